using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Game.Progress;
using Korvane.Game.Scenes;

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

        var map = prefs.CurrentMap;
        var name = MissionScene.Maps[0].Scene;
        foreach (var entry in MissionScene.Maps)
        {
            if (entry.Map == map)
            {
                name = entry.Scene;
            }
        }

        var next = prefs.LastLevelComplete(map is >= 1 and <= 3 ? map : 1) + 1;
        if (mission is not null)
        {
            mission.Value = name + "  ·  Level " + next.ToString(CultureInfo.InvariantCulture);
        }

        if (weapon is not null)
        {
            var catalogue = WeaponsInfo.Load(Engine.Assets).weapons;
            var selected = prefs.SelectedWeapon;
            weapon.Value = selected >= 0 && selected < catalogue.Length ? catalogue[selected].weaponName : "";
        }
    }
}
