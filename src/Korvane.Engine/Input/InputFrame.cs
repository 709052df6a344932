using System.Numerics;

namespace Korvane.Engine.Input;

/// <summary>
/// What an input source reports for one frame. The source keeps it up to date; the engine reads
/// it at the start of the frame. Went-down and went-up flags are for this frame only.
/// </summary>
public sealed class InputFrame
{
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;
    public static readonly int ButtonCount = Enum.GetValues<MouseButton>().Length;
    public static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    public static readonly int PadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    public bool[] KeysHeld { get; } = new bool[KeyCount];

    public bool[] KeysDown { get; } = new bool[KeyCount];

    public bool[] KeysUp { get; } = new bool[KeyCount];

    public bool[] ButtonsHeld { get; } = new bool[ButtonCount];

    public bool[] ButtonsDown { get; } = new bool[ButtonCount];

    public bool[] ButtonsUp { get; } = new bool[ButtonCount];

    /// <summary>Pointer position in pixels from the top-left corner of the window.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Movement since the last frame in pixels (y down); with the cursor locked, the raw motion.</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel steps this frame; positive away from the user.</summary>
    public float MouseWheel { get; set; }

    public List<Touch> Touches { get; } = new();

    public bool GamepadConnected { get; set; }

    /// <summary>The window has the desktop's input focus; a source without a window leaves it true.</summary>
    public bool WindowFocused { get; set; } = true;

    public float[] PadAxes { get; } = new float[PadAxisCount];

    public bool[] PadHeld { get; } = new bool[PadButtonCount];

    public bool[] PadDown { get; } = new bool[PadButtonCount];

    public bool[] PadUp { get; } = new bool[PadButtonCount];

    /// <summary>Text typed this frame, for focused text fields.</summary>
    public System.Text.StringBuilder Text { get; } = new();

    /// <summary>Clears the one-frame flags, motion and touches (sources report current touches each frame); held state stays.</summary>
    public void ClearTransient()
    {
        Array.Clear(KeysDown);
        Array.Clear(KeysUp);
        Array.Clear(ButtonsDown);
        Array.Clear(ButtonsUp);
        Array.Clear(PadDown);
        Array.Clear(PadUp);
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
        Touches.Clear();
        Text.Clear();
    }

    public void SetKey(Key key, bool held)
    {
        var i = (int)key;
        if (KeysHeld[i] == held)
        {
            return;
        }

        KeysHeld[i] = held;
        if (held)
        {
            KeysDown[i] = true;
        }
        else
        {
            KeysUp[i] = true;
        }
    }

    public void SetButton(MouseButton button, bool held)
    {
        var i = (int)button;
        if (ButtonsHeld[i] == held)
        {
            return;
        }

        ButtonsHeld[i] = held;
        if (held)
        {
            ButtonsDown[i] = true;
        }
        else
        {
            ButtonsUp[i] = true;
        }
    }

    public void SetPadButton(GamepadButton button, bool held)
    {
        var i = (int)button;
        if (PadHeld[i] == held)
        {
            return;
        }

        PadHeld[i] = held;
        if (held)
        {
            PadDown[i] = true;
        }
        else
        {
            PadUp[i] = true;
        }
    }
}
