/*
 * Assembles a weapon object whose model root carries both the animator and the sound receiver, so
 * clip events such as PlayFireSound find their handler beside the animator. The finished weapon is
 * returned inactive, and WeaponSwitcher activates it when it is drawn.
 */
using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.FpsKit.Effects;
using Korvane.FpsKit.Weapons.Models;

namespace Korvane.FpsKit.Weapons;

/// <summary>Builds one kit weapon: the object named after it ("Pistol"…), its stats, view model, animations, sounds and muzzle flash.</summary>
public static class WeaponFactory
{
    public static FpsWeapon Create(GameEngine engine, Transform parent, WeaponKind kind, WeaponStats stats, WeaponPalette palette, int layer)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(parent);
        // Looked up by the enum's number, so an undefined kind throws here, before any object is
        // created.
        var profile = WeaponProfiles.For(kind);
        var go = engine.CreateObject(kind.ToString(), parent);
        go.Layer = layer;
        var weapon = go.AddComponent<FpsWeapon>();
        weapon.Apply(profile, stats);

        var model = WeaponModels.Build(engine, go.Transform, kind, palette, layer);
        var animator = model.Root.AddComponent<Animator>();
        animator.Controller = WeaponAnimations.Create(kind, stats);
        var sounds = model.Root.AddComponent<WeaponSoundEvents>();
        sounds.Build(WeaponSounds.For(kind));

        weapon.model = model.Root;
        weapon.animator = animator;
        weapon.sounds = sounds;
        if (kind != WeaponKind.Knife)
        {
            weapon.muzzleFlash = MuzzleFlash.Create(engine, model.Muzzle, kind is WeaponKind.Pistol or WeaponKind.Smg ? 0.09f : 0.14f);
            // Aimed height comes from the built model's sights, not the profile: a SightHeight of
            // 0.05 gives Y = -0.05, whatever the profile's Y.
            weapon.aimPosition = new Vector3(profile.AimPosition.X, -model.SightHeight, profile.AimPosition.Z);
        }

        go.Transform.LocalPosition = weapon.hipPosition;
        go.SetActive(false);
        return weapon;
    }
}
