using Korvane.Engine.Core;

namespace Korvane.Game.Menus;

/// <summary>The main menu. Its two class-wide flags carry requests from a mission back to the menu.</summary>
public sealed class MainMenuNew : Component
{
    /// <summary>The mission's weapons button asks the menu to open the weapon shop.</summary>
    public static bool isWeaponPressed;

    public static bool isNextPressed;

    static MainMenuNew() => ClassState.Register(static () =>
    {
        isWeaponPressed = false;
        isNextPressed = false;
    });
}
