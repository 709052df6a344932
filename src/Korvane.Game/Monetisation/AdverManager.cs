using Korvane.Engine.Core;
using Korvane.Game.Boot;
using Korvane.Game.Scenes;
using Korvane.Services.Ads;

namespace Korvane.Game.Monetisation;

/// <summary>
/// The ad manager: the game's one contact with the ad network. It starts the network once per run
/// after consent, keeps one banner, one interstitial and one rewarded video loaded, paces
/// interstitials by the moment of the last ad, pays the store reward of a video itself and hands
/// the end-of-level reward to its listeners. It lives on the scene object named
/// <see cref="ObjectName"/>, which the add-money popup and the test panel look up by name.
/// </summary>
public sealed partial class AdverManager : Component
{
    public const string ObjectName = "AdverManager";

    public const string LastAdViewedTimeKey = "LastAdViewedTime";

    public const string InterAdsViewedKey = "InterAdsViewed";

    public const string PopUpTypeKey = "PopUpType";

    /// <summary>"PopUpType" for the message after a store reward.</summary>
    public const int StoreRewardPopup = 1;

    /// <summary>"PopUpType" for the not-enough-coins message.</summary>
    public const int NotEnoughCoinsPopup = 2;

    private static AdverManager? instanceField;

    private static readonly HashSet<int> _interMilestones =
        [10, 20, 30, 40, 50, 75, 100, 150, 200, 250, 300, 400, 500, 600, 700, 800, 900, 1000, 2000, 3000];

    static AdverManager() => ClassState.Register(static () => instanceField = null);

    public ObjectTemplate? addMoneyCanvas;
    public ObjectTemplate? noConnectionCanvas;
    public ObjectTemplate? menuMsgCanvas;
    private HouseBannerAd? _bannerAd;
    private HouseInterstitialAd? _interstitialAd;
    private HouseRewardedAd? _rewardedVideoAd;
    public bool IsTestADS;
    public int rewardedCoins = 50;
    public bool isRewarding;
    public bool hasFirstVideoAd;
    public bool isGameLoaded;
    private bool _isRewardedAdLoaded;
    private int _rewardContext;
    private float _waitSecondsToNextAd = 50f;
    private HouseAdNetwork? _network;
    private bool _initStarted;

    /// <summary>The live instance, or null before the first scene that holds one.</summary>
    public static AdverManager? instance => instanceField;

    public event Action<bool>? OnRewardedAdAvailabilityChanged;

    public event Action? OnEndLevelRewarded;

    /// <summary>A rewarded video is loaded and not yet shown.</summary>
    public bool IsRewardedAdLoaded
    {
        get => _isRewardedAdLoaded;
        private set
        {
            if (_isRewardedAdLoaded == value)
            {
                return;
            }

            _isRewardedAdLoaded = value;
            OnRewardedAdAvailabilityChanged?.Invoke(value);
        }
    }

    /// <summary>What the next earned video pays: 0 the store reward, 1 the end-of-level reward.</summary>
    public int RewardContext => _rewardContext;

    /// <summary>The pacing minimum in seconds.</summary>
    public float WaitSecondsToNextAd => _waitSecondsToNextAd;

    /// <summary>The network started and the three ad objects exist.</summary>
    public bool AdsEnabled => _rewardedVideoAd is not null;

    /// <summary>The clock of the pacing rule (UTC); tests set their own.</summary>
    public Func<DateTime> UtcClock { get; set; } = static () => DateTime.UtcNow;

    /// <summary>The ad network this manager talks to.</summary>
    public HouseAdNetwork Network => _network ??= HouseAdNetwork.For(Engine);

    public void ShowBanner() => _bannerAd?.ShowAd();

    public void HideBanner() => _bannerAd?.HideAd();

    public void ShowInterstitial() => TryShowInterstitial();

    public void ShowInGameInterstitial() => TryShowInterstitial();

    public void ShowTwoTimesRewardedVideo()
    {
        _rewardContext = 1;
        TryShowRewardedAd();
    }

    public void ShowRewardVideoStore()
    {
        _rewardContext = 0;
        TryShowRewardedAd();
    }

    public void OpenAddMoneyCanvas() => Open(addMoneyCanvas, nameof(addMoneyCanvas));

    public void OpenNoConnectionCanvas() => Open(noConnectionCanvas, nameof(noConnectionCanvas));

    public void OpenMenuMsgCanvas() => Open(menuMsgCanvas, nameof(menuMsgCanvas));

    protected override void Awake()
    {
        if (!PersistentSingleton.Claim(this, ref instanceField))
        {
            return;
        }

        addMoneyCanvas ??= MonetisationPopups.AddMoney;
        noConnectionCanvas ??= MonetisationPopups.NoConnection;
        menuMsgCanvas ??= MonetisationPopups.Message;
        GoogleUmpConsentBootstrapper.Use(Services.Consent.ConsentService.For(Engine), Log);
        var network = Network;
        network.Settings = BuildSettings.Ads.Network.WithOverrides(Environment.GetEnvironmentVariable(HouseAdSettings.EnvironmentVariable), Log.Warning);
        network.Creatives = HouseAdCatalogue.For(Engine);
        GameObject.AddComponent<AdDevCommands>();
    }

    /// <summary>
    /// A scene opened from the command line skips the boot chain that starts the ads; with the
    /// house-ads switch set in the environment the manager starts them itself, for developer runs.
    /// </summary>
    protected override void Start()
    {
        var start = LaunchOptions.For(Engine).StartScene;
        if (!_initStarted && start is not null && start != GameScenes.Startup
            && Environment.GetEnvironmentVariable(HouseAdSettings.EnvironmentVariable) is not null)
        {
            Log.Line($"House ads: started by the ad manager, the run began in '{start}' ({HouseAdSettings.EnvironmentVariable} is set).");
            InitLevelPlayAds();
        }
    }

    private void Open(ObjectTemplate? template, string field)
    {
        if (template is null)
        {
            throw new InvalidOperationException($"AdverManager.{field} is not set: give the ad manager its popup template.");
        }

        Engine.Instantiate(template);
    }
}
