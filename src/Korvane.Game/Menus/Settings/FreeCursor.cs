using Korvane.Engine.Core;

namespace Korvane.Game.Menus.Settings;

/// <summary>Frees and shows the cursor in a scene of menus only.</summary>
public sealed class FreeCursor : Component
{
    protected override void Start()
    {
        Time.TimeScale = 1f;
        Engine.Input.CursorLocked = false;
        Engine.Input.CursorVisible = true;
    }
}
