/*
 * Lays out one canvas where the SETTINGS button and the settings panel take turns: a click hides
 * the button and shows the panel, and the callback handed to the panel brings the button back.
 */
using Korvane.Engine.Core;
using Korvane.Engine.Scenes;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;
using Korvane.Game.Boot;
using Korvane.Game.Menus;
using Korvane.Game.Menus.Settings;
using Korvane.Game.UI;

namespace Korvane.Game.Scenes.Dev;

/// <summary>A developer scene: the settings panel over a plain backdrop, with a button that reopens it.</summary>
internal static class DevSettingsScene
{
    public static void Build(Scene scene)
    {
        Singletons.EnsureIn(scene);
        var kit = GameUi.Kit(scene);
        var canvas = scene.CreateObject("Dev Settings Canvas");
        canvas.AddComponent<Canvas>();
        var root = RectTransform.Of(canvas).Transform;
        kit.Decor(kit.Fill("Backdrop", root), Korvane.Engine.Rendering.Color.White, UiShapes.VerticalGradient(UiPalette.BackdropLow, UiPalette.Backdrop));
        GameObject? panel = null;
        var open = kit.Button("Open Settings", root, "SETTINGS", primary: true, width: 320f, height: UiMeasures.LargeButtonHeight);
        RectTransform.Of(open.GameObject).AnchoredPosition = new System.Numerics.Vector2(164f, 300f);
        // The button is made first because this callback captures it; the click handler below
        // captures the finished panel in turn.
        panel = SettingsScreen.Build(scene, root, () => open.GameObject.SetActive(true));
        open.OnClick.AddListener(() =>
        {
            SoundController.Sound?.Click();
            open.GameObject.SetActive(false);
            panel.SetActive(true);
        });
        // The scene opens in the same state a click leaves behind, panel shown and button hidden.
        open.GameObject.SetActive(false);
        panel.SetActive(true);
        canvas.AddComponent<FreeCursor>();
    }
}
