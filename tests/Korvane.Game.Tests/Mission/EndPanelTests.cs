/*
 * Drives the mission scene to a win or a defeat, waits five seconds and checks that the matching
 * end panel is up, partly transparent, with the player's screen fade fully cleared.
 */
using Korvane.Engine.UI;
using Korvane.FpsKit.Npc;
using Korvane.FpsKit.Player;
using Korvane.Game.Mission;
using Korvane.Game.Scenes;

namespace Korvane.Game.Tests.Mission;

/// <summary>The defeat and victory panels sit over the dimmed last frame of the mission, not over black.</summary>
public sealed class EndPanelTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_end_panel_shows_the_mission_under_its_dim_layer(bool won)
    {
        using var t = new TestEngine();
        GameScenes.Register(t.Engine);
        t.Engine.Scenes.LoadSceneNow("Ddhust");
        t.Step(30);
        t.Engine.FindObjectOfType<MessageCanvas>()?.OKButton();
        t.Step();
        var player = t.Engine.FindObjectOfType<FpsPlayer>()!;
        if (won)
        {
            foreach (var damage in t.Engine.FindObjectsOfType<NpcDamage>())
            {
                damage.ApplyDamage(10_000f);
            }
        }
        else
        {
            // Set straight to zero without ApplyDamage, so the death has to be noticed during the
            // frames stepped below.
            player.hitPoints = 0f;
        }

        t.Step(60 * 5);

        var controller = t.Engine.FindObjectOfType<GameController>()!;
        var panel = won ? controller.gameWin! : controller.gameOver!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(0f, player.screenFade!.Alpha);
        // The bounds keep the layer visible as a dimming, yet not opaque enough to hide the scene.
        Assert.InRange(panel.GetComponent<Image>()!.Color.A, 0.3f, 0.9f);
    }
}
