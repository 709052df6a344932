using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Game.Menus.Building;

namespace Korvane.Game.Menus.Shop;

/// <summary>
/// Switches the menu's backdrop camera off while its object (the shop, whose stage covers the whole
/// screen) is shown, and its slow redraw with it, so the world is drawn every frame meanwhile: the
/// turntable follows the drag.
/// </summary>
public sealed class BackdropPause : Component
{
    public Camera? backdrop;

    protected override void OnEnable()
    {
        if (backdrop is not null)
        {
            backdrop.Enabled = false;
            Slow(false);
        }
    }

    protected override void OnDisable()
    {
        if (backdrop is { IsDestroyed: false })
        {
            backdrop.Enabled = true;
            Slow(true);
        }
    }

    // The backdrop's own rate lives on its camera; waking it sets the rate again.
    private void Slow(bool on)
    {
        if (backdrop!.GetComponent<SlowBackdrop>() is { } slow)
        {
            slow.Enabled = on;
        }
    }
}
