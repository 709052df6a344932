using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.Scenes;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Texts;

namespace Korvane.Engine.UI.Kit;

/// <summary>
/// The one set of builders for every screen: the game's menus, the mission screen, the service
/// dialogs and the house ads. Controls are placed in canvas units from the parent's top-left
/// (<see cref="At"/>), by an anchor (<see cref="Anchored"/>) or over the parent (<see cref="Fill"/>);
/// colours come from <see cref="UiPalette"/>, tints from <see cref="UiTints"/>, sizes from
/// <see cref="UiMeasures"/>. Screens add their own compositions on top and never a second builder.
/// </summary>
public class UiKit
{
    private readonly Scene _scene;

    public UiKit(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _scene = scene;

        // Every screen built with the kit marks its focused control the same way.
        UiFocusFrame.For(scene.Engine);
        Card = UiShapes.RoundedRect(UiMeasures.CardRadius);
        Sheet = UiShapes.RoundedRect(UiMeasures.SheetRadius);
        SheetEdge = UiShapes.RoundedFrame(UiMeasures.SheetRadius, UiMeasures.EdgeWidth);
        Panel = UiShapes.RoundedRect(UiMeasures.PanelRadius);
        PanelEdge = UiShapes.RoundedFrame(UiMeasures.PanelRadius, UiMeasures.EdgeWidth);
        Rounded = UiShapes.RoundedRect(UiMeasures.RoundedRadius);
        RoundedEdge = UiShapes.RoundedFrame(UiMeasures.RoundedRadius, UiMeasures.EdgeWidth);
        Pill = UiShapes.RoundedRect(UiMeasures.PillRadius);
        Small = UiShapes.RoundedRect(UiMeasures.SmallRadius);
        Frame = UiShapes.RoundedFrame(UiMeasures.SmallRadius, UiMeasures.EdgeWidth);
        Dot = UiShapes.Circle(64f);
        Ring = UiShapes.Ring(160f, 16f);
    }

    /// <summary>The scene the controls are made in.</summary>
    public Scene Scene => _scene;

    /// <summary>The menus' cards.</summary>
    public UiSprite Card { get; }

    /// <summary>Dialog and ad cards.</summary>
    public UiSprite Sheet { get; }

    public UiSprite SheetEdge { get; }

    /// <summary>The mission screen's large cards.</summary>
    public UiSprite Panel { get; }

    public UiSprite PanelEdge { get; }

    /// <summary>The mission screen's and dialogs' buttons.</summary>
    public UiSprite Rounded { get; }

    public UiSprite RoundedEdge { get; }

    /// <summary>The menus' and ads' buttons.</summary>
    public UiSprite Pill { get; }

    public UiSprite Small { get; }

    public UiSprite Frame { get; }

    public UiSprite Dot { get; }

    public UiSprite Ring { get; }

