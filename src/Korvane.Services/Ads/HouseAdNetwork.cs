using Korvane.Engine.Core;
using Korvane.Engine.Scenes;
using Korvane.Engine.UI;

namespace Korvane.Services.Ads;

/// <summary>
/// The house-ad network: ads for the game's own content, drawn by the game, with the operations and
/// events of an ad mediation SDK. Every completion waits in real time and is raised on the main
/// thread from the frame. While an interstitial or a rewarded video covers the screen, the game
/// under it is paused (time scale 0, cursor free) and its pointer input goes to the ad only.
/// </summary>
public sealed class HouseAdNetwork : IFrameSystem
{
    public const string TestSuiteMetaKey = "is_test_suite";

    private readonly GameEngine _engine;
    private readonly List<(double Due, Action Action)> _timers = new();
    private readonly List<(double Due, Action Action)> _dueNow = new();
    private readonly Dictionary<string, string> _metaData = new(StringComparer.Ordinal);
    private readonly List<HouseAd> _ads = new();
    private HouseAdOverlay? _overlay;
    private int _nextCreative;
    private float _resumeScale = 1f;
    private bool _resumeCursorLocked;
    private bool _recapture;
    private bool _starting;

    private HouseAdNetwork(GameEngine engine)
    {
        _engine = engine;
        engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    public static HouseAdNetwork For(GameEngine engine) => engine.GetOrAddService(static e => new HouseAdNetwork(e));

    public int Order => 200;

    public HouseAdSettings Settings { get; set; } = new();

    /// <summary>The ads the network serves, in turn; the game gives its own at start-up.</summary>
    public IReadOnlyList<HouseAdCreative> Creatives { get; set; } = [HouseAdCreative.Default];

    public bool IsStarted { get; private set; }

    public SdkConfiguration? Configuration { get; private set; }

    /// <summary>The interstitial or video on screen, if any.</summary>
    public HouseFullScreenAd? Showing { get; private set; }

    public bool IsFullScreenShowing => Showing is not null;

    public IReadOnlyDictionary<string, string> MetaData => _metaData;

    public event Action<SdkConfiguration>? OnInitSuccess;

    public event Action<AdError>? OnInitFailed;

    public event Action<ImpressionData>? OnImpressionDataReady;

    /// <summary>Raised with true when a full-screen ad covers the game and false when it is gone.</summary>
    public event Action<bool>? FullScreenChanged;

    internal GameEngine Engine => _engine;

    /// <summary>Where the ads are drawn (made on first use).</summary>
    public HouseAdOverlay Overlay => _overlay ??= HouseAdOverlay.Create(this);

    public void SetMetaData(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        _metaData[key] = value ?? string.Empty;
    }

    /// <summary>Starts the network once; success or failure is raised after the load latency.</summary>
    public void Start(string appKey, string? userId = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(appKey);
        if (IsStarted || _starting)
        {
            _engine.Log.Warning("House ads: Start was called again; the network starts once per run.");
            return;
        }

        _starting = true;
        After(Settings.LoadLatency, () =>
        {
            _starting = false;
            if (Settings.StartFails)
            {
                OnInitFailed?.Invoke(new AdError(AdError.StartFailed, "the house-ad network is switched to fail its start"));
                return;
            }

            IsStarted = true;
            Configuration = new SdkConfiguration(appKey, _metaData.TryGetValue(TestSuiteMetaKey, out var t) && t == "enable");
            OnInitSuccess?.Invoke(Configuration);
        });
    }

    /// <summary>Opens the test suite: the network's state, its ad objects and its switches.</summary>
    public void LaunchTestSuite() => Overlay.ShowTestSuite();

    public HouseRewardedAd CreateRewardedAd(string adUnitId)
    {
        RequireStarted();
        return Track(new HouseRewardedAd(this, adUnitId));
    }

    public HouseInterstitialAd CreateInterstitialAd(string adUnitId)
    {
        RequireStarted();
        return Track(new HouseInterstitialAd(this, adUnitId));
    }

    public HouseBannerAd CreateBannerAd(string adUnitId, BannerConfig config)
    {
        RequireStarted();
        return Track(new HouseBannerAd(this, adUnitId, config));
    }

    /// <summary>The ad objects made so far (the test suite lists them).</summary>
    public IReadOnlyList<HouseAd> Ads => _ads;

    /// <summary>Closes the ad on screen, as its close button does.</summary>
    public void CloseShowing()
    {
        if (Showing is { } ad)
        {
            Close(ad);
        }
    }

    void IFrameSystem.PreUpdate()
    {
        if (_timers.Count > 0)
        {
            var now = _engine.Time.RealTimeAsDouble;
            _dueNow.Clear();
            for (var i = _timers.Count - 1; i >= 0; i--)
            {
                if (_timers[i].Due <= now)
                {
                    _dueNow.Add(_timers[i]);
                    _timers.RemoveAt(i);
                }
            }

            // Oldest first, as they were asked for.
            for (var i = _dueNow.Count - 1; i >= 0; i--)
            {
                _dueNow[i].Action();
            }
        }

        HoldGame();
    }

    void IFrameSystem.PostLateUpdate() => HoldGame();

    internal void After(float seconds, Action action) => _timers.Add((_engine.Time.RealTimeAsDouble + Math.Max(0f, seconds), action));

    internal void BeginLoad(HouseAd ad)
    {
        if (ad.State is AdState.Loading or AdState.Ready)
        {
            return;
        }

        if (ad.State == AdState.Showing)
        {
            _engine.Log.Warning($"House ads: {ad.Format} {ad.AdUnitId} is on screen; load it again once it is closed.");
            return;
        }

        ad.State = AdState.Loading;
        After(Settings.LoadLatency, () => FinishLoad(ad));
    }

    internal void BeginShow(HouseFullScreenAd ad)
    {
        if (ad.State != AdState.Ready || Showing is not null)
        {
            var why = Showing is not null ? "another ad is on screen" : "no ad is loaded";
            ad.RaiseDisplayFailed(ad.Info, new AdError(AdError.NotReady, why));
            return;
        }

        var info = ad.Info;
        if (Chance(Settings.DisplayFailure))
        {
            ad.State = AdState.Empty;
            ad.Creative = null;
            ad.RaiseDisplayFailed(info, new AdError(AdError.Display, "the house-ad network is switched to fail this show"));
            return;
        }

        ad.State = AdState.Showing;
        Showing = ad;
        _resumeScale = _engine.Time.TimeScale;
        _resumeCursorLocked = _engine.Input.CursorLocked;
        _recapture = false;
        HoldGame();
        Overlay.ShowFullScreen(ad);
        FullScreenChanged?.Invoke(true);
        ad.RaiseDisplayed();
        OnImpressionDataReady?.Invoke(new ImpressionData(ad.AdUnitId, ad.Format, info.Creative));
    }

    internal void Close(HouseFullScreenAd ad)
    {
        if (!ReferenceEquals(Showing, ad))
        {
            return;
        }

        var info = ad.Info;
        Overlay.HideFullScreen();
        Showing = null;
        ad.State = AdState.Empty;
        ad.Creative = null;
        _engine.Time.TimeScale = _resumeScale;
        _engine.Input.CursorLocked = _resumeCursorLocked;
        _engine.Input.CursorVisible = !_resumeCursorLocked;
        FullScreenChanged?.Invoke(false);
        ad.RaiseClosed(info);
    }

    /// <summary>A rewarded video has run to its end: the reward is earned, the video stays until closed.</summary>
    internal void Complete(HouseRewardedAd ad)
    {
        if (ReferenceEquals(Showing, ad))
        {
            ad.RaiseRewarded(ad.Info);
        }
    }

    internal static void Clicked(HouseAd ad) => ad.RaiseClicked();

    internal void RefreshBanner(HouseBannerAd banner)
    {
        var shown = banner.Visible && banner.State == AdState.Ready;
        var wasShown = Overlay.IsBannerShown(banner);
        Overlay.SetBanner(banner, shown);
        if (shown && !wasShown)
        {
            banner.RaiseDisplayed();
            OnImpressionDataReady?.Invoke(new ImpressionData(banner.AdUnitId, banner.Format, banner.Creative?.Name ?? "none"));
        }
    }

    private void FinishLoad(HouseAd ad)
    {
        if (ad.State != AdState.Loading)
        {
            return;
        }

        if (Chance(Settings.LoadFailure))
        {
            ad.State = AdState.Empty;
            ad.RaiseLoadFailed(new AdError(AdError.Network, "the house-ad network is switched to fail this load"));
            return;
        }

        if (!Chance(Settings.Fill))
        {
            ad.State = AdState.Empty;
            ad.RaiseLoadFailed(new AdError(AdError.NoFill, "no house ad to fill this request"));
            return;
        }

        ad.Creative = NextCreative();
        ad.State = AdState.Ready;
        ad.RaiseLoaded();
        if (ad is HouseBannerAd banner)
        {
            if (banner.Config.DisplayOnLoad)
            {
                banner.ShowAd();
            }
            else
            {
                RefreshBanner(banner);
            }
        }
    }

    private T Track<T>(T ad)
        where T : HouseAd
    {
        _ads.Add(ad);
        return ad;
    }

    private HouseAdCreative NextCreative()
    {
        var list = Creatives.Count > 0 ? Creatives : [HouseAdCreative.Default];
        var creative = list[_nextCreative % list.Count];
        _nextCreative++;
        return creative;
    }

    private bool Chance(float probability) => probability >= 1f || (probability > 0f && _engine.Random.Value < probability);

    private void RequireStarted()
    {
        if (!IsStarted)
        {
            throw new InvalidOperationException("The house-ad network has not started: create ad objects from its OnInitSuccess handler.");
        }
    }

    private void HoldGame()
    {
        if (Showing is null)
        {
            return;
        }

        // Whatever a scene loaded under the ad asks for becomes what the game resumes with.
        var time = _engine.Time;
        var input = _engine.Input;
        if (_recapture)
        {
            _resumeScale = time.TimeScale;
            _resumeCursorLocked = input.CursorLocked;
            _recapture = false;
        }
        else
        {
            if (time.TimeScale > 0f)
            {
                _resumeScale = time.TimeScale;
            }

            if (input.CursorLocked)
            {
                _resumeCursorLocked = true;
            }
        }

        time.TimeScale = 0f;
        input.CursorLocked = false;
        input.CursorVisible = true;

        // Enter or Space must not press a focused button of the game under the ad.
        var events = EventSystem.For(_engine);
        if (events.Selected is { } selected && !IsPartOfOverlay(selected))
        {
            events.SetSelected(null);
        }
    }

    private bool IsPartOfOverlay(GameObject target)
    {
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            if (_overlay is not null && ReferenceEquals(t.GameObject, _overlay.GameObject))
            {
                return true;
            }
        }

        return false;
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (Showing is not null)
        {
            _recapture = true;
        }
    }
}
