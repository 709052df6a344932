/*
 * Covers the start of AdverManager and what it leaves behind: the timing of the first three loads,
 * a network that fails to start, the banner's visibility and the rewarded availability event.
 * InitLevelPlayAds only begins the start; frames must run until AdsEnabled is set and the ad
 * objects exist, and the first loads follow from there.
 */
using Korvane.Engine.Logging;
using Korvane.Game.Monetisation;
using Korvane.Services.Ads;

namespace Korvane.Game.Tests.Monetisation;

public sealed class AdverManagerStartTests
{
    [Fact]
    public void The_first_loads_go_out_at_half_a_second_and_then_staggered()
    {
        // The 30 second latency holds each ad in Loading once requested, so its state reveals when
        // the request went out.
        using var ads = new AdsFixture(settings: new HouseAdSettings { LoadLatency = 30f });
        ads.Manager.InitLevelPlayAds();
        // Capped at 31 seconds of frames, so a start that never completes fails the assertion
        // below instead of hanging the test.
        for (var frame = 0; frame < 60 * 31 && !ads.Manager.AdsEnabled; frame++)
        {
            ads.Test.Step();
        }

        Assert.True(ads.Manager.AdsEnabled);
        var states = () => (ads.Banner.State, ads.Interstitial.State, ads.Rewarded.State);

        // Counted from AdsEnabled, the checks fall at 0.45, 0.55, 0.75, 0.85, 1.25 and 1.35
        // seconds. They pin the banner's load to between the first two, the interstitial's to
        // between the next two and the rewarded video's to between the last two.
        ads.Seconds(0.45);
        Assert.Equal((AdState.Empty, AdState.Empty, AdState.Empty), states());
        ads.Seconds(0.1);
        Assert.Equal((AdState.Loading, AdState.Empty, AdState.Empty), states());
        ads.Seconds(0.2);
        Assert.Equal((AdState.Loading, AdState.Empty, AdState.Empty), states());
        ads.Seconds(0.1);
        Assert.Equal((AdState.Loading, AdState.Loading, AdState.Empty), states());
        ads.Seconds(0.4);
        Assert.Equal((AdState.Loading, AdState.Loading, AdState.Empty), states());
        ads.Seconds(0.1);
        Assert.Equal((AdState.Loading, AdState.Loading, AdState.Loading), states());
    }

    [Fact]
    public void A_failed_start_makes_no_ad_objects_and_rewarded_requests_open_the_no_connection_popup()
    {
        using var ads = new AdsFixture(settings: new HouseAdSettings { LoadLatency = 0f, StartFails = true });
        ads.StartAds();

        Assert.Contains(ads.Test.Log.Entries, e => e.Level == LogLevel.Error && e.Line.StartsWith("[AdverManager] SDK init failed – ", StringComparison.Ordinal));
        Assert.Empty(ads.Network.Ads);
        // There is no banner object here, so both calls must pass without throwing.
        ads.Manager.ShowBanner();
        ads.Manager.HideBanner();
        ads.Manager.ShowTwoTimesRewardedVideo();
        ads.Test.Step();
        Assert.Equal(1, ads.Count("NoConnectionCanvas"));
    }

    [Fact]
    public void The_banner_stays_hidden_after_loading_until_it_is_shown()
    {
        using var ads = new AdsFixture().StartAds();
        var overlay = ads.Network.Overlay;
        Assert.Equal(AdState.Ready, ads.Banner.State);
        Assert.False(overlay.IsBannerShown(ads.Banner));

        ads.Manager.ShowBanner();
        Assert.True(overlay.IsBannerShown(ads.Banner));
        Assert.Contains(ads.Lines, l => l.StartsWith("[AdverManager] Banner displayed: ", StringComparison.Ordinal));
        Assert.Contains(ads.Lines, l => l.StartsWith("[AdverManager] Impression data: {", StringComparison.Ordinal));

        ads.Manager.HideBanner();
        Assert.False(overlay.IsBannerShown(ads.Banner));
    }

    [Fact]
    public void A_second_loaded_event_raises_no_availability_event()
    {
        using var ads = new AdsFixture().StartAds();
        var changes = new List<bool>();
        // Subscribed after the start, so the first load is not in the list.
        ads.Manager.OnRewardedAdAvailabilityChanged += changes.Add;
        Assert.True(ads.Manager.IsRewardedAdLoaded);

        // The video already counts as loaded, so a repeated event changes nothing. Only the
        // failure and the load after it flip the state, giving false, then true.
        ads.Rewarded.RaiseLoaded();
        Assert.Empty(changes);

        ads.Rewarded.RaiseLoadFailed(new AdError(AdError.NoFill, "gone"));
        ads.Rewarded.RaiseLoaded();
        Assert.Equal([false, true], changes);
    }
}
