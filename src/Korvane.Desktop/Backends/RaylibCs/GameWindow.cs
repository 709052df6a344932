using System.Numerics;
using Korvane.Desktop.CommandLine;
using Korvane.Desktop.Host;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Raylib_cs;

namespace Korvane.Desktop.Backends.RaylibCs;

/// <summary>
/// The native window: opening it, the fullscreen toggle (F11, Alt+Enter) that restores the
/// windowed size, the frame-rate cap, the cursor mode, and the engine's view of the screen.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Korvane";
    private const int MinWidth = 320;
    private const int MinHeight = 200;

    private readonly RaylibInputSource _input;
    private int? _appliedFrameRate;
    private bool? _appliedLocked;
    private bool? _appliedVisible;
    private bool _appliedVSync;
    private (int Width, int Height) _windowedSize;
    private Vector2 _windowedPosition;

    private readonly bool _freeRunning;

    private GameWindow(RaylibInputSource input, int width, int height, bool freeRunning)
    {
        _input = input;
        _freeRunning = freeRunning;
        _windowedSize = (width, height);
    }

    /// <summary>Opens the window, or returns null with the reason in <paramref name="problem"/>.</summary>
    public static GameWindow? Open(WindowRequest request, RaylibInputSource input, out string? problem)
    {
        var (width, height, msaa) = (request.Width, request.Height, request.Msaa);
        problem = DisplayProbe.Problem(out var probe);
        if (problem is not null)
        {
            return null;
        }

        // Held until the window is up, so the X server keeps a client while the window library connects.
        using var held = probe;

        Raylib.SetTraceLogLevel(request.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        if (!Create(width, height, multisampled: msaa == MsaaChoice.On, out problem))
        {
            return null;
        }

        // Multisampling is fixed when the window is made, and the renderer is known only once it is:
        // auto opens plain, asks, and opens again multisampled on hardware, where it is cheap.
        var renderer = GlRenderer.Name();
        var software = GlRenderer.IsSoftware(renderer);
        var multisampled = msaa == MsaaChoice.On;
        if (msaa == MsaaChoice.Auto && !software)
        {
            Raylib.CloseWindow();
            if (!Create(width, height, multisampled: true, out problem))
            {
                return null;
            }

            multisampled = true;
        }

        WindowLaunch.MarkReady();

        // Esc belongs to the game (pause), not to the window library's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        var window = new GameWindow(input, width, height, request.FreeRunning)
        {
            Summary = $"renderer {renderer ?? "unknown"} ({(software ? "software" : "hardware")}), multisampling {(multisampled ? "on" : "off")} ({msaa.ToString().ToLowerInvariant()})",
        };
        if (request.Fullscreen)
        {
            window.ToggleFullscreen();
        }

        return window;
    }

    public static bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>This frame's cap is the host's to keep (see <see cref="CapSeconds"/>): the window does not wait for it.</summary>
    public bool HostPaced { get; private set; }

    /// <summary>The length of a frame at the cap, in seconds; 0 when uncapped.</summary>
    public double CapSeconds { get; private set; }

    /// <summary>The renderer and whether multisampling is on, for the log.</summary>
    public string Summary { get; private init; } = "";

    private static bool Create(int width, int height, bool multisampled, out string? problem)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (multisampled)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (Raylib.IsWindowReady())
        {
            problem = null;
            return true;
        }

        problem = $"could not open a {width} x {height} window with OpenGL 3.3 on display '{Environment.GetEnvironmentVariable("DISPLAY")}' "
            + "(see the lines above from the window library).";
        return false;
    }

    /// <summary>Applies what the game asked for since the last frame and reports the window back to it.</summary>
    public void BeforeFrame(GameEngine engine)
    {
        // The keys come from the engine's input of the frame before, so a script can toggle too.
        var input = engine.Input;
        var altHeld = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(Key.F11) || (altHeld && input.GetKeyDown(Key.Enter)))
        {
            ToggleFullscreen();
        }

        ApplyVideo(engine.Screen);
        HostPaced = Host.FramePacing.ByHost(engine, _freeRunning);
        ApplyFrameRate(FrameRateChoice.For(engine.Time.TargetFrameRate, engine.Screen.VSync, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));
        ApplyCursor(engine.Input.CursorLocked, engine.Input.CursorVisible);
        ReportScreen(engine);
    }

    public void Dispose()
    {
        // Font atlases are GPU textures: free them while the context still exists.
        UiPainter.Unload();
        Raylib.CloseWindow();
    }

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            // Fullscreen takes the window's size as the video mode, so size it to the monitor first.
            _windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _windowedPosition = Raylib.GetWindowPosition();
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedSize.Width, _windowedSize.Height);
            Raylib.SetWindowPosition((int)_windowedPosition.X, (int)_windowedPosition.Y);
        }
    }

    /// <summary>The settings' fullscreen and window size, each applied once when asked for.</summary>
    private void ApplyVideo(Engine.App.Screen screen)
    {
        if (screen.RequestedWindowSize is { } size)
        {
            screen.RequestedWindowSize = null;
            var w = Math.Max(MinWidth, size.Width);
            var h = Math.Max(MinHeight, size.Height);
            _windowedSize = (w, h);
            if (!Raylib.IsWindowFullscreen())
            {
                Raylib.SetWindowSize(w, h);
            }
        }

        if (screen.RequestedFullscreen is { } full)
        {
            screen.RequestedFullscreen = null;
            if (full != Raylib.IsWindowFullscreen())
            {
                ToggleFullscreen();
            }
        }
    }

    /// <summary>The cap and the vertical sync, from the settings' vsync and the engine's target frame rate.</summary>
    private void ApplyFrameRate(FrameRateChoice choice)
    {
        // A free-running window (a fixed-step run) never waits: no vertical sync, no cap.
        var (vsync, cap) = _freeRunning ? (false, 0) : (choice.VSync, choice.CapFps);
        if (vsync != _appliedVSync)
        {
            if (vsync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }

            _appliedVSync = vsync;
        }

        CapSeconds = cap > 0 ? 1.0 / cap : 0;
        if (HostPaced)
        {
            cap = 0;
        }

        if (_appliedFrameRate != cap)
        {
            Raylib.SetTargetFPS(cap);
            _appliedFrameRate = cap;
        }
    }

    private void ApplyCursor(bool locked, bool visible)
    {
        if (_appliedLocked != locked)
        {
            if (locked)
            {
                Raylib.DisableCursor();
            }
            else
            {
                Raylib.EnableCursor();
            }

            _appliedLocked = locked;
            _appliedVisible = null;
            _input.DropNextMouseDelta();
        }

        // A locked cursor is always hidden; visibility matters only while it is free.
        if (!locked && _appliedVisible != visible)
        {
            if (visible)
            {
                Raylib.ShowCursor();
            }
            else
            {
                Raylib.HideCursor();
            }

            _appliedVisible = visible;
        }
    }

    private static void ReportScreen(GameEngine engine)
    {
        var screen = engine.Screen;
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();

        // A minimised window reports no size; the game keeps the last real one to lay out against.
        if (width > 0 && height > 0)
        {
            screen.Width = width;
            screen.Height = height;
        }

        screen.Fullscreen = Raylib.IsWindowFullscreen();
        var scale = Raylib.GetWindowScaleDPI();
        screen.Dpi = float.IsFinite(scale.X) && scale.X > 0f ? 96f * scale.X : 96f;
    }
}
