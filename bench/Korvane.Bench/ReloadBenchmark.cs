using System.Diagnostics;
using System.Globalization;
using Korvane.Desktop.Backends.RaylibCs;
using Korvane.Engine.Core;
using Raylib_cs;

namespace Korvane.Bench;

/// <summary>
/// Mission restarts in one window: "Ddhust" at level 12 loaded 30 times, each drawn for a second
/// as a restart would be. After each load the managed heap is collected and the process's resident
/// memory, the managed heap and the GPU textures and meshes held are read. Growth is the last load
/// minus the third, so the first loads' one-time caches (fonts, shaders, sounds) do not count.
/// </summary>
public static class ReloadBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;
    private const double Step = 1.0 / 60.0;

    public static int Run(string[] args)
    {
        var loads = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) && n >= 4 ? n : 30;
        const int FramesPerLoad = 60;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "Korvane reload benchmark");
        Raylib.SetTargetFPS(0);
        var engine = new GameEngine(new EngineOptions { Seed = 12 });
        engine.Log.Enabled = false;
        engine.Time.TargetFrameRate = -1;
        engine.Screen.Width = Width;
        engine.Screen.Height = Height;
        engine.Settings.SetInt("currentLevel", 12);
        engine.Settings.SetInt("shownMsg3", 1);
        Korvane.Game.Scenes.GameScenes.Register(engine);
        var renderer = new RaylibRenderer(engine);

        var rss = new double[loads];
        var heap = new double[loads];
        var textures = new int[loads];
        var meshes = new int[loads];
        using var self = Process.GetCurrentProcess();
        for (var load = 0; load < loads; load++)
        {
            engine.Scenes.LoadScene("Ddhust");
            for (var frame = 0; frame < FramesPerLoad; frame++)
            {
                engine.BeginFrame(Step);
                Raylib.BeginDrawing();
                renderer.Draw();
                Raylib.EndDrawing();
                engine.EndFrame();
            }

            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            self.Refresh();
            rss[load] = self.WorkingSet64 / (1024.0 * 1024.0);
            heap[load] = GC.GetTotalMemory(forceFullCollection: false) / (1024.0 * 1024.0);
            textures[load] = renderer.Textures.Count;
            meshes[load] = renderer.MeshCount;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"load {load + 1}: rss {rss[load]:0.0} MB, heap {heap[load]:0.0} MB, gpu textures {textures[load]}, gpu meshes {meshes[load]}"));
        }

        renderer.Dispose();
        UiPainter.Unload();
        Raylib.CloseWindow();
        engine.Dispose();

        BenchHarness.Print("loads", loads);
        BenchHarness.Print("rss-third-mb", rss[2]);
        BenchHarness.Print("rss-last-mb", rss[^1]);
        BenchHarness.Print("heap-growth-mb", heap[^1] - heap[2]);
        BenchHarness.Print("gpu-meshes-growth", meshes[^1] - meshes[2]);
        BenchHarness.Print("gpu-textures-growth", textures[^1] - textures[2]);
        BenchHarness.Print("rss-growth-mb", rss[^1] - rss[2]);
        return 0;
    }
}
