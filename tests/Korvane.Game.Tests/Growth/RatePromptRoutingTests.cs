/*
 * Follows a request for a rating from its source to what the player sees, which depends on the
 * store the build is set to. Requests come from the menu button, from RequestShow or from a won
 * mission, and end in the game's own popup or, on Google Play, in the review sheet. RequestShow
 * acts only once enough launches and events are counted, while the menu button needs no such
 * count. Menu prepares the launches and the store, Due adds the events, and the tests then read
 * the prompt's flags, the opened addresses and the sent events.
 */
using Korvane.Game.Growth;
using Korvane.Game.Progress;
using Korvane.Services.RatePrompt;
using Korvane.Services.Review;
using Store = Korvane.Game.Growth.StoreConfigSelector.AppStoreToPublish;

namespace Korvane.Game.Tests.Growth;

public sealed class RatePromptRoutingTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Yes_on_another_store_opens_its_rating_link_and_counts_only_outside_the_menu(bool fromMenu, bool counted)
    {
        using var f = Menu(Store.Amazon);
        var prompt = RatePromptService.For(f.Engine);
        if (fromMenu)
        {
            // No call to Due here: the menu button brings up the popup even when the prompt is not
            // due.
            MenuGrowth.Rateus(f.Engine);
        }
        else
        {
            Due(prompt);
            prompt.RequestShow();
        }

        Assert.True(prompt.IsPopupShown);
        prompt.PressYes();
        f.Test.Step();

        Assert.False(prompt.IsPopupShown);
        Assert.True(prompt.NeverShowAgain);
        // The mark is cleared when the popup closes, so a later request is not taken for one from
        // the menu.
        Assert.False(prompt.OpenedFromMenu);
        Assert.Equal(new[] { "http://www.amazon.com/gp/mas/dl/android?p=com.korvane.fps" }, f.Opener.Opened);
        // The two events exclude each other: a yes from the menu leaves only the button's event, a
        // yes from elsewhere only the rate-now event.
        Assert.Equal(counted, f.Events.Contains("KX_RateNow_Pressed"));
        Assert.Equal(fromMenu, f.Events.Contains("KX_RateBtn_Pressed"));
    }

    [Theory]
    [InlineData(Store.GooglePlay, false, true, false)]
    // Samsung's rating page opens from the popup's yes only, never by itself.
    [InlineData(Store.Samsung, true, false, false)]
    [InlineData(Store.Huawei, true, false, false)]
    public void A_due_show_request_goes_the_way_of_the_store(Store store, bool popup, bool sheet, bool ratingPage)
    {
        using var f = Menu(store);
        var prompt = RatePromptService.For(f.Engine);
        Due(prompt);

        prompt.RequestShow();
        f.Test.Step(3);

        Assert.Equal(popup, prompt.IsPopupShown);
        Assert.Equal(sheet, ReviewService.For(f.Engine).IsSheetShown);
        // Checked for each store, and false in each row: a request alone must not open this page.
        Assert.Equal(ratingPage, f.Opener.Opened.Contains("https://apps.samsung.com/appquery/AppRating.as?appId=com.korvane.fps"));
        // On Huawei and Samsung no sheet shows, so Seen must be true. On Google Play the sheet
        // alone satisfies the check.
        Assert.True(prompt.Seen || sheet);
    }

    /// <summary>
    /// Menu has stored the launches, but no event has been counted, so the launches alone must not
    /// bring up the popup.
    /// </summary>
    [Fact]
    public void A_show_request_before_the_prompt_is_due_does_nothing()
    {
        using var f = Menu(Store.Huawei);
        var prompt = RatePromptService.For(f.Engine);

        prompt.RequestShow();
        f.Test.Step(3);

        Assert.False(prompt.IsPopupShown);
        Assert.Empty(f.Opener.Opened);
    }

    [Theory]
    [InlineData("no", "KX_RateNOTNow_Pressed")]
    [InlineData("close", "KX_RateClose_Pressed")]
    [InlineData("later", null)]
    public void The_other_buttons_close_the_popup_and_send_their_events(string button, string? expected)
    {
        using var f = Menu(Store.Xiaomi);
        var prompt = RatePromptService.For(f.Engine);
        MenuGrowth.Rateus(f.Engine);
        switch (button)
        {
            case "no":
                prompt.PressNo();
                break;
            case "close":
                prompt.PressClose();
                break;
            // Takes "later", the case that sends no event of its own.
            default:
                prompt.PressLater();
                break;
        }

        f.Test.Step();
        Assert.False(prompt.IsPopupShown);
        // A "no" is an answer for good; later and close only put the popup away.
        Assert.Equal(button == "no", prompt.NeverShowAgain);
        Assert.False(prompt.OpenedFromMenu);
        // The popup was opened from the menu, so the button's event comes first: "no" gives two
        // events in this order, "later" just the one.
        Assert.Equal(new[] { "KX_RateBtn_Pressed" }.Concat(expected is null ? [] : new[] { expected }), f.Events);
    }

    [Fact]
    public void The_menu_rate_button_on_google_play_asks_for_the_review_sheet()
    {
        using var f = Menu(Store.GooglePlay);
        MenuGrowth.Rateus(f.Engine);
        f.Test.Step(3);
        Assert.True(ReviewService.For(f.Engine).IsSheetShown);
        Assert.False(RatePromptService.For(f.Engine).IsPopupShown);
        // Showing the sheet must not mark the rating as done.
        Assert.False(Prefs.Required.IsRateDone);
    }

    [Theory]
    [InlineData(Store.Huawei, true)]
    [InlineData(Store.GooglePlay, false)]
    public void A_won_mission_counts_an_event_and_asks_for_the_prompt(Store store, bool popup)
    {
        using var f = new Mission.MissionFixture(level: 2);
        // The mission fixture does not go through Menu, so the store is chosen here, before the
        // win that triggers the request.
        StoreConfigSelector.instance!.storeToPublish = store;
        var prompt = RatePromptService.For(f.Engine);
        // With one launch and one event as the limits, a single win is enough to make the prompt
        // due.
        prompt.Conditions = new RatePromptConditions(LaunchesBeforePrompt: 1, EventsBeforePrompt: 1, EventsBeforeReminder: 5);
        f.Test.Step();
        // The briefing is a modal: the prompt would wait for it, as no popup shows over another.
        f.Engine.FindObjectOfType<Korvane.Game.Mission.MessageCanvas>()?.OKButton();
        f.Test.Step();

        f.KillAll();
        // At sixty steps a second this gives the win three seconds to lead to the prompt.
        f.Test.Step(60 * 3);

        // Exactly one: a win counts once, however many enemies were killed for it.
        Assert.Equal(1, prompt.CustomEvents);
        Assert.Equal(popup, prompt.IsPopupShown);
        Assert.Equal(!popup, ReviewService.For(f.Engine).IsSheetShown);
    }

    /// <summary>Makes the prompt due: enough launches and events.</summary>
    private static void Due(RatePromptService prompt)
    {
        // Adds only the events. The launch condition is met by the value Menu stores, so the
        // prompt must come from such a fixture.
        for (var i = 0; i < 10; i++)
        {
            prompt.IncrementCustomEvent();
        }
    }

    private static GrowthFixture Menu(Store store)
    {
        var f = new GrowthFixture(new Dictionary<string, string> { ["default_mode"] = "true" });
        // Stored before LoadMenu, so the run starts with nine launches behind it.
        f.Engine.Settings.SetInt(RatePromptService.LaunchesKey, 9);
        f.LoadMenu();
        // The selector's instance is available once the menu is loaded; setting the store here
        // replaces the one it loaded with.
        StoreConfigSelector.instance!.storeToPublish = store;
        return f;
    }
}
