using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Game.Menus.Shop;

/// <summary>Switches the menu's backdrop camera off while its object (the shop, whose stage covers the whole screen) is shown.</summary>
public sealed class BackdropPause : Component
{
    public Camera? backdrop;

    protected override void OnEnable()
    {
        if (backdrop is not null)
        {
            backdrop.Enabled = false;
        }
    }

    protected override void OnDisable()
    {
        if (backdrop is { IsDestroyed: false })
        {
            backdrop.Enabled = true;
        }
    }
}
