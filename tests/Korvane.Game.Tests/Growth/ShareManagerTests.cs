/*
 * Covers sharing the game from the press of the button to the text on the clipboard. ShareGame
 * sends its event at once, then waits one second of game time before ShareSheetService opens the
 * sheet. The tests therefore step the engine 70 times, a little over the 60 steps of that second,
 * before they look at the sheet. The link in the message comes from the remote values or, without
 * a custom one, from the store.
 */
using Korvane.Engine.UI;
using Korvane.Game.Growth;
using Korvane.Services.Localization;
using Korvane.Services.Share;

namespace Korvane.Game.Tests.Growth;

public sealed class ShareManagerTests
{
    /// <summary>
    /// The message expected whenever no custom link applies. It ends in a line break, which the
    /// clipboard keeps.
    /// </summary>
    private const string StoreMessage = "Korvane is a great game!\nDownload for free:\nhttps://play.google.com/store/apps/details?id=com.korvane.fps\n";

    /// <summary>
    /// An empty custom link is still used and leaves a blank line, with no fall back to the store
    /// link. In the last row default mode wins although the custom link is switched on.
    /// </summary>
    [Theory]
    [InlineData(false, "true", "https://example.com/k", "Korvane is a great game!\nDownload for free:\nhttps://example.com/k\n")]
    [InlineData(false, "true", "", "Korvane is a great game!\nDownload for free:\n\n")]
    [InlineData(false, "false", "https://example.com/k", StoreMessage)]
    [InlineData(true, "true", "https://example.com/k", StoreMessage)]
    public void The_message_takes_the_custom_link_unless_default_mode_or_switched_off(bool defaultMode, string hasCustom, string link, string message)
    {
        using var f = Menu(new Dictionary<string, string>
        {
            ["default_mode"] = defaultMode ? "true" : "false",
            ["hasCustomShareLink"] = hasCustom,
            ["customShareGameLink"] = link,
        });
        var share = f.Engine.FindObjectOfType<ShareManager>()!;

        share.ShareGame();
        f.Test.Step(70);

        Assert.Equal(message, share.ShareMessage);
        // The link is read even when hasCustomShareLink is "false"; it is just left out of the
        // message. Only default mode leaves it null.
        Assert.Equal(defaultMode ? null : link, share.customShareLinkStr);
        Assert.Equal(message, ShareSheetService.For(f.Engine).SharedText);
        Assert.Equal(new[] { "KX_ShareGame_Pressed" }, f.Events);
    }

    [Fact]
    public void The_share_sheet_waits_a_second_of_game_time_through_a_pause()
    {
        using var f = Menu(new Dictionary<string, string>());
        var share = f.Engine.FindObjectOfType<ShareManager>()!;
        var sheet = ShareSheetService.For(f.Engine);

        share.ShareGame();
        Assert.Contains("KX_ShareGame_Pressed", f.Events);
        // The 300 steps at time scale 0 add nothing to the wait. After the pause 50 steps are
        // still too few for the second, and 20 more pass it.
        f.Engine.Time.TimeScale = 0f;
        f.Test.Step(300);
        Assert.False(sheet.IsOpen);

        f.Engine.Time.TimeScale = 1f;
        f.Test.Step(50);
        Assert.False(sheet.IsOpen);
        f.Test.Step(20);
        Assert.True(sheet.IsOpen);
    }

    /// <summary>
    /// The second press falls into the first one's wait and neither cancels nor joins it. The
    /// sheets come due near steps 60 and 80, both within the 140 steps played.
    /// </summary>
    [Fact]
    public void Two_presses_open_the_sheet_twice_and_send_two_events()
    {
        using var f = Menu(new Dictionary<string, string>());
        var share = f.Engine.FindObjectOfType<ShareManager>()!;

        share.ShareGame();
        f.Test.Step(20);
        share.ShareGame();
        f.Test.Step(120);

        Assert.Equal(2, ShareSheetService.For(f.Engine).SheetsOpened);
        Assert.Equal(2, f.Events.Count(e => e == "KX_ShareGame_Pressed"));
    }

    [Fact]
    public void The_dialog_copies_the_message_to_the_clipboard()
    {
        using var f = Menu(new Dictionary<string, string>());
        f.Engine.FindObjectOfType<ShareManager>()!.ShareGame();
        f.Test.Step(70);
        var sheet = ShareSheetService.For(f.Engine);

        sheet.CopyToClipboard();
        sheet.Close();
        f.Test.Step();

        // Read after the sheet has closed: the copied text outlasts the dialog.
        Assert.Equal(StoreMessage, f.Engine.GetService<IClipboard>().Text);
        Assert.False(sheet.IsOpen);
    }

    [Fact]
    public void The_open_dialog_and_what_it_copies_follow_a_switch_of_language()
    {
        using var f = Menu(new Dictionary<string, string>());
        f.Engine.FindObjectOfType<ShareManager>()!.ShareGame();
        f.Test.Step(70);
        var sheet = ShareSheetService.For(f.Engine);

        // Switched while the sheet is open, so the text must be made anew and not kept from the
        // moment of the press.
        LocalizationService.For(f.Engine).SetLanguage("de");
        f.Test.Step();
        sheet.CopyToClipboard();

        const string German = "Korvane ist ein tolles Spiel!\nKostenlos herunterladen:\nhttps://play.google.com/store/apps/details?id=com.korvane.fps";
        // The label shows the message without its final line break, while the clipboard text has
        // it.
        Assert.Contains(f.Engine.FindObjectsOfType<Text>(), t => t.Value == German);
        Assert.Equal(German + "\n", f.Engine.GetService<IClipboard>().Text);
    }

    private static GrowthFixture Menu(Dictionary<string, string> remote)
    {
        // The menu callback puts a ShareManager into the scene, which is why the tests find one
        // after LoadMenu.
        var f = new GrowthFixture(remote, menu: scene => scene.CreateObject("Share").AddComponent<ShareManager>());
        f.LoadMenu();
        return f;
    }
}
