namespace Korvane.InputRig;

/// <summary>The sort of physical control a binding reads.</summary>
public enum BindingKind
{
    Key,
    MouseButton,

    /// <summary>The wheel turned away from the user this frame.</summary>
    WheelUp,

    /// <summary>The wheel turned towards the user this frame.</summary>
    WheelDown,

    PadButton,

    /// <summary>A gamepad stick or trigger pushed towards its positive end.</summary>
    PadAxisPositive,

    /// <summary>A gamepad stick pushed towards its negative end.</summary>
    PadAxisNegative,
}
