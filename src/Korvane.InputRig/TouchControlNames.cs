namespace Korvane.InputRig;

/// <summary>The object names of the standard on-screen controls; the layout editor keys its saved places by them.</summary>
public static class TouchControlNames
{
    public const string Canvas = "TouchControls";
    public const string LookPadCanvas = "TouchLook";
    public const string LookPad = "LookPad";
    public const string Joystick = "Joystick-Walk";
    public const string Fire = "Button-Fire";
    public const string Aim = "Button-Aim";
    public const string Jump = "Button-Jump";
    public const string Crouch = "Button-Crouch";
    public const string Reload = "Button-Reload";
    public const string SwitchWeapon = "Button-Switch";
    public const string Sprint = "Button-Sprint";

    /// <summary>The button for each action that has one, in the order they are laid out.</summary>
    public static IReadOnlyList<(string Name, InputAction Action, string Label)> Buttons { get; } = new[]
    {
        (Fire, InputAction.Fire, "FIRE"),
        (Aim, InputAction.Aim, "AIM"),
        (Jump, InputAction.Jump, "JUMP"),
        (Crouch, InputAction.Crouch, "CROUCH"),
        (Reload, InputAction.Reload, "RELOAD"),
        (SwitchWeapon, InputAction.SwitchWeapon, "SWITCH"),
        (Sprint, InputAction.Sprint, "SPRINT"),
    };
}
