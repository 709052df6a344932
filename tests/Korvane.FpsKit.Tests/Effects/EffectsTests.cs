/*
 * Checks the kit's visual feedback in a KitScene whose frames are stepped by hand, so that an
 * effect can be sampled at a chosen moment. Each test triggers an effect through a shot, damage,
 * movement or a direct call, and most then advance some frames or seconds and check that it has
 * run its course. A scene belongs to one test and is disposed with it.
 */
using System.Numerics;
using Korvane.Engine.Input;
using Korvane.FpsKit.Effects;
using Korvane.FpsKit.Tests.Support;

namespace Korvane.FpsKit.Tests.Effects;

public class EffectsTests
{
    [Fact]
    public void The_fade_runs_on_real_time_so_it_finishes_while_paused()
    {
        using var scene = new KitScene();
        scene.Step();
        var fade = scene.Parts.Fade;
        // Zero scale is the pause: a fade driven by scaled time would not move at all from here.
        scene.Engine.Time.TimeScale = 0f;

        fade.FadeToBlack(ScreenFade.MissionFadeSeconds);
        // After 0.6 s the screen is about half black, and after 1.3 s in all the fade has ended.
        // The first check rounds to one decimal, which leaves room for the frame length.
        scene.StepSeconds(0.6f);
        Assert.Equal(0.5f, fade.Alpha, 1);
        Assert.True(fade.IsFading);
        scene.StepSeconds(0.7f);
        Assert.Equal(1f, fade.Alpha);
        Assert.False(fade.IsFading);
        Assert.Equal(1f, fade.image!.Color.A);
    }

    /// <summary>
    /// Names are matched by case: "red" returns false and leaves the initial green material in
    /// place.
    /// </summary>
    [Theory]
    [InlineData("Green", true)]
    [InlineData("Blue", true)]
    [InlineData("Red", true)]
    [InlineData("red", false)]
    public void The_blood_takes_the_chosen_colours_material(string colour, bool known)
    {
        using var scene = new KitScene();
        var blood = scene.Parts.Blood;
        Assert.Same(blood.greenMaterial, blood.Material);

        Assert.Equal(known, blood.UseColor(colour));
        var expected = colour switch
        {
            "Blue" => blood.blueMaterial,
            "Red" => blood.redMaterial,
            _ => blood.greenMaterial,
        };
        Assert.Same(expected, blood.Material);
        Assert.Same(expected, blood.particles!.Material);
    }

    [Fact]
    public void A_hit_on_an_enemy_sprays_blood_and_marks_the_hit_briefly()
    {
        using var scene = new KitScene();
        scene.Settle();
        scene.Enemy(new Vector3(0f, 0f, 4f));
        // Without spread the shot does not depend on chance and hits the enemy 4 units away.
        scene.Weapons.CurrentWeapon!.shotSpread = 0f;

        scene.Weapons.CurrentWeapon.TryFire(freshPress: true);
        scene.Step();
        Assert.True(scene.Parts.Blood.particles!.ParticleCount > 0);
        Assert.True(scene.Parts.HitMarker.IsShowing);
        scene.StepSeconds(0.3f);
        Assert.False(scene.Parts.HitMarker.IsShowing);
    }

    [Fact]
    public void The_crosshair_opens_while_walking_and_after_shots_and_closes_again()
    {
        using var scene = new KitScene();
        scene.Settle();
        var crosshair = scene.Parts.Crosshair;
        scene.Step(30);
        var still = crosshair.Gap;

        scene.Input.Hold(Key.W);
        scene.Step(30);
        var walking = crosshair.Gap;
        scene.Input.Release(Key.W);
        // The gap must be back at rest before the shot, or the widening from walking would be
        // taken for the effect of firing.
        scene.Step(60);
        var settled = crosshair.Gap;

        scene.Weapons.CurrentWeapon!.TryFire(freshPress: true);
        scene.Step(6);
        var fired = crosshair.Gap;

        Assert.True(walking > still + 5f, $"still {still}, walking {walking}");
        Assert.Equal(still, settled, 1);
        Assert.True(fired > still + 4f, $"still {still}, fired {fired}");
        Assert.True(crosshair.Visible);
    }

    [Fact]
    public void The_muzzle_flashes_for_a_moment_after_a_shot()
    {
        using var scene = new KitScene();
        scene.Settle();
        var pistol = scene.Weapons.CurrentWeapon!;

        pistol.TryFire(freshPress: true);
        // Checked before any step, because TryFire itself must show the flash; five frames later
        // it is gone.
        Assert.True(pistol.muzzleFlash!.IsShowing);
        scene.Step(5);
        Assert.False(pistol.muzzleFlash.IsShowing);
    }

    [Fact]
    public void A_hit_on_the_player_shows_the_red_flash()
    {
        using var scene = new KitScene();
        scene.Step();
        var flash = scene.Engine.FindObjectOfType<HurtFlash>()!;

        scene.Parts.Player.ApplyDamage(20f);
        scene.Step();
        Assert.True(flash.image!.Color.A > 0.1f);
        scene.StepSeconds(0.5f);
        Assert.Equal(0f, flash.image.Color.A);
    }
}
