using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.Scenes;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Texts;
using Kit = Korvane.Game.UI.GameUiKit;

namespace Korvane.Game.Menus.Building;

/// <summary>The menu's builders on top of the game's UI kit: anchored controls, cards, and buttons with an icon.</summary>
internal sealed class MenuKit
{
    /// <summary>Panels over the moving backdrop: the kit's panel colour, a little see-through.</summary>
    public static readonly Color Glass = Kit.Panel.WithAlpha(0.9f);

    public static readonly Color Shade = Color.FromBytes(0x06, 0x08, 0x0C, 0xC8);

    public MenuKit(Scene scene)
    {
        Scene = scene;
        Ui = new Kit(scene);
        Icons = new MenuIcons();
    }

    public Scene Scene { get; }

    public Kit Ui { get; }

    public MenuIcons Icons { get; }

    /// <summary>A control placed by an anchor point of the parent and its own pivot.</summary>
    public RectTransform Anchored(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Of(Scene.CreateObject(name, parent));
        rect.Place(anchor, anchor, pivot, position, size);
        return rect;
    }

    /// <summary>A control centred on the parent's centre, offset by <paramref name="position"/>.</summary>
    public RectTransform Centred(string name, Transform parent, Vector2 position, Vector2 size) =>
        Anchored(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);

    public Image Card(RectTransform rect, Color? colour = null) => Ui.Box(rect, colour ?? Glass, Ui.Card);

    public Text Label(RectTransform rect, UiString value, float size, Color colour, TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false) =>
        Ui.Label(rect, value, size, colour, alignment, bold ? FontStyle.Bold : FontStyle.Normal);

    public Image Icon(RectTransform rect, UiSprite sprite, Color colour)
    {
        var image = Ui.Box(rect, colour, sprite);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A wide button: an icon on the left and a caption, primary in the accent colour.</summary>
    public Button IconButton(string name, RectTransform rect, UiSprite icon, UiString caption, bool primary, float textSize = 32f)
    {
        var back = Ui.Box(rect, primary ? Kit.Accent : Kit.Hover, Ui.Pill);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        button.Colors = primary ? ColorBlock.Default : Kit.Tints;
        var ink = primary ? Kit.AccentInk : Kit.Ink;
        var h = rect.SizeDelta.Y;
        var iconSize = h * 0.46f;
        Icon(Anchored("Icon", rect.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(h * 0.36f, 0f), new Vector2(iconSize, iconSize)), icon, ink);
        var label = Label(RectTransform.Of(Scene.CreateObject("Label", rect.Transform)), caption, textSize, ink, TextAnchor.MiddleLeft, bold: true);
        RectTransform.Of(label.GameObject).Place(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2((h * 0.36f) + iconSize + 22f, 0f), new Vector2(-((h * 0.36f) + iconSize + 22f), 0f));
        rect.GameObject.Name = name;
        return button;
    }

    /// <summary>A square button holding only an icon.</summary>
    public Button SquareButton(string name, RectTransform rect, UiSprite icon, Color? back = null, Color? ink = null)
    {
        var image = Ui.Box(rect, back ?? Kit.Hover, Ui.Pill);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = Kit.Tints;
        var s = MathF.Min(rect.SizeDelta.X, rect.SizeDelta.Y) * 0.5f;
        Icon(Centred("Icon", rect.Transform, Vector2.Zero, new Vector2(s, s)), icon, ink ?? Kit.Ink);
        rect.GameObject.Name = name;
        return button;
    }

    /// <summary>A plain text button (for quieter actions).</summary>
    public Button TextButton(string name, RectTransform rect, UiString caption, Color ink, float size = 24f)
    {
        var hit = Ui.Box(rect, Color.White.WithAlpha(0f));
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.UseColorTint = false;
        Label(Ui.Fill("Label", rect.Transform), caption, size, ink, TextAnchor.MiddleCenter);
        rect.GameObject.Name = name;
        return button;
    }

    /// <summary>A full-screen dimmer that swallows clicks, for popups.</summary>
    public RectTransform Modal(string name, Transform parent)
    {
        var root = Ui.Fill(name, parent);
        Ui.Box(root, Shade);
        return root;
    }

    /// <summary>A darkening over the backdrop map, deeper at the bottom, so light maps never wash out the text.</summary>
    public void Veil(Transform parent, float top, float bottom)
    {
        var veil = Ui.Fill("Veil", parent);
        Ui.Box(veil, Color.White, UiShapes.VerticalGradient(Kit.Backdrop.WithAlpha(top), Kit.Backdrop.WithAlpha(bottom))).RaycastTarget = false;
    }
}
