using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Game.Menus.Shop;

/// <summary>
/// Switches the menu's backdrop camera off while its object (the shop, whose stage covers the whole
/// screen) is shown, and draws the world every frame meanwhile: the turntable follows the drag.
/// </summary>
public sealed class BackdropPause : Component
{
    public Camera? backdrop;

    protected override void OnEnable()
    {
        if (backdrop is not null)
        {
            backdrop.Enabled = false;
        }

        KeptWorldFrame.For(Engine).BackdropInterval = 1;
    }

    protected override void OnDisable()
    {
        if (backdrop is { IsDestroyed: false })
        {
            backdrop.Enabled = true;
            KeptWorldFrame.For(Engine).BackdropInterval = Building.MenuBackdrop.RedrawInterval;
        }
    }
}
