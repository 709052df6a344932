using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Korvane.Desktop.Backends.RaylibCs;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Game.DevTools;
using Korvane.Game.Scenes;
using Raylib_cs;

namespace Korvane.Bench;

/// <summary>
/// A whole mission frame in a real window: level 12 of "Ddhust" at 1280x720 with a scripted player
/// who walks, turns to the nearest enemy and fires. Warm-up runs until the JIT has compiled nothing
/// new for a while. Each frame is timed from the engine's frame start to the end of the buffer swap
/// (wall time), and the main thread's CPU time is taken apart into update (the engine's frame) and
/// draw (our renderer and the swap). Allocations are counted on the main thread, leaving out the
/// scripted input's own; peak memory is the process's high-water mark.
/// Usage: mission [FRAMES] [--msaa on|off] (off by default, as the game chooses on a software renderer).
/// </summary>
public static class MissionBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;
    private const double Step = 1.0 / 60.0;
    private const int MinWarmup = 300;
    private const int MaxWarmup = 3000;
    private const int QuietFrames = 120;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var f) ? f : 1800;
        var msaa = args.SkipWhile(a => a != "--msaa").Skip(1).FirstOrDefault() == "on";

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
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
        var script = ScriptedInput.Parse(Script(MaxWarmup + frames));
        script.CommandIssued += c => DevCommands.For(engine).TryRun(c);
        var input = new UncountedInput(script);
        engine.Input.AddSource(input);
        engine.SetService(new LaunchOptions { Scripted = true });
        GameScenes.Register(engine);
        engine.Scenes.LoadSceneNow("Ddhust");

        var renderer = new RaylibRenderer(engine);
        Frame(engine, renderer);
        var placed = Korvane.Game.Mission.EnemySpawner._aliveEnemies;

        // Warm up until the JIT has been quiet for a while: tiered compilation keeps recompiling hot
        // methods for the first seconds, which is not what a player's tenth minute costs.
        var warmup = 1;
        var quiet = 0;
        var compiled = JitInfo.GetCompiledMethodCount();
        while (warmup < MaxWarmup && (warmup < MinWarmup || quiet < QuietFrames))
        {
            Frame(engine, renderer);
            warmup++;
            var now = JitInfo.GetCompiledMethodCount();
            quiet = now == compiled ? quiet + 1 : 0;
            compiled = now;
        }

        var wall = new double[frames];
        var update = new double[frames];
        var draw = new double[frames];
        long allocated = 0;
        var allocatingFrames = 0;
        // The CPU clock's first call resolves its libc entry point and allocates: made before the measured frames.
        ThreadCpu.Milliseconds();
        input.Take();
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            var cpu0 = ThreadCpu.Milliseconds();
            engine.BeginFrame(Step);
            var cpu1 = ThreadCpu.Milliseconds();
            Raylib.BeginDrawing();
            renderer.Draw();
            Raylib.EndDrawing();
            var cpu2 = ThreadCpu.Milliseconds();
            engine.EndFrame();
            var cpu3 = ThreadCpu.Milliseconds();
            wall[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            update[i] = (cpu1 - cpu0) + (cpu3 - cpu2);
            draw[i] = cpu2 - cpu1;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before - input.Take();
            allocated += bytes;
            allocatingFrames += bytes > 0 ? 1 : 0;
        }

        var killed = Korvane.Game.Mission.EnemySpawner._killedEnemies;
        renderer.Dispose();
        UiPainter.Unload();
        Raylib.CloseWindow();
        engine.Dispose();

        Array.Sort(wall);
        Array.Sort(update);
        Array.Sort(draw);
        using var self = Process.GetCurrentProcess();
        BenchHarness.Print("enemies", placed);
        BenchHarness.Print("killed", killed);
        BenchHarness.Print("msaa", msaa ? 1 : 0);
        BenchHarness.Print("warmup-frames", warmup);
        BenchHarness.Print("frames", frames);
        BenchHarness.Print("allocating-frames", allocatingFrames);
        BenchHarness.Print("cpu-update-ms", BenchHarness.Percentile(update, 0.5));
        BenchHarness.Print("cpu-update-p99-ms", BenchHarness.Percentile(update, 0.99));
        BenchHarness.Print("cpu-draw-ms", BenchHarness.Percentile(draw, 0.5));
        BenchHarness.Print("cpu-draw-p99-ms", BenchHarness.Percentile(draw, 0.99));
        BenchHarness.Print("peak-rss-mb", self.PeakWorkingSet64 / (1024.0 * 1024.0));
        BenchHarness.Print("alloc-bytes-per-frame", allocated / (double)frames);
        BenchHarness.Print("frame-p99-ms", BenchHarness.Percentile(wall, 0.99));
        BenchHarness.Print("frame-median-ms", BenchHarness.Percentile(wall, 0.5));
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
