/*
 * Opens each entry of Screens in its own engine and fails with a list of the labels ScreenTextWalk
 * objects to. Cases pairs the screen names with Languages and feeds both theories. Open loads the
 * entry's scene, lets it run, carries out its opening action if it has one and lets it run again.
 * One theory starts in the tested language at two window sizes and also checks fit and overlap;
 * the other starts in English, switches while the screen is open and checks only the table.
 */
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Game.Monetisation;
using Korvane.Game.Scenes;
using Korvane.Services.Ads;
using Korvane.Services.Consent;
using Korvane.Services.Localization;

namespace Korvane.Game.Tests.Localization;

/// <summary>
/// Every player-facing scene and panel, opened in each language at both window sizes: each visible
/// label reads from the current table and fits its rectangle, and after a switch of language the
/// same open screen reads from the new table without being built again.
/// </summary>
public sealed class ScreensInEveryLanguageTests
{
    private static readonly string[] Languages = ["en", "de", "fr", "es"];

    /// <summary>A screen: the scene it lives in and the presses that open it there.</summary>
    private static readonly Dictionary<string, (string Scene, Action<GameEngine>? Open)> Screens = new(StringComparer.Ordinal)
    {
        ["boot"] = (GameScenes.Loading, null),
        ["menu"] = (GameScenes.MainMenu, null),
        ["levels"] = (GameScenes.MainMenu, e => Press(e, "Play")),
        ["shop"] = (GameScenes.MainMenu, e => Press(e, "Shop")),
        ["settings-general"] = (GameScenes.MainMenu, e => Press(e, "Settings")),
        ["settings-controls"] = (GameScenes.MainMenu, e => SettingsTab(e, 1)),
        ["settings-video"] = (GameScenes.MainMenu, e => SettingsTab(e, 2)),
        ["credits"] = (GameScenes.MainMenu, e => Press(e, "Credits")),
        ["quit"] = (GameScenes.MainMenu, e => Press(e, "Quit")),
        ["delete"] = (GameScenes.MainMenu, e => Press(e, "DeleteData")),
        ["consent"] = (GameScenes.MainMenu, e => ConsentService.For(e).ShowPrivacyOptionsForm(_ => { })),
        ["privacy"] = (GameScenes.MainMenu, PrivacyPopup.Open),
        ["add-money"] = (GameScenes.MainMenu, e => e.Instantiate(MonetisationPopups.AddMoney)),
        ["no-video"] = (GameScenes.MainMenu, e => e.Instantiate(MonetisationPopups.NoConnection)),
        ["message"] = (GameScenes.MainMenu, e => e.Instantiate(MonetisationPopups.Message)),
        ["house-interstitial"] = (GameScenes.MainMenu, e => ShowHouseAd(e, rewarded: false)),
        ["house-video"] = (GameScenes.MainMenu, e => ShowHouseAd(e, rewarded: true)),
        ["hud"] = ("DevScreen-hud", null),
        ["pause"] = ("DevScreen-pause", null),
        ["defeat"] = ("DevScreen-defeat", null),
        ["victory"] = ("DevScreen-victory", null),
        ["loading"] = ("DevScreen-loading", null),
        ["briefing"] = ("DevScreen-briefing", null),
        ["layout-editor"] = ("HudLayout", null),
        ["promo"] = ("DevGrowth-promo", null),
        ["rate-us"] = ("DevGrowth-rateus", null),
        ["rate-prompt"] = ("DevGrowth-prompt", null),
        ["review"] = ("DevGrowth-review", null),
        ["share"] = ("DevGrowth-share", null),
    };

