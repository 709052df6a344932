/*
 * Exercises what each start of the game offers the player: the popup for another game, the rating
 * step, or nothing. A test loads the menu through GrowthFixture, and the first step afterwards
 * runs the start check once. Further starts are either played by calling VerifyTimesPlayed again
 * in the same run, or by building a new fixture over the same settings store. The managers are
 * reached through static instances, so they are used only after LoadMenu. The play count and the
 * promotion count live in the settings.
 */
using Korvane.Game.Growth;
using Korvane.Services.RatePrompt;
using Korvane.Services.Review;

namespace Korvane.Game.Tests.Growth;

public sealed class RateNPromoManagerTests
{
    [Fact]
    public void Starts_three_and_seven_offer_the_rating_in_game_and_the_promotion_comes_at_its_schedule()
    {
        // Started has already played start 1, so the loop begins at 2, and its 79 rounds bring the
        // stored play count to 80.
        using var f = Started(promoting: true);
        var promoted = new List<int>();
        var rated = new List<int>();
        for (var start = 2; start <= 80; start++)
        {
            var (promotion, rating) = StartShowing(f);
            if (promotion)
            {
                promoted.Add(start);
            }

            if (rating)
            {
                rated.Add(start);
            }
        }

        // The two lists share no number: the starts that ask for a rating, 3 and 7, show no
        // promotion.
        Assert.Equal(new[] { 2, 4, 11, 18, 34, 49, 74 }, promoted);
        Assert.Equal(new[] { 3, 7 }, rated);
        Assert.Empty(f.Opener.Opened);
        Assert.Equal(80, f.Engine.Settings.GetInt(RateNPromoManager.TimesPlayedKey));
    }

    [Fact]
    public void Ten_starts_of_a_fresh_folder_open_no_address()
    {
        // One store serves all ten fixtures, so the counts carry over from run to run as they
        // would on a device.
        var store = new Korvane.Engine.Settings.MemorySettingsStore();
        var opened = new List<string>();
        var asked = 0;
        for (var run = 1; run <= 10; run++)
        {
            using var f = new GrowthFixture(new Dictionary<string, string> { ["default_mode"] = "true" }, store, scene => RateManager.AddTo(scene));
            f.LoadMenu();
            // Whatever the game offers by itself, one after the other, is put away without a yes.
            for (var i = 0; i < 6; i++)
            {
                f.Test.Step(120);
                // PutAway also closes a promotion but reports only rating prompts, so a promotion
                // does not raise the count.
                asked += PutAway(f) ? 1 : 0;
            }

            // The opener belongs to this run's fixture, so its addresses are collected before the
            // fixture is disposed at the end of the round.
            opened.AddRange(f.Opener.Opened);
        }

        Assert.Empty(opened);
        Assert.True(asked >= 2, "the rating step of the third and seventh start came in game");
    }

