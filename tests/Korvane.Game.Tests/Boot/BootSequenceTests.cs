/*
 * Drives the boot from the start-up scene through the loading scene to the main menu in a test
 * engine, and checks what is stored, logged, shown and loaded on the way. A test builds its own
 * BootFixture, seeds the store or a service before the boot begins, then advances to a time in the
 * loading scene or until a condition holds. Two routes lead to the menu: the end of the remote
 * config fetch and a fallback timer. The timing tests tell them apart by when the menu opens, and
 * count the menu loads to show that the losing route adds none.
 */
using Korvane.Game.Boot;
using Korvane.Game.Monetisation;
using Korvane.Game.Scenes;
using Korvane.Services.RatePrompt;
using Korvane.Services.RemoteConfig;

namespace Korvane.Game.Tests.Boot;

public sealed class BootSequenceTests
{
    /// <summary>
    /// The checkpoints bracket two moments: the panels swap between 0.97 s and 1.04 s, and the open
    /// is counted between 1.04 s and 1.24 s. Moving either delay in the boot means moving these
    /// times with it.
    /// </summary>
    [Fact]
    public void A_first_run_cleans_up_stores_its_markers_shows_the_loading_panel_for_a_second_then_counts_the_open()
    {
        using var boot = new BootFixture();
        // Gives the cleaning something to delete; without this seed the later check that the key
        // is gone would pass even if no cleaning ran.
        boot.Store.SetString("LastAdViewedTime", "638000000000000000");
        boot.StartToLoading();
        var manager = boot.Manager!;
        var rate = RatePromptService.For(boot.Engine);

        // With nothing stored, 30 is both applied to the engine and written back, so the next run
        // finds it as a stored choice.
        Assert.Equal(30, boot.Engine.Time.TargetFrameRate);
        Assert.Equal(30, boot.Store.GetInt(BootKeys.TargetFps, 0));
        Assert.Equal(boot.Engine.App.Version, boot.Store.GetString(BootKeys.UserHasVersion, ""));
        Assert.True(boot.Test.Log.Contains("USER_HAS_VERSION: " + boot.Engine.App.Version));
        Assert.False(boot.Engine.Log.Enabled);

        boot.RunToLoadingTime(0.97);
        Assert.True(manager.loadingPanel!.ActiveSelf);
        Assert.False(manager.settingsMenu!.ActiveSelf);
        foreach (var marker in new[] { BootKeys.AppWasCleaned, BootKeys.AppWasCleaned1, BootKeys.AppWasCleaned2 })
        {
            Assert.Equal(1, boot.Store.GetInt(marker, 0));
        }

        Assert.False(boot.Store.HasKey("LastAdViewedTime"));
        Assert.Equal(0, rate.ShowRequests);

        // The swap comes first and alone: at this moment the menu panel already shows, while the
        // loaded flag is still false and the open count has no key yet.
        boot.RunToLoadingTime(1.04);
        Assert.False(manager.loadingPanel.ActiveSelf);
        Assert.True(manager.settingsMenu.ActiveSelf);
        Assert.False(AdverManager.instance!.isGameLoaded);
        Assert.False(boot.Store.HasKey(BootKeys.LogTimesPlayed));

        boot.RunToLoadingTime(1.24);
        Assert.True(AdverManager.instance.isGameLoaded);
        Assert.Equal(1, rate.ShowRequests);
        Assert.Equal(1, boot.Store.GetInt(BootKeys.LogTimesPlayed, 0));
        Assert.True(boot.Test.Log.Contains("KX_UserOpen_First_Time"));
    }

