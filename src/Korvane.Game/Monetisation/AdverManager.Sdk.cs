/*
 * Takes the ads from a single start call to a cycle driven by network events. InitLevelPlayAds
 * starts the network from the consent callback, the success event leads to EnableAds, which
 * creates and wires the three ad objects, and LoadAds requests their first content. After that the
 * handlers keep things going: when a full-screen ad closes or fails to display, they stamp the
 * pacing time and request the next ad. The show methods elsewhere in the class depend on what is
 * set here: the ad fields, IsRewardedAdLoaded and _waitSecondsToNextAd.
 */
using Korvane.Engine.Logging;
using Korvane.Engine.Routines;
using Korvane.Game.Boot;
using Korvane.Services.Ads;
using Korvane.Services.RemoteConfig;

namespace Korvane.Game.Monetisation;

/// <summary>Starting the ad network, making and loading the ad objects, and the network's events.</summary>
public sealed partial class AdverManager
{
    /// <summary>Start-up, once per run: counters, remote values, consent, then the network.</summary>
    public void InitLevelPlayAds()
    {
        if (_initStarted)
        {
            Log.Warning("[AdverManager] InitLevelPlayAds was called again; the ads start once per run.");
            return;
        }

        // Set before any other work, so a second call made while consent is still pending is also
        // turned away.
        _initStarted = true;
        // Seeded only when absent, so the count of viewed ads carries on from earlier runs.
        if (!Engine.Settings.HasKey(InterAdsViewedKey))
        {
            Engine.Settings.SetInt(InterAdsViewedKey, 0);
        }

        // Runs on its own timer, independent of consent; until it fires, the pacing minimum is the
        // field's initial 50 seconds.
        WaitFunction.WaitSecs(this, 0.1f, ApplyRemoteConfig);
        var network = Network;
        if (IsTestADS)
        {
            network.SetMetaData(HouseAdNetwork.TestSuiteMetaKey, "enable");
        }

        GoogleUmpConsentBootstrapper.GatherConsent(_ =>
        {
            // Removing each handler before adding it keeps one subscription even if this callback
            // runs again. Both are attached before Start, so an outcome reported during that call
            // is still heard.
            network.OnInitSuccess -= OnSdkInitSuccess;
            network.OnInitFailed -= OnSdkInitFailed;
            network.OnInitSuccess += OnSdkInitSuccess;
            network.OnInitFailed += OnSdkInitFailed;
            network.Start(AdConfig.AppKey, null);
        });
    }

    /// <summary>Whether <see cref="InitLevelPlayAds"/> has run in this run.</summary>
    public bool InitStarted => _initStarted;

    /// <summary>
    /// Sets the pacing minimum and hasFirstVideoAd by one of three routes. Without a Prefs instance
    /// both fields keep their present values; in default mode they become 60 seconds and false;
    /// otherwise they come from the remote values.
    /// </summary>
    private void ApplyRemoteConfig()
    {
        var prefs = Progress.Prefs.Instance;
        if (prefs is null)
        {
            return;
        }

        if (prefs.IsDefaultMode)
        {
            hasFirstVideoAd = false;
            _waitSecondsToNextAd = 60f;
            return;
        }

        var remote = RemoteConfigService.For(Engine);
        var interval = remote.GetLong(RemoteDefaults.TimeIntervalToShowAdmob);
        // Zero or a negative interval falls back to 60 seconds, since it would otherwise switch
        // the pacing off: a remote 90 gives 90, while 0 gives 60.
        _waitSecondsToNextAd = interval > 0 ? interval : 60f;
        hasFirstVideoAd = remote.GetBool(RemoteDefaults.HasFirstVideoAd);
    }

    /// <summary>
    /// Without a successful start the ad fields stay null: banner calls do nothing, interstitials
    /// are skipped and a request for a rewarded video opens the no-connection popup.
    /// </summary>
    private void OnSdkInitFailed(AdError error) => Log.Error("[AdverManager] SDK init failed – " + error);

    private void OnSdkInitSuccess(SdkConfiguration configuration)
    {
        Log.Line("[AdverManager] SDK init success – " + configuration);
        if (IsTestADS)
        {
            Network.LaunchTestSuite();
        }

        EnableAds();
    }

