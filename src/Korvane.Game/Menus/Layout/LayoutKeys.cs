namespace Korvane.Game.Menus.Layout;

/// <summary>The store keys of the touch-control layout: the control's object name and a suffix.</summary>
public static class LayoutKeys
{
    public const string HasHUDCustomized = "HasHUDCustomized";
    public const string Size = "size";
    public const string X = "x";
    public const string Y = "y";
    public const string DefPosX = "DefPosX";
    public const string DefPosY = "DefPosY";
    public const string DefSizeX = "DefSizeX";
    public const string DefSizeY = "DefSizeY";

    /// <summary>The walking joystick: resized, never moved.</summary>
    public const string JoystickName = Korvane.InputRig.TouchControlNames.Joystick;

    public static string Of(string controlName, string suffix) => controlName + suffix;
}