    [Fact]
    public void A_run_after_an_update_keeps_the_first_version_and_the_players_frame_rate_and_cleans_nothing()
    {
        using var boot = new BootFixture();
        // A version differing from the running one stands for an update; the stored value must
        // survive, because it records the first version and not the latest.
        boot.Store.SetString(BootKeys.UserHasVersion, "0.9.0");
        boot.Store.SetInt(BootKeys.TargetFps, 60);
        // With all three markers at 1 the cleaning has to be skipped, which the surviving
        // LastAdViewedTime key below proves.
        foreach (var marker in new[] { BootKeys.AppWasCleaned, BootKeys.AppWasCleaned1, BootKeys.AppWasCleaned2 })
        {
            boot.Store.SetInt(marker, 1);
        }

        boot.Store.SetString("LastAdViewedTime", "638000000000000000");
        boot.StartToLoading();
        // A first run has done all its work by 1.24 s, so at 1.3 s the checks for absent log lines
        // are not made too early.
        boot.RunToLoadingTime(1.3);

        Assert.Equal("0.9.0", boot.Store.GetString(BootKeys.UserHasVersion, ""));
        Assert.Equal(60, boot.Engine.Time.TargetFrameRate);
        Assert.True(boot.Store.HasKey("LastAdViewedTime"));
        Assert.False(boot.Test.Log.Contains("AppWasCleaned"));
        Assert.False(boot.Test.Log.Contains("USER_HAS_VERSION"));
    }

    /// <summary>
    /// The value -1 shows that a stored rate passes through without a range check or a fall back to
    /// 30.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(-1)]
    public void A_stored_frame_rate_is_applied_as_it_stands(int stored)
    {
        using var boot = new BootFixture();
        boot.Store.SetInt(BootKeys.TargetFps, stored);
        boot.StartToLoading();
        Assert.Equal(stored, boot.Engine.Time.TargetFrameRate);
        Assert.Equal(stored, boot.Store.GetInt(BootKeys.TargetFps, 0));
    }

    [Fact]
    public void Offline_the_failed_fetch_sets_the_signal_and_the_menu_opens_about_two_point_seven_seconds_in()
    {
        // Without a server the fetch fails by itself, so this test never has to answer it.
        using var boot = new BootFixture(withServer: false);
        boot.StartToLoading();
        boot.RunUntil(() => boot.RemoteConfig?.LoadClaimed == true, 1.0);
        Assert.InRange(boot.Since, 0.55, 0.75);
        Assert.True(boot.Test.Log.Contains("Fetching data..."));
        Assert.True(boot.Test.Log.Contains("FetchComplete was unsuccessful\nLastFetchStatus: Failure"));

        // An opening between 2.7 s and 2.9 s can only come from the failed fetch: the timer alone
        // opens the menu at about 7.4 s, as the test with unavailable dependencies shows.
        boot.RunUntil(() => boot.Active == GameScenes.MainMenu, 7.4);
        Assert.InRange(boot.MenuOpenedAfter, 2.7, 2.9);
        Assert.Equal(1, boot.MenuLoads);
    }

    /// <summary>
    /// The two times put the answer on either side of the timer's reach. Answered at 1.0 s, the
    /// menu opens at about 3.5 s, before the timer fires; answered at 4.5 s, it opens at about 7.0
    /// s, after it.
    /// </summary>
    [Theory]
    [InlineData(1.0)]
    [InlineData(4.5)]
    public void A_fetch_completing_mid_way_starts_the_menu_load_six_tenths_later_and_the_timer_never_loads_it_again(double answerAt)
    {
        using var boot = new BootFixture();
        boot.StartToLoading();
        boot.RunToLoadingTime(answerAt);
        Assert.True(boot.Server!.Waiting);
        boot.Server.Answer(("timeIntervalToShowAdmob", RemoteValueKind.WholeNumber, "90"));
        var remote = boot.RemoteConfig!;

        // The pair of checks pins the start of the load between 0.55 s and 0.7 s after the answer;
        // a null asyncOp means that no load has begun.
        boot.RunToLoadingTime(answerAt + 0.55);
        Assert.Null(remote.asyncOp);
        boot.RunToLoadingTime(answerAt + 0.7);
        Assert.NotNull(remote.asyncOp);

        // With the delay at five seconds, 4.5 + 2.4 = 6.9 exceeds 5.3 and the branch runs; 1.0 +
        // 2.4 = 3.4 does not, because the menu is then open before the timer is due.
        if (answerAt + 2.4 > RemoteConfigFB.FallbackDelay + 0.3)
        {
            // The five-second timer fires while the loading scene is still open: its run ends at the claim.
            boot.RunToLoadingTime(RemoteConfigFB.FallbackDelay + 0.4);
            Assert.Equal(1, remote.RefusedLoads);
        }

        boot.RunUntil(() => boot.Active == GameScenes.MainMenu, 4);
        Assert.InRange(boot.MenuOpenedAfter, answerAt + 2.4, answerAt + 2.6);
        // Eight seconds is later than the timer route could open the menu, so a second load would
        // have shown in the count by now.
        boot.RunToLoadingTime(8);
        Assert.Equal(1, boot.MenuLoads);
        Assert.Equal(90, RemoteConfigService.For(boot.Engine).GetLong("timeIntervalToShowAdmob"));
    }

