/*
 * Checks where a remote config value comes from at each stage of the boot: the defaults first,
 * then a fetched value once it is activated, or still the defaults when the fetch fails. The tests
 * boot to the loading scene, hold the server at its waiting fetch, then answer or fail it and read
 * the values back through RemoteConfigService.
 */
using Korvane.Game.Boot;
using Korvane.Services.RemoteConfig;

namespace Korvane.Game.Tests.Boot;

public sealed class RemoteConfigFBTests
{
    [Fact]
    public void The_defaults_reach_every_consumer_in_their_types()
    {
        using var boot = new BootFixture();
        boot.StartToLoading();
        // The server has not been answered by now, so the values read below can only be defaults.
        boot.RunToLoadingTime(0.4);
        var config = RemoteConfigService.For(boot.Engine);

        Assert.Equal(1, config.GetLong("admobUnityAdsFactor"));
        Assert.Equal(45, config.GetLong("timeIntervalToShowAdmob"));
        Assert.False(config.GetBool("mustPromoOtherGame"));
        Assert.False(config.GetBool("hasCustomShareLink"));
        Assert.Equal(BuildSettings.GamePlayStorePage, config.GetString("customShareGameLink"));
        Assert.Equal(BuildSettings.GamePlayStorePage, config.GetString("otherGamePromoLink"));
        Assert.Equal(BuildSettings.CrossPromoDocumentUrl, config.GetString("jsonCrossPromoURL"));
        Assert.Equal("MORE GAMES", config.GetString("otherGameTitleText"));
        Assert.False(config.GetBool("hasCustomRateLink"));
        Assert.Equal(BuildSettings.OtherGameGalaxyStorePage, config.GetString("customRateLink"));
        Assert.True(config.GetBool("hasAdmobAds"));
        Assert.False(config.GetBool("hasFirstVideoAd"));
        Assert.False(config.GetBool("default_mode"));
        // Ties the list above to the table: a default added or dropped fails here until this test
        // is brought up to date.
        Assert.Equal(13, RemoteDefaults.Table.Count);
        Assert.True(boot.Test.Log.Contains("Remote config ready!"));
    }

    [Fact]
    public void A_fetched_value_beats_its_default_once_activated_and_stays_for_the_next_run()
    {
        using var boot = new BootFixture();
        boot.StartToLoading();
        boot.RunUntil(() => boot.Server!.Waiting, 1);
        var config = RemoteConfigService.For(boot.Engine);
        // Read while the fetch is still waiting, to show that the later true comes from the
        // answer.
        Assert.False(config.GetBool("hasFirstVideoAd"));

        boot.Server!.Answer(("hasFirstVideoAd", RemoteValueKind.Bool, "true"), ("timeIntervalToShowAdmob", RemoteValueKind.WholeNumber, "20"));
        // Gives the completion and the activation that follows it a few frames to run.
        boot.Test.Step(3);
        Assert.True(config.GetBool("hasFirstVideoAd"));
        Assert.Equal(20, config.GetLong("timeIntervalToShowAdmob"));
        Assert.True(boot.Test.Log.Contains("Remote data loaded and ready for use. Last fetch time "));
        // The file carries the activated values into the next run; after a failed fetch it must
        // not exist.
        Assert.True(File.Exists(config.StorePath));
    }

    [Fact]
    public void A_failed_fetch_keeps_the_defaults_and_activates_nothing()
    {
        using var boot = new BootFixture();
        boot.StartToLoading();
        boot.RunUntil(() => boot.Server!.Waiting, 1);
        boot.Server!.Fail();
        boot.Test.Step(3);
        var config = RemoteConfigService.For(boot.Engine);

        // The failure is recorded as a status and does not throw, so the boot can go on with the
        // defaults.
        Assert.Equal(RemoteFetchStatus.Failure, config.Info.LastFetchStatus);
        Assert.Equal(45, config.GetLong("timeIntervalToShowAdmob"));
        Assert.True(boot.Test.Log.Contains("FetchComplete was unsuccessful\nLastFetchStatus: Failure"));
        Assert.False(boot.Test.Log.Contains("Remote data loaded"));
        Assert.False(File.Exists(config.StorePath));
    }

    [Fact]
    public void A_completion_handed_an_unfinished_fetch_says_so_and_leaves_the_signal_alone()
    {
        using var boot = new BootFixture();
        boot.StartToLoading();
        var remote = boot.RemoteConfig!;
        // The task of a source that is never completed stays unfinished, a state the normal flow
        // does not pass to this method. The signal must stay unset, since setting it would start
        // the menu load.
        remote.FetchComplete(new TaskCompletionSource().Task);

        Assert.True(boot.Test.Log.Contains("Retrieval hasn't finished."));
        Assert.False(remote.isFtchCompltd);
    }
}
