using System.Diagnostics;
using System.Globalization;
using Korvane.Desktop.Backends.RaylibCs;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Game.DevTools;
using Korvane.Game.Mission;
using Korvane.Game.Scenes;
using Raylib_cs;

namespace Korvane.Bench;

/// <summary>
/// Memory over many missions in one window: level 12 of "Ddhust" at 1280x720 with a scripted player
/// who walks and fires at the nearest enemy, restarted 20 times through the mission's own restart
/// button. The resident size is sampled after a full collection once each new mission has run a
/// second; growth is the last sample over the one after the 3rd restart, when caches have filled.
/// Usage: soak [RESTARTS] [FRAMES-PER-MISSION]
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
        var restarts = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var r) && r > BaselineRestart ? r : 20;
        var missionFrames = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var m) && m > SettleFrames ? m : 600;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Korvane soak benchmark");
        Raylib.SetTargetFPS(0);
        var engine = new GameEngine(new EngineOptions { Seed = 12 });
        engine.Log.Enabled = false;
        engine.Time.TargetFrameRate = -1;
        engine.Screen.Width = Width;
        engine.Screen.Height = Height;
        engine.Settings.SetInt("currentLevel", 12);
        engine.Settings.SetInt("currentMap", 1);
        engine.Settings.SetInt("shownMsg3", 1);
        var script = ScriptedInput.Parse(Script((restarts + 1) * (missionFrames + 120)));
        script.CommandIssued += c => DevCommands.For(engine).TryRun(c);
        engine.Input.AddSource(script);
        engine.SetService(new LaunchOptions { Scripted = true });
        GameScenes.Register(engine);
        var loads = 0;
        engine.Scenes.SceneLoaded += _ => loads++;
        engine.Scenes.LoadSceneNow("Ddhust");

        var renderer = new RaylibRenderer(engine);
        var samples = new List<double>();
        var heaps = new List<double>();
        var kills = 0;
        var clock = Stopwatch.StartNew();
        for (var mission = 0; mission <= restarts; mission++)
        {
            for (var frame = 0; frame < missionFrames; frame++)
            {
                Frame(engine, renderer);
                if (frame == SettleFrames)
                {
                    samples.Add(ResidentMb());
                    heaps.Add(GC.GetTotalMemory(forceFullCollection: false) / (1024.0 * 1024.0));
                }
            }

            kills += EnemySpawner._killedEnemies;
            if (mission == restarts)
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

                Frame(engine, renderer);
            }
        }

        var seconds = clock.Elapsed.TotalSeconds;
        renderer.Dispose();
        UiPainter.Unload();
        Raylib.CloseWindow();
        engine.Dispose();

        var baseline = samples[BaselineRestart];
        var end = samples[^1];
        BenchHarness.Print("restarts", restarts);
        BenchHarness.Print("frames-per-mission", missionFrames);
        BenchHarness.Print("kills", kills);
        BenchHarness.Print("seconds", seconds);
        for (var i = 0; i < samples.Count; i++)
        {
            BenchHarness.Print(string.Create(CultureInfo.InvariantCulture, $"rss-after-restart-{i}-mb"), samples[i]);
            BenchHarness.Print(string.Create(CultureInfo.InvariantCulture, $"managed-after-restart-{i}-mb"), heaps[i]);
        }

        BenchHarness.Print("rss-start-mb", samples[0]);
        BenchHarness.Print("rss-end-mb", end);
        BenchHarness.Print("rss-growth-pct", (end - baseline) / baseline * 100.0);
        return 0;
    }

    private static void Frame(GameEngine engine, RaylibRenderer renderer)
    {
        engine.BeginFrame(Step);
        Raylib.BeginDrawing();
        renderer.Draw();
        Raylib.EndDrawing();
        engine.EndFrame();
    }

    private static double ResidentMb()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64 / (1024.0 * 1024.0);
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
}
