/*
 * Follows rewarded videos through AdverManager from the request to the close. The request sets a
 * context that decides where the reward goes: a store video adds cash and opens a message, an
 * end-level video calls the listeners instead. The isRewarding flag links store payouts to that
 * message and holds back further ones until it is confirmed. The other tests cover a missing
 * video, an early close and the pause under an ad.
 */
using Korvane.Game.Monetisation;
using Korvane.Services.Ads;

namespace Korvane.Game.Tests.Monetisation;

public sealed class AdverManagerRewardTests
{
    [Theory]
    [InlineData(false, 1f)] // the network never started
    [InlineData(true, 0f)]  // started, but no video filled
    public void A_rewarded_request_without_a_ready_video_opens_the_no_connection_popup_and_pays_nothing(bool started, float fill)
    {
        using var ads = new AdsFixture();
        // Set before the start, so that the first loads already see the fill rate; at 0 the
        // network runs but has no video to show.
        ads.Network.Settings = ads.Network.Settings with { Fill = fill };
        if (started)
        {
            ads.StartAds();
        }

        ads.Manager.ShowRewardVideoStore();
        ads.Test.Step();

        Assert.Equal(1, ads.Count("NoConnectionCanvas"));
        Assert.Null(ads.Network.Showing);
        Assert.Equal(0, ads.Cash);
    }

    [Fact]
    public void A_store_video_pays_once_until_its_message_is_confirmed()
    {
        using var ads = new AdsFixture().StartAds();

        ads.Manager.ShowRewardVideoStore();
        ads.WatchToEnd();
        ads.Seconds(0.1);
        // This second video also plays to its end, but isRewarding is still set from the first, so
        // cash stays at one payout.
        ads.Manager.ShowRewardVideoStore();
        ads.WatchToEnd();

        Assert.Equal(ads.Manager.rewardedCoins, ads.Cash);
        Assert.Equal(1, ads.Count("MenuMsgCanvas"));
        Assert.Equal(1, ads.Engine.Settings.GetInt(AdverManager.PopUpTypeKey));
        Assert.True(ads.Manager.isRewarding);

        // Confirming the message clears the flag, so the third video pays again: three videos
        // watched, two payouts.
        ads.Engine.FindObjectOfType<MsgCanvas>()!.OkPressed();
        Assert.False(ads.Manager.isRewarding);
        ads.Seconds(0.1);
        ads.Manager.ShowRewardVideoStore();
        ads.WatchToEnd();
        Assert.Equal(2 * ads.Manager.rewardedCoins, ads.Cash);
    }

    [Fact]
    public void The_end_level_context_hands_the_reward_to_listeners_and_sticks_until_the_next_request()
    {
        using var ads = new AdsFixture().StartAds();
        var rewarded = 0;
        ads.Manager.OnEndLevelRewarded += () => rewarded++;

        ads.Manager.ShowTwoTimesRewardedVideo();
        ads.WatchToEnd();

        Assert.Equal(1, rewarded);
        Assert.Equal(0, ads.Cash);
        // The context outlives the video and stays at 1 after the close.
        Assert.Equal(1, ads.Manager.RewardContext);
        Assert.Contains("[AdverManager] Rewarded earned – coins x1", ads.Lines);
        // Rewarded videos raise the same view count as interstitials.
        Assert.Equal(1, ads.Engine.Settings.GetInt(AdverManager.InterAdsViewedKey));
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_but_counts_as_the_last_ad()
    {
        using var ads = new AdsFixture().StartAds();
        var rewarded = 0;
        ads.Manager.OnEndLevelRewarded += () => rewarded++;

        ads.Manager.ShowTwoTimesRewardedVideo();
        // Closes at 0.5 of the video's 2 seconds, before the reward is due. The wait after it runs
        // a full video length, so a reward arriving late would still be caught.
        ads.Seconds(0.5);
        ads.Network.Overlay.FullScreen!.CloseButton.Press();
        ads.Seconds(ads.Network.Settings.RewardedLength);

        Assert.Equal(0, rewarded);
        Assert.DoesNotContain(ads.Lines, l => l.StartsWith("[AdverManager] Rewarded earned", StringComparison.Ordinal));
        Assert.True(ads.Engine.Settings.HasKey(AdverManager.LastAdViewedTimeKey));
        Assert.Equal(AdState.Ready, ads.Rewarded.State);
    }

    [Fact]
    public void The_game_under_a_full_screen_ad_is_paused_and_resumes_as_it_was()
    {
        using var ads = new AdsFixture().StartAds();
        // Locked beforehand, so that the unlock under the ad and the return to the locked state
        // can both be seen.
        ads.Engine.Input.CursorLocked = true;

        var gameButton = ads.Engine.CreateObject("Game Button");
        Korvane.Engine.UI.EventSystem.For(ads.Engine).SetSelected(gameButton);

        ads.Manager.ShowRewardVideoStore();
        ads.Test.Step();
        Assert.Equal(0f, ads.Engine.Time.TimeScale);
        Assert.False(ads.Engine.Input.CursorLocked);
        Assert.Null(Korvane.Engine.UI.EventSystem.For(ads.Engine).Selected);

        ads.WatchToEnd();
        Assert.Equal(1f, ads.Engine.Time.TimeScale);
        Assert.True(ads.Engine.Input.CursorLocked);
    }
}