    /// <summary>
    /// Crosses 29 screens with 4 languages, which gives 116 cases for each theory. A new entry in
    /// Screens or Languages is therefore covered without touching the tests.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var screen in Screens.Keys)
        {
            foreach (var language in Languages)
            {
                data.Add(screen, language);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_visible_label_reads_from_the_table_and_fits(string screen, string language)
    {
        // Each size gets a new engine, disposed at the end of its pass, so the second layout
        // starts from nothing left by the first.
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) })
        {
            using var test = Open(screen, language, width, height);
            // Without this check a house ad that never appeared would leave just the menu on
            // screen, and the case would pass without having looked at the ad.
            Assert.True(!screen.StartsWith("house-", StringComparison.Ordinal) || HouseAdNetwork.For(test.Engine).IsFullScreenShowing, "the house ad did not show");
            var walk = new ScreenTextWalk(test.Engine);
            var foreign = walk.NotFromTable(test.Engine).ToArray();
            Assert.True(foreign.Length == 0, $"{screen} in {language} at {width}x{height}:\n" + string.Join("\n", foreign));
            var over = ScreenTextWalk.Overflowing(test.Engine).ToArray();
            Assert.True(over.Length == 0, $"{screen} in {language} at {width}x{height}:\n" + string.Join("\n", over));
            var overlapping = ScreenTextWalk.Overlapping(test.Engine).ToArray();
            Assert.True(overlapping.Length == 0, $"{screen} in {language} at {width}x{height}:\n" + string.Join("\n", overlapping));
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_open_screen_follows_a_switch_of_language(string screen, string language)
    {
        using var test = Open(screen, "en", 1280, 720);
        LocalizationService.For(test.Engine).ChooseLanguage(language);
        // One step after the switch lets the open screen take up the new language before its
        // labels are read.
        test.Step();
        var walk = new ScreenTextWalk(test.Engine);
        var foreign = walk.NotFromTable(test.Engine).ToArray();
        Assert.True(foreign.Length == 0, $"{screen} after switching to {language}:\n" + string.Join("\n", foreign));
    }

    /// <summary>
    /// The caller owns the returned engine and must dispose it. Window size and language are set
    /// before the scene loads, so the screen is built with them from the start, and the fixed seed
    /// keeps runs alike.
    /// </summary>
    private static TestEngine Open(string screen, string language, int width, int height)
    {
        var (scene, open) = Screens[screen];
        var test = new TestEngine(seed: 3);
        test.Engine.Screen.Width = width;
        test.Engine.Screen.Height = height;
        LocalizationService.For(test.Engine).SetLanguage(language);
        GameScenes.Register(test.Engine);
        test.Engine.Scenes.LoadSceneNow(scene);
        // The scene runs for 20 steps first so that the buttons the opening action looks for are
        // there; the 40 steps after that action give the panel time to appear.
        test.Step(20);
        if (open is not null)
        {
            open(test.Engine);
            test.Step(40);
        }

        return test;
    }

    /// <summary>
    /// Hidden panels may hold a button of the same name, so only active ones count. First throws
    /// when none matches, which makes a renamed or missing button fail the case instead of leaving
    /// the wrong screen open.
    /// </summary>
    private static void Press(GameEngine engine, string name) =>
        engine.FindObjectsOfType<Button>().First(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy).Press();

    // A house ad loads at once and shows over the menu, as the ad manager would show it.
    private static void ShowHouseAd(GameEngine engine, bool rewarded)
    {
        var network = HouseAdNetwork.For(engine);
        // Zero latency, full fill and no failures take chance and waiting out of the ad; the other
        // settings are kept. This has to happen before the ad is loaded below.
        network.Settings = network.Settings with { LoadLatency = 0f, Fill = 1f, LoadFailure = 0f, DisplayFailure = 0f };
        void Show()
        {
            HouseFullScreenAd ad = rewarded ? network.CreateRewardedAd("walk-video") : network.CreateInterstitialAd("walk-interstitial");
            // The handler is attached before LoadAd because, with no latency, the loaded event may
            // come during that very call.
            ad.OnAdLoaded += _ => ad.ShowAd();
            ad.LoadAd();
        }

        // A network that is already running can show the ad directly. Otherwise the handler is
        // attached before Start, so the success event can't be missed.
        if (network.IsStarted)
        {
            Show();
            return;
        }

        network.OnInitSuccess += _ => Show();
        network.Start("walk");
    }

    /// <summary>
    /// The index counts only toggles whose names begin with "Tab ", in the order the engine returns
    /// them: 1 is used for controls and 2 for video. They are looked up right after the press with
    /// no step between, so the settings panel must exist by then.
    /// </summary>
    private static void SettingsTab(GameEngine engine, int index)
    {
        Press(engine, "Settings");
        var tabs = engine.FindObjectsOfType<Toggle>().Where(t => t.GameObject.Name.StartsWith("Tab ", StringComparison.Ordinal)).ToArray();
        tabs[index].IsOn = true;
    }
}
