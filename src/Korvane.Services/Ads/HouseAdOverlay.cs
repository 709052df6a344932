using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;

namespace Korvane.Services.Ads;

/// <summary>
/// Where the house ads are drawn: a canvas above every game screen that survives scene loads, with
/// the banners, the full-screen ad on top of them and the test suite above all. No banner is
/// drawn over an open modal.
/// </summary>
public sealed class HouseAdOverlay : Component
{
    public const int BannerSortOrder = 900;
    public const int FullScreenSortOrder = 1000;
    public const int TestSuiteSortOrder = 1100;

    private readonly Dictionary<HouseBannerAd, BannerView> _banners = new();
    private HouseAdNetwork _network = null!;
    private Canvas _bannerCanvas = null!;

    /// <summary>The full-screen ad's view while one shows.</summary>
    public FullScreenAdView? FullScreen { get; private set; }

    /// <summary>The test suite's view while it is open.</summary>
    public TestSuiteView? TestSuite { get; private set; }

    internal static HouseAdOverlay Create(HouseAdNetwork network)
    {
        var engine = network.Engine;
        Localization.LocalizationService.For(engine);
        var go = engine.Scenes.Persistent.CreateObject("House Ads");
        var overlay = go.AddComponent<HouseAdOverlay>();
        overlay._network = network;
        overlay._bannerCanvas = new UiKit(go.Scene).Canvas("Banner Canvas", BannerSortOrder, go.Transform);
        return overlay;
    }

    /// <summary>The banners step aside while a modal is open (a dialog, the settings, a full-screen ad), so none covers it.</summary>
    public bool BannersHidden => !_bannerCanvas.GameObject.ActiveSelf;

    protected override void LateUpdate()
    {
        var clear = Modals.For(Engine).Top is null;
        if (_bannerCanvas.GameObject.ActiveSelf != clear)
        {
            _bannerCanvas.GameObject.SetActive(clear);
        }
    }

    public bool IsBannerShown(HouseBannerAd banner) => _banners.TryGetValue(banner, out var view) && view.GameObject.ActiveSelf;

    internal void SetBanner(HouseBannerAd banner, bool shown)
    {
        if (!_banners.TryGetValue(banner, out var view))
        {
            if (!shown)
            {
                return;
            }

            view = BannerView.Build(_bannerCanvas.GameObject, banner);
            _banners[banner] = view;
        }

        if (shown && view.Creative != banner.Creative)
        {
            Destroy(view.GameObject);
            view = BannerView.Build(_bannerCanvas.GameObject, banner);
            _banners[banner] = view;
        }

        view.GameObject.SetActive(shown);
    }

    internal void ShowFullScreen(HouseFullScreenAd ad)
    {
        HideFullScreen();
        var canvas = new UiKit(GameObject.Scene).Canvas("Full Screen Ad", FullScreenSortOrder, GameObject.Transform);
        FullScreen = FullScreenAdView.Build(canvas, _network, ad);
    }

    internal void HideFullScreen()
    {
        if (FullScreen is not null)
        {
            Destroy(FullScreen.GameObject);
            FullScreen = null;
        }
    }

    internal void ShowTestSuite()
    {
        if (TestSuite is not null)
        {
            return;
        }

        var canvas = new UiKit(GameObject.Scene).Canvas("Ad Test Suite", TestSuiteSortOrder, GameObject.Transform);
        TestSuite = TestSuiteView.Build(canvas, _network, () =>
        {
            if (TestSuite is not null)
            {
                Destroy(TestSuite.GameObject);
                TestSuite = null;
            }
        });
    }
}
