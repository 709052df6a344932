/*
 * Checks the menu's share, rate and more-games buttons by what they cause: a dialog shown, an
 * analytics event logged or a page opened.
 */
using Korvane.Engine.Input;
using Korvane.Services.Share;

namespace Korvane.Game.Tests.Menus;

public sealed class MenuGrowthTests
{
    [Fact]
    public void The_share_button_opens_the_share_dialog_and_escape_closes_it_without_the_quit_question()
    {
        using var f = new MenuFixture();
        f.Test.Step();
        var sheet = ShareSheetService.For(f.Engine);

        f.Button("Share").Press();
        f.Seconds(1.2);
        Assert.True(sheet.IsOpen);
        Assert.Contains("KX_ShareGame_Pressed", f.Events);

        // The open sheet must use up this Escape. If the key also reached the menu page, the quit
        // question would appear, as it does for the second Escape below.
        f.Tap(Key.Escape);
        f.Test.Step(2);
        Assert.False(sheet.IsOpen);
        Assert.False(f.Menu.exitPopup!.ActiveSelf);

        f.Tap(Key.Escape);
        f.Test.Step(2);
        Assert.True(f.Menu.exitPopup.ActiveSelf);
    }

    [Fact]
    public void The_rate_and_more_games_buttons_take_effect()
    {
        using var f = new MenuFixture();
        var opener = new Growth.RecordingOpener();
        // Requested addresses are recorded here, so the test can compare them afterwards.
        f.Engine.App.UrlOpener = opener;
        f.Test.Step();

        f.Button("Rate").Press();
        f.Test.Step(3);
        Assert.True(Korvane.Services.Review.ReviewService.For(f.Engine).IsSheetShown);
        Assert.Contains("KX_RateBtn_Pressed", f.Events);

        // The whole list is compared, so this also shows that the Rate press before it opened no
        // page.
        f.Button("MoreGames").Press();
        // A page of its own: the studio's games, not this game's page that Rate would open.
        Assert.Equal(new[] { BuildSettings.Growth.GooglePlayStudioPage }, opener.Opened);
    }
}
