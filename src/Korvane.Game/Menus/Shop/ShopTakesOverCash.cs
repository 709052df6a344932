using Korvane.Engine.Core;

namespace Korvane.Game.Menus.Shop;

/// <summary>
/// The shop shows its own cash, its add-money button and its video button, so the menu's top-bar
/// cash and video button step aside while it is open: cash once per screen, and no second way
/// into the same video.
/// </summary>
public sealed class ShopTakesOverCash : Component
{
    public GameObject[] menuCash = [];

    protected override void OnEnable() => Show(false);

    protected override void OnDisable() => Show(true);

    private void Show(bool shown)
    {
        foreach (var go in menuCash)
        {
            if (go is { IsDestroyed: false })
            {
                go.SetActive(shown);
            }
        }
    }
}
