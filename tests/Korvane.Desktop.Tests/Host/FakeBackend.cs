/*
 * Stands in for a windowed backend so that GameHost.Run can be driven without a display. The
 * host's lifecycle calls each add a short word to Calls, and tests compare that list with the
 * order they expect. The constructor picks what goes wrong: a window that does not open, a close
 * request after some presents, or a screen that cannot be read. DuringWait lets a test act in the
 * middle of a wait, and WorkSeenInWaits keeps what the host's own check answered then.
 */
using Korvane.Desktop.Backends;
using Korvane.Engine.Input;
using Korvane.Services.Share;

namespace Korvane.Desktop.Tests.Host;

/// <summary>A backend with no window: it records what the host's loop asks of it, in order.</summary>
internal sealed class FakeBackend : IDesktopBackend
{
    private readonly bool _opens;
    private readonly int? _closeAfterPresents;
    private readonly bool _pixelsReadable;
    private int _presents;

    public FakeBackend(bool opens = true, int? closeAfterPresents = null, bool pixelsReadable = true)
    {
        _opens = opens;
        _closeAfterPresents = closeAfterPresents;
        _pixelsReadable = pixelsReadable;
    }

    public List<string> Calls { get; } = [];

    public IInputSource Input { get; } = new NoInput();

    public IClipboard Clipboard { get; } = new MemoryClipboard();

    public string Summary => "fake";

    /// <summary>
    /// With no limit set the comparison with null is false, so the window never asks to close. With
    /// a limit of 2 it turns true at the second Present and stays so.
    /// </summary>
    public bool CloseRequested => _presents >= _closeAfterPresents;

    public double? HostPacedFrameSeconds => null;

    public bool TryOpenWindow(WindowRequest request, out string? problem)
    {
        Calls.Add("open");
        problem = _opens ? null : "no window here";
        return _opens;
    }

    public void StartOutput() => Calls.Add("start");

    public void BeforeFrame() => Calls.Add("before");

    public void DrawFrame() => Calls.Add("draw");

    public ScreenImage? CaptureScreen()
    {
        Calls.Add("capture");
        // Two pixels of four bytes each, so the array must keep eight bytes for the 2 x 1 size.
        return _pixelsReadable ? new ScreenImage(2, 1, [255, 0, 0, 255, 0, 0, 255, 255]) : null;
    }

    public void Present()
    {
        Calls.Add("present");
        _presents++;
    }

    public void AfterFrame() => Calls.Add("after");

    public bool Resting { get; set; }

    /// <summary>Runs inside each of the host's waits, as another thread would meanwhile.</summary>
    public Action? DuringWait { get; set; }

    /// <summary>Whether each wait was told that work came in, read after <see cref="DuringWait"/>.</summary>
    public List<bool> WorkSeenInWaits { get; } = [];

    public void WaitForInput(double seconds, Func<bool> workArrived)
    {
        Calls.Add("wait");
        DuringWait?.Invoke();
        WorkSeenInWaits.Add(workArrived());
    }

    public void Dispose() => Calls.Add("dispose");

    private sealed class NoInput : IInputSource
    {
        public void Poll(InputFrame frame, int frameNumber)
        {
        }
    }

}
