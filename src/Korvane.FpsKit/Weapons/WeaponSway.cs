/*
 * Update turns look input and walker bob into the sway pivot's local position and roll, carrying
 * the smoothed sway and last pitch between calls.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;

namespace Korvane.FpsKit.Weapons;

/// <summary>
/// Sway and bob for <see cref="PlayerWeapons"/>: the drawn weapon lags behind the look's turns and
/// bobs with the walker's steps, both calmer while aimed.
/// </summary>
internal sealed class WeaponSway
{
    private readonly PlayerWeapons _owner;
    private Vector3 _sway;
    private float _lastPitch;

    public WeaponSway(PlayerWeapons owner) => _owner = owner;

    public void Update(float dt)
    {
        if (_owner.swayPivot is not { } pivot)
        {
            return;
        }

        var turn = _owner.look?.horizontalDelta ?? 0f;
        var pitch = _owner.look?.inputY ?? 0f;
        // Pitch input is compared with the previous call's, so a steady value gives no vertical
        // sway.
        var pitchDelta = pitch - _lastPitch;
        _lastPitch = pitch;
        // Scales all motion from 1 at the hip down to 0.2 fully aimed.
        var hold = 1f - (_owner.AimAmount * 0.8f);
        var target = new Vector3(
            Math.Clamp(-turn * _owner.swayAmount, -_owner.swayLimit, _owner.swayLimit),
            Math.Clamp(-pitchDelta * _owner.swayAmount, -_owner.swayLimit, _owner.swayLimit),
            0f) * hold;
        // The exponential makes the catch-up depend on elapsed time, not frame count: smoothing 10
        // over 0.1 s closes about 63% of the gap.
        _sway = Vector3.Lerp(_sway, target, 1f - MathF.Exp(-_owner.swaySmoothing * dt));
        var bob = _owner.player?.walker?.BobOffset ?? Vector2.Zero;
        pivot.LocalPosition = _sway + (new Vector3(bob.X, bob.Y, 0f) * (_owner.bobScale * hold));
        pivot.LocalRotation = Mathf.Euler(0f, 0f, Math.Clamp(-turn * 0.4f, -4f, 4f) * hold);
    }
}
