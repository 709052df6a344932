/*
 * Builds themed controls in one scene out of plain objects, images and texts. The larger builders
 * share a path: At or Fill makes a positioned object, Box and Label dress it, and then the
 * interactive component is added and pointed at those images. Sizes are in UI units with Y growing
 * downwards. Buttons, checkboxes, segments and sliders are made at (0, 0) of their parent, so the
 * caller or a layout group has to place them.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.Scenes;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Texts;

namespace Korvane.Game.UI;

/// <summary>The game's UI theme (the house palette and its tints) and small builders for its controls.</summary>
public sealed class GameUiKit
{
    /// <summary>
    /// The palette is read once, when this type is initialised, and the builders below take their
    /// colours from these fields.
    /// </summary>
    public static readonly Color Backdrop = UiPalette.Backdrop;
    public static readonly Color BackdropLow = UiPalette.BackdropLow;
    public static readonly Color Panel = UiPalette.Panel;
    public static readonly Color Raised = UiPalette.Raised;
    public static readonly Color Line = UiPalette.Line;
    public static readonly Color Ink = UiPalette.Ink;
    public static readonly Color InkDim = UiPalette.InkDim;
    public static readonly Color Accent = UiPalette.Accent;
    public static readonly Color AccentInk = UiPalette.AccentInk;

    /// <summary>Tints for a dark theme: the base colour is the hover colour and rests a little darker.</summary>
    public static readonly ColorBlock Tints = new(
        new Color(0.86f, 0.86f, 0.86f),
        Color.White,
        new Color(0.7f, 0.7f, 0.7f),
        new Color(0.95f, 0.95f, 0.95f),
        new Color(0.75f, 0.75f, 0.75f, 0.6f),
        0.08f);

    /// <summary>
    /// Base colour of plain buttons, checkbox boxes and segments. They pair it with Tints, so it
    /// appears in full only under the pointer.
    /// </summary>
    public static readonly Color Hover = UiPalette.Hover;

    /// <summary>
    /// New objects are created in this scene, so a kit should not be used to build under parents of
    /// another one.
    /// </summary>
    private readonly Scene _scene;

    /// <summary>
    /// The scene must not be null, as its engine is read here. The language tables are loaded
    /// before any label can be built through this instance.
    /// </summary>
    public GameUiKit(Scene scene)
    {
        _scene = scene;

        // Labels look their keys up in the language tables: make sure the tables are loaded.
        Services.Localization.LocalizationService.For(scene.Engine);
        // The sprites are made once per kit and shared by its controls, so a change to one would
        // show on all that use it.
        Card = UiShapes.RoundedRect(14f);
        Pill = UiShapes.RoundedRect(10f);
        Small = UiShapes.RoundedRect(6f);
        Dot = UiShapes.Circle(48f);
        Ring = UiShapes.Ring(160f, 16f);
        Frame = UiShapes.RoundedFrame(6f, 2f);
    }

    public UiSprite Card { get; }

    public UiSprite Pill { get; }

    public UiSprite Small { get; }

    public UiSprite Dot { get; }

    public UiSprite Ring { get; }

    public UiSprite Frame { get; }

    /// <summary>A bare control with its top-left corner at (x, y) units from the parent's top-left.</summary>
    public RectTransform At(string name, Transform parent, float x, float y, float width, float height)
    {
        var rect = RectTransform.Of(_scene.CreateObject(name, parent));
        // Both anchors and the pivot sit at the parent's top-left, so the size is absolute and
        // does not follow the parent.
        rect.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return rect;
    }

    /// <summary>A control stretched over its parent, inset on every side.</summary>
    public RectTransform Fill(string name, Transform parent, float inset = 0f)
    {
        var rect = RectTransform.Of(_scene.CreateObject(name, parent));
        rect.Stretch(inset);
        return rect;
    }

    public Image Box(RectTransform rect, Color color, UiSprite? sprite = null) => NewImage(rect, color, sprite);

    public Text Label(RectTransform rect, UiString value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft, FontStyle style = FontStyle.Normal) =>
        NewText(rect, value, size, color, alignment, style);

    /// <summary>A plain or sprite image on the control; a sprite with a border is nine-sliced.</summary>
    public static Image NewImage(RectTransform rect, Color color, UiSprite? sprite = null)
    {
        // Static, so a control can be dressed without a kit. The image is added to the rect's own
        // object, not to a child.
        ArgumentNullException.ThrowIfNull(rect);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        // A missing sprite fails the pattern as well and gives a simple image, which is a plain
        // rectangle of the colour.
        image.Type = sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        return image;
    }

    /// <summary>A text on the control.</summary>
    public static Text NewText(RectTransform rect, UiString value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft, FontStyle style = FontStyle.Normal)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var text = rect.GameObject.AddComponent<Text>();
        text.Set(value);
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Style = style;
        return text;
    }

    /// <summary>A panel with a heading; returns its body, inset below the heading.</summary>
    public RectTransform Section(string title, Transform parent, float x, float y, float width, float height, UiString? heading = null)
    {
        // The title names the panel object and, in upper case, stands in for a missing heading. A
        // given heading changes the shown text but not the object's name.
        var panel = At(title, parent, x, y, width, height);
        Box(panel, Panel, Card);
        // The width is reduced by 28 on both sides. It is worked out once, so the heading and the
        // rule do not follow a later resize of the panel.
        var headingRect = At("Heading", panel.Transform, 28, 18, width - 56, 40);
        Label(headingRect, heading ?? title.ToUpperInvariant(), 22, InkDim, style: FontStyle.Bold);
        var rule = At("Rule", panel.Transform, 28, 64, width - 56, 2);
        Box(rule, Line);
        var body = RectTransform.Of(_scene.CreateObject("Body", panel.Transform));
        // The anchors span the panel, so the size is a difference from it: a 600 by 400 panel
        // gives a body of 544 by 288, starting at (28, 84) and leaving 28 free at the right and
        // the bottom. Unlike the heading, the body follows the panel's size.
        body.Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(28, 84), new Vector2(-56, -112));
        return body;
    }

    public Button Button(string name, Transform parent, UiString caption, bool primary, float width = 220, float height = 64)
    {
        var rect = At(name, parent, 0, 0, width, height);
        var back = Box(rect, primary ? Accent : Hover, Pill);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        // A primary button keeps the default tints on the accent colour; the dark-theme tints are
        // for the Hover base.
        button.Colors = primary ? ColorBlock.Default : Tints;
        var label = Label(Fill("Label", rect.Transform), caption, 26, primary ? AccentInk : Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        // The caption covers the whole button, so it must let the pointer through to the button's
        // own image.
        label.RaycastTarget = false;
        return button;
    }

    /// <summary>A checkbox with a caption to its right.</summary>
    public Toggle Checkbox(string name, Transform parent, UiString caption, bool on, float width = 400)
    {
        var rect = At(name, parent, 0, 0, width, 48);
        // An invisible image over the whole row gives the pointer something to hit, so a click on
        // the caption or the gap counts as well as one on the box.
        var hit = Box(rect, Color.Clear);
        // The 40-unit box has 4 units above and below it in the 48-unit row, and the 24-unit check
        // has 8 on each side within the box.
        var box = At("Box", rect.Transform, 0, 4, 40, 40);
        var boxImage = Box(box, Hover, Small);
        var check = At("Check", box.Transform, 8, 8, 24, 24);
        var checkImage = Box(check, Accent, UiShapes.RoundedRect(4f));
        Label(At("Caption", rect.Transform, 60, 0, width - 60, 48), caption, 26, Ink);
        var toggle = rect.GameObject.AddComponent<Toggle>();
        // The tints go to the visible box, since tinting the clear row would show nothing.
        toggle.TargetGraphic = boxImage;
        toggle.Colors = Tints;
        toggle.Graphic = checkImage;
        // The starting state is set silently, so building a checkbox does not count as a change by
        // the player.
        toggle.SetIsOnWithoutNotify(on);
        _ = hit;
        return toggle;
    }

    /// <summary>One option of a segmented choice: the accent pill shows while it is on.</summary>
    public Toggle Segment(string name, Transform parent, UiString caption, ToggleGroup group, float width)
    {
        var rect = At(name, parent, 0, 0, width, 52);
        var back = Box(rect, Hover, Pill);
        // Inset by 4 so that a rim of the back stays visible around the accent pill, and made
        // before the caption so that the text is drawn over it.
        var on = Box(Fill("On", rect.Transform, 4), Accent, Pill);
        var text = Label(Fill("Caption", rect.Transform), caption, 24, Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        var toggle = rect.GameObject.AddComponent<Toggle>();
        // The caption changes colour with the pill to stay readable on it. This happens on the
        // change event alone, so a state set without notification leaves the text colour as it
        // was.
        toggle.OnValueChanged.AddListener(isOn => text.Color = isOn ? AccentInk : Ink);
        toggle.TargetGraphic = back;
        toggle.Colors = Tints;
        toggle.Graphic = on;
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A horizontal slider: a track, an accent fill and a round handle.</summary>
    public Slider Slider(string name, Transform parent, float width, float min, float max, float value, bool whole)
    {
        var rect = At(name, parent, 0, 0, width, 44);
        Box(rect, Color.Clear);
        var track = RectTransform.Of(_scene.CreateObject("Track", rect.Transform));
        // The track is 44 shorter than the row: a width of 300 leaves 256, with 22 free at each
        // end. Half the 36-unit handle is 18, so it stays inside the row at both extremes.
        track.Place(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-44, 10));
        Box(track, Raised, UiShapes.RoundedRect(5f));
        var fillArea = Fill("Fill Area", track.Transform);
        var fill = Fill("Fill", fillArea.Transform);
        Box(fill, Accent, UiShapes.RoundedRect(5f));
        var handleArea = Fill("Handle Area", track.Transform);
        var handle = RectTransform.Of(_scene.CreateObject("Handle", handleArea.Transform));
        // The height is added to that of the 10-unit track: 10 + 26 = 36, equal to the width,
        // which keeps the handle round.
        handle.Place(Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36, 26));
        var knob = Box(handle, Color.White, Dot);
        var slider = rect.GameObject.AddComponent<Slider>();
        // From here on the slider moves the fill and the handle itself, so their own placing is
        // only a starting point.
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = knob;
        slider.Colors = Tints;
        // The limits and the whole-number rule come before the value, so that it is held to this
        // range and not to the defaults. The value is then set silently, with no change event
        // during building.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// Stacks the children of an existing control. Only the spacing is set; the group's other
    /// settings keep their defaults.
    /// </summary>
    public VerticalLayoutGroup Column(RectTransform rect, float spacing)
    {
        var group = rect.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = spacing;
        return group;
    }
}
