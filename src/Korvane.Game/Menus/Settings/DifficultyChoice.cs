using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Mission;

namespace Korvane.Game.Menus.Settings;

/// <summary>
/// The Easy / Normal / Hard switch, on the settings' General page and on the level panel: it stores
/// the choice at once and shows the stored one each time it comes up, so both switches agree.
/// </summary>
internal sealed class DifficultyChoice : Component
{
    public Toggle[] toggles = [];

    public static DifficultyChoice Build(UiKit kit, Transform parent, float x, float y, float width)
    {
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(parent);
        var engine = parent.GameObject.Engine;
        var captions = DifficultySetting.NameKeys.Select(L10n.Key).ToArray();
        var toggles = SettingsScreen.Segments(kit, parent, "Difficulty", x, y, width, captions, (int)DifficultySetting.Get(engine.Settings), i =>
        {
            DifficultySetting.Set(engine.Settings, (Difficulty)i);
            engine.Log.Line("Difficulty: " + (Difficulty)i);
        });
        var choice = toggles[0].Transform.Parent!.GameObject.AddComponent<DifficultyChoice>();
        choice.toggles = toggles;
        return choice;
    }

    protected override void OnEnable()
    {
        var on = (int)DifficultySetting.Get(Engine.Settings);
        for (var i = 0; i < toggles.Length; i++)
        {
            toggles[i].SetIsOnWithoutNotify(i == on);
        }
    }
}
