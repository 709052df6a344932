using Korvane.Engine.Core;
using Korvane.Engine.Settings;
using Korvane.Game.Boot;
using Korvane.Game.Monetisation;
using Korvane.Game.Progress;
using Korvane.Services.Ads;
using Korvane.Services.Analytics;
using Korvane.Services.Consent;
using Korvane.Services.RemoteConfig;

namespace Korvane.Game.Tests.Monetisation;

/// <summary>
/// A "mainmenu" scene with the run's singletons, the consent already given (unless asked not to)
/// and the house ads loading instantly, on a fixed UTC clock the test moves by hand.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public AdsFixture(bool consentGiven = true, ISettingsStore? store = null, HouseAdSettings? settings = null)
    {
        Test = new TestEngine(seed: 5, settings: store is null ? null : _ => store);
        if (consentGiven)
        {
            File.WriteAllText(Path.Combine(Test.DataPath, ConsentService.FileName), """{"choice":"accepted","time":"2026-01-01T00:00:00Z"}""");
        }

        Engine.Scenes.Register("mainmenu", 2, Singletons.EnsureIn);
        Engine.Scenes.LoadSceneNow("mainmenu");
        Manager = AdverManager.instance!;
        Manager.UtcClock = () => Now;
        Network.Settings = settings ?? new HouseAdSettings { LoadLatency = 0f, RewardedLength = 2f, InterstitialCloseDelay = 1f };
    }

    public TestEngine Test { get; }

    public GameEngine Engine => Test.Engine;

    public AdverManager Manager { get; }

    public HouseAdNetwork Network => HouseAdNetwork.For(Engine);

    public DateTime Now { get; set; } = Start;

    public IReadOnlyList<string> Events => AnalyticsService.For(Engine).Logged;

    public IReadOnlyList<string> Lines => Test.Log.Lines;

    public int Cash => Prefs.Required.CurrentCash;

    public HouseRewardedAd Rewarded => Network.Ads.OfType<HouseRewardedAd>().Single();

    public HouseInterstitialAd Interstitial => Network.Ads.OfType<HouseInterstitialAd>().Single();

    public HouseBannerAd Banner => Network.Ads.OfType<HouseBannerAd>().Single();

    public void SetRemote(long interval, bool firstVideo) =>
        RemoteConfigService.For(Engine).SetDefaults(new Dictionary<string, object> { ["timeIntervalToShowAdmob"] = interval, ["hasFirstVideoAd"] = firstVideo });

    /// <summary>Starts the ads and runs until the three first loads are through.</summary>
    public AdsFixture StartAds()
    {
        Manager.InitLevelPlayAds();
        Seconds(2.5);
        return this;
    }

    public void Seconds(double seconds) => Test.Step((int)Math.Ceiling(seconds * 60.0));

    /// <summary>Plays the video on screen to its end (and past its reward), then closes it.</summary>
    public void WatchToEnd()
    {
        Seconds(Network.Settings.RewardedLength + 0.2);
        Network.CloseShowing();
        Test.Step();
    }

    public int Count(string objectName) => Engine.AllObjects(includeInactive: false).Count(o => o.Name == objectName);

    public void Dispose() => Test.Dispose();
}
