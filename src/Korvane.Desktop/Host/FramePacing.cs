using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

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

    /// <summary>
    /// Whether the host paces this frame itself rather than the window library's cap: on a screen
    /// without a 3D world (the boot's), which costs next to nothing a frame, so a frame can come as
    /// soon as a timer falls due; and on a slow backdrop's screen (the menu), where the library's
    /// cap would end each wait spinning on the clock. Never in a free-running (fixed-step) run.
    /// </summary>
    public static bool ByHost(GameEngine engine, bool freeRunning)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return !freeRunning && (RenderWorld.For(engine).Cameras.Count == 0 || KeptWorldFrame.For(engine).BackdropInterval > 1);
    }

    /// <param name="capSeconds">A frame at the cap (0: uncapped).</param>
    /// <param name="frameSeconds">How long the frame just shown took.</param>
    /// <param name="dueInSeconds">When work falls due, from the frame's start (the engine's clock); null: nothing waits on a clock.</param>
    public static double WaitSeconds(double capSeconds, double frameSeconds, double? dueInSeconds)
    {
        var toCap = capSeconds - frameSeconds;
        return dueInSeconds is { } due ? Math.Min(toCap, due - frameSeconds + TimerMargin) : toCap;
    }
}
