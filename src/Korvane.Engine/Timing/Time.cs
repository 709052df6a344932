namespace Korvane.Engine.Timing;

/// <summary>
/// One clock, two deltas. Game time runs at <see cref="TimeScale"/> and stops while it is 0; real
/// time always runs. The host (or a test) advances it once per frame with the real elapsed time.
/// </summary>
public sealed class Time
{
    private const float SmoothingFactor = 0.2f;
    private double _gameTime;
    private double _realTime;
    private float _smoothDelta;
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame, 0 while paused.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled frame time smoothed over recent frames; 0 while the time scale is 0.</summary>
    public float SmoothDeltaTime => _timeScale <= 0f ? 0f : _smoothDelta;

    /// <summary>Game seconds since the engine started (stops while paused).</summary>
    public float GameTime => (float)_gameTime;

    public double GameTimeAsDouble => _gameTime;

    /// <summary>Real seconds since the engine started.</summary>
    public float RealTime => (float)_realTime;

    public double RealTimeAsDouble => _realTime;

    /// <summary>Frames begun since the engine started; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The longest game step one frame may take, so a stall does not tunnel the world.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames per second the host aims for; -1 means uncapped, 0 the platform's default (on the desktop the display's refresh with vsync).</summary>
    public int TargetFrameRate { get; set; } = 60;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be 0 or more.");
            }

            _timeScale = value;
        }
    }

    /// <summary>Starts a frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    internal void Advance(double realDeltaSeconds)
    {
        if (double.IsNaN(realDeltaSeconds) || realDeltaSeconds < 0)
        {
            realDeltaSeconds = 0;
        }

        FrameCount++;
        UnscaledDeltaTime = (float)realDeltaSeconds;
        _realTime += realDeltaSeconds;
        var step = Math.Min((float)realDeltaSeconds, MaximumDeltaTime) * _timeScale;
        DeltaTime = step;
        _gameTime += step;
        if (_timeScale > 0f)
        {
            _smoothDelta = _smoothDelta <= 0f ? step : _smoothDelta + ((step - _smoothDelta) * SmoothingFactor);
        }
    }
}
