/*
 * Builds the controls page in three steps: the binding rows, the options column and the overlay
 * shown during a capture. Build creates the BindingsList first and hands it to the panel, and the
 * later steps fill in its texts, status line and blocker. The option controls write to the
 * settings store and then call PlayerOptions.ApplyLive, so a change is stored before it is
 * applied. Row buttons only start a capture; BindingsList does the rest.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.Scenes;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.Game.UI.Widgets;
using Korvane.InputRig;

namespace Korvane.Game.Menus.Settings;

/// <summary>The controls page: the rebinding list on the left, the look and touch options on the right.</summary>
internal static class ControlsPage
{
    /// <summary>
    /// The index is what gets stored: 0 for hold, 1 for toggle. Swapping the two would reverse the
    /// meaning of saved choices.
    /// </summary>
    private static readonly UiString[] HoldOrToggle = [L10n.Key("TXT.CONTROLS.HOLD"), L10n.Key("TXT.CONTROLS.TOGGLE")];
    /// <summary>
    /// The index of the pressed segment is stored as the touch mode, so this order has to follow
    /// the values of TouchControlsVisibility.
    /// </summary>
    private static readonly UiString[] TouchModes = [L10n.Key("TXT.CONTROLS.AUTO"), L10n.Key("TXT.CONTROLS.ALWAYS"), L10n.Key("TXT.CONTROLS.NEVER")];

    private const float ListWidth = 900f;
    private const float RowHeight = 46f;
    /// <summary>
    /// Rows are 46 high and start 50 apart, which leaves a gap of 4 between them.
    /// </summary>
    private const float RowStep = 50f;

    public static GameObject Build(UiKit kit, Scene scene, Transform parent, SettingsPanel panel)
    {
        var page = kit.Fill("Controls", parent);
        var engine = scene.Engine;
        var list = kit.Section("Key bindings", page.Transform, 0f, 0f, ListWidth, SettingsScreen.BodyHeight, L10n.Key("TXT.CONTROLS.BINDINGS_SECTION")).Transform;
        var bindings = list.GameObject.AddComponent<BindingsList>();
        // The panel needs this reference to poll the capture each frame.
        panel.bindings = bindings;
        var inner = ListWidth - UiMeasures.SectionInset;
        kit.Label(kit.At("Head Action", list, 0f, 0f, 300f, 30f), L10n.Key("TXT.CONTROLS.HEAD_ACTION"), UiMeasures.LabelText, UiPalette.InkDim, style: FontStyle.Bold);
        kit.Label(kit.At("Head Keys", list, 300f, 0f, 280f, 30f), L10n.Key("TXT.CONTROLS.HEAD_KEYS"), UiMeasures.LabelText, UiPalette.InkDim, style: FontStyle.Bold);
        kit.Label(kit.At("Head Pad", list, 300f + 282f, 0f, 262f, 30f), L10n.Key("TXT.CONTROLS.HEAD_PAD"), UiMeasures.LabelText, UiPalette.InkDim, style: FontStyle.Bold);
        var rows = BindingsList.Rows;
        // Both arrays get one entry per row. BindingsList.Refresh checks its index against
        // keyTexts only and uses it for padTexts too, so the two lengths must stay equal.
        bindings.keyTexts = new Text[rows.Length];
        bindings.padTexts = new Text[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            // The listeners below run long after the loop. A for loop has a single i that they
            // would share, and it would equal rows.Length by then, so each pass keeps its own
            // copy.
            var row = i;
            // The rows start below the 30 high column heads: row 0 at 36, row 1 at 86, and the
            // last of the twelve at 36 + 11 × 50 = 586.
            var y = 36f + (i * RowStep);
            kit.Label(kit.At("Row " + rows[i].Caption, list, 0f, y, 300f, RowHeight), L10n.Key(BindingsList.CaptionKey(rows[i].Action)), UiMeasures.BodyText, UiPalette.Ink);
            var keys = kit.Button("Keys " + rows[i].Action, list, "", primary: false, width: 270f, height: RowHeight);
            RectTransform.Of(keys.GameObject).AnchoredPosition = new Vector2(300f, y);
            keys.OnClick.AddListener(() => bindings.BeginCapture(row, BindingSlot.KeyboardMouse));
            // The button is made with an empty caption; its text object is kept so that Refresh
            // can write the control's name and BeginCapture the dots.
            bindings.keyTexts[i] = keys.GetComponentInChildren<Text>()!;
            var pad = kit.Button("Pad " + rows[i].Action, list, "", primary: false, width: 262f, height: RowHeight);
            RectTransform.Of(pad.GameObject).AnchoredPosition = new Vector2(582f, y);
            pad.OnClick.AddListener(() => bindings.BeginCapture(row, BindingSlot.Gamepad));
            bindings.padTexts[i] = pad.GetComponentInChildren<Text>()!;
            bindings.keyTexts[i].FontSize = 22f;
            bindings.padTexts[i].FontSize = 22f;
        }

        _ = inner;
        BuildOptions(kit, engine, page.Transform, bindings);
        BuildBlocker(kit, page.Transform, bindings);
        return page.GameObject;
    }

    private static void BuildOptions(UiKit kit, GameEngine engine, Transform page, BindingsList bindings)
    {
        // The options take what the list leaves of the page width, after a gap of 24.
        var x = ListWidth + 24f;
        var width = SettingsScreen.BodyWidth - x;
        var body = kit.Section("Options", page, x, 0f, width, SettingsScreen.BodyHeight, L10n.Key("TXT.CONTROLS.OPTIONS_SECTION")).Transform;
        var inner = width - UiMeasures.SectionInset;
        var store = engine.Settings;

        // Only a stored 1 counts as inverted; a missing key reads as 0. The listener is added
        // after the starting value is given, so building the page writes nothing.
        var invert = kit.Checkbox("Invert Y", body, L10n.Key("TXT.CONTROLS.INVERT_Y"), store.GetInt(SettingsKeys.InvertY, 0) == 1, inner);
        invert.OnValueChanged.AddListener(on =>
        {
            SoundController.Sound?.Click();
            store.SetInt(SettingsKeys.InvertY, on ? 1 : 0);
            PlayerOptions.ApplyLive(engine);
        });

        SettingsScreen.RowCaption(kit, body, L10n.Key("TXT.CONTROLS.AIM_MODE"), 70f, 160f);
        // The caption sits in the first 160 and the segments start at 170, so they get the inner
        // width less 170. A stored value other than 1 shows as hold.
        SettingsScreen.Segments(kit, body, "Aim Mode", 170f, 70f, inner - 170f, HoldOrToggle, store.GetInt(SettingsKeys.AimToggle, 0) == 1 ? 1 : 0, i =>
        {
            store.SetInt(SettingsKeys.AimToggle, i);
            PlayerOptions.ApplyLive(engine);
        });
        SettingsScreen.RowCaption(kit, body, L10n.Key("TXT.CONTROLS.CROUCH_MODE"), 136f, 160f);
        // Unlike the aim mode, a missing key takes its default from SettingsKeys, so this row and
        // the code that reads the setting should share that constant.
        SettingsScreen.Segments(kit, body, "Crouch Mode", 170f, 136f, inner - 170f, HoldOrToggle, store.GetInt(SettingsKeys.CrouchToggle, SettingsKeys.CrouchToggleDefault) == 1 ? 1 : 0, i =>
        {
            store.SetInt(SettingsKeys.CrouchToggle, i);
            PlayerOptions.ApplyLive(engine);
        });

        SettingsScreen.RowCaption(kit, body, L10n.Key("TXT.CONTROLS.TOUCH"), 214f, inner);
        // The stored number becomes the selected index, so it is clamped: a value outside the
        // known modes picks the nearest end rather than an index with no segment.
        SettingsScreen.Segments(kit, body, "Touch Mode", 0f, 266f, inner, TouchModes, Math.Clamp(store.GetInt(SettingsKeys.TouchControls, TouchControlsVisibility.Auto), TouchControlsVisibility.Auto, TouchControlsVisibility.Never), i =>
        {
            store.SetInt(SettingsKeys.TouchControls, i);
            PlayerOptions.ApplyLive(engine);
        });
        SettingsScreen.Note(kit, body, "Touch Note", L10n.Key("TXT.CONTROLS.TOUCH_NOTE"), 0f, 326f, inner, 40f);

        // The starting state comes from PlayerOptions rather than a direct read, so the default
        // for a missing key is not repeated here.
        var autoReload = kit.Checkbox("Auto Reload", body, L10n.Key("TXT.PLAY.AUTORELOAD"), PlayerOptions.AutoReload(engine), inner);
        RectTransform.Of(autoReload.GameObject).AnchoredPosition = new Vector2(0f, 390f);
        autoReload.OnValueChanged.AddListener(on =>
        {
            SoundController.Sound?.Click();
            store.SetInt(PlayerOptions.AutoReloadKey, on ? 1 : 0);
            PlayerOptions.ApplyLive(engine);
        });

        var reset = kit.Button("Reset Bindings", body, L10n.Key("TXT.CONTROLS.RESET"), primary: false, width: inner, height: 60f);
        RectTransform.Of(reset.GameObject).AnchoredPosition = new Vector2(0f, 462f);
        reset.OnClick.AddListener(bindings.ResetToDefaults);
        // The note opens with a hint and doubles as the status line: BindingsList overwrites its
        // text and colour after each bind, cancel or reset.
        bindings.status = SettingsScreen.Note(kit, body, "Binding Status", L10n.Key("TXT.CONTROLS.HINT"), 0f, 540f, inner, 110f);
    }

    private static void BuildBlocker(UiKit kit, Transform page, BindingsList bindings)
    {
        // Over the whole page while waiting for a control, so the click that binds does not press a button too.
        var blocker = kit.Fill("Capture Blocker", page, -8f);
        kit.Box(blocker, new Color(0.02f, 0.03f, 0.05f, 0.78f), kit.Card);
        var box = kit.Centred("Prompt", blocker.Transform, Vector2.Zero, new Vector2(900f, 260f));
        kit.Box(box, UiPalette.Panel, kit.Card);
        var ring = kit.At("Waiting", box.Transform, 0f, 0f, 80f, 80f);
        // The pivot is moved to the middle so the ring turns on the spot. The point (100, 130) is
        // half way down the 260 high box.
        ring.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(100f, 130f), new Vector2(80f, 80f));
        kit.Decor(ring, UiPalette.Accent, UiShapes.Ring(80f, 8f));
        // A dot in the panel's colour covers part of the ring. Without that gap an even ring would
        // look still while it turns.
        kit.Decor(kit.At("Notch", ring.Transform, 30f, -4f, 20f, 20f), UiPalette.Panel, kit.Dot);
        var spin = ring.GameObject.AddComponent<RotationAnimation>();
        spin.rotationSpeed = 240;
        spin.direction = -1;
        bindings.blockerText = kit.Label(kit.At("Prompt Text", box.Transform, 180f, 40f, 680f, 180f), "", 30f, UiPalette.Ink);
        bindings.blocker = blocker.GameObject;
        // It starts hidden; BeginCapture shows it, and CancelCapture and Bind hide it again.
        blocker.GameObject.SetActive(false);
    }
}
