namespace Korvane.Desktop.Host;

/// <summary>
/// The real length of a frame as the engine gets it. A stall (a dragged window, a debugger
/// break) is cut to <see cref="MaxDelta"/> so real-time waits do not all fire at once afterwards;
/// a missing or broken reading counts as no time.
/// </summary>
public static class FrameClock
{
    public const double MaxDelta = 0.5;

    public static double Clamp(double seconds) =>
        double.IsFinite(seconds) && seconds > 0 ? Math.Min(seconds, MaxDelta) : 0;
}
