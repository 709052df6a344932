/*
 * Checks when the rate-us popup is offered and what each answer leads to. A run of the game is one
 * GrowthFixture; its play history lives in a MemorySettingsStore that can be handed to the next
 * fixture, which is how tests span several runs. Menu builds the fixture and adds a RateManager to
 * the scene on each menu load, and Run repeats visits and answers the popup. Tests seed the store
 * before loading the menu to choose which start of the game they represent.
 */
using Korvane.Engine.Settings;
using Korvane.Game.Growth;

namespace Korvane.Game.Tests.Growth;

public sealed class RateManagerTests
{
    /// <summary>
    /// A frame count for Test.Step, not a time: 120 frames for two seconds means 60 frames a
    /// second.
    /// </summary>
    private const int TwoSeconds = 120;

    [Fact]
    public void The_rate_us_popup_waits_for_the_second_run_comes_once_a_run_and_never_after_yes()
    {
        var store = new MemorySettingsStore();
        // Clear of the third and seventh starts, whose rating step is that run's one ask.
        store.SetInt(RateNPromoManager.TimesPlayedKey, 10);
        // The four calls share one store, so order matters. The first run offers nothing, the
        // second offers on its first visit only, the third is answered yes and stores IsRateDone
        // as 1, and the fourth stays silent because of it.
        Assert.Equal(new[] { false, false }, Run(store, menuVisits: 2, answer: null));
        Assert.Equal(new[] { true, false }, Run(store, menuVisits: 2, answer: "later"));
        Assert.Equal(new[] { true }, Run(store, menuVisits: 1, answer: "yes"));
        Assert.Equal(1, store.GetInt("IsRateDone"));
        Assert.Equal(new[] { false, false }, Run(store, menuVisits: 2, answer: null));
    }

    [Fact]
    public void The_third_starts_rating_step_is_that_runs_one_ask()
    {
        var store = new MemorySettingsStore();
        // Marks the first run as past, so a single fixture can stand for a later one.
        store.SetInt("IsFirstGame", 0);
        // Two starts are already counted, which makes this load the third.
        store.SetInt(RateNPromoManager.TimesPlayedKey, 2);
        using var f = Menu(store);
        f.LoadMenu();
        f.Test.Step(TwoSeconds);
        var review = Korvane.Services.Review.ReviewService.For(f.Engine);
        Assert.True(review.IsSheetShown);
        Assert.False(RateManager.Instance!.IsRatePopupVisible);

        review.NotNow();
        // Dismissing the sheet must not free the run's ask for the popup, hence a wait of 240
        // frames, twice the usual one.
        f.Test.Step(TwoSeconds * 2);
        Assert.False(RateManager.Instance.IsRatePopupVisible);
        Assert.Empty(f.Opener.Opened);
    }

    [Fact]
    public void Rate_us_never_shows_again_after_a_five_star_rating_on_the_review_sheet()
    {
        var store = new MemorySettingsStore();
        store.SetInt("IsFirstGame", 0);
        store.SetInt(RateNPromoManager.TimesPlayedKey, 10);
        // The block disposes this run before the loop opens new engines on the same store, so
        // later silence can come only from what was saved.
        using (var f = Menu(store))
        {
            f.LoadMenu();
            f.Test.Step();
            // The menu's Rate button: the review sheet, where the player gives five stars.
            MenuGrowth.Rateus(f.Engine);
            f.Test.Step(3);
            var review = Korvane.Services.Review.ReviewService.For(f.Engine);
            Assert.True(review.IsSheetShown);
            review.ChooseStars(5);
            review.Submit();
            f.Test.Step(TwoSeconds);
            Assert.False(RateManager.Instance!.IsRatePopupVisible);
            Assert.True(Korvane.Services.RatePrompt.RatePromptService.For(f.Engine).NeverShowAgain);
        }

        for (var run = 0; run < 3; run++)
        {
            Assert.Equal(new[] { false, false }, Run(store, menuVisits: 2, answer: null));
        }
    }

    [Fact]
    public void Yes_opens_the_google_play_page_and_the_popup_goes_after_its_animation()
    {
        var store = new MemorySettingsStore();
        store.SetInt("IsFirstGame", 0);
        using var f = Menu(store);
        f.LoadMenu();
        f.Test.Step(TwoSeconds);
        var handler = RateUsHandler.Instance!;
        Assert.Equal(RateUsHandler.InState, handler.GetComponent<Korvane.Engine.Animation.Animator>()!.CurrentState);

        // Pressed twice within one frame; the single opened address below shows the second press
        // has no effect.
        handler.yesBtn!.Press();
        handler.yesBtn.Press();
        f.Test.Step();
        Assert.False(RateManager.Instance!.IsRatePopupVisible);
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.korvane.fps" }, f.Opener.Opened);

        // The popup counts as hidden one frame after the press, but its object is given 30 more
        // frames for the closing animation before it must be destroyed.
        f.Test.Step(30);
        Assert.True(handler.IsDestroyed);
    }

    [Fact]
    public void The_offer_waits_while_a_promotion_popup_is_up()
    {
        var store = new MemorySettingsStore();
        store.SetInt("IsFirstGame", 0);
        using var f = Menu(store);
        f.LoadMenu();
        f.Test.Step();
        var promo = CrossRemoteManager.instance!.crossPromoPopupRmt!;
        // Raised after one frame, before the offer is due. It then blocks for 240 frames, and once
        // it closes the offer must come within 40.
        promo.SetActive(true);

        f.Test.Step(TwoSeconds * 2);
        Assert.False(RateManager.Instance!.IsRatePopupVisible);

        promo.SetActive(false);
        f.Test.Step(40);
        Assert.True(RateManager.Instance.IsRatePopupVisible);
    }

    /// <summary>One run: the menu visited a number of times; whether the popup came on each visit.</summary>
    private static bool[] Run(MemorySettingsStore store, int menuVisits, string? answer)
    {
        using var f = Menu(store);
        var offers = new bool[menuVisits];
        for (var i = 0; i < menuVisits; i++)
        {
            f.LoadMenu();
            f.Test.Step(TwoSeconds);
            // Recorded before any button is pressed, since answering hides the popup.
            offers[i] = RateManager.Instance!.IsRatePopupVisible;
            if (offers[i])
            {
                // Any answer other than "yes", null included, presses the later button. The 30
                // frames after it let the popup go before the next visit.
                var handler = RateUsHandler.Instance!;
                (answer == "yes" ? handler.yesBtn : handler.laterBtn)!.Press();
                f.Test.Step(30);
            }
        }

        return offers;
    }

    /// <summary>
    /// default_mode keeps promotion downloads out of these tests. The callback runs after the
    /// fixture has put the singletons in the scene.
    /// </summary>
    private static GrowthFixture Menu(MemorySettingsStore store) =>
        new(new Dictionary<string, string> { ["default_mode"] = "true" }, store, scene => RateManager.AddTo(scene));
}
