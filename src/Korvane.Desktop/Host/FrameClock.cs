namespace Korvane.Desktop.Host;

/// <summary>
/// The length of a frame as the engine gets it. Real time: a stall (a dragged window, a debugger
/// break) is cut to <see cref="MaxDelta"/> so real-time waits do not all fire at once afterwards;
/// a missing or broken reading counts as no time. Fixed step (scripted runs with --fixed-step):
/// every frame is one frame of the game's target rate, however long it took to draw.
/// </summary>
public static class FrameClock
{
    public const double MaxDelta = 0.5;

    /// <summary>The rate a fixed step follows when the game sets no cap of its own.</summary>
    public const int UncappedFixedRate = 60;

    public static double Clamp(double seconds) =>
        double.IsFinite(seconds) && seconds > 0 ? Math.Min(seconds, MaxDelta) : 0;

    /// <summary>One frame of <paramref name="targetFrameRate"/> (uncapped: <see cref="UncappedFixedRate"/>), in seconds.</summary>
    public static double FixedStep(int targetFrameRate) => 1.0 / (targetFrameRate > 0 ? targetFrameRate : UncappedFixedRate);
}
