using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.Scenes;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Texts;
using Korvane.Game.UI;

namespace Korvane.Game.Mission.Screen;

/// <summary>How a panel button is drawn.</summary>
internal enum ButtonLook
{
    /// <summary>Filled with the map's accent: the action the panel suggests.</summary>
    Primary,

    /// <summary>A dark raised button with an outline.</summary>
    Secondary,

    /// <summary>Green: watch a video for a reward.</summary>
    Reward,

    /// <summary>Red: the defeat screen's suggested action.</summary>
    Danger,
}

/// <summary>The shared sprites of the mission screen and small builders for its controls.</summary>
[SuppressMessage("Performance", "CA1822", Justification = "Box and Label are called on the kit beside its scene-bound builders.")]
internal sealed class MissionScreenKit
{
    /// <summary>Tints for buttons: they rest a little darker and light up under the pointer.</summary>
    public static readonly ColorBlock Tints = new(
        new Color(0.88f, 0.88f, 0.88f),
        Color.White,
        new Color(0.68f, 0.68f, 0.68f),
        new Color(0.95f, 0.95f, 0.95f),
        new Color(0.7f, 0.7f, 0.7f, 0.55f),
        0.08f);

    private readonly Scene _scene;
    private readonly GameUiKit _ui;

    /// <summary>The engine the screen is built in (for the player's colour-vision preset).</summary>
    public GameEngine Engine => _scene.Engine;

    public MissionScreenKit(Scene scene, MissionScreenStyle style)
    {
        _scene = scene;
        _ui = new GameUiKit(scene);
        Style = style;
        Icons = new MissionIcons();
        Card = UiShapes.RoundedRect(22f);
        CardEdge = UiShapes.RoundedFrame(22f, 2f);
        Pill = UiShapes.RoundedRect(12f);
        PillEdge = UiShapes.RoundedFrame(12f, 2f);
        Small = UiShapes.RoundedRect(6f);
        BarShade = IconPainter.PaintColor("bar-shade", 4, 32, p => p.Y < 0.2f ? Color.White : Color.Lerp(new Color(0.96f, 0.96f, 0.96f), new Color(0.7f, 0.7f, 0.7f), (p.Y - 0.2f) / 0.8f));
        PromoPlaceholder = IconPainter.PaintColor("promo-placeholder", 256, 144, PromoArt);
    }

    public MissionScreenStyle Style { get; }

    public MissionIcons Icons { get; }

    public UiSprite Card { get; }

    public UiSprite CardEdge { get; }

    public UiSprite Pill { get; }

    public UiSprite PillEdge { get; }

    public UiSprite Small { get; }

    /// <summary>White at the top shading to grey below: tinted, a bar looks lit from above.</summary>
    public UiSprite BarShade { get; }

    /// <summary>What a promotion image shows until the downloaded picture replaces it.</summary>
    public UiSprite PromoPlaceholder { get; }

    private Color PromoArt(Vector2 p)
    {
        // A dusk sky over a ridge, with a round play badge: reads as "a game" at a glance.
        var sky = Color.Lerp(Color.FromBytes(0x1B, 0x24, 0x3A), Color.Lerp(Style.Accent, Color.Black, 0.35f), p.Y);
        var ridge = 0.72f - (0.12f * MathF.Sin((p.X * 7.5f) + 0.6f)) - (0.06f * MathF.Sin(p.X * 19f));
        var colour = p.Y > ridge ? Color.FromBytes(0x0C, 0x10, 0x18) : sky;
        var d = Vector2.Distance(new Vector2(p.X * (256f / 144f), p.Y), new Vector2(0.5f * (256f / 144f), 0.45f));
        if (d < 0.24f)
        {
            colour = Color.Lerp(colour, Color.White, 0.9f);
            var play = IconPainter.Polygon(new Vector2((p.X * (256f / 144f)) - (0.5f * (256f / 144f)) + 0.5f, p.Y - 0.45f + 0.5f), [0.43f, 0.38f, 0.6f, 0.5f, 0.43f, 0.62f]);
            if (play)
            {
                colour = Style.AccentInk;
            }
        }

        return colour;
    }

    /// <summary>
    /// A control whose <paramref name="pivot"/> sits at <paramref name="offset"/> from the point
    /// <paramref name="anchor"/> of its parent (0..1, top-left origin): pin HUD pieces to corners with it.
    /// </summary>
    public RectTransform Pinned(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var rect = RectTransform.Of(_scene.CreateObject(name, parent));
        rect.Place(anchor, anchor, pivot, offset, size);
        return rect;
    }

