using Korvane.Game.Growth;

namespace Korvane.Game.Tests.Growth;

public sealed class RateNPromoManagerTests
{
    private const string SamsungRating = "https://apps.samsung.com/appquery/AppRating.as?appId=com.korvane.fps";

    [Fact]
    public void Starts_three_and_seven_rate_and_the_promotion_comes_at_its_schedule()
    {
        using var f = Started(promoting: true);
        var promoted = new List<int>();
        var rated = new List<int>();
        for (var start = 2; start <= 80; start++)
        {
            var opened = f.Opener.Opened.Count;
            if (Start(f))
            {
                promoted.Add(start);
            }

            if (f.Opener.Opened.Count > opened)
            {
                Assert.Equal(SamsungRating, f.Opener.Opened[^1]);
                rated.Add(start);
            }
        }

        Assert.Equal(new[] { 2, 4, 11, 18, 34, 49, 74 }, promoted);
        Assert.Equal(new[] { 3, 7 }, rated);
        Assert.Equal(80, f.Engine.Settings.GetInt(RateNPromoManager.TimesPlayedKey));
    }

    [Fact]
    public void A_start_without_promotion_resets_the_count()
    {
        using var f = Started(promoting: true);
        Start(f);
        Start(f);
        Start(f);
        Assert.Equal(1, f.Engine.Settings.GetInt(RateNPromoManager.MustPromoteKey));

        CrossRemoteManager.instance!.mustPromoOtherGame = false;
        Assert.False(Start(f));
        Assert.Equal(0, f.Engine.Settings.GetInt(RateNPromoManager.MustPromoteKey));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_very_first_start_promotes_only_when_aggressive(bool aggressive, bool shown)
    {
        using var f = new GrowthFixture(new Dictionary<string, string> { ["default_mode"] = "true" });
        f.LoadMenu();
        CrossRemoteManager.instance!.agressiveGamePromo = aggressive;
        f.Test.Step();

        Assert.Equal(1, f.Engine.Settings.GetInt(RateNPromoManager.TimesPlayedKey));
        Assert.Equal(shown, CrossRemoteManager.instance.crossPromoPopupRmt!.ActiveSelf);
    }

    [Fact]
    public void The_start_check_sees_the_promotion_flag_of_this_runs_remote_values()
    {
        var store = new Korvane.Engine.Settings.MemorySettingsStore();
        var remote = new Dictionary<string, string> { ["mustPromoOtherGame"] = "true", ["jsonCrossPromoURL"] = "" };
        foreach (var expected in new[] { false, true, false, true })
        {
            using var f = new GrowthFixture(remote, store);
            f.LoadMenu();
            f.Test.Step();
            Assert.Equal(expected, CrossRemoteManager.instance!.crossPromoPopupRmt!.ActiveSelf);
        }
    }

    [Fact]
    public void More_games_and_the_social_page_open_their_fixed_addresses()
    {
        using var f = Started(promoting: false);
        RateNPromoManager.instance!.MoreGames();
        RateNPromoManager.instance.LikeFacePage();
        Assert.Equal(new[] { BuildSettings.Growth.SamsungPromotedGamePage, BuildSettings.Growth.StudioSocialPage }, f.Opener.Opened);
    }

    /// <summary>A run after its first start, with the promotion on or off as the remote values left it.</summary>
    private static GrowthFixture Started(bool promoting)
    {
        var f = new GrowthFixture(new Dictionary<string, string> { ["default_mode"] = "true" });
        f.LoadMenu();
        f.Test.Step();
        CrossRemoteManager.instance!.mustPromoOtherGame = promoting;
        return f;
    }

    /// <summary>One more start of the game; whether it opened the promotion popup.</summary>
    private static bool Start(GrowthFixture f)
    {
        var popup = CrossRemoteManager.instance!.crossPromoPopupRmt!;
        popup.SetActive(false);
        RateNPromoManager.instance!.VerifyTimesPlayed();
        return popup.ActiveSelf;
    }
}
