using Korvane.Engine.Input;

namespace Korvane.InputRig;

/// <summary>
/// One physical control that drives an action: a key, a mouse button, a wheel direction, a pad
/// button, or one half of a pad axis. Axes give a value from 0 to 1 (past a small dead zone) and
/// count as held from <see cref="Threshold"/> on.
/// </summary>
public readonly record struct InputBinding(BindingKind Kind, int Code, float Threshold = 0.5f)
{
    /// <summary>Stick travel below this reads as 0, so a resting stick does not drift.</summary>
    public const float DeadZone = 0.15f;

    public static InputBinding Of(Key key) => new(BindingKind.Key, (int)key);

    public static InputBinding Of(MouseButton button) => new(BindingKind.MouseButton, (int)button);

    public static InputBinding Of(GamepadButton button) => new(BindingKind.PadButton, (int)button);

    public static InputBinding Positive(GamepadAxis axis, float threshold = 0.5f) => new(BindingKind.PadAxisPositive, (int)axis, threshold);

    public static InputBinding Negative(GamepadAxis axis, float threshold = 0.5f) => new(BindingKind.PadAxisNegative, (int)axis, threshold);

    public static InputBinding WheelUp => new(BindingKind.WheelUp, 0);

    public static InputBinding WheelDown => new(BindingKind.WheelDown, 0);

    /// <summary>The mouse buttons and the wheel belong to the interface while the cursor is free.</summary>
    public bool UsesMouse => Kind is BindingKind.MouseButton or BindingKind.WheelUp or BindingKind.WheelDown;

    /// <summary>How far the control is pushed, 0 to 1.</summary>
    public float Value(InputState input) => Kind switch
    {
        BindingKind.Key => input.GetKey((Key)Code) ? 1f : 0f,
        BindingKind.MouseButton => input.GetMouseButton((MouseButton)Code) ? 1f : 0f,
        BindingKind.WheelUp => input.MouseWheel > 0f ? 1f : 0f,
        BindingKind.WheelDown => input.MouseWheel < 0f ? 1f : 0f,
        BindingKind.PadButton => input.GetPadButton((GamepadButton)Code) ? 1f : 0f,
        BindingKind.PadAxisPositive => Travel(input.GetPadAxis((GamepadAxis)Code)),
        BindingKind.PadAxisNegative => Travel(-input.GetPadAxis((GamepadAxis)Code)),
        _ => 0f,
    };

    /// <summary>Held this frame. A wheel step is never held: it only goes down.</summary>
    public bool IsHeld(InputState input) => Kind switch
    {
        BindingKind.WheelUp or BindingKind.WheelDown => false,
        BindingKind.PadAxisPositive or BindingKind.PadAxisNegative => Value(input) >= Threshold,
        _ => Value(input) > 0f,
    };

    /// <summary>Went down this frame as the source reported it (catches a tap shorter than a frame).</summary>
    public bool WentDown(InputState input) => Kind switch
    {
        BindingKind.Key => input.GetKeyDown((Key)Code),
        BindingKind.MouseButton => input.GetMouseButtonDown((MouseButton)Code),
        BindingKind.WheelUp => input.MouseWheel > 0f,
        BindingKind.WheelDown => input.MouseWheel < 0f,
        BindingKind.PadButton => input.GetPadButtonDown((GamepadButton)Code),
        _ => false,
    };

    public override string ToString() => Kind switch
    {
        BindingKind.Key => $"Key {(Key)Code}",
        BindingKind.MouseButton => $"Mouse {(MouseButton)Code}",
        BindingKind.WheelUp => "Wheel up",
        BindingKind.WheelDown => "Wheel down",
        BindingKind.PadButton => $"Pad {(GamepadButton)Code}",
        BindingKind.PadAxisPositive => $"Pad {(GamepadAxis)Code}+",
        BindingKind.PadAxisNegative => $"Pad {(GamepadAxis)Code}-",
        _ => Kind.ToString(),
    };

    private static float Travel(float v) => v <= DeadZone ? 0f : MathF.Min(1f, (v - DeadZone) / (1f - DeadZone));
}
