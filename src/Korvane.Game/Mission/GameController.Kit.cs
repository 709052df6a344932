/*
 * Carries the mission controller's requests to the player's walker, input, fade, look control and
 * weapons. It reaches them through FPSPlayerComponent and MouseLookComponent and accepts that any
 * link may be absent: reads then give a harmless default and writes do nothing. The rest of the
 * controller can therefore call these methods without null checks.
 */
using Korvane.FpsKit.Look;
using Korvane.FpsKit.Weapons;

namespace Korvane.Game.Mission;

/// <summary>How the mission controller reaches into the first-person kit.</summary>
public sealed partial class GameController
{
    /// <summary>The look control on the camera object, found before the first frame.</summary>
    public SmoothMouseLook? MouseLookComponent;

    private PlayerWeapons? KitWeapons => FPSPlayerComponent?.weapons;

    /// <summary>
    /// With no player the health reads as full, so Update does not take the absence for a defeat.
    /// </summary>
    private float KitHitPoints() => FPSPlayerComponent?.hitPoints ?? FpsKit.Player.FpsPlayer.MaxHitPoints;

    private bool KitCrouched() => FPSPlayerComponent?.walker is { crouched: true };

    // Sprint lasts while the sprint control is held.
    private void KitSyncSprint()
    {
        if (FPSPlayerComponent is { walker: { } walker, input: { } input })
        {
            walker.sprintActive = input.sprintHold;
        }
    }

    /// <summary>
    /// A weapon counts as melee when its swing delay is anything but zero; no current weapon gives
    /// false.
    /// </summary>
    private bool KitCurrentIsMelee() => KitWeapons?.CurrentWeapon is { meleeSwingDelay: not 0f };

    private void KitSetWalkSpeeds(float walk, float sprint)
    {
        if (FPSPlayerComponent?.walker is { } walker)
        {
            walker.walkSpeed = walk;
            walker.sprintSpeed = sprint;
        }
    }

    /// <summary>
    /// Must run before KitSetYaw, which drops the yaw while no look control is known.
    /// </summary>
    private void KitFindLook() => MouseLookComponent = FPSCameraObj?.GetComponent<SmoothMouseLook>();

    private void KitSetYaw(float yaw)
    {
        if (MouseLookComponent is not null)
        {
            MouseLookComponent.rotationX = yaw;
        }
    }

    private void KitFade(float seconds) => FPSPlayerComponent?.screenFade?.FadeToBlack(seconds);

    private int KitWeaponListLength() => KitWeapons?.weaponOrder.Length ?? 0;

    /// <summary>
    /// Gives -1 when there is no such weapon, which the caller must check before selecting.
    /// </summary>
    private int KitWeaponNumber(string name) => MissionWeapon.Named(KitWeapons, name)?.weaponNumber ?? -1;

    private void KitSetUpWeapon(Progress.Weapon entry) => MissionWeapon.SetUp(KitWeapons, entry);

    private void KitSelectWeapon(int number) => MissionWeapon.Select(KitWeapons, number);

    private void KitSetCycling(int position, bool include)
    {
        // Only the upper bound is checked, so position must not be negative; an empty slot is
        // skipped.
        if (KitWeapons is { } weapons && position < weapons.weaponOrder.Length && weapons.weaponOrder[position]?.GetComponent<FpsWeapon>() is { } weapon)
        {
            weapon.cycleSelect = include;
        }
    }
}
