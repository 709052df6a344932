/*
 * Tests firing, melee, recoil, aiming and weapon sounds against a live scene. Every test builds
 * its own KitScene, settles it, and takes either the weapon already in hand or one from Draw.
 * Shots then go in by one of two routes: a mouse button added to the scene's input and carried by
 * Step, or a direct TryFire call that needs no frame to pass. Results are read from the weapon,
 * the enemy and the scene's parts. Two private probe components, added to a weapon's model, record
 * the sound events that its animations raise.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.FpsKit.Core;
using Korvane.FpsKit.Tests.Support;
using Korvane.FpsKit.Weapons;

namespace Korvane.FpsKit.Tests.Weapons;

public class ShootingTests
{
    [Theory]
    [InlineData(WeaponKind.Pistol)]
    [InlineData(WeaponKind.AssaultRifle)]
    [InlineData(WeaponKind.Sniper)]
    public void A_shot_at_an_enemy_takes_the_weapons_damage_off_its_hit_points(WeaponKind kind)
    {
        using var scene = new KitScene();
        scene.Settle();
        var weapon = scene.Draw(kind);
        // With no spread the shot flies straight at the enemy, and the fixed damage gives one sum
        // for every weapon kind: 200 - 33 = 167.
        weapon.shotSpread = 0f;
        weapon.damage = 33;
        var enemy = scene.Enemy(new Vector3(0f, 0f, 6f), hitPoints: 200f);
        var before = weapon.bulletsLeft;

        scene.Input.Buttons.Add(MouseButton.Left);
        scene.Step();
        // The button is down for a single step, which leaves the automatic rifle time for one shot
        // only, like the other two.
        scene.Input.Buttons.Clear();
        scene.Step();

        Assert.Equal(167f, enemy.hitPoints);
        Assert.Same(scene.Parts.Player.GameObject, enemy.LastAttacker);
        Assert.Equal(before - 1, weapon.bulletsLeft);
        Assert.Equal(1, scene.Parts.HitMarker.ShowCount);
        Assert.Equal(1, scene.Parts.Blood.SprayCount);
        Assert.Equal((before - 1, weapon.ammoLeft), scene.Ammo.Last);
    }

    [Fact]
    public void A_shotgun_blast_lands_every_pellet_on_a_close_enemy()
    {
        using var scene = new KitScene();
        scene.Settle();
        var shotgun = scene.Draw(WeaponKind.Shotgun);
        // The shotgun keeps its own spread here, so the enemy stands just 2 units away where the
        // whole cone still meets it. A pellet that missed would leave the hit points above the
        // expected figure.
        var enemy = scene.Enemy(new Vector3(0f, 0f, 2f), hitPoints: 1000f);

        shotgun.TryFire(freshPress: true);
        Assert.Equal(1000f - (shotgun.pellets * shotgun.damage), enemy.hitPoints);
    }

    [Fact]
    public void A_shot_at_the_wall_puffs_dust_and_hurts_nobody()
    {
        using var scene = new KitScene();
        scene.Settle();
        var hits = new List<Engine.Physics.RaycastHit>();
        // The event is raised inside TryFire, so the list can be read straight after the call
        // without a step. A hit on something other than an enemy arrives with a null enemy, while
        // the hit itself still names the object struck.
        scene.Weapons.ShotHit += (_, hit, enemy) =>
        {
            Assert.Null(enemy);
            hits.Add(hit);
        };

        scene.Weapons.CurrentWeapon!.TryFire(freshPress: true);

        var hit = Assert.Single(hits);
        Assert.Same(scene.Range.Wall, hit.GameObject);
        Assert.Equal(1, scene.Parts.Impact.PuffCount);
        Assert.Equal(0, scene.Parts.HitMarker.ShowCount);
    }

    [Fact]
    public void The_knife_swings_after_its_delay_and_only_reaches_close_enemies()
    {
        using var scene = new KitScene();
        scene.Settle();
        var knife = scene.Draw(WeaponKind.Knife);
        Assert.True(knife.IsMelee);
        Assert.True(knife.meleeSwingDelay > 0f);
        // Only the knife waits before it strikes; a nonzero delay on any gun would break this
        // rule.
        Assert.All(scene.Weapons.Weapons.Where(w => w.kind != WeaponKind.Knife), w => Assert.Equal(0f, w.meleeSwingDelay));

        var near = scene.Enemy(new Vector3(0f, 0f, 1.2f));
        knife.TryFire(freshPress: true);
        // One step into the swing the delay has not run out, so the enemy still has its full 100
        // points.
        scene.Step();
        Assert.Equal(100f, near.hitPoints);
        scene.StepSeconds(knife.meleeSwingDelay);
        Assert.Equal(100f - knife.damage, near.hitPoints);

        scene.Engine.Destroy(near.GameObject);
        scene.Step();
        var far = scene.Enemy(new Vector3(0f, 0f, 5f));
        // The wait lets the knife recover from its first swing. Without it, an unhurt far enemy
        // could simply mean that the second swing was refused, and the reach would go untested.
        scene.StepSeconds(1f);
        knife.TryFire(freshPress: true);
        scene.StepSeconds(0.5f);
        Assert.Equal(100f, far.hitPoints);
    }

    [Fact]
    public void Single_shot_weapons_fire_once_per_press_and_automatic_ones_while_held()
    {
        Assert.Equal(1, ShotsWhileHeld(WeaponKind.Pistol, seconds: 0.5f));
        var smg = ShotsWhileHeld(WeaponKind.Smg, seconds: 0.5f);
        // Six to eight shots in half a second is 12 to 16 a second; the range leaves room for
        // shots that fall just either side of a frame boundary.
        Assert.InRange(smg, 6, 8);
    }

    [Fact]
    public void Firing_kicks_the_view_and_the_kick_settles()
    {
        using var scene = new KitScene();
        scene.Settle();
        var pistol = scene.Weapons.CurrentWeapon!;
        var look = scene.Parts.Look;

        pistol.TryFire(freshPress: true);
        // The kick is stored on the look during TryFire itself, so it is checked before any step
        // has had a chance to wear it down.
        Assert.Equal(pistol.recoilUp, look.recoilY, 3);
        // The sideways kick may go to either side, so only its size is bounded.
        Assert.InRange(MathF.Abs(look.recoilX), 0f, pistol.recoilSide);
        scene.Step();
        Assert.True(look.inputY > 1f);

        scene.StepSeconds(1.5f);
        // The lower bound matters too: the recoil must die away towards zero without swinging past
        // it.
        Assert.InRange(look.recoilY, 0f, 0.01f);
    }

    [Fact]
    public void Gunfire_is_a_loud_noise_at_the_player()
    {
        using var scene = new KitScene();
        scene.Settle();
        scene.Weapons.CurrentWeapon!.TryFire(freshPress: true);

        var bus = NoiseBus.For(scene.Engine);
        // The bus is read by index, and the radius filter drops quieter noises so that Single
        // counts gunfire alone.
        var shots = Enumerable.Range(0, bus.Count).Select(i => bus[i]).Where(n => n.Radius >= 50f).ToList();
        var noise = Assert.Single(shots);
        Assert.Same(scene.Parts.Player.GameObject, noise.Source);
        Assert.True(Vector3.Distance(noise.Position, scene.Parts.Camera.Transform.Position) < 0.01f);
    }

    [Fact]
    public void Aiming_zooms_the_camera_and_slows_the_look_by_the_same_factor()
    {
        using var scene = new KitScene();
        scene.Settle();
        var camera = scene.Parts.Camera;
        var look = scene.Parts.Look;
        var pistol = scene.Weapons.CurrentWeapon!;
        var baseFov = camera.FieldOfView;

        scene.Input.Buttons.Add(MouseButton.Right);
        // Thirty steps let the zoom finish blending; checked earlier, the field of view would
        // still lie between its two values.
        scene.Step(30);
        Assert.Equal(pistol.zoomFieldOfView, camera.FieldOfView, 2);
        // Sensitivity scales with the field of view: a zoom to half the base angle, say, would
        // halve it, so a target crosses the screen at a matching pace.
        Assert.Equal(look.sensitivity * pistol.zoomFieldOfView / baseFov, look.sensitivityAmt, 3);
        Assert.True(scene.Weapons.IsAiming);
        Assert.False(scene.Parts.Crosshair.Visible);

        scene.Input.Buttons.Clear();
        scene.Step(30);
        Assert.Equal(baseFov, camera.FieldOfView, 2);
        Assert.Equal(look.sensitivity, look.sensitivityAmt, 3);
    }

    [Fact]
    public void Fire_and_reload_animations_raise_the_named_sound_events()
    {
        using var scene = new KitScene();
        scene.Settle();
        var pistol = scene.Weapons.CurrentWeapon!;
        // The probe sits on the weapon's model because that is where the events are delivered,
        // matched by method name.
        var heard = pistol.model!.AddComponent<SoundEventProbe>();

        pistol.TryFire(freshPress: true);
        scene.Step(20);
        pistol.TryReload();
        scene.StepSeconds(pistol.reloadTime + 0.1f);

        // The whole list is compared in order, so a missing, repeated or early event fails the
        // test.
        Assert.Equal(new[] { "PlayFireSound", "PlayReloadPart1Sound", "PlayReloadPart2Sound", "PlayCockSound" }, heard.Events);
    }

    [Fact]
    public void Letting_go_of_an_automatic_trigger_stops_the_fire_sound_a_second_later()
    {
        using var scene = new KitScene();
        scene.Settle();
        var smg = scene.Draw(WeaponKind.Smg);
        var heard = smg.model!.AddComponent<StopProbe>();

        // A looping report shows that the stop, not the clip's end, silences it.
        smg.sounds!.FireSound!.Loop = true;
        scene.Input.Buttons.Add(MouseButton.Left);
        scene.Step(10);
        scene.Input.Buttons.Clear();
        scene.Step(2);
        Assert.Equal(1, heard.Stops);

        // The two waits straddle the one-second delay: after 0.9 s the sound must still play, and
        // after 1.1 s in all it must be silent.
        scene.StepSeconds(0.9f);
        Assert.True(smg.sounds.FireSound.IsPlaying);
        scene.StepSeconds(0.2f);
        Assert.False(smg.sounds.FireSound.IsPlaying);
    }

    [Fact]
    public void The_kits_sound_receiver_is_silent_once_switched_off()
    {
        using var scene = new KitScene();
        scene.Settle();
        var pistol = scene.Weapons.CurrentWeapon!;
        pistol.sounds!.Enabled = false;

        pistol.TryFire(freshPress: true);
        scene.Step();
        Assert.False(pistol.sounds.FireSound!.IsPlaying);

        pistol.sounds.Enabled = true;
        // The pause lets the pistol become ready again; a refused second shot would be silent for
        // the wrong reason.
        scene.StepSeconds(0.3f);
        pistol.TryFire(freshPress: true);
        scene.Step();
        Assert.True(pistol.sounds.FireSound.IsPlaying);
    }

    /// <summary>
    /// Holds the fire button for the given time in a scene of its own and returns the rise in
    /// ShotsFired, so nothing carries over between two calls.
    /// </summary>
    private static int ShotsWhileHeld(WeaponKind kind, float seconds)
    {
        using var scene = new KitScene();
        scene.Settle();
        var weapon = scene.Draw(kind);
        var before = weapon.ShotsFired;
        scene.Input.Buttons.Add(MouseButton.Left);
        scene.StepSeconds(seconds);
        return weapon.ShotsFired - before;
    }

    /// <summary>
    /// Counts stop events. StopFireSound must keep its name, since the event finds it by that name.
    /// </summary>
    private sealed class StopProbe : Component
    {
        public int Stops { get; private set; }

        public void StopFireSound() => Stops++;
    }

    /// <summary>Stands in for the game's sound-event controller on a weapon model.</summary>
    private sealed class SoundEventProbe : Component
    {
        /// <summary>
        /// Holds the event names in the order they arrived.
        /// </summary>
        public List<string> Events { get; } = new();

        public void PlayFireSound() => Events.Add(nameof(PlayFireSound));

        public void PlayReloadPart1Sound() => Events.Add(nameof(PlayReloadPart1Sound));

        public void PlayReloadPart2Sound() => Events.Add(nameof(PlayReloadPart2Sound));

        public void PlayCockSound() => Events.Add(nameof(PlayCockSound));
    }
}
