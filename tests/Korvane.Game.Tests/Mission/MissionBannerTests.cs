/*
 * Checks where the banner is on screen while a mission is paused, left or showing its settings.
 * Both tests build a MissionFixture, start the ads through AdverManager and step 150 frames, so a
 * banner has loaded before the pause. From then on they drive the controller and the screen and
 * ask the network's overlay for the result.
 */
using Korvane.Game.Monetisation;
using Korvane.Services.Ads;
using Korvane.Services.Consent;

namespace Korvane.Game.Tests.Mission;

public sealed class MissionBannerTests
{
    [Fact]
    public void A_banner_shown_on_the_pause_panel_is_hidden_once_the_mission_is_left()
    {
        using var f = new MissionFixture(level: 2);
        File.WriteAllText(Path.Combine(f.Test.DataPath, ConsentService.FileName), """{"choice":"accepted","time":"2026-01-01T00:00:00Z"}""");
        var network = HouseAdNetwork.For(f.Engine);
        // Set before InitLevelPlayAds, so the first loads already run without latency.
        network.Settings = new HouseAdSettings { LoadLatency = 0f };
        AdverManager.instance!.InitLevelPlayAds();
        f.Test.Step(150);
        var banner = network.Ads.OfType<HouseBannerAd>().Single();

        f.Controller.pauseGame();
        f.Test.Step();
        Assert.True(network.Overlay.IsBannerShown(banner));

        f.Controller.Weapons();
        f.Test.Step(3);
        Assert.Equal("mainmenu", f.Engine.Scenes.ActiveScene.Name);
        // The banner object found before the pause is looked up again, because the network hangs
        // on the engine and outlives the mission scene.
        Assert.False(network.Overlay.IsBannerShown(banner));
    }

    [Fact]
    public void No_banner_covers_the_settings_opened_from_the_pause_panel()
    {
        using var f = new MissionFixture(level: 2);
        var network = HouseAdNetwork.For(f.Engine);
        network.Settings = new HouseAdSettings { LoadLatency = 0f };
        AdverManager.instance!.InitLevelPlayAds();
        f.Test.Step(150);
        f.Engine.FindObjectOfType<Korvane.Game.Mission.MessageCanvas>()?.OKButton();
        f.Controller.pauseGame();
        f.Test.Step();
        // Without this baseline, the True below would not prove that opening the settings is what
        // hides the banners.
        Assert.False(network.Overlay.BannersHidden);

        f.Screen.PauseSettingsButton.Press();
        f.Test.Step();
        Assert.True(f.Screen.settingsPanel.ActiveInHierarchy);
        Assert.True(network.Overlay.BannersHidden);

        f.Screen.settingsPanel.GetComponent<Korvane.Game.Menus.Settings.SettingsPanel>()!.Close();
        f.Test.Step();
        Assert.False(network.Overlay.BannersHidden);
    }
}
