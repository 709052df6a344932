namespace Korvane.Game.Mission;

/// <summary>How the mission controller reaches into the first-person kit.</summary>
public sealed partial class GameController
{
    private float KitHitPoints() => FPSPlayerComponent?.hitPoints ?? 100f;

    private bool KitCrouched() => false;

    private void KitSyncSprint()
    {
    }

    private bool KitCurrentIsMelee() => false;

    private void KitSetWalkSpeeds(float walk, float sprint)
    {
        _ = walk;
        _ = sprint;
    }

    private void KitFindLook()
    {
    }

    private void KitSetYaw(float yaw) => _ = yaw;

    private void KitFade(float seconds) => _ = seconds;

    private int KitWeaponListLength() => 0;

    private int KitWeaponNumber(string name)
    {
        _ = name;
        return -1;
    }

    private void KitSetUpWeapon(string name, int damage, float spread)
    {
        _ = (name, damage, spread);
    }

    private void KitSelectWeapon(int number) => _ = number;

    private void KitSetCycling(int position, bool include) => _ = (position, include);
}
