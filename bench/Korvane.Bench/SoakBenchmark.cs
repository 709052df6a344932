using System.Diagnostics;
using System.Globalization;
using Korvane.Desktop.Backends;
using Korvane.Desktop.Backends.RaylibCs;
using Korvane.Desktop.CommandLine;
using Korvane.Desktop.Host;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Game.DevTools;
using Korvane.Game.Mission;
using Korvane.Game.Scenes;
using Korvane.Services.Ads;
using Korvane.Services.Consent;

namespace Korvane.Bench;

/// <summary>
/// Memory over long play in one window: a mission (level 20 of "Stormen" by default) at 1280x720
/// through the game's own desktop backend (window, renderer, sound device), with house ads on, and a
/// scripted player who walks and fires at the nearest enemy. Each mission is played until it is won
/// or lost or its game-time cap runs out, then restarted through the mission's own restart button
/// (its interstitial closed as a player closes it), for a wall-clock duration. The resident size, the managed heap and the GPU textures and meshes are read
/// after a full collection once each new mission has run a second; growth is the last sample over
/// the one after the 3rd restart, when caches have filled.
/// Usage: soak [--minutes M] [--map NAME] [--level N] [--mission-seconds S]
/// </summary>
public static class SoakBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;
    private const double Step = 1.0 / 60.0;
    private const int SettleFrames = 60;
    private const int BaselineRestart = 3;

    public static int Run(string[] args)
    {
        var minutes = Option(args, "--minutes", 20.0);
        var map = OptionText(args, "--map", "Stormen");
        var level = (int)Option(args, "--level", 20);
        var missionFrames = (int)(Option(args, "--mission-seconds", 180.0) / Step);

        // The ads start as in a developer run of a map scene, filling every request at once.
        Environment.SetEnvironmentVariable(HouseAdSettings.EnvironmentVariable, "fill=1,latency=0,close-delay=1");
        var engine = new GameEngine(new EngineOptions { Seed = 12 });
        engine.Log.Enabled = false;
        engine.Time.TargetFrameRate = -1;
        engine.Screen.Width = Width;
        engine.Screen.Height = Height;
        engine.Settings.SetInt("currentLevel", level);
        engine.Settings.SetInt("shownMsg3", 1);
        // Input for more frames than the run can draw: 400 a second of wall time.
        var script = ScriptedInput.Parse(Script((int)Math.Min(int.MaxValue / 2, minutes * 60 * 400)));
        script.CommandIssued += c => DevCommands.For(engine).TryRun(c);
        engine.Input.AddSource(script);
        engine.SetService(new LaunchOptions { Scripted = true, StartScene = map });
        GameScenes.Register(engine);

        // As the game's host does: each load hands the last mission's memory back.
        SceneMemory.Attach(engine);
        using var backend = new RaylibBackend(engine);
        if (!backend.TryOpenWindow(new WindowRequest(Width, Height, false, MsaaChoice.Auto, false), out var problem))
        {
            Console.Error.WriteLine("soak: " + problem);
            return 1;
        }

        backend.StartOutput();
        var loads = 0;
        engine.Scenes.SceneLoaded += _ => loads++;
        backend.BeforeFrame();
        engine.Scenes.LoadSceneNow(map);

        var samples = new List<Sample>();
        var kills = 0;
        var wins = 0;
        var losses = 0;
        long frames = 0;
        var clock = Stopwatch.StartNew();
        var deadline = TimeSpan.FromMinutes(minutes);
        for (var mission = 0; ; mission++)
        {
            for (var frame = 0; frame < missionFrames; frame++)
            {
                Frame(engine, backend);
                frames++;
                if (frame == SettleFrames)
                {
                    samples.Add(Sample.Take(backend, clock.Elapsed));
                    Console.WriteLine(samples[^1].Line(mission));
                }

                if (frame > SettleFrames && IsOver(out var won))
                {
                    if (won)
                    {
                        wins++;
                    }
                    else
                    {
                        losses++;
                    }

                    break;
                }
            }

            kills += EnemySpawner._killedEnemies;
            if (clock.Elapsed >= deadline)
            {
                break;
            }

            // The restart button, as a player presses it: interstitial, loading overlay, reload.
            var before = loads;
            var controller = GameController.Instance ?? throw new InvalidOperationException("No mission controller in the mission scene.");
            controller.Restart();
            for (var wait = 0; loads == before; wait++)
            {
                if (wait > 600)
                {
                    throw new InvalidOperationException("The mission did not reload within 10 s of game time.");
                }

                Frame(engine, backend);
                frames++;
            }
        }

        var seconds = clock.Elapsed.TotalSeconds;
        backend.Dispose();
        UiPainter.Unload();
        engine.Dispose();

        var restarts = samples.Count - 1;
        Console.WriteLine("map: " + map);
        BenchHarness.Print("level", level);
        BenchHarness.Print("restarts", restarts);
        BenchHarness.Print("wins", wins);
        BenchHarness.Print("losses", losses);
        BenchHarness.Print("kills", kills);
        BenchHarness.Print("frames", frames);
        BenchHarness.Print("mean-mission-seconds", frames * Step / samples.Count);
        BenchHarness.Print("seconds", seconds);
        BenchHarness.Print("rss-start-mb", samples[0].RssMb);
        BenchHarness.Print("rss-peak-mb", samples.Max(s => s.RssMb));
        BenchHarness.Print("rss-end-mb", samples[^1].RssMb);
        if (restarts <= BaselineRestart)
        {
            Console.Error.WriteLine($"soak: only {restarts} restarts; growth needs more than {BaselineRestart}.");
            return 1;
        }

        var baseline = samples[BaselineRestart];
        BenchHarness.Print("managed-growth-mb", samples[^1].ManagedMb - baseline.ManagedMb);
        BenchHarness.Print("gpu-textures-growth", samples[^1].Textures - baseline.Textures);
        BenchHarness.Print("gpu-meshes-growth", samples[^1].Meshes - baseline.Meshes);
        BenchHarness.Print("rss-growth-pct", (samples[^1].RssMb - baseline.RssMb) / baseline.RssMb * 100.0);
        return 0;
    }

    // Won or lost: the mission's controller has called the end and its panel is open.
    private static bool IsOver(out bool won)
    {
        won = false;
        var controller = GameController.Instance;
        if (controller is null || !controller.isGameover)
        {
            return false;
        }

        won = controller.gameWin?.ActiveSelf == true;
        return won || controller.gameOver?.ActiveSelf == true;
    }

    private static void Frame(GameEngine engine, RaylibBackend backend)
    {
        backend.BeforeFrame();
        engine.BeginFrame(Step);
        backend.DrawFrame();
        backend.Present();
        engine.EndFrame();
        backend.AfterFrame();

        // The first start's consent dialog is answered, as a player answers it once.
        if (ConsentService.For(engine).Dialog is { } consent && consent.AcceptButton.GameObject.ActiveInHierarchy)
        {
            consent.AcceptButton.Press();
        }

        // An interstitial is closed once its close button shows, as a player closes it.
        if (HouseAdNetwork.For(engine).Showing is HouseInterstitialAd && HouseAdNetwork.For(engine).Overlay.FullScreen is { } view
            && view.CloseButton.GameObject.ActiveInHierarchy)
        {
            view.CloseButton.Press();
        }
    }

    private static double Option(string[] args, string name, double fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && double.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;
    }

    private static string OptionText(string[] args, string name, string fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
    }

    // Fire at whatever is in sight and keep moving; the switch is asked again now and then, since
    // each reloaded mission brings its own.
    private static string Script(int lastFrame)
    {
        var lines = new List<string>();
        for (var frame = 5; frame < lastFrame; frame += 240)
        {
            lines.Add($"{frame} aim fire");
            lines.Add($"{frame + 5} key down W");
            lines.Add($"{frame + 65} key up W");
            lines.Add($"{frame + 100} key down A");
            lines.Add($"{frame + 160} key up A");
            lines.Add($"{frame + 180} key down D");
            lines.Add($"{frame + 230} key up D");
        }

        return string.Join('\n', lines);
    }

    private readonly record struct Sample(TimeSpan At, double RssMb, double ManagedMb, double CommittedMb, int Textures, int Meshes)
    {
        public static Sample Take(RaylibBackend backend, TimeSpan at)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            using var self = Process.GetCurrentProcess();
            var (textures, meshes) = backend.GpuCounts;
            const double Mb = 1024.0 * 1024.0;
            return new Sample(at, self.WorkingSet64 / Mb, GC.GetTotalMemory(forceFullCollection: false) / Mb, GC.GetGCMemoryInfo().TotalCommittedBytes / Mb, textures, meshes);
        }

        public string Line(int mission) => string.Create(
            CultureInfo.InvariantCulture,
            $"mission {mission} at {At.TotalSeconds:0}s: rss {RssMb:0.0} MB, managed {ManagedMb:0.0} MB (committed {CommittedMb:0.0} MB), gpu textures {Textures}, gpu meshes {Meshes}");
    }
}
