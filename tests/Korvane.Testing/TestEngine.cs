using Korvane.Engine.Core;
using Korvane.Engine.Logging;

namespace Korvane.Testing;

/// <summary>A fresh engine on a manual clock, with a temporary data folder and a captured log.</summary>
public sealed class TestEngine : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public TestEngine(int seed = 1, bool rethrow = true, Func<EngineContext, Korvane.Engine.Settings.ISettingsStore>? settings = null, string? assets = null)
    {
        DataPath = Path.Combine(Path.GetTempPath(), "korvane-test-" + Guid.NewGuid().ToString("N"));
        Engine = new GameEngine(new EngineOptions { Seed = seed, DataPath = DataPath, RethrowScriptExceptions = rethrow, Settings = settings, AssetsPath = assets });
        Engine.Log.AddSink(Log, always: true);
    }

    public GameEngine Engine { get; }

    public MemoryLogSink Log { get; } = new();

    public string DataPath { get; }

    public void Step(int frames = 1, double dt = Frame) => Engine.StepFrames(frames, dt);

    public void Dispose()
    {
        Engine.Dispose();
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
            // A file still open on some platforms; the temp folder is cleaned by the system.
        }
    }
}
