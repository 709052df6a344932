using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane.Services.Ads;

/// <summary>
/// Where the house ads are drawn: a canvas above every game screen that survives scene loads, with
/// the banners, the full-screen ad on top of them and the test suite above all.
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
        overlay._bannerCanvas = AdUi.Canvas(go, "Banner Canvas", BannerSortOrder);
        return overlay;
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
        var canvas = AdUi.Canvas(GameObject, "Full Screen Ad", FullScreenSortOrder);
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

        var canvas = AdUi.Canvas(GameObject, "Ad Test Suite", TestSuiteSortOrder);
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
