using System.Numerics;
using System.Text;
using Korvane.Desktop.Input;
using Korvane.Engine.Input;
using Raylib_cs;
using EngineButton = Korvane.Engine.Input.MouseButton;
using EnginePadAxis = Korvane.Engine.Input.GamepadAxis;
using EnginePadButton = Korvane.Engine.Input.GamepadButton;
using RaylibButton = Raylib_cs.MouseButton;
using RaylibPadAxis = Raylib_cs.GamepadAxis;
using RaylibPadButton = Raylib_cs.GamepadButton;

namespace Korvane.Desktop.Backends.RaylibCs;

/// <summary>
/// The window's keyboard, mouse, touch and first gamepad, written into the engine's frame.
/// Keys and buttons are passed on as presses and releases rather than as held state, so that a
/// script adding its own presses after this source is not undone the next frame; the pointer
/// position likewise only moves when the real pointer moves.
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    /// <summary>Stick travel below this counts as rest, so a worn stick does not walk the player.</summary>
    public const float StickDeadZone = 0.15f;

    private const int Pad = 0;

    private static readonly (EngineButton Engine, RaylibButton Raylib)[] Buttons =
    [
        (EngineButton.Left, RaylibButton.Left),
        (EngineButton.Right, RaylibButton.Right),
        (EngineButton.Middle, RaylibButton.Middle),
    ];

    private static readonly (EnginePadButton Engine, RaylibPadButton Raylib)[] PadButtons =
    [
        (EnginePadButton.South, RaylibPadButton.RightFaceDown),
        (EnginePadButton.East, RaylibPadButton.RightFaceRight),
        (EnginePadButton.West, RaylibPadButton.RightFaceLeft),
        (EnginePadButton.North, RaylibPadButton.RightFaceUp),
        (EnginePadButton.LeftBumper, RaylibPadButton.LeftTrigger1),
        (EnginePadButton.RightBumper, RaylibPadButton.RightTrigger1),
        (EnginePadButton.Back, RaylibPadButton.MiddleLeft),
        (EnginePadButton.Start, RaylibPadButton.MiddleRight),
        (EnginePadButton.LeftStick, RaylibPadButton.LeftThumb),
        (EnginePadButton.RightStick, RaylibPadButton.RightThumb),
        (EnginePadButton.DpadUp, RaylibPadButton.LeftFaceUp),
        (EnginePadButton.DpadDown, RaylibPadButton.LeftFaceDown),
        (EnginePadButton.DpadLeft, RaylibPadButton.LeftFaceLeft),
        (EnginePadButton.DpadRight, RaylibPadButton.LeftFaceRight),
    ];

    private readonly HashSet<KeyboardKey> _queued = new();
    private readonly TouchTracker _touches = new();
    private readonly List<(int Id, Vector2 Position)> _fingers = new();
    private Vector2? _lastPointer;
    private bool _dropDelta = true;
    private readonly Korvane.Engine.Logging.Log? _log;
    private RawButtonWatch? _raw;
    private bool _rawTried;

    /// <summary>A source for the window; <paramref name="log"/> hears what it cannot do here.</summary>
    public RaylibInputSource(Korvane.Engine.Logging.Log? log = null) => _log = log;

    public void Dispose() => _raw?.Dispose();

    /// <summary>Ignores the next frame's mouse motion: locking or freeing the cursor makes it jump.</summary>
    public void DropNextMouseDelta() => _dropDelta = true;

    public void Poll(InputFrame frame, int frameNumber)
    {
        frame.WindowFocused = Raylib.IsWindowFocused();
        PollKeys(frame);
        PollMouse(frame);
        PollTouches(frame);
        PollGamepad(frame);
        PollText(frame.Text);
    }

    private void PollKeys(InputFrame frame)
    {
        // The queue also holds keys pressed and released again since the last frame, which the
        // per-frame key state misses; such a tap is passed on as a press and a release together.
        _queued.Clear();
        InputWait.TakeTaps(_queued);
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            _queued.Add((KeyboardKey)k);
        }

        foreach (var (key, raylibKey) in KeyMap.Pairs)
        {
            var tapped = _queued.Contains(raylibKey);
            if (tapped || Raylib.IsKeyPressed(raylibKey))
            {
                frame.SetKey(key, true);
            }

            if (Raylib.IsKeyReleased(raylibKey) || (tapped && !Raylib.IsKeyDown(raylibKey)))
            {
                frame.SetKey(key, false);
            }
        }
    }

    private void PollMouse(InputFrame frame)
    {
        if (!_rawTried)
        {
            // Opened with the first frame, once the window (and so the display) is known to work.
            _rawTried = true;
            _raw = RawButtonWatch.TryOpen(out var why);
            if (_raw is null)
            {
                _log?.Line($"Mouse clicks shorter than a frame may be missed: {why}.");
            }
        }

        _raw?.Drain(keep: Raylib.IsWindowFocused());
        foreach (var (button, raylibButton) in Buttons)
        {
            ButtonEdges.Apply(
                frame,
                button,
                Raylib.IsMouseButtonPressed(raylibButton),
                Raylib.IsMouseButtonReleased(raylibButton),
                Raylib.IsMouseButtonDown(raylibButton),
                _raw?.Counts((int)button) ?? (0, 0));
        }

        var pointer = Raylib.GetMousePosition();
        if (_lastPointer != pointer)
        {
            frame.MousePosition = pointer;
            _lastPointer = pointer;
        }

        var delta = Raylib.GetMouseDelta();
        if (_dropDelta)
        {
            _dropDelta = false;
        }
        else if (float.IsFinite(delta.X) && float.IsFinite(delta.Y))
        {
            frame.MouseDelta += delta;
        }

        frame.MouseWheel += Raylib.GetMouseWheelMove();
    }

    private void PollTouches(InputFrame frame)
    {
        _fingers.Clear();
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            _fingers.Add((Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i)));
        }

        // The desktop window library reports the held left button as finger 0 at the pointer;
        // passing that on would press the UI twice, once by mouse and once by touch.
        if (_fingers.Count == 1 && Raylib.IsMouseButtonDown(RaylibButton.Left)
            && Vector2.DistanceSquared(_fingers[0].Position, Raylib.GetMousePosition()) < 1f)
        {
            _fingers.Clear();
        }

        _touches.Update(_fingers, frame.Touches);
    }

    private static void PollGamepad(InputFrame frame)
    {
        var connected = Raylib.IsGamepadAvailable(Pad);
        frame.GamepadConnected = connected;
        foreach (var (button, raylibButton) in PadButtons)
        {
            frame.SetPadButton(button, connected && Raylib.IsGamepadButtonDown(Pad, raylibButton));
        }

        if (!connected)
        {
            Array.Clear(frame.PadAxes);
            return;
        }

        var left = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(Pad, RaylibPadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, RaylibPadAxis.LeftY)));
        var right = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(Pad, RaylibPadAxis.RightX), Raylib.GetGamepadAxisMovement(Pad, RaylibPadAxis.RightY)));

        // The window reports sticks with y down and triggers from -1 (rest) to 1; the engine wants y up and 0 to 1.
        frame.PadAxes[(int)EnginePadAxis.LeftX] = left.X;
        frame.PadAxes[(int)EnginePadAxis.LeftY] = -left.Y;
        frame.PadAxes[(int)EnginePadAxis.RightX] = right.X;
        frame.PadAxes[(int)EnginePadAxis.RightY] = -right.Y;
        frame.PadAxes[(int)EnginePadAxis.LeftTrigger] = Trigger(Raylib.GetGamepadAxisMovement(Pad, RaylibPadAxis.LeftTrigger));
        frame.PadAxes[(int)EnginePadAxis.RightTrigger] = Trigger(Raylib.GetGamepadAxisMovement(Pad, RaylibPadAxis.RightTrigger));
    }

    private static void PollText(StringBuilder text)
    {
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
            {
                text.Append(char.ConvertFromUtf32(c));
            }
        }
    }

    /// <summary>A radial dead zone, rescaled so travel just past it starts from 0.</summary>
    public static Vector2 DeadZone(Vector2 stick)
    {
        var length = stick.Length();
        if (!float.IsFinite(length) || length < StickDeadZone)
        {
            return Vector2.Zero;
        }

        var scaled = Math.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick / length * scaled;
    }

    public static float Trigger(float raw) => float.IsFinite(raw) ? Math.Clamp((raw + 1f) * 0.5f, 0f, 1f) : 0f;
}
