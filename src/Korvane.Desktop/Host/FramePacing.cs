namespace Korvane.Desktop.Host;

/// <summary>
/// How long the host waits after a frame it paces itself: until the frame-rate cap's next frame,
/// or until work falls due (a timer, a completion, a scene ready to open) if that comes sooner, so
/// a wait of the game ends at its moment rather than up to a frame later.
/// </summary>
public static class FramePacing
{
    /// <summary>Added to a timer's moment, so the frame that serves it finds it due.</summary>
    public const double TimerMargin = 0.0005;

    /// <param name="capSeconds">A frame at the cap (0: uncapped).</param>
    /// <param name="frameSeconds">How long the frame just shown took.</param>
    /// <param name="dueInSeconds">When work falls due, from the frame's start (the engine's clock); null: nothing waits on a clock.</param>
    public static double WaitSeconds(double capSeconds, double frameSeconds, double? dueInSeconds)
    {
        var toCap = capSeconds - frameSeconds;
        return dueInSeconds is { } due ? Math.Min(toCap, due - frameSeconds + TimerMargin) : toCap;
    }
}