    private void EnableAds()
    {
        var network = Network;
        network.OnImpressionDataReady += OnImpressionDataReady;

        // This assignment is what turns AdsEnabled true. Handlers are attached to each object
        // before LoadAds runs, so no load result is missed.
        _rewardedVideoAd = network.CreateRewardedAd(AdConfig.RewardedVideoAdUnitId);
        _rewardedVideoAd.OnAdLoaded += OnRewardedLoaded;
        _rewardedVideoAd.OnAdLoadFailed += OnRewardedLoadFailed;
        _rewardedVideoAd.OnAdDisplayed += OnRewardedDisplayed;
        _rewardedVideoAd.OnAdDisplayFailed += OnRewardedDisplayFailed;
        _rewardedVideoAd.OnAdRewarded += OnRewardedRewarded;
        _rewardedVideoAd.OnAdClicked += OnRewardedClicked;
        _rewardedVideoAd.OnAdClosed += OnRewardedClosed;
        _rewardedVideoAd.OnAdInfoChanged += OnRewardedInfoChanged;

        // With DisplayOnLoad false, a loaded banner waits for ShowBanner.
        var config = new BannerConfig(BannerSize.Standard, BannerPosition.TopCenter, DisplayOnLoad: false);
        _bannerAd = network.CreateBannerAd(AdConfig.BannerAdUnitId, config);
        _bannerAd.OnAdLoaded += OnBannerLoaded;
        _bannerAd.OnAdLoadFailed += OnBannerLoadFailed;
        _bannerAd.OnAdDisplayed += OnBannerDisplayed;
        _bannerAd.OnAdDisplayFailed += OnBannerDisplayFailed;
        _bannerAd.OnAdClicked += OnBannerClicked;
        _bannerAd.OnAdCollapsed += OnBannerCollapsed;
        _bannerAd.OnAdLeftApplication += OnBannerLeftApplication;
        _bannerAd.OnAdExpanded += OnBannerExpanded;

        _interstitialAd = network.CreateInterstitialAd(AdConfig.InterstitialAdUnitId);
        _interstitialAd.OnAdLoaded += OnInterstitialLoaded;
        _interstitialAd.OnAdLoadFailed += OnInterstitialLoadFailed;
        _interstitialAd.OnAdDisplayed += OnInterstitialDisplayed;
        _interstitialAd.OnAdDisplayFailed += OnInterstitialDisplayFailed;
        _interstitialAd.OnAdClicked += OnInterstitialClicked;
        _interstitialAd.OnAdClosed += OnInterstitialClosed;
        _interstitialAd.OnAdInfoChanged += OnInterstitialInfoChanged;

        LoadAds();
    }

    // The first loads are spread out instead of going out together.
    private void LoadAds() =>
        WaitFunction.WaitSecs(this, 0.5f, () =>
        {
            // The waits are nested and so add up: the banner loads about 0.5 seconds after
            // EnableAds, the interstitial at 0.8 and the rewarded video at 1.3.
            _bannerAd?.LoadAd();
            WaitFunction.WaitSecs(this, 0.3f, () =>
            {
                _interstitialAd?.LoadAd();
                WaitFunction.WaitSecs(this, 0.5f, () => _rewardedVideoAd?.LoadAd());
            });
        });

    private void OnRewardedLoaded(AdInfo info)
    {
        // The setter raises OnRewardedAdAvailabilityChanged only when the value changes; the
        // reward buttons use that event to appear and hide.
        IsRewardedAdLoaded = true;
        Write(LogLevel.Line, "[AdverManager] Rewarded loaded: {0}", info);
    }

    private void OnRewardedLoadFailed(AdError error)
    {
        IsRewardedAdLoaded = false;
        Write(LogLevel.Line, "[AdverManager] Rewarded load failed: {0}", error);
    }

    private void OnRewardedDisplayed(AdInfo info)
    {
        // The loaded video is used up once it is on screen, so the reward buttons hide now instead
        // of waiting for it to close.
        IsRewardedAdLoaded = false;
        Write(LogLevel.Line, "[AdverManager] Rewarded displayed: {0}", info);
    }

    private void OnRewardedDisplayFailed(AdInfo info, AdError error)
    {
        // Lowered before LoadAd, so that a load reporting success during the call isn't
        // overwritten with false.
        IsRewardedAdLoaded = false;
        _rewardedVideoAd?.LoadAd();
        // A failed display also restarts the interstitial wait, but it isn't counted as a viewed
        // ad.
        SetLastAdsViewedTime();
        Write(LogLevel.Warning, "[AdverManager] Rewarded display failed: {0}", error);
    }