    /// <summary>
    /// After starts 1 to 4 the stored promotion count is 1. Start 5 runs with the flag off: it
    /// shows no popup and puts the count back to 0.
    /// </summary>
    [Fact]
    public void A_start_without_promotion_resets_the_count()
    {
        using var f = Started(promoting: true);
        Start(f);
        Start(f);
        Start(f);
        Assert.Equal(1, f.Engine.Settings.GetInt(RateNPromoManager.MustPromoteKey));

        CrossRemoteManager.instance!.mustPromoOtherGame = false;
        Assert.False(Start(f));
        Assert.Equal(0, f.Engine.Settings.GetInt(RateNPromoManager.MustPromoteKey));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_very_first_start_promotes_only_when_aggressive(bool aggressive, bool shown)
    {
        using var f = new GrowthFixture(new Dictionary<string, string> { ["default_mode"] = "true" });
        f.LoadMenu();
        // The flag must be set between LoadMenu and the first step, because that step runs the
        // check that reads it.
        CrossRemoteManager.instance!.agressiveGamePromo = aggressive;
        f.Test.Step();

        Assert.Equal(1, f.Engine.Settings.GetInt(RateNPromoManager.TimesPlayedKey));
        Assert.Equal(shown, CrossRemoteManager.instance.crossPromoPopupRmt!.ActiveSelf);
    }

    [Fact]
    public void The_start_check_sees_the_promotion_flag_of_this_runs_remote_values()
    {
        var store = new Korvane.Engine.Settings.MemorySettingsStore();
        var remote = new Dictionary<string, string> { ["mustPromoOtherGame"] = "true", ["jsonCrossPromoURL"] = "" };
        // Each round is a new run over the same store, so the values stand for starts 1 to 4.
        // Starts 2 and 4 promote, as in the schedule above, and the flag comes from the remote
        // values instead of being set by hand.
        foreach (var expected in new[] { false, true, false, true })
        {
            using var f = new GrowthFixture(remote, store);
            f.LoadMenu();
            f.Test.Step();
            Assert.Equal(expected, CrossRemoteManager.instance!.crossPromoPopupRmt!.ActiveSelf);
        }
    }

    [Fact]
    public void More_games_and_the_social_page_open_their_fixed_addresses()
    {
        using var f = Started(promoting: false);
        RateNPromoManager.instance!.MoreGames();
        RateNPromoManager.instance.LikeFacePage();
        // The lists are compared in order, so exactly these two addresses may open, more games
        // first.
        Assert.Equal(new[] { BuildSettings.Growth.SamsungPromotedGamePage, BuildSettings.Growth.StudioSocialPage }, f.Opener.Opened);
    }

    /// <summary>A run after its first start, with the promotion on or off as the remote values left it.</summary>
    private static GrowthFixture Started(bool promoting)
    {
        var f = new GrowthFixture(new Dictionary<string, string> { ["default_mode"] = "true" });
        f.LoadMenu();
        f.Test.Step();
        // Set after the first start has been counted, so it affects only start 2 and later. The
        // caller disposes the fixture.
        CrossRemoteManager.instance!.mustPromoOtherGame = promoting;
        return f;
    }

    /// <summary>Closes the rating step or rate-us popup on screen without a yes; whether there was one.</summary>
    private static bool PutAway(GrowthFixture f)
    {
        var review = ReviewService.For(f.Engine);
        var prompt = RatePromptService.For(f.Engine);
        var any = false;
        if (review.IsSheetShown)
        {
            review.NotNow();
            any = true;
        }

        if (prompt.IsPopupShown)
        {
            prompt.PressLater();
            any = true;
        }

        // The static Instance can hold a destroyed handler, so it is pressed only while it is
        // alive and its popup is visible.
        if (RateUsHandler.Instance is { IsDestroyed: false } rateUs && RateManager.Instance is { IsRatePopupVisible: true })
        {
            rateUs.laterBtn!.Press();
            any = true;
        }

        // Hidden without touching the result, since a promotion is no rating prompt.
        if (CrossRemoteManager.instance?.crossPromoPopupRmt is { ActiveSelf: true } promo)
        {
            promo.SetActive(false);
        }

        return any;
    }

    /// <summary>One more start; whether it showed the promotion popup and the in-game rating step.</summary>
    private static (bool Promotion, bool Rating) StartShowing(GrowthFixture f)
    {
        // Clearing the screen first means that whatever shows afterwards was opened by this start.
        PutAway(f);
        f.Test.Step();
        RateNPromoManager.instance!.VerifyTimesPlayed();
        // The promotion opens within VerifyTimesPlayed and is read at once; the rating step gets
        // five more steps to appear.
        var promotion = CrossRemoteManager.instance!.crossPromoPopupRmt!.ActiveSelf;
        f.Test.Step(5);
        var rating = ReviewService.For(f.Engine).IsSheetShown || RatePromptService.For(f.Engine).IsPopupShown;
        return (promotion, rating);
    }

    /// <summary>One more start of the game; whether it opened the promotion popup.</summary>
    private static bool Start(GrowthFixture f)
    {
        // Hidden first, so that an active popup afterwards can only come from this check and not
        // from an earlier start.
        var popup = CrossRemoteManager.instance!.crossPromoPopupRmt!;
        popup.SetActive(false);
        RateNPromoManager.instance!.VerifyTimesPlayed();
        return popup.ActiveSelf;
    }
}
