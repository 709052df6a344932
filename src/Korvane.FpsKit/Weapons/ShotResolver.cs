using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;
using Korvane.FpsKit.Npc;
using Korvane.FpsKit.Player;

namespace Korvane.FpsKit.Weapons;

/// <summary>
/// Shots for <see cref="PlayerWeapons"/>: the spread cone around the aim, the ray from the camera
/// (enemies lose hit points and bleed, walls puff) and the view's kick.
/// </summary>
internal sealed class ShotResolver
{
    private readonly PlayerWeapons _owner;
    private readonly List<RaycastHit> _hits = new();

    public ShotResolver(PlayerWeapons owner) => _owner = owner;

    /// <summary>What the shot hit, with the enemy it hurt (null for walls).</summary>
    public Action<FpsWeapon, RaycastHit, NpcDamage?>? Hit { get; set; }

    /// <summary>A direction in the weapon's spread cone around the aim, wider when moving or airborne, narrower aimed or crouched.</summary>
    public Vector3 SpreadDirection(FpsWeapon weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        var walker = _owner.player?.walker;
        var factor = Mathf.Lerp(1f, _owner.aimSpreadFactor, _owner.AimAmount);
        if (weapon.pellets > 1)
        {
            factor = MathF.Max(factor, 0.7f);
        }

        if (walker is not null)
        {
            factor *= walker.crouched ? 0.8f : 1f;
            factor *= 1f + (0.75f * MathF.Min(1f, walker.HorizontalSpeed / MathF.Max(0.1f, walker.walkSpeed)));
            factor *= walker.IsGrounded ? 1f : 2f;
        }

        var spread = weapon.shotSpread * factor;
        var view = (_owner.viewCamera?.Transform ?? _owner.Transform).Rotation;
        if (spread <= 0f)
        {
            return Vector3.Transform(Vector3.UnitZ, view);
        }

        var random = _owner.Engine.Random;
        var angle = spread * MathF.Sqrt(random.Value) * Mathf.Deg2Rad;
        var (sr, cr) = MathF.SinCos(random.Value * 2f * MathF.PI);
        var (sa, ca) = MathF.SinCos(angle);
        return Vector3.Transform(new Vector3(sa * cr, sa * sr, ca), view);
    }

    /// <summary>
    /// Casts one shot from the camera: the first thing hit that is not the player takes it. An
    /// enemy loses <paramref name="damage"/> hit points and bleeds; anything else puffs. Returns what
    /// was hit, or null.
    /// </summary>
    public Collider? Shoot(FpsWeapon weapon, Vector3 direction, float range, int damage)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        var physics = PhysicsWorld.For(_owner.Engine);
        physics.RaycastAll(_owner.AimOrigin, direction, _hits, range, NpcLayers.ShotMask);
        foreach (var hit in _hits)
        {
            var own = hit.Collider.GetComponentInParent<FpsPlayer>();
            if (own is not null && (_owner.player is null || ReferenceEquals(own, _owner.player)))
            {
                continue;
            }

            var enemy = hit.Collider.GetComponentInParent<NpcDamage>();
            if (enemy is not null)
            {
                var wasAlive = !enemy.IsDead;
                // Through the hitbox, so a head shot counts double.
                NpcDamage.ApplyHit(hit.Collider, damage, _owner.PlayerObject);
                _owner.bloodEffect?.Spray(hit.Point, hit.Normal);
                if (wasAlive)
                {
                    _owner.hitMarker?.Show();
                }
            }
            else
            {
                _owner.impactEffect?.Puff(hit.Point, hit.Normal);
            }

            _hits.Clear();
            Hit?.Invoke(weapon, hit, enemy);
            return hit.Collider;
        }

        _hits.Clear();
        return null;
    }

    /// <summary>Kicks the view: up by the weapon's recoil (less when aimed), sideways by a random share.</summary>
    public void AddRecoil(FpsWeapon weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (_owner.look is not { } look)
        {
            return;
        }

        var aimed = Mathf.Lerp(1f, 0.6f, _owner.AimAmount);
        look.recoilY += weapon.recoilUp * aimed;
        look.recoilX += _owner.Engine.Random.Range(-weapon.recoilSide, weapon.recoilSide) * aimed;
    }
}
