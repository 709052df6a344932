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
        Assert.False(network.Overlay.IsBannerShown(banner));
    }
}
