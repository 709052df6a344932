namespace Korvane.InputRig;

/// <summary>Which of an action's bindings a rebinding screen shows and replaces.</summary>
public enum BindingSlot
{
    /// <summary>The first key, mouse button or wheel direction.</summary>
    KeyboardMouse,

    /// <summary>The first gamepad button or axis half.</summary>
    Gamepad,
}
