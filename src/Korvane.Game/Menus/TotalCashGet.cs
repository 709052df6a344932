using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Progress;

namespace Korvane.Game.Menus;

/// <summary>A cash label written once, before its first frame; it does not follow later changes.</summary>
public sealed class TotalCashGet : Component
{
    public Text? totalCash;

    protected override void Start()
    {
        if (totalCash is not null)
        {
            totalCash.Set(L10n.Format("TXT.NUMBER.WHOLE", Prefs.Required.CurrentCash));
        }
    }
}