    private void OnRewardedRewarded(AdInfo info, AdReward reward)
    {
        Write(LogLevel.Line, "[AdverManager] Rewarded earned – {0}", reward);
        // Payment follows _rewardContext, set by the button that asked for the video: 0 pays the
        // store coins, anything else raises OnEndLevelRewarded. The network's reward value is only
        // logged; the amounts come from the game's own rewardedCoins fields.
        RewardPlayer();
    }

    private void OnRewardedClicked(AdInfo info) => Write(LogLevel.Line, "[AdverManager] Rewarded clicked: {0}", info);

    private void OnRewardedClosed(AdInfo info)
    {
        IsRewardedAdLoaded = false;
        _rewardedVideoAd?.LoadAd();
        SetLastAdsViewedTime();
        // Rewarded videos share the InterAdsViewedKey count with interstitials, so seven
        // interstitials and three videos reach the milestone of 10.
        LogInterAdViewed();
        Write(LogLevel.Line, "[AdverManager] Rewarded closed: {0}", info);
    }

    private void OnRewardedInfoChanged(AdInfo info) => Write(LogLevel.Line, "[AdverManager] Rewarded info changed: {0}", info);

    private void OnInterstitialLoaded(AdInfo info) => Write(LogLevel.Line, "[AdverManager] Interstitial loaded: {0}", info);

    private void OnInterstitialLoadFailed(AdError error) => Write(LogLevel.Line, "[AdverManager] Interstitial load failed: {0}", error);

    private void OnInterstitialDisplayed(AdInfo info) => Write(LogLevel.Line, "[AdverManager] Interstitial displayed: {0}", info);

    private void OnInterstitialDisplayFailed(AdInfo info, AdError error)
    {
        // Stamping a failure spaces out further attempts: with a 60-second minimum, a request 20
        // seconds later is refused by CanShowAds.
        SetLastAdsViewedTime();
        _interstitialAd?.LoadAd();
        Write(LogLevel.Warning, "[AdverManager] Interstitial display failed: {0}", error);
    }

    private void OnInterstitialClicked(AdInfo info) => Write(LogLevel.Line, "[AdverManager] Interstitial clicked: {0}", info);

    private void OnInterstitialClosed(AdInfo info)
    {
        // The wait is measured from closing, not from display, so time spent watching doesn't
        // shorten the gap before the next interstitial.
        SetLastAdsViewedTime();
        LogInterAdViewed();
        _interstitialAd?.LoadAd();
        Write(LogLevel.Line, "[AdverManager] Interstitial closed: {0}", info);
    }

    private void OnInterstitialInfoChanged(AdInfo info) => Write(LogLevel.Line, "[AdverManager] Interstitial info changed: {0}", info);

    /// <summary>
    /// The banner handlers only log; banners affect neither the pacing time nor the viewed count.
    /// </summary>
    private void OnBannerLoaded(AdInfo info) => Write(LogLevel.Line, "[AdverManager] Banner loaded: {0}", info);

    private void OnBannerLoadFailed(AdError error) => Write(LogLevel.Line, "[AdverManager] Banner load failed: {0}", error);

    private void OnBannerDisplayed(AdInfo info) => Write(LogLevel.Line, "[AdverManager] Banner displayed: {0}", info);

    private void OnBannerDisplayFailed(AdInfo info, AdError error) => Write(LogLevel.Warning, "[AdverManager] Banner display failed: {0}", error);

    private void OnBannerClicked(AdInfo info) => Write(LogLevel.Line, "[AdverManager] Banner clicked: {0}", info);

    private void OnBannerCollapsed(AdInfo info) => Write(LogLevel.Line, "[AdverManager] Banner collapsed: {0}", info);

    private void OnBannerLeftApplication(AdInfo info) => Write(LogLevel.Line, "[AdverManager] Banner left application: {0}", info);

    private void OnBannerExpanded(AdInfo info) => Write(LogLevel.Line, "[AdverManager] Banner expanded: {0}", info);

    private void OnImpressionDataReady(ImpressionData data) => Log.Line("[AdverManager] Impression data: " + data.AllData);
}
