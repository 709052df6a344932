using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;

namespace Korvane.FpsKit.Weapons;

/// <summary>
/// Aiming for <see cref="PlayerWeapons"/>: while the aim is held with a weapon that zooms, the
/// camera narrows to the weapon's field of view, the look's sensitivity scales with it, the weapon
/// moves to its aimed position and the crosshair closes.
/// </summary>
internal sealed class WeaponZoom
{
    private readonly PlayerWeapons _owner;

    public WeaponZoom(PlayerWeapons owner) => _owner = owner;

    /// <summary>0 at the hip, 1 fully aimed.</summary>
    public float AimAmount { get; private set; }

    public void Update(float dt)
    {
        var weapon = _owner.CurrentWeapon;
        var input = _owner.Input;
        var canZoom = weapon is { IsMelee: false, IsReloading: false, zoomFieldOfView: > 0f } && !_owner.IsSwitching && _owner.player is not { IsDead: true };
        var want = canZoom && input is { aimHold: true };
        AimAmount = Mathf.MoveTowards(AimAmount, want ? 1f : 0f, _owner.zoomSpeed * dt);
        var eased = AimAmount * AimAmount * (3f - (2f * AimAmount));
        var zoomed = weapon is { zoomFieldOfView: > 0f } ? weapon.zoomFieldOfView : _owner.baseFieldOfView;
        var fov = Mathf.Lerp(_owner.baseFieldOfView, zoomed, eased);
        if (_owner.viewCamera is { } camera)
        {
            camera.FieldOfView = Math.Clamp(fov, 1f, 179f);
        }

        if (_owner.look is { } look)
        {
            look.sensitivityAmt = look.sensitivity * (fov / _owner.baseFieldOfView);
        }

        if (weapon is not null)
        {
            weapon.Transform.LocalPosition = Vector3.Lerp(weapon.hipPosition, weapon.aimPosition, eased);
            weapon.SetModelVisible(!(weapon.hideWhileAimed && AimAmount > 0.8f));
        }

        _owner.crosshair?.SetAimed(AimAmount > 0.5f && !(weapon?.hideWhileAimed ?? false));
    }
}