    [Fact]
    public void A_second_fetch_while_the_loading_scene_is_open_sets_the_signal_again_but_the_menu_loads_once()
    {
        using var boot = new BootFixture();
        boot.StartToLoading();
        boot.RunToLoadingTime(0.5);
        // The first fetch succeeds with no values and the second, started by hand, fails. Each
        // ends while the loading scene is open, so the load is asked for twice and must be claimed
        // once.
        boot.Server!.Answer();
        boot.RemoteConfig!.FetchFireBase();
        // The new fetch gets a frame to reach the server before the server is told to fail it.
        boot.Test.Step();
        boot.Server.Fail();
        boot.RunUntil(() => boot.Active == GameScenes.MainMenu, 4);
        Assert.Equal(2, boot.Server.Fetches);
        // Waits beyond the timer as well, so that neither the second fetch nor the timer can add a
        // load unnoticed.
        boot.RunToLoadingTime(8);
        Assert.Equal(1, boot.MenuLoads);
    }

    [Fact]
    public void A_second_start_of_the_loading_panel_in_one_run_shows_the_menu_panel_at_once_and_starts_nothing_again()
    {
        using var boot = new BootFixture(withServer: false);
        boot.StartToLoading();
        boot.RunUntil(() => boot.Active == GameScenes.MainMenu, 8);
        var rate = RatePromptService.For(boot.Engine);
        Assert.Equal(1, rate.ShowRequests);

        // Going back to the start-up scene in the same engine keeps what the first pass left in
        // memory, which is how the loading panel knows that this run has already started.
        boot.Engine.Scenes.LoadScene(GameScenes.StartupIndex);
        boot.RunUntil(() => boot.Active == GameScenes.Loading, 2);
        var manager = boot.Manager!;
        // No time is run in between: the panel must be swapped as soon as the loading scene is
        // active, not after the usual second.
        Assert.False(manager.loadingPanel!.ActiveSelf);
        Assert.True(manager.settingsMenu!.ActiveSelf);

        boot.RunUntil(() => boot.Active == GameScenes.MainMenu, 8);
        Assert.Equal(1, rate.ShowRequests);
        Assert.Equal(1, boot.Store.GetInt(BootKeys.LogTimesPlayed, 0));
        // The ads were started once: the second loading panel asked for no second start.
        Assert.True(Korvane.Game.Monetisation.AdverManager.instance!.InitStarted);
        Assert.DoesNotContain(boot.Test.Log.Lines, l => l.Contains("InitLevelPlayAds was called again", StringComparison.Ordinal));
        // One load for each of the two passes through the loading scene; only the open count, the
        // rate prompt and the ads are limited to once a run.
        Assert.Equal(2, boot.MenuLoads);
    }

    [Fact]
    public void Unavailable_dependencies_log_the_status_set_no_defaults_and_the_timer_still_opens_the_menu()
    {
        using var boot = new BootFixture();
        // Must be set before the boot starts, since the status decides whether the defaults are
        // set and a fetch is sent.
        RemoteConfigService.For(boot.Engine).Dependencies = DependencyStatus.UnavailableOther;
        boot.StartToLoading();
        boot.RunUntil(() => boot.Active == GameScenes.MainMenu, 8);

        Assert.True(boot.Test.Log.Contains("Could not resolve all Firebase dependencies: UnavailableOther"));
        Assert.Equal(0, boot.Server!.Fetches);
        // Zero is what an unknown key reads as; with the defaults in place it would be 45.
        Assert.Equal(0, RemoteConfigService.For(boot.Engine).GetLong("timeIntervalToShowAdmob"));
        Assert.InRange(boot.MenuOpenedAfter, 7.3, 7.5);
    }

