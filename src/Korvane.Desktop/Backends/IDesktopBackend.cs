using Korvane.Engine.Input;
using Korvane.Services.Share;

namespace Korvane.Desktop.Backends;

/// <summary>
/// What the host's loop needs of the platform for one run, made for one engine: the window and
/// its input, drawing and showing a frame, the frame's pixels, sound and the clipboard. A frame
/// goes <see cref="BeforeFrame"/>, the engine's frame, <see cref="DrawFrame"/>, any
/// <see cref="CaptureScreen"/>, <see cref="Present"/>, the engine's end of frame, <see cref="AfterFrame"/>.
/// Disposing closes what it opened, sound first and the window last.
/// </summary>
internal interface IDesktopBackend : IDisposable
{
    /// <summary>The window's keyboard, mouse, touch and gamepad, for the engine's input.</summary>
    IInputSource Input { get; }

    /// <summary>The desktop's clipboard; valid while the window is open.</summary>
    IClipboard Clipboard { get; }

    /// <summary>What the log says about the open window: its renderer and multisampling.</summary>
    string Summary { get; }

    /// <summary>The player or the system asked the window to close.</summary>
    bool CloseRequested { get; }

    /// <summary>Opens the window, or answers false with the reason in <paramref name="problem"/>.</summary>
    bool TryOpenWindow(WindowRequest request, out string? problem);

    /// <summary>Starts the renderer and the sound (silent, after one log line, without a device) on the open window.</summary>
    void StartOutput();

    /// <summary>Applies what the game asked of the window since the last frame and reports the window back to it.</summary>
    void BeforeFrame();

    /// <summary>Draws the engine's frame; it shows on <see cref="Present"/>.</summary>
    void DrawFrame();

    /// <summary>The pixels drawn so far this frame, or null when they cannot be read.</summary>
    ScreenImage? CaptureScreen();

    /// <summary>Shows the drawn frame, waiting out the frame-rate cap.</summary>
    void Present();

    /// <summary>Work after the engine's end of frame: the sound device is refilled from the mix.</summary>
    void AfterFrame();

    /// <summary>The frame just shown was a still world's kept picture: nothing in the 3D world can change.</summary>
    bool Resting { get; }

    /// <summary>
    /// Sleeps up to <paramref name="seconds"/>, waking at once when the player does anything and
    /// within a few milliseconds when <paramref name="workArrived"/> says work came in meanwhile
    /// (a web answer or a timer's completion posted from another thread).
    /// </summary>
    void WaitForInput(double seconds, Func<bool> workArrived);

    /// <summary>
    /// Seconds of a frame at the cap that the host keeps itself this frame (the window does not
    /// wait for it, so a frame may come early for due work); null when the window keeps the cap.
    /// </summary>
    double? HostPacedFrameSeconds { get; }
}
