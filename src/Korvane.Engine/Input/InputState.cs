using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.Input;

/// <summary>
/// The input of the current frame, read by game code. Sources (the window, a script, a test) write
/// into one frame at the start of each frame, in the order they were added. A <see cref="Gate"/>
/// can hide the frame from some readers: the engine names the component whose code runs
/// (<see cref="Reader"/>), and a shut-out reader sees no keys, buttons, wheel, motion, touches or
/// text (the cursor's position stays, it is not a press).
/// </summary>
public sealed class InputState
{
    private readonly List<IInputSource> _sources = new();
    private readonly Dictionary<string, Func<InputState, float>> _axes = new(StringComparer.Ordinal);

    public InputState()
    {
        // The default axes; the touch input rig adds its own scales on top.
        DefineAxis("Horizontal", static s => Digital(s, Key.D, Key.Right) - Digital(s, Key.A, Key.Left) + s.GetPadAxis(GamepadAxis.LeftX));
        DefineAxis("Vertical", static s => Digital(s, Key.W, Key.Up) - Digital(s, Key.S, Key.Down) + s.GetPadAxis(GamepadAxis.LeftY));
        DefineAxis("Mouse X", static s => s.MouseDelta.X * MouseAxisScale);
        DefineAxis("Mouse Y", static s => -s.MouseDelta.Y * MouseAxisScale);
        DefineAxis("Mouse ScrollWheel", static s => s.MouseWheel * 0.1f);
    }

    /// <summary>Look units per pixel of mouse motion on the "Mouse X" and "Mouse Y" axes.</summary>
    public const float MouseAxisScale = 0.1f;

    public InputFrame Frame { get; } = new();

    /// <summary>The component whose code runs now, set by the engine around each call; null for engine and host code.</summary>
    public Component? Reader { get; set; }

    /// <summary>Makes <paramref name="reader"/> the reader until the scope ends: <c>using (input.ReadAs(c)) { ... }</c>.</summary>
    public InputReaderScope ReadAs(Component? reader) => new(this, reader);

    /// <summary>Who may see the input; none lets everybody.</summary>
    public IInputGate? Gate { get; set; }

    /// <summary>Whether the code running now may see this frame's input.</summary>
    public bool IsOpen => Gate is not { } gate || gate.Admits(Reader);

    public Vector2 MousePosition => Frame.MousePosition;

    public Vector2 MouseDelta => IsOpen ? Frame.MouseDelta : Vector2.Zero;

    public float MouseWheel => IsOpen ? Frame.MouseWheel : 0f;

    public IReadOnlyList<Touch> Touches => IsOpen ? Frame.Touches : NoTouches;

    public int TouchCount => Touches.Count;

    public bool GamepadConnected => Frame.GamepadConnected;

    /// <summary>The game's window has the input focus (always, headless).</summary>
    public bool WindowFocused => Frame.WindowFocused;

    /// <summary>The game asks for the cursor to be held in the window and hidden; the host applies it.</summary>
    public bool CursorLocked { get; set; }

    public bool CursorVisible { get; set; } = true;

    /// <summary>Text typed this frame.</summary>
    public string TypedText => IsOpen ? Frame.Text.ToString() : string.Empty;

    public void AddSource(IInputSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _sources.Add(source);
    }

    public void RemoveSource(IInputSource source) => _sources.Remove(source);

    public bool GetKey(Key key) => IsOpen && Frame.KeysHeld[(int)key];

    public bool GetKeyDown(Key key) => IsOpen && Frame.KeysDown[(int)key];

    public bool GetKeyUp(Key key) => IsOpen && Frame.KeysUp[(int)key];

    public bool GetMouseButton(MouseButton button) => IsOpen && Frame.ButtonsHeld[(int)button];

    public bool GetMouseButtonDown(MouseButton button) => IsOpen && Frame.ButtonsDown[(int)button];

    public bool GetMouseButtonUp(MouseButton button) => IsOpen && Frame.ButtonsUp[(int)button];

    public bool GetPadButton(GamepadButton button) => IsOpen && Frame.PadHeld[(int)button];

    public bool GetPadButtonDown(GamepadButton button) => IsOpen && Frame.PadDown[(int)button];

    public float GetPadAxis(GamepadAxis axis) => Frame.GamepadConnected && IsOpen ? Frame.PadAxes[(int)axis] : 0f;

    /// <summary>Registers or replaces a named axis.</summary>
    public void DefineAxis(string name, Func<InputState, float> read)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _axes[name] = read ?? throw new ArgumentNullException(nameof(read));
    }

    /// <summary>The value of a named axis; an unknown name is a mistake in code and throws.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var read)
        ? read(this)
        : throw new ArgumentException($"No input axis named '{name}'. Define it with DefineAxis first.", nameof(name));

    internal void Snapshot(int frameNumber)
    {
        Frame.ClearTransient();
        // A source may add another (a script line switching a helper on): it joins next frame.
        var count = _sources.Count;
        for (var i = 0; i < count && i < _sources.Count; i++)
        {
            _sources[i].Poll(Frame, frameNumber);
        }
    }

    private static readonly Touch[] NoTouches = [];

    private static float Digital(InputState s, Key a, Key b) => s.GetKey(a) || s.GetKey(b) ? 1f : 0f;
}
