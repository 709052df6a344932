/*
 * Creates the widgets of the house ads from engine objects, using only the colours and sprites
 * held here as shared state. Placement and drawing are separate steps: At and Fill make a child
 * object and return its rect, then Box or Label adds the graphic to that rect. Button runs the
 * whole chain for a clickable control, while Canvas makes the surface that such widgets can sit
 * on. Nothing here keeps track of what it creates, so callers hold on to the returned component if
 * they need it later.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Texts;
using Korvane.Engine.UI.Kit;

namespace Korvane.Services.Ads;

/// <summary>Small builders for the house ads' own widgets (the network draws without the game's kit).</summary>
internal static class AdUi
{
    public static readonly Color Ink = Color.FromBytes(0xF4, 0xF6, 0xFA);
    public static readonly Color InkDim = Color.FromBytes(0xA8, 0xB1, 0xC2);
    /// <summary>
    /// At alpha 0.92, a little of whatever lies behind still shows through.
    /// </summary>
    public static readonly Color Shade = new(0.02f, 0.03f, 0.05f, 0.92f);
    public static readonly Color Card = Color.FromBytes(0x17, 0x1C, 0x26);
    public static readonly Color Badge = Color.FromBytes(0xFF, 0xD2, 0x4A);
    public static readonly Color Go = Color.FromBytes(0x2E, 0xB8, 0x5C);
    public static readonly Color Quiet = Color.FromBytes(0x3A, 0x44, 0x58);

    public static readonly UiSprite Rounded = UiShapes.RoundedRect(16f);
    public static readonly UiSprite Pill = UiShapes.RoundedRect(10f);
    public static readonly UiSprite Dot = UiShapes.Circle(64f);

    /// <summary>A control with its top-left corner at (x, y) units from the parent's top-left.</summary>
    public static RectTransform At(GameObject parent, string name, float x, float y, float width, float height)
    {
        var rect = RectTransform.Of(parent.Engine.CreateObject(name, parent.Transform));
        // Both anchors and the pivot are zero, the top-left corner, so x grows rightwards, y grows
        // downwards and the size is absolute.
        rect.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return rect;
    }

    public static RectTransform Fill(GameObject parent, string name, float inset = 0f)
    {
        var rect = RectTransform.Of(parent.Engine.CreateObject(name, parent.Transform));
        rect.Stretch(inset);
        return rect;
    }

    public static Image Box(RectTransform rect, Color color, UiSprite? sprite = null, bool catchesPointer = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        // Slicing keeps a bordered sprite's corners unstretched; a null or borderless sprite is
        // drawn as Simple.
        image.Type = sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static Text Label(RectTransform rect, UiString value, float size, Color color, TextAnchor anchor = TextAnchor.MiddleLeft, FontStyle style = FontStyle.Normal)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Set(value);
        text.FontSize = size;
        text.Color = color;
        text.Alignment = anchor;
        text.Style = style;
        return text;
    }

    public static Button Button(GameObject parent, string name, float x, float y, float width, float height, UiString caption, Color back, Color ink, Action onClick)
    {
        var rect = At(parent, name, x, y, width, height);
        // The image must catch the pointer, which Box leaves off by default, or the button would
        // get no clicks.
        var image = Box(rect, back, Pill, catchesPointer: true);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        // The caption is 0.4 of the height, capped at 26: a height of 50 gives 20, and the cap
        // applies from 65 up. It has its own child object, apart from the button's image.
        Label(Fill(rect.GameObject, "Caption"), caption, Math.Min(26f, height * 0.4f), ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        return button;
    }

    public static Canvas Canvas(GameObject owner, string name, int sortOrder)
    {
        var go = owner.Engine.CreateObject(name, owner.Transform);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }
}
