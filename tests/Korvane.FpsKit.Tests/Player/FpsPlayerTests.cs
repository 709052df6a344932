/*
 * Checks the player's hit points, its death and its links to the rest of the kit, in a KitScene.
 * Damage is applied directly through ApplyDamage, and its effects are read from the player's
 * fields and from the Damaged and Died events.
 */
using Korvane.Engine.Input;
using Korvane.FpsKit.Tests.Support;

namespace Korvane.FpsKit.Tests.Player;

public class FpsPlayerTests
{
    [Fact]
    public void Damage_lowers_the_hit_points_flashes_and_death_comes_once()
    {
        using var scene = new KitScene();
        var player = scene.Parts.Player;
        var hits = new List<float>();
        var deaths = 0;
        player.Damaged += (amount, _) => hits.Add(amount);
        player.Died += () => deaths++;
        scene.Step();

        player.ApplyDamage(30f, scene.Range.Wall);
        Assert.Equal(70f, player.hitPoints);
        Assert.Same(scene.Range.Wall, player.LastAttacker);
        Assert.True(player.HurtFlash > 0.5f);
        scene.StepSeconds(0.5f);
        Assert.Equal(0f, player.HurtFlash);

        // Leaves 70 - 69.5 = 0.5 hit points, yet the player counts as dead, so death does not wait
        // for zero. The hit of 10 that follows must change nothing: no hit points lost, no further
        // event.
        player.ApplyDamage(69.5f);
        Assert.True(player.IsDead);
        player.ApplyDamage(10f);
        Assert.Equal(0.5f, player.hitPoints, 3);
        Assert.Equal(new[] { 30f, 69.5f }, hits);
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void A_dead_player_neither_walks_nor_shoots()
    {
        using var scene = new KitScene();
        // Start-up is over before the player dies, so a still player and a silent weapon come from
        // death and not from a scene that is not ready.
        scene.Settle();
        scene.Parts.Player.ApplyDamage(200f);
        var start = scene.Parts.Player.Transform.Position;
        var bullets = scene.Weapons.CurrentWeapon!.bulletsLeft;

        scene.Input.Hold(Key.W);
        scene.Input.Buttons.Add(MouseButton.Left);
        scene.Step(30);

        Assert.True(System.Numerics.Vector3.Distance(start, scene.Parts.Player.Transform.Position) < 1e-3f);
        Assert.Equal(bullets, scene.Weapons.CurrentWeapon.bulletsLeft);
        // The camera has sunk close to the floor within the half second.
        Assert.True(scene.Parts.Camera.Transform.Position.Y < 0.6f);
    }

    [Fact]
    public void The_mission_reaches_the_kit_parts_through_the_player()
    {
        using var scene = new KitScene();
        scene.Step();
        var player = scene.Parts.Player;

        Assert.Same(scene.Parts.Walker, player.walker);
        Assert.Same(scene.Parts.Input, player.input);
        Assert.Same(scene.Weapons, player.weapons);
        Assert.Same(scene.Parts.Fade, player.screenFade);
        Assert.Same(scene.Parts.Camera.GameObject, player.cameraObj);
        // The link back: the camera control must point at the same object that holds the player.
        Assert.Same(player.GameObject, scene.Parts.CameraControl.playerObj);
    }
}
