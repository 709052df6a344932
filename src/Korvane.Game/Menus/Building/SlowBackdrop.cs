using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Game.Menus.Building;

/// <summary>
/// On the menu's camera: while it is awake the world behind the menu is redrawn every
/// <see cref="MenuBackdrop.RedrawInterval"/> frames (the UI over it every frame).
/// </summary>
public sealed class SlowBackdrop : Component
{
    protected override void OnEnable() => KeptWorldFrame.For(Engine).BackdropInterval = MenuBackdrop.RedrawInterval;

    protected override void OnDisable() => KeptWorldFrame.For(Engine).BackdropInterval = 1;
}
