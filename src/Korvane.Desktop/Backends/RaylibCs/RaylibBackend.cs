/*
 * Joins the window, input, renderer and sound output into one desktop backend for the engine. The
 * calls have an order: TryOpenWindow, then StartOutput once, then for each frame DrawFrame, an
 * optional CaptureScreen, Present and AfterFrame. The window, renderer and audio fields stay null
 * until their step has run, and the private Window and Renderer properties turn a call made too
 * early into an exception that names the missing step. Sound is optional: with no device, the
 * audio field stays null and the rest runs on.
 */
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Services.Share;
using Raylib_cs;

namespace Korvane.Desktop.Backends.RaylibCs;

/// <summary>The desktop through Raylib: one window with OpenGL 3.3, its input, the renderer and the sound device.</summary>
internal sealed class RaylibBackend : IDesktopBackend
{
    private readonly GameEngine _engine;
    private readonly RaylibInputSource _input;
    private GameWindow? _window;
    private RaylibRenderer? _renderer;
    private RaylibAudioOutput? _audio;

    // Made once with the sound device: the waits run it every few milliseconds, every frame.
    private Action? _refillSound;
    /// <summary>
    /// True from DrawFrame until Present; CaptureScreen checks it.
    /// </summary>
    private bool _drawing;

    public RaylibBackend(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        // Made before the window exists because TryOpenWindow hands it to GameWindow.Open.
        _input = new RaylibInputSource(engine.Log);
    }

    public IInputSource Input => _input;

    public IClipboard Clipboard { get; } = new RaylibClipboard();

    public string Summary => Window.Summary;

    public bool CloseRequested => GameWindow.ShouldClose;

    public double? HostPacedFrameSeconds => Window.HostPaced ? Window.CapSeconds : null;

    private GameWindow Window => _window ?? throw new InvalidOperationException("The window is not open: call TryOpenWindow first, and go on only when it answers true.");

    /// <summary>The GPU textures and meshes held now, for the memory benchmarks.</summary>
    internal (int Textures, int Meshes) GpuCounts => _renderer is { } r ? (r.Textures.Count, r.MeshCount) : (0, 0);

    private RaylibRenderer Renderer => _renderer ?? throw new InvalidOperationException("Nothing draws yet: call StartOutput once the window is open.");

    public bool TryOpenWindow(WindowRequest request, out string? problem)
    {
        if (_window is not null)
        {
            throw new InvalidOperationException("The window is open already: a backend opens one window per run.");
        }

        // A failed open leaves the field null, so the check above still lets the caller try again.
        _window = GameWindow.Open(request, _input, out problem);
        return _window is not null;
    }

    public void StartOutput()
    {
        if (_window is null)
        {
            throw new InvalidOperationException("Nothing to draw on: call StartOutput once TryOpenWindow has answered true.");
        }

        if (_renderer is not null)
        {
            throw new InvalidOperationException("The output is started already: call StartOutput once.");
        }

        _renderer = new RaylibRenderer(_engine);
        _audio = RaylibAudioOutput.TryCreate(_engine);
        _refillSound = _audio is null ? null : _audio.Update;
    }

    public void BeforeFrame() => Window.BeforeFrame(_engine);

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        _drawing = true;
        Renderer.Draw();
    }

    public ScreenImage? CaptureScreen()
    {
        if (!_drawing)
        {
            throw new InvalidOperationException("Nothing is drawn to capture: call CaptureScreen between DrawFrame and Present.");
        }

        // Has to come before EndDrawing, which swaps the buffers and so gives up the finished
        // picture.
        return RaylibScreenReader.Read();
    }

    public void Present()
    {
        Raylib.EndDrawing();
        _drawing = false;
    }

    public void AfterFrame() => _audio?.Update();

    /// <summary>
    /// Needs both: the last draw showed the kept picture, and the world still counts as still now.
    /// False until StartOutput has made the renderer.
    /// </summary>
    public bool Resting => _renderer is { ReusedWorld: true } && Engine.Rendering.KeptWorldFrame.For(_engine).WorldStill;

    public void WaitForInput(double seconds, Func<bool> workArrived)
    {
        // Zero or less returns at once, without asking workArrived or refilling the sound. In a
        // longer wait the two halves of 2048 frames at 44100 Hz last about 93 ms between refills.
        if (seconds > 0)
        {
            // The sound's double buffer holds less than a resting frame: keep it filled meanwhile.
            InputWait.Wait(seconds, workArrived, _refillSound);
        }
    }

    /// <summary>
    /// The renderer goes before the window because its textures and meshes are freed through the
    /// window's OpenGL context.
    /// </summary>
    public void Dispose()
    {
        // The reverse of opening: the sound, the GPU's copies, the window, its input; each even when one before fails.
        try
        {
            _audio?.Dispose();
        }
        finally
        {
            try
            {
                _renderer?.Dispose();
            }
            finally
            {
                try
                {
                    _window?.Dispose();
                }
                finally
                {
                    _input.Dispose();
                }
            }
        }

        // Reached only when no step above threw. Afterwards a second Dispose touches the input
        // source alone, and members that need the window throw.
        _audio = null;
        _refillSound = null;
        _renderer = null;
        _window = null;
    }
}