    /// <summary>A control with its top-left corner at (x, y) units from the parent's top-left.</summary>
    public RectTransform At(string name, Transform parent, float x, float y, float width, float height) => _ui.At(name, parent, x, y, width, height);

    /// <summary>A control centred on its parent, moved by (dx, dy).</summary>
    public RectTransform Centred(string name, Transform parent, float width, float height, float dx = 0f, float dy = 0f) =>
        Pinned(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(dx, dy), new Vector2(width, height));

    /// <summary>A control stretched over its parent, inset on every side.</summary>
    public RectTransform Fill(string name, Transform parent, float inset = 0f) => _ui.Fill(name, parent, inset);

    /// <summary>A plain or sprite image; decoration unless <paramref name="catchesPointer"/>.</summary>
    public Image Box(RectTransform rect, Color color, UiSprite? sprite = null, bool catchesPointer = false)
    {
        var image = GameUiKit.NewImage(rect, color, sprite);
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A pictogram that keeps its proportions.</summary>
    public Image Icon(RectTransform rect, UiSprite sprite, Color color)
    {
        var image = Box(rect, color, sprite);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A caption that never takes the pointer and may run past its box.</summary>
    public Text Label(RectTransform rect, UiString value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft, FontStyle style = FontStyle.Normal)
    {
        var text = GameUiKit.NewText(rect, value, size, color, alignment, style);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A dark card with a thin outline and an accent strip along its top edge.</summary>
    public RectTransform CardAt(string name, Transform parent, float width, float height, Color strip, float dx = 0f, float dy = 0f)
    {
        var card = Centred(name, parent, width, height, dx, dy);
        Box(card, Style.Card, Card, catchesPointer: true);
        Box(Fill("Edge", card.Transform), Style.Edge, CardEdge);
        var top = RectTransform.Of(_scene.CreateObject("Strip", card.Transform));
        top.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(-88f, 6f));
        Box(top, strip, Small);
        return card;
    }

    /// <summary>
    /// A full-screen panel: a dimmed backdrop that takes every click, so nothing behind it reacts.
    /// Starts hidden.
    /// </summary>
    public GameObject Overlay(string name, Transform parent, Color dim)
    {
        var rect = Fill(name, parent);
        Box(rect, dim, catchesPointer: true);
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    /// <summary>A button with an optional icon left of a bold caption, both centred as a group.</summary>
    public Button Button(string name, Transform parent, UiString caption, UiSprite? icon, ButtonLook look, float x, float y, float width, float height, float fontSize = 30f)
    {
        var rect = At(name, parent, x, y, width, height);
        var (fill, ink) = look switch
        {
            ButtonLook.Primary => (Style.Accent, Style.AccentInk),
            ButtonLook.Reward => (Style.Reward, Style.Ink),
            ButtonLook.Danger => (Style.Danger, Style.Ink),
            _ => (Style.Raised, Style.Ink),
        };
        var back = Box(rect, fill, Pill, catchesPointer: true);
        if (look == ButtonLook.Secondary)
        {
            Box(Fill("Edge", rect.Transform), Style.Edge, PillEdge);
        }

        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        button.Colors = Tints;

        var iconSize = MathF.Round(fontSize * 1.3f);
        var gap = icon is null ? 0f : MathF.Round(fontSize * 0.45f);
        var label = Label(Fill("Label", rect.Transform), caption, fontSize, ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        if (icon is not null)
        {
            // Centre icon and caption together: the caption moves right by half the icon and gap.
            var textWidth = label.PreferredWidth;
            var shift = (iconSize + gap) * 0.5f;
            label.RectTransform.AnchoredPosition = new Vector2(shift, 0f);
            var iconRect = Pinned("Icon", rect.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(shift - (textWidth * 0.5f) - gap - (iconSize * 0.5f), 0f), new Vector2(iconSize, iconSize));
            Icon(iconRect, icon, ink);
        }

        return button;
    }

    /// <summary>A square button with an icon over a small caption (the rows of secondary actions).</summary>
    public Button Tile(string name, Transform parent, UiString caption, UiSprite icon, float x, float y, float width, float height)
    {
        var rect = At(name, parent, x, y, width, height);
        var back = Box(rect, Style.Raised, Pill, catchesPointer: true);
        Box(Fill("Edge", rect.Transform), Style.Edge, PillEdge);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        button.Colors = Tints;
        Icon(Pinned("Icon", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(44f, 44f)), icon, Style.Ink);
        Label(Pinned("Label", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(width - 12f, 30f)), caption, 21f, Style.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        return button;
    }
}
