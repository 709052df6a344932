using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Progress;

namespace Korvane.Game.Menus.Levels;

/// <summary>A map card's line of progress ("Best: level 7"), read each time the panel shows.</summary>
public sealed class MapCardProgress : Component
{
    public int map;
    public Text? label;

    protected override void OnEnable()
    {
        if (label is null || Prefs.Instance is not { } prefs)
        {
            return;
        }

        var best = prefs.LastLevelComplete(map);
        label.Set(best == 0 ? L10n.Key("TXT.LEVELS.NEW") : L10n.Format("TXT.LEVELS.BEST", best));
    }
}
