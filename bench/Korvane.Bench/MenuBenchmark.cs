using System.Diagnostics;
using System.Globalization;
using Korvane.Desktop.Backends.RaylibCs;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Game.Scenes;
using Raylib_cs;

namespace Korvane.Bench;

/// <summary>
/// The main menu idling in a real window at 1280x720, panel by panel: the menu page over the map
/// flyover, the level panel, and the weapon shop with its turntable. Each panel is opened with its
/// own button, warmed up, then its frames are timed from the engine's frame start to the end of the
/// buffer swap and the main thread's allocations are counted. Prints the figures per panel and, last,
/// over all panels. Usage: menu [FRAMES] [--msaa on|off] (off by default, like the mission benchmark).
/// </summary>
public static class MenuBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;
    private const double Step = 1.0 / 60.0;
    private const int Warmup = 240;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var f) ? f : 900;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var msaa = args.SkipWhile(a => a != "--msaa").Skip(1).FirstOrDefault() == "on";
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(Width, Height, "Korvane menu benchmark");
        Raylib.SetTargetFPS(0);
        var engine = new GameEngine(new EngineOptions { Seed = 7 });
        engine.Log.Enabled = false;
        engine.Time.TargetFrameRate = -1;
        engine.Screen.Width = Width;
        engine.Screen.Height = Height;
        engine.Settings.SetInt("targetFPS", -1);
        GameScenes.Register(engine);
        engine.Scenes.LoadSceneNow("mainmenu");
        var renderer = new RaylibRenderer(engine);

        var all = new List<double>();
        long allBytes = 0;
        foreach (var (panel, open) in new (string, string?)[] { ("menu-page", null), ("level-panel", "Play"), ("shop", "Shop") })
        {
            if (open is not null)
            {
                Press(engine, "BackButton");
                Frame(engine, renderer);
                Press(engine, open);
            }

            for (var i = 0; i < Warmup; i++)
            {
                Frame(engine, renderer);
            }

            GC.Collect();
            var times = new double[frames];
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                Frame(engine, renderer);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }

            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            all.AddRange(times);
            allBytes += bytes;
            Array.Sort(times);
            BenchHarness.Print(panel + "-frame-median-ms", BenchHarness.Percentile(times, 0.5));
            BenchHarness.Print(panel + "-frame-p99-ms", BenchHarness.Percentile(times, 0.99));
            BenchHarness.Print(panel + "-alloc-bytes-per-frame", bytes / (double)frames);
        }

        renderer.Dispose();
        UiPainter.Unload();
        Raylib.CloseWindow();
        engine.Dispose();

        var sorted = all.ToArray();
        Array.Sort(sorted);
        using var self = Process.GetCurrentProcess();
        BenchHarness.Print("msaa", msaa ? 1 : 0);
        BenchHarness.Print("frames", sorted.Length);
        BenchHarness.Print("frame-median-ms", BenchHarness.Percentile(sorted, 0.5));
        BenchHarness.Print("frame-p99-ms", BenchHarness.Percentile(sorted, 0.99));
        BenchHarness.Print("alloc-bytes-per-frame", allBytes / (double)sorted.Length);
        BenchHarness.Print("peak-rss-mb", self.PeakWorkingSet64 / (1024.0 * 1024.0));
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

    private static void Press(GameEngine engine, string name)
    {
        foreach (var button in engine.FindObjectsOfType<Button>())
        {
            if (button.GameObject.Name == name)
            {
                button.Press();
                return;
            }
        }
    }
}
