using Korvane.Engine.Core;

namespace Korvane.Game.Menus.Levels;

/// <summary>Dims the next-page arrow on a page past which the panel will not go, and lights it again elsewhere.</summary>
public sealed class LevelArrows : Component
{
    public LevelCanvasManager? panel;

    protected override void OnEnable()
    {
        LevelCanvasManager.OnTextsUpgraded += Refresh;
        Refresh();
    }

    protected override void OnDisable() => LevelCanvasManager.OnTextsUpgraded -= Refresh;

    private void Refresh()
    {
        if (panel is null)
        {
            return;
        }

        if (panel.isLockedLevls)
        {
            panel.DisableNextLevelButton();
        }
        else
        {
            panel.EnableNextLevelButton();
        }
    }
}
