using System.Diagnostics;
using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.Logging;

namespace Korvane.Desktop.Host;

/// <summary>
/// Logs when each scene draws its first frame (in seconds since the process started) and the
/// frames that take longer than <see cref="SlowFrameMs"/> after it: the figures a start-up
/// measurement reads from the log file of a --verbose run.
/// </summary>
internal sealed class FrameWatch
{
    public const double SlowFrameMs = 50.0;
    // Enough for every slow frame of a start-up, which the benchmark counts; a scene that is slow
    // throughout (a software renderer) stops logging there.
    private const int SlowLinesPerScene = 500;

    private readonly GameEngine _engine;
    private readonly DateTime _processStart;
    private readonly Stopwatch _frame = Stopwatch.StartNew();
    private Engine.Scenes.Scene? _scene;
    private int _slowInScene;

    public FrameWatch(GameEngine engine)
    {
        _engine = engine;
        using var self = Process.GetCurrentProcess();
        _processStart = self.StartTime.ToUniversalTime();
    }

    private Log Log => _engine.Log;

    /// <summary>Starts a frame; answers the time since the last one started (the run's first: since this watch was made).</summary>
    public double FrameStarted()
    {
        var seconds = _frame.Elapsed.TotalSeconds;
        _frame.Restart();
        return seconds;
    }

    /// <summary>Time since the frame started.</summary>
    public TimeSpan Elapsed => _frame.Elapsed;

    /// <summary>Called once the frame is on screen.</summary>
    public void FrameShown()
    {
        var ms = _frame.Elapsed.TotalMilliseconds;
        var scene = _engine.Scenes.ActiveScene;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _slowInScene = 0;
            var seconds = (DateTime.UtcNow - _processStart).TotalSeconds;
            Log.Line(string.Create(CultureInfo.InvariantCulture, $"First frame of '{scene.Name}' at {seconds:0.000} s after the process started ({ms:0.0} ms)"));
            return;
        }

        if (ms > SlowFrameMs && _slowInScene++ < SlowLinesPerScene)
        {
            Log.Line(string.Create(CultureInfo.InvariantCulture, $"Slow frame {_engine.Time.FrameCount} of '{scene.Name}': {ms:0.0} ms"));
        }
    }
}