    [Fact]
    public void The_boot_screens_bar_only_moves_forward_from_the_start_up_scene_to_nearly_full_before_the_menu()
    {
        using var boot = new BootFixture(withServer: false);
        boot.Start();
        var shown = new List<float>();
        // Samples the bar after each frame and skips frames in which no BootProgress exists. The
        // loop ends only when the menu becomes active, so it relies on the boot getting there.
        while (boot.Active != GameScenes.MainMenu)
        {
            boot.Test.Step();
            if (boot.Engine.FindObjectOfType<BootProgress>() is { } progress)
            {
                shown.Add(progress.Shown);
            }
        }

        // Pairs each sample with its successor, so 0.2, 0.3, 0.3 gives (0.2, 0.3) and (0.3, 0.3).
        // Standing still is allowed, and the small tolerance absorbs float rounding.
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.Second >= p.First - 1e-6f), "the bar went back");
        Assert.InRange(shown[^1], 0.9f, 1f);
        // At least one sample must lie in the start-up share; otherwise a bar that first appeared
        // in the loading scene would pass too.
        Assert.Contains(shown, v => v is > 0f and <= BootProgress.StartupShare);
    }

    [Fact]
    public void The_start_up_scene_shows_its_first_frame_with_the_store_alone_and_makes_the_other_singletons_one_a_frame_before_the_loading_scene()
    {
        using var boot = new BootFixture(withServer: false);
        boot.Engine.Scenes.LoadSceneNow(GameScenes.Startup);
        boot.Test.Step();
        Assert.NotNull(Korvane.Game.Progress.Prefs.Instance);
        Assert.Null(AdverManager.instance);

        var made = new List<string>();
        // Each string records which of three singletons exist after a frame, with a dash for one
        // still missing. The expected strings therefore fix both the order and the pace of one a
        // frame.
        for (var frame = 0; frame < 3; frame++)
        {
            boot.Test.Step();
            made.Add((AdverManager.instance is null ? "-" : "ads") + (RewardManager.Instance is null ? "-" : "rewards") + (Korvane.Game.Growth.StoreConfigSelector.instance is null ? "-" : "store"));
        }

        Assert.Equal(["ads--", "adsrewards-", "adsrewardsstore"], made);
        Assert.Equal(GameScenes.Startup, boot.Active);
        // Living in the persistent scene is what lets them outlast the change to the loading
        // scene.
        Assert.All([AdverManager.instance!.GameObject, RewardManager.Instance!.GameObject], go => Assert.Same(boot.Engine.Scenes.Persistent, go.Scene));
    }

    [Theory]
    [InlineData(Korvane.Game.DevTools.BootWatch.Verb)]
    [InlineData(Korvane.Game.Growth.PromoWatch.Verb)]
    public void A_scripted_run_is_served_its_boot_watches_from_the_first_frame_before_the_singletons(string verb)
    {
        using var boot = new BootFixture(withServer: false);
        // The options have to be in place before the start, because the boot reads them to decide
        // whether to serve script commands.
        boot.Engine.SetService(new LaunchOptions { Scripted = true });
        boot.Start();
        boot.Test.Step();

        // Shows that the command below is answered while the singletons are still being made.
        Assert.Null(Korvane.Game.Growth.StoreConfigSelector.instance);
        Assert.True(Korvane.Game.DevTools.DevCommands.For(boot.Engine).TryRun(new Korvane.Engine.Input.ScriptCommand(1, verb, [Path.Combine(boot.Test.DataPath, "shot.png")], 1)));

        // These frames carry the boot through making its singletons; the single PromoWatch shows
        // that it does not add another to the one served early.
        boot.Test.Step(4);
        Assert.Single(boot.Engine.FindObjectsOfType<Korvane.Game.Growth.PromoWatch>());
    }
}
