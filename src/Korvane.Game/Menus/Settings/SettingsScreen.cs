using Korvane.Engine.Core;
using Korvane.Engine.Scenes;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Kit = Korvane.Game.UI.GameUiKit;

namespace Korvane.Game.Menus.Settings;

/// <summary>
/// The settings panel of the menu. For now a stand-in: a panel that says the settings are coming and
/// a back button; the real settings replace it.
/// </summary>
public static class SettingsScreen
{
    /// <summary>Builds the settings panel, hidden, under `parent` and returns its root object; `onBack` runs when the player closes it.</summary>
    public static GameObject Build(Scene scene, Transform parent, Action onBack)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(onBack);
        var kit = new Kit(scene);
        var root = kit.Fill("SettingsPanel", parent);
        kit.Box(root, Kit.Backdrop.WithAlpha(0.82f));
        var card = RectTransform.Of(scene.CreateObject("Card", root.Transform));
        card.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), System.Numerics.Vector2.Zero, new(760, 380));
        kit.Box(card, Kit.Panel, kit.Card);
        kit.Label(kit.At("Title", card.Transform, 0, 40, 760, 60), "SETTINGS", 44, Kit.Accent, TextAnchor.MiddleCenter, FontStyle.Bold);
        kit.Label(kit.At("Note", card.Transform, 60, 120, 640, 100), "Sensitivity, walking speed, music, sound, blood colour and frame rate are coming in the next update.", 26, Kit.InkDim, TextAnchor.MiddleCenter);
        var back = kit.Button("Back", card.Transform, "BACK", primary: true, width: 260, height: 70);
        RectTransform.Of(back.GameObject).Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(0, -40), new(260, 70));
        back.OnClick.AddListener(() => onBack());
        root.GameObject.AddComponent<StandInNotice>();
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>Says once, when the panel first opens, that it is a stand-in.</summary>
    private sealed class StandInNotice : Component
    {
        protected override void Start() => Log.Line("Settings: this panel is a stand-in; the real settings are not built yet.");
    }
}
