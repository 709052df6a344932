/*
 * Checks how house ads load, show, pay out, close and fail, by stepping a test engine frame by
 * frame rather than waiting for real time. Most tests get a running network from Started, with
 * settings that force one outcome, then create an ad and take it through load and show as far as
 * the case needs. The frame counts assume 60 frames a second, as the sum in Started does. Results
 * are read from the ad's events, its state, network.Showing and the overlay's full-screen view.
 */
using Korvane.Engine.Core;
using Korvane.Services.Ads;

namespace Korvane.Services.Tests.Ads;

public sealed class HouseAdNetworkTests
{
    /// <summary>
    /// Each row switches on a single cause: a fill of 0 with no load failure gives NoFill, and a
    /// full fill with a certain load failure gives Network.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, AdError.NoFill)]
    [InlineData(1f, 1f, AdError.Network)]
    public void A_load_without_fill_or_with_a_network_failure_reports_why(float fill, float loadFailure, int code)
    {
        using var test = Started(new HouseAdSettings { LoadLatency = 0.2f, Fill = fill, LoadFailure = loadFailure }, out var network);
        var ad = network.CreateInterstitialAd("unit");
        var errors = new List<AdError>();
        ad.OnAdLoadFailed += errors.Add;

        ad.LoadAd();
        test.Step(6);
        Assert.Empty(errors);
        Assert.Equal(AdState.Loading, ad.State);
        // The 6 frames so far were 0.1 s, half of the 0.2 s latency, so the ad was still loading.
        // Another 12 bring it to 0.3 s, by when the failure must have come, once only.
        test.Step(12);

        Assert.Equal(code, Assert.Single(errors).Code);
        Assert.Equal(AdState.Empty, ad.State);
    }

    [Fact]
    public void Showing_without_a_loaded_ad_or_with_display_failures_reports_a_display_failure()
    {
        using var test = Started(new HouseAdSettings { LoadLatency = 0f }, out var network);
        var ad = network.CreateRewardedAd("unit");
        var failures = new List<AdError>();
        ad.OnAdDisplayFailed += (_, e) => failures.Add(e);

        ad.ShowAd();
        // The ad already exists here, so the Display error expected below also proves that new
        // settings reach ads created before the change.
        network.Settings = network.Settings with { DisplayFailure = 1f };
        ad.LoadAd();
        test.Step();
        ad.ShowAd();

        Assert.Equal([AdError.NotReady, AdError.Display], failures.Select(f => f.Code));
        Assert.Null(network.Showing);
    }

    [Fact]
    public void An_interstitial_offers_its_close_button_only_after_the_delay()
    {
        using var test = Started(new HouseAdSettings { LoadLatency = 0f, InterstitialCloseDelay = 1f }, out var network);
        var ad = network.CreateInterstitialAd("unit");
        var closed = 0;
        ad.OnAdClosed += _ => closed++;
        ad.LoadAd();
        test.Step();
        ad.ShowAd();
        test.Step();
        var view = network.Overlay.FullScreen!;
        Assert.False(view.CloseButton.GameObject.ActiveSelf);
        Assert.Contains("1 s", view.CountdownText, StringComparison.Ordinal);

        // With the frame above this makes 63 frames, or 1.05 s, just past the 1 s delay.
        test.Step(62);
        Assert.True(view.CloseButton.GameObject.ActiveSelf);
        view.CloseButton.Press();
        Assert.Equal(1, closed);
        Assert.Null(network.Overlay.FullScreen);
    }

    [Fact]
    public void A_rewarded_video_earns_only_when_its_countdown_ends()
    {
        using var test = Started(new HouseAdSettings { LoadLatency = 0f, RewardedLength = 3f }, out var network);
        var ad = network.CreateRewardedAd("unit");
        var rewards = 0;
        ad.OnAdRewarded += (_, _) => rewards++;
        ad.LoadAd();
        test.Step();
        ad.ShowAd();
        // 70 frames are about 1.17 s of the 3 s video. The 1.83 s left is shown rounded up, as 2
        // s.
        test.Step(70);
        var view = network.Overlay.FullScreen!;
        Assert.Equal("Reward in 2 s", view.CountdownText);
        Assert.Equal(0, rewards);

        // Now 185 frames, about 3.08 s, have run. The reward comes once, and the ad stays up
        // afterwards until it is closed.
        test.Step(115);
        Assert.Equal(1, rewards);
        Assert.Equal("Reward earned!", view.CountdownText);
        Assert.NotNull(network.Showing);
    }

    [Fact]
    public void A_scene_loaded_under_an_ad_resumes_with_what_it_asked_for()
    {
        using var test = Started(new HouseAdSettings { LoadLatency = 0f }, out var network);
        test.Engine.Scenes.Register("paused-start", 1, scene => scene.CreateObject("Briefing").AddComponent<PausesAtStart>());
        var ad = network.CreateInterstitialAd("unit");
        ad.LoadAd();
        test.Step();
        ad.ShowAd();
        test.Step();
        Assert.Equal(0f, test.Engine.Time.TimeScale);

        test.Engine.Scenes.LoadScene("paused-start");
        test.Step(3);
        // The ad holds the time scale at 0 while it shows. Closing it must bring back the 0.25
        // that the new scene set in the meantime, not the value from before the ad.
        network.CloseShowing();

        Assert.Equal(0.25f, test.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_failed_start_raises_the_failure_and_allows_no_ad_objects()
    {
        // Started can't be used here, because it asserts that the network did start.
        using var test = new TestEngine();
        var network = HouseAdNetwork.For(test.Engine);
        network.Settings = new HouseAdSettings { LoadLatency = 0f, StartFails = true };
        AdError? failed = null;
        network.OnInitFailed += e => failed = e;
        network.Start("abc123def");
        test.Step();
        Assert.Equal(AdError.StartFailed, failed?.Code);
        Assert.Throws<InvalidOperationException>(() => network.CreateBannerAd("unit", new BannerConfig(BannerSize.Standard, BannerPosition.TopCenter, false)));
    }

    private static TestEngine Started(HouseAdSettings settings, out HouseAdNetwork network)
    {
        var test = new TestEngine();
        test.Engine.Scenes.Register("blank", 0, _ => { });
        test.Engine.Scenes.LoadSceneNow("blank");
        network = HouseAdNetwork.For(test.Engine);
        network.Settings = settings;
        network.Start("abc123def");
        // Starting takes the load latency too, so this steps past it: 0.2 s gives 12 + 1 = 13
        // frames, and a latency of 0 still gives one.
        test.Step(Math.Max(1, (int)Math.Ceiling(settings.LoadLatency * 60f) + 1));
        Assert.True(network.IsStarted);
        return test;
    }

    /// <summary>
    /// Asks for 0.25 because that can't be mistaken for the ad's 0 or for normal speed, 1.
    /// </summary>
    private sealed class PausesAtStart : Component
    {
        protected override void Start() => Time.TimeScale = 0.25f;
    }
}
