using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Game.Menus.Building;

/// <summary>
/// On the menu's camera: while it is awake the world behind the menu is redrawn every
/// <see cref="MenuBackdrop.RedrawInterval"/> frames at <see cref="MenuBackdrop.Resolution"/> of the
/// window's resolution (the UI over it every frame, sharp).
/// </summary>
public sealed class SlowBackdrop : Component
{
    protected override void OnEnable()
    {
        var kept = KeptWorldFrame.For(Engine);
        kept.BackdropInterval = MenuBackdrop.RedrawInterval;
        kept.BackdropScale = MenuBackdrop.Resolution;
    }

    protected override void OnDisable()
    {
        var kept = KeptWorldFrame.For(Engine);
        kept.BackdropInterval = 1;
        kept.BackdropScale = 1f;
    }
}