    /// <summary>A root object with its own canvas, drawn in <paramref name="sortOrder"/> over or under the others.</summary>
    public Canvas Canvas(string name, int sortOrder, Transform? parent = null)
    {
        var canvas = _scene.CreateObject(name, parent).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A bare control with its top-left corner at (x, y) units from the parent's top-left.</summary>
    public RectTransform At(string name, Transform parent, float x, float y, float width, float height) =>
        Anchored(name, parent, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    /// <summary>
    /// A control whose <paramref name="pivot"/> sits at <paramref name="position"/> from the point
    /// <paramref name="anchor"/> of its parent (0..1, top-left origin): pin pieces to corners with it.
    /// </summary>
    public RectTransform Anchored(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Of(_scene.CreateObject(name, parent));
        rect.Place(anchor, anchor, pivot, position, size);
        return rect;
    }

    /// <summary>A control centred on the parent's centre, moved by <paramref name="position"/>.</summary>
    public RectTransform Centred(string name, Transform parent, Vector2 position, Vector2 size) =>
        Anchored(name, parent, new Vector2(0.5f), new Vector2(0.5f), position, size);

    /// <summary>A control stretched over its parent, inset on every side.</summary>
    public RectTransform Fill(string name, Transform parent, float inset = 0f)
    {
        var rect = RectTransform.Of(_scene.CreateObject(name, parent));
        rect.Stretch(inset);
        return rect;
    }

    /// <summary>A plain or sprite image that catches the pointer; a sprite with a border is nine-sliced.</summary>
    public Image Box(RectTransform rect, Color color, UiSprite? sprite = null)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.Type = sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        return image;
    }

    /// <summary>An image the pointer passes through: decoration over or under the controls.</summary>
    public Image Decor(RectTransform rect, Color color, UiSprite? sprite = null)
    {
        var image = Box(rect, color, sprite);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A pictogram the pointer passes through, keeping its proportions.</summary>
    public Image Icon(RectTransform rect, UiSprite sprite, Color color)
    {
        var image = Decor(rect, color, sprite);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A text on the control.</summary>
    public Text Label(RectTransform rect, UiString value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft, FontStyle style = FontStyle.Normal)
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

    /// <summary>A one-line text that may run past its box sideways (HUD readouts, button captions).</summary>
    public Text Caption(RectTransform rect, UiString value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft, FontStyle style = FontStyle.Normal)
    {
        var text = Label(rect, value, size, color, alignment, style);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }

    /// <summary>A panel with a heading; returns its body, inset below the heading.</summary>
    public RectTransform Section(string title, Transform parent, float x, float y, float width, float height, UiString? heading = null)
    {
        const float M = UiMeasures.Margin;
        var panel = At(title, parent, x, y, width, height);
        Box(panel, UiPalette.Panel, Card);
        var headingRect = At("Heading", panel.Transform, M, 18, width - (2 * M), 40);
        Label(headingRect, heading ?? title.ToUpperInvariant(), UiMeasures.HeadingText, UiPalette.InkDim, style: FontStyle.Bold);
        var rule = At("Rule", panel.Transform, M, 64, width - (2 * M), 2);
        Box(rule, UiPalette.Line);
        var body = RectTransform.Of(_scene.CreateObject("Body", panel.Transform));
        body.Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(M, 84), new Vector2(-2 * M, -(84 + M)));
        return body;
    }

    /// <summary>A pill button at the parent's top-left; the primary one is filled with the accent.</summary>
    public Button Button(string name, Transform parent, UiString caption, bool primary, float width = UiMeasures.ButtonWidth, float height = UiMeasures.ButtonHeight) =>
        Button(At(name, parent, 0, 0, width, height), caption, primary);

    /// <summary>A pill button on a placed control; the primary one is filled with the accent.</summary>
    public Button Button(RectTransform rect, UiString caption, bool primary, Action? onClick = null) =>
        Button(rect, caption, primary ? UiPalette.Accent : UiPalette.Hover, primary ? UiPalette.AccentInk : UiPalette.Ink, primary ? UiTints.Filled : UiTints.Button, onClick);

    /// <summary>A pill button in any fill and ink on a placed control, with a bold centred caption.</summary>
    public Button Button(RectTransform rect, UiString caption, Color fill, Color ink, ColorBlock tints, Action? onClick = null, float textSize = UiMeasures.ButtonText)
    {
        var back = Box(rect, fill, Pill);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        button.Colors = tints;
        Label(Fill("Label", rect.Transform), caption, textSize, ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A checkbox with a caption to its right.</summary>
    public Toggle Checkbox(string name, Transform parent, UiString caption, bool on, float width = 400)
    {
        const float Row = UiMeasures.RowHeight;
        var rect = At(name, parent, 0, 0, width, Row);
        Box(rect, Color.Clear);
        var box = At("Box", rect.Transform, 0, 4, 40, 40);
        var boxImage = Box(box, UiPalette.Hover, Small);
        var check = At("Check", box.Transform, 8, 8, 24, 24);
        var checkImage = Box(check, UiPalette.Accent, UiShapes.RoundedRect(4f));
        Label(At("Caption", rect.Transform, 60, 0, width - 60, Row), caption, UiMeasures.BodyText, UiPalette.Ink);
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = boxImage;
        toggle.Colors = UiTints.Button;
        toggle.Graphic = checkImage;
        toggle.SetIsOnWithoutNotify(on);
        return toggle;
    }

    /// <summary>One option of a segmented choice: the accent pill shows while it is on.</summary>
    public Toggle Segment(string name, Transform parent, UiString caption, ToggleGroup group, float width)
    {
        var rect = At(name, parent, 0, 0, width, 52);
        var back = Box(rect, UiPalette.Hover, Pill);
        var on = Box(Fill("On", rect.Transform, 4), UiPalette.Accent, Pill);
        var text = Label(Fill("Caption", rect.Transform), caption, UiMeasures.ControlText, UiPalette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.OnValueChanged.AddListener(isOn => text.Color = isOn ? UiPalette.AccentInk : UiPalette.Ink);
        toggle.TargetGraphic = back;
        toggle.Colors = UiTints.Button;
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
        track.Place(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-44, 10));
        Box(track, UiPalette.Raised, UiShapes.RoundedRect(5f));
        var fillArea = Fill("Fill Area", track.Transform);
        var fill = Fill("Fill", fillArea.Transform);
        Box(fill, UiPalette.Accent, UiShapes.RoundedRect(5f));
        var handleArea = Fill("Handle Area", track.Transform);
        var handle = RectTransform.Of(_scene.CreateObject("Handle", handleArea.Transform));
        handle.Place(Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36, 26));
        var knob = Box(handle, Color.White, Dot);
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = knob;
        slider.Colors = UiTints.Button;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    public VerticalLayoutGroup Column(RectTransform rect, float spacing)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var group = rect.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = spacing;
        return group;
    }
}
