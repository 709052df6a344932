/*
 * Checks the hints a player gets in a fight: the marker to the nearest enemy, the arrows for hits
 * taken and the callout when an enemy spots the player. Each test builds a level 1 mission, steps
 * once so that the enemies are placed, and presses OK on the briefing. It then causes the event by
 * hand, through ApplyDamage with an attacker or ReportSpotted on the engine's NpcDirector, and
 * steps again before it reads the screen.
 */
using System.Numerics;
using Korvane.FpsKit.Npc;
using Korvane.Game.Mission.Feedback;

namespace Korvane.Game.Tests.Mission.Feedback;

public sealed class CombatFeedbackTests
{
    [Fact]
    public void After_a_quiet_while_a_marker_points_to_the_nearest_enemy_and_a_hit_takes_it_away()
    {
        using var f = new MissionFixture(level: 1);
        f.Test.Step();
        f.Engine.FindObjectOfType<Korvane.Game.Mission.MessageCanvas>()!.OKButton();
        foreach (var enemy in f.Engine.FindObjectsOfType<NpcAi>())
        {
            // Blind and deaf, so no contact ends the quiet.
            enemy.shootRange = 0f;
            enemy.listenRange = 0f;
            enemy.huntPlayer = false;
        }

        // Stops two seconds short of the quiet time; the three seconds stepped next then pass the
        // mark by one.
        f.Test.Step((int)(60 * (CombatFeedback.QuietSeconds - 2f)));
        Assert.False(f.Feedback.MarkerShown);
        f.Test.Step(60 * 3);
        Assert.True(f.Feedback.MarkerShown);
        Assert.EndsWith(" m", f.Screen.EnemyMarkerText.Value);

        var attacker = f.Engine.FindObjectOfType<NpcAi>()!.GameObject;
        // The attacker is passed along because the arrow needs a source to point at.
        f.Player.ApplyDamage(1f, attacker);
        f.Test.Step();
        Assert.False(f.Feedback.MarkerShown);
        Assert.Contains(f.Screen.DamageArrows, a => a.GameObject.ActiveSelf);
        // The extra 0.2 seconds, 12 frames, leaves room for the arrow to run out.
        f.Test.Step((int)(60 * (CombatFeedback.ArrowSeconds + 0.2f)));
        Assert.DoesNotContain(f.Screen.DamageArrows, a => a.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_hit_from_the_right_puts_its_arrow_on_the_right_of_the_crosshair()
    {
        using var f = new MissionFixture(level: 1);
        f.Test.Step();
        f.Engine.FindObjectOfType<Korvane.Game.Mission.MessageCanvas>()!.OKButton();
        var view = f.Controller.FPSCameraObj!.Transform;
        var right = f.Engine.CreateObject("Shooter");
        right.Transform.Position = f.Player.Transform.Position + (view.Right * 20f);
        f.Player.ApplyDamage(1f, right);
        f.Test.Step();

        var arrow = Assert.Single(f.Screen.DamageArrows, a => a.GameObject.ActiveSelf);
        // A shooter straight to the side must give a clearly positive X and hardly any Y; a
        // mirrored angle would turn the sign of X.
        Assert.True(arrow.RectTransform.AnchoredPosition.X > 100f, $"the arrow sits at {arrow.RectTransform.AnchoredPosition}");
        Assert.InRange(arrow.RectTransform.AnchoredPosition.Y, -30f, 30f);
    }

    [Fact]
    public void A_sniper_spotting_the_player_shows_as_a_callout_that_fades()
    {
        using var f = new MissionFixture(level: 1);
        f.Test.Step();
        f.Engine.FindObjectOfType<Korvane.Game.Mission.MessageCanvas>()!.OKButton();
        var sniper = f.Engine.FindObjectOfType<NpcAi>()!;
        sniper.standWatch = true;
        // The long range is what sets a sniper apart here; an enemy that just stands watch is
        // called a guard in the last test.
        sniper.attackRange = 250f;
        NpcDirector.For(f.Engine).ReportSpotted(sniper);
        f.Test.Step();
        Assert.Contains("SNIPER", f.Feedback.Callout);
        f.Test.Step(60 * 3);
        Assert.Equal(string.Empty, f.Feedback.Callout);
    }

    [Fact]
    public void A_spotting_callout_goes_with_the_last_kill()
    {
        using var f = new MissionFixture(level: 1);
        f.Test.Step();
        f.Engine.FindObjectOfType<Korvane.Game.Mission.MessageCanvas>()!.OKButton();
        var enemy = f.Engine.FindObjectOfType<NpcAi>()!;
        enemy.huntPlayer = true;
        NpcDirector.For(f.Engine).ReportSpotted(enemy);
        f.Test.Step();
        Assert.Contains("HUNTER", f.Feedback.Callout);

        f.KillAll();
        // Two frames, far fewer than the three seconds the fade test waits, so it is the last kill
        // that clears the text.
        f.Test.Step(2);

        Assert.Equal(string.Empty, f.Feedback.Callout);
    }

    [Theory]
    [InlineData(0f, 30f, true, "SPOTTED BY A HUNTER AHEAD")]
    [InlineData(-30f, 0f, true, "SPOTTED BY A HUNTER ON YOUR LEFT")]
    [InlineData(30f, 0f, true, "SPOTTED BY A HUNTER ON YOUR RIGHT")]
    [InlineData(0f, -30f, true, "SPOTTED BY A HUNTER BEHIND YOU")]
    [InlineData(-30f, 0f, false, "SPOTTED BY A GUARD ON YOUR LEFT")]
    public void A_spotting_callout_says_who_and_which_way_the_enemy_is(float right, float ahead, bool hunter, string expected)
    {
        using var f = new MissionFixture(level: 1);
        f.Test.Step();
        f.Engine.FindObjectOfType<Korvane.Game.Mission.MessageCanvas>()!.OKButton();
        f.Test.Step();
        var view = f.Controller.FPSCameraObj!.Transform;
        // Both axes are flattened and brought back to length one, so 30 means 30 units along the
        // ground even when the camera is tilted. A camera looking straight up or down would leave
        // no forward to normalise.
        var flat = Vector3.Normalize(view.Forward with { Y = 0f });
        var side = Vector3.Normalize(view.Right with { Y = 0f });
        var enemy = f.Engine.FindObjectOfType<NpcAi>()!;
        enemy.huntPlayer = hunter;
        // Set opposite to huntPlayer, so the enemy holds one of the two roles whatever the spawner
        // gave it.
        enemy.standWatch = !hunter;
        enemy.Transform.Position = f.Player.Transform.Position + (side * right) + (flat * ahead);

        NpcDirector.For(f.Engine).ReportSpotted(enemy);
        f.Test.Step();

        Assert.Equal(expected, f.Feedback.Callout);
    }
}
