/*
 * Lays out the colour-vision toggles from a table of presets and text keys, and ties each one to
 * the store. Build reads the stored preset, lights the matching toggle and only then attaches that
 * toggle's listener, so setting the first state does not click or save. A later choice goes
 * through VisionSettings and is saved in the same step.
 */
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Vision;

namespace Korvane.Game.Menus.Settings;

/// <summary>
/// The choice of colour-vision preset: five segments in two rows under one group, kept in the store
/// at once. Screens built from then on (a mission, the level panel) use it.
/// </summary>
internal static class VisionSetting
{
    private static readonly (VisionPreset Preset, string Key)[] Choices =
    [
        (VisionPreset.Normal, "TXT.VISION.NORMAL"),
        (VisionPreset.Protan, "TXT.VISION.PROTAN"),
        (VisionPreset.Deutan, "TXT.VISION.DEUTAN"),
        (VisionPreset.Tritan, "TXT.VISION.TRITAN"),
        (VisionPreset.HighContrast, "TXT.VISION.HIGH"),
    ];

    public static Toggle[] Build(UiKit kit, Transform parent, float y, float width)
    {
        var engine = parent.GameObject.Engine;
        var store = engine.Settings;
        SettingsScreen.RowCaption(kit, parent, L10n.Key("TXT.VISION.CAPTION"), y, width);
        var holder = kit.At("Colour Vision", parent, 0f, y + 52f, width, 112f);
        var group = holder.GameObject.AddComponent<ToggleGroup>();
        var current = VisionSettings.Get(store);
        var toggles = new Toggle[Choices.Length];
        for (var i = 0; i < Choices.Length; i++)
        {
            // The first three choices fill the top row and the other two the bottom: i = 4 gives
            // row 1, column 1 and a cell sized for two per row. A longer table needs these numbers
            // changed with it.
            var row = i < 3 ? 0 : 1;
            var perRow = row == 0 ? 3 : 2;
            var column = row == 0 ? i : i - 3;
            var each = UiGrid.Cell(width, perRow, UiMeasures.SmallGap);
            var (preset, key) = Choices[i];
            var toggle = kit.Segment("Vision " + preset, holder.Transform, L10n.Key(key), group, each);
            RectTransform.Of(toggle.GameObject).AnchoredPosition = new System.Numerics.Vector2(UiGrid.Offset(column, each, UiMeasures.SmallGap), UiGrid.Offset(row, 52f, UiMeasures.SmallGap));
            toggle.IsOn = preset == current;
            toggle.OnValueChanged.AddListener(isOn =>
            {
                // Only a toggle turning on counts, and a preset that is already stored is passed
                // over, which spares a needless click and save.
                if (isOn && VisionSettings.Get(store) != preset)
                {
                    SoundController.Sound?.Click();
                    VisionSettings.Set(store, preset);
                    store.Save();
                }
            });
            toggles[i] = toggle;
        }

        SettingsScreen.Note(kit, parent, "Vision Note", L10n.Key("TXT.VISION.NOTE"), 0f, y + 176f, width, 60f);
        return toggles;
    }
}
