using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Maps;
using Korvane.Game.Progress;

namespace Korvane.Game.Menus;

/// <summary>The menu page's card of the next mission (map and level) and the equipped weapon, read each time the page shows.</summary>
public sealed class MenuStatus : Component
{
    public Text? mission;
    public Text? weapon;

    protected override void OnEnable()
    {
        var prefs = Prefs.Instance;
        if (prefs is null)
        {
            return;
        }

        if (mission is not null && MapTable.For(Engine).OrFirst(prefs.CurrentMap) is { } map)
        {
            var next = prefs.LastLevelComplete(map.Number) + 1;
            mission.Set(L10n.Format("TXT.MENU.MISSION_LINE", map.Name, next));
        }

        if (weapon is not null)
        {
            var catalogue = WeaponsInfo.Load(Engine.Assets).weapons;
            var selected = prefs.SelectedWeapon;
            weapon.Value = selected >= 0 && selected < catalogue.Length ? catalogue[selected].weaponName : "";
        }
    }
}
