using Korvane.Desktop.CommandLine;

namespace Korvane.Desktop.Host;

/// <summary>
/// The screenshots still to take: at a frame, or at the last frame of the run. Each is handed out
/// once, in the frame it is due.
/// </summary>
public sealed class ScreenshotPlan
{
    private readonly List<ScreenshotRequest> _pending;

    public ScreenshotPlan(IEnumerable<ScreenshotRequest> requests) => _pending = requests.ToList();

    public IReadOnlyList<ScreenshotRequest> Pending => _pending;

    /// <summary>Some screenshot waits for the last frame, whenever that turns out to be.</summary>
    public bool WaitsForLastFrame => _pending.Exists(r => r.Frame is null);

    /// <summary>Adds a screenshot to take at <paramref name="frame"/> (a script asks for one in the frame it runs).</summary>
    public void Add(string file, int frame) => _pending.Add(new ScreenshotRequest(file, frame));

    /// <summary>
    /// The files to write from the frame being drawn: those due at this frame or before (a frame
    /// cannot be drawn twice, so a late one is taken now), and on the last frame those without a frame.
    /// </summary>
    public IReadOnlyList<string> TakeDue(int frame, bool lastFrame)
    {
        var due = new List<string>();
        _pending.RemoveAll(r =>
        {
            var take = r.Frame is { } f ? f <= frame : lastFrame;
            if (take)
            {
                due.Add(r.File);
            }

            return take;
        });
        return due;
    }
}
