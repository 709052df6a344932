using System.Diagnostics;
using System.Globalization;
using Korvane.Desktop.Rendering;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Game.DevTools;
using Korvane.Game.Scenes;
using Raylib_cs;

namespace Korvane.Bench;

/// <summary>
/// A whole mission frame in a real window: level 12 of "Ddhust" (12 enemies) at 1280x720 with a
/// scripted player who walks, turns to the nearest enemy and fires. Each frame is timed from the
/// engine's frame start to the end of the buffer swap; allocations are counted on the main thread
/// after the warm-up; peak memory is the process's high-water mark.
/// </summary>
public static class MissionBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;
    private const double Step = 1.0 / 60.0;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var f) ? f : 1800;
        const int Warmup = 300;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "Korvane mission benchmark");
        Raylib.SetTargetFPS(0);
        var engine = new GameEngine(new EngineOptions { Seed = 12 });
        engine.Log.Enabled = false;
        engine.Time.TargetFrameRate = -1;
        engine.Screen.Width = Width;
        engine.Screen.Height = Height;
        engine.Settings.SetInt("currentLevel", 12);
        engine.Settings.SetInt("currentMap", 1);
        engine.Settings.SetInt("shownMsg3", 1);
        var script = ScriptedInput.Parse(Script(Warmup + frames));
        script.CommandIssued += c => DevCommands.For(engine).TryRun(c);
        engine.Input.AddSource(script);
        engine.SetService(new LaunchOptions { Scripted = true });
        GameScenes.Register(engine);
        engine.Scenes.LoadSceneNow("Ddhust");

        var renderer = new RaylibRenderer(engine);
        var times = new double[frames];
        long allocated = 0;
        var allocatingFrames = 0;
        for (var i = 0; i < Warmup + frames; i++)
        {
            var measured = i >= Warmup;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            engine.BeginFrame(Step);
            Raylib.BeginDrawing();
            renderer.Draw();
            Raylib.EndDrawing();
            engine.EndFrame();
            if (measured)
            {
                times[i - Warmup] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                allocated += bytes;
                allocatingFrames += bytes > 0 ? 1 : 0;
            }
        }

        var enemies = Korvane.Game.Mission.EnemySpawner.enemiesShouldDie;
        var killed = Korvane.Game.Mission.EnemySpawner._killedEnemies;
        renderer.Dispose();
        Korvane.Desktop.UI.UiPainter.Unload();
        Raylib.CloseWindow();
        engine.Dispose();

        Array.Sort(times);
        using var self = Process.GetCurrentProcess();
        BenchHarness.Print("enemies", enemies);
        BenchHarness.Print("killed", killed);
        BenchHarness.Print("frames", frames);
        BenchHarness.Print("allocating-frames", allocatingFrames);
        BenchHarness.Print("frame-median-ms", BenchHarness.Percentile(times, 0.5));
        BenchHarness.Print("frame-p99-ms", BenchHarness.Percentile(times, 0.99));
        BenchHarness.Print("alloc-bytes-per-frame", allocated / (double)frames);
        BenchHarness.Print("peak-rss-mb", self.PeakWorkingSet64 / (1024.0 * 1024.0));
        return 0;
    }

    // Walk a little, turn to the nearest enemy and fire when it is in sight, strafing now and then.
    private static string Script(int lastFrame)
    {
        var lines = new List<string> { "5 aim fire", "10 key down W", "90 key up W" };

        for (var frame = 200; frame < lastFrame; frame += 240)
        {
            lines.Add($"{frame} key down A");
            lines.Add($"{frame + 60} key up A");
            lines.Add($"{frame + 120} key down D");
            lines.Add($"{frame + 180} key up D");
        }

        return string.Join('\n', lines);
    }
}
