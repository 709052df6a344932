/*
 * Assembles the screen on which a player rearranges the touch controls. Build puts a map view
 * behind the editor where a map is available; BuildEditor then creates the real input rig,
 * switches its controls off as inputs and makes each one draggable. A UICustomizer on the rig's
 * parent object does the editing work: the toolbar gives it the size slider, the size text and the
 * save button, and the button listeners call its save and reset methods. The controls must be
 * prepared before the customizer is added, and the customizer must exist before the listeners that
 * capture it.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.Scenes;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Boot;
using Korvane.Game.Menus.Layout;
using Korvane.Game.Menus.Settings;
using Korvane.Game.Scenes.Dev;
using Korvane.Game.UI;
using Korvane.Game.UI.Widgets;
using Korvane.InputRig;

namespace Korvane.Game.Scenes;

/// <summary>
/// The layout editor scene: the mission's touch controls, as the mission builds them, over a view
/// of the first map, with a toolbar to resize the selected control, save, reset and go back.
/// </summary>
internal static class LayoutEditorScene
{
    public const string SceneName = "HudLayout";
    /// <summary>
    /// Limits of the size slider, as factors: half to double, with 1 as the unscaled size the
    /// slider starts at.
    /// </summary>
    public const float SizeMin = 0.5f;
    public const float SizeMax = 2f;

    /// <summary>Where the back button goes.</summary>
    public const string BackScene = GameScenes.MainMenu;

    public static void Build(Scene scene)
    {
        Singletons.EnsureIn(scene);
        // With no map in the table the backdrop is skipped and the editor still opens.
        if (Maps.MapTable.For(scene.Engine).OrFirst(1) is { } map)
        {
            MapPreview.BuildAtStart(scene, map.File, 0);
        }
        BuildEditor(scene);
    }

    /// <summary>The editor without its backdrop: the rig's controls, each a <see cref="UIDrag"/>, and the toolbar.</summary>
    public static UICustomizer BuildEditor(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var engine = scene.Engine;
        var kit = GameUi.Kit(scene);

        // The editor sits above the rig so that every control of the rig is one of its UIDrags.
        var editor = scene.CreateObject("HUD Layout Editor");
        var rig = TouchInputRig.Create(engine);
        rig.Transform.SetParent(editor.Transform, worldPositionStays: false);
        // The look pad canvas may be missing. When present it is hidden, and its contents get
        // neither a ring nor a UIDrag, because the loop below searches only the other canvas.
        if (rig.Transform.Find(TouchControlNames.LookPadCanvas) is { } pad)
        {
            pad.GameObject.SetActive(false);
        }

        // This canvas, unlike the look pad's, is required: a rig without it fails on the next
        // line.
        var touch = rig.Transform.Find(TouchControlNames.Canvas)!;
        // Inactive controls are included, so those hidden at the start can be arranged too.
        // Disabling the component stops it from acting as an input while its object stays in place
        // to be dragged. The ring is created first, so its path already exists when UIDrag is
        // added.
        foreach (var control in touch.GameObject.GetComponentsInChildren<TouchControl>(includeInactive: true))
        {
            AddHighlight(kit, control);
            control.Enabled = false;
            control.GameObject.AddComponent<UIDrag>();
        }

        var toolbarCanvas = scene.CreateObject("Layout Toolbar");
        toolbarCanvas.AddComponent<Canvas>().SortOrder = 20;
        var root = RectTransform.Of(toolbarCanvas).Transform;
        var bar = kit.Anchored("Toolbar", root, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(1500f, 112f));
        kit.Box(bar, new Color(0.07f, 0.09f, 0.13f, 0.92f), kit.Card);
        // The title keeps to one line above the hint; a long one shrinks rather than wrapping onto it.
        kit.Label(kit.At("Title", bar.Transform, 32f, 14f, 320f, 54f), L10n.Key("TXT.LAYOUT.TITLE"), 34f, UiPalette.Ink, style: FontStyle.Bold)
            .HorizontalOverflow = HorizontalWrapMode.Overflow;
        kit.Label(kit.At("Hint", bar.Transform, 32f, 70f, 320f, 36f), L10n.Key("TXT.LAYOUT.HINT"), UiMeasures.LabelText, UiPalette.InkDim);

        var customizer = editor.AddComponent<UICustomizer>();
        kit.Label(kit.At("Size Caption", bar.Transform, 370f, 0f, 90f, 112f), L10n.Key("TXT.LAYOUT.SIZE"), UiMeasures.ControlText, UiPalette.InkDim, style: FontStyle.Bold);
        // The slider starts at 1 and the text beside it at 100 percent, so both agree before a
        // control is selected.
        customizer.Size = kit.Slider("Size", bar.Transform, 360f, SizeMin, SizeMax, 1f, whole: false);
        RectTransform.Of(customizer.Size.GameObject).AnchoredPosition = new Vector2(450f, 34f);
        customizer.SizeText = kit.Label(kit.At("Size Text", bar.Transform, 820f, 0f, 110f, 112f), L10n.Format("TXT.NUMBER.PERCENT", 100), 32f, UiPalette.Accent, TextAnchor.MiddleLeft, FontStyle.Bold);

        var reset = kit.Button("Reset", bar.Transform, L10n.Key("TXT.LAYOUT.RESET"), primary: false, width: 170f, height: UiMeasures.ButtonHeight);
        RectTransform.Of(reset.GameObject).AnchoredPosition = new Vector2(940f, 24f);
        reset.OnClick.AddListener(() =>
        {
            customizer.PlayClickSound();
            customizer.ResetData();
        });

        var save = kit.Button("Save", bar.Transform, L10n.Key("TXT.LAYOUT.SAVE"), primary: true, width: 170f, height: UiMeasures.ButtonHeight);
        RectTransform.Of(save.GameObject).AnchoredPosition = new Vector2(1126f, 24f);
        AddShine(kit, scene, save);
        // The customizer holds the save button so that it can enable it; the button is turned off
        // at the end of this method.
        customizer.SaveBtn = save;
        var saved = kit.Label(kit.At("Saved", bar.Transform, 1126f, 88f, 170f, 24f), "", 18f, UiPalette.Accent, TextAnchor.MiddleCenter);
        // The confirmation is set only after SaveData returns, so a save that throws shows no
        // "saved" message.
        save.OnClick.AddListener(() =>
        {
            customizer.PlayClickSound();
            customizer.SaveData();
            saved.Set(L10n.Key("TXT.LAYOUT.SAVED"));
        });

        var back = kit.Button("Back", bar.Transform, L10n.Key("TXT.LAYOUT.BACK"), primary: false, width: 170f, height: UiMeasures.ButtonHeight);
        RectTransform.Of(back.GameObject).AnchoredPosition = new Vector2(1312f, 24f);
        // Leaving does not call SaveData, so only changes saved beforehand are written by this
        // toolbar.
        back.OnClick.AddListener(() =>
        {
            customizer.PlayClickSound();
            engine.Scenes.LoadScene(BackScene);
        });
        save.Interactable = false;
        toolbarCanvas.AddComponent<FreeCursor>();
        return customizer;
    }

    /// <summary>The selection ring at the path the editor looks for: "HighlightMaskBtn" on the joystick, "NAME-Sprite/HighlightMaskBtn" on buttons.</summary>
    private static void AddHighlight(UiKit kit, TouchControl control)
    {
        var engine = control.Engine;
        Transform holder = control.Transform;
        // The joystick carries the ring directly. Any other control gets a stretched child in
        // between, so one named "Fire" ends up with "Fire-Sprite/HighlightMaskBtn". Renaming
        // either part breaks the editor's lookup.
        if (control.Name != TouchControlNames.Joystick)
        {
            var sprite = engine.CreateObject(control.Name + "-Sprite", control.Transform);
            RectTransform.Of(sprite).Stretch();
            holder = sprite.Transform;
        }

        var mask = engine.CreateObject("HighlightMaskBtn", holder);
        // The negative inset lets the ring reach 10 units beyond the control on each side, so it
        // frames the control instead of covering its edge.
        RectTransform.Of(mask).Stretch(-10f);
        var ring = mask.AddComponent<Image>();
        ring.Sprite = UiShapes.Ring(160f, 10f);
        ring.Color = UiPalette.Accent;
        // The ring lies over the control, so it must not catch the pointer meant for dragging.
        ring.RaycastTarget = false;
        mask.SetActive(false);
    }

    private static void AddShine(UiKit kit, Scene scene, Button save)
    {
        // Adds a glint that sweeps across the save button. The mask clips it to the button's
        // rectangle, so it shows only while passing over.
        var rect = RectTransform.Of(save.GameObject);
        var clip = kit.Fill("Shine Clip", rect.Transform);
        clip.GameObject.AddComponent<RectMask>();
        var glint = RectTransform.Of(scene.CreateObject("Glint", clip.Transform));
        // The glint is 36 wide and starts 200 left of the centre, so its right edge is at -182,
        // well outside the 170-wide button, whose left edge is at -85. The effect's offset below
        // uses the same 200; a much wider button would need both raised.
        glint.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-200f, 0f), new Vector2(36f, 0f));
        var image = kit.Box(glint, new Color(1f, 1f, 1f, 0.35f));
        image.RaycastTarget = false;
        var shine = save.GameObject.AddComponent<ShineEffect>();
        shine.shine = glint.Transform;
        shine.offset = 200f;
        shine.speed = 0.5f;
        shine.minDelay = 1.5f;
        shine.maxDelay = 3.5f;
    }
}
