/*
 * Checks that the panels ending a mission show the cross promotion when the manager says one is
 * ready. The tests start a mission, set the manager's two flags directly instead of downloading
 * anything, and then win or lose. The flags are set after the first step, because the manager's
 * own start has run by then.
 */
using Korvane.Game.Growth;

namespace Korvane.Game.Tests.Growth;

public sealed class EndPanelPromotionTests
{
    /// <summary>
    /// Both flags are required: the promotion must be wanted and its download done. Either one
    /// alone leaves the victory panel without it.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void The_victory_panel_shows_the_cached_promotion_only_when_it_is_ready(bool must, bool done, bool shown)
    {
        using var f = new Mission.MissionFixture(level: 2);
        var opener = new RecordingOpener();
        f.Engine.App.UrlOpener = opener;
        f.Test.Step();

        // After the manager's start, which found promotion off and cleared the cache.
        File.WriteAllBytes(Path.Combine(f.Engine.App.PersistentDataPath, "PromoImage.jpg"), CrossRemoteManagerTests.Png(12, 6));
        var manager = CrossRemoteManager.instance!;
        manager.mustPromoOtherGame = must;
        manager.requestIsDone = done;

        f.KillAll();
        f.Test.Step(60 * 3);

        Assert.True(f.Screen.gameWin.ActiveSelf);
        // ActiveInHierarchy also takes the parents into account, so it tells whether the block is
        // really displayed within the panel.
        Assert.Equal(shown, f.Screen.gameWinRemoteCP.ActiveInHierarchy);
        if (!shown)
        {
            return;
        }

        // A width of 12 identifies the picture written to the cache above.
        Assert.Equal(12, f.Screen.GameWinPromoImage.Sprite!.Texture.Width);
        f.Screen.GameWinPromoButton.Press();
        Assert.Contains("KX_Promo_EndGame_Click", f.Events);
        Assert.Contains("KX_CPRmt_Click", f.Events);
        Assert.Equal(new[] { manager.promotedNewGameLink }, opener.Opened);
    }

    [Fact]
    public void The_defeat_panel_shows_a_ready_promotion_too()
    {
        using var f = new Mission.MissionFixture(level: 3);
        f.Test.Step();
        CrossRemoteManager.instance!.mustPromoOtherGame = true;
        CrossRemoteManager.instance.requestIsDone = true;

        f.Player.ApplyDamage(500f);
        f.Test.Step(60 * 5);

        Assert.True(f.Screen.gameOver.ActiveSelf);
        Assert.True(f.Screen.gameOverRemoteCP.ActiveInHierarchy);
        Assert.Equal("MORE GAMES", f.Screen.GameOverPromoTitle.Value);
    }
}
