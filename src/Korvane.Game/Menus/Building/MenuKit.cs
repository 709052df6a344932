using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.Scenes;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.Services.Localization;

namespace Korvane.Game.Menus.Building;

/// <summary>The menu's compositions on the one UI kit: glass cards, buttons with an icon, popups and the veil over the backdrop.</summary>
internal sealed class MenuKit : UiKit
{
    public MenuKit(Scene scene)
        : base(scene)
    {
        // Labels look their keys up in the language tables: make sure the tables are loaded.
        LocalizationService.For(scene.Engine);
        Icons = UiIcons.Shared;
    }

    public UiIcons Icons { get; }

    /// <summary>A card over the moving backdrop, in the see-through panel colour unless told otherwise.</summary>
    public Image GlassCard(RectTransform rect, Color? colour = null) => Box(rect, colour ?? UiPalette.Glass, Card);

    /// <summary>A wide button: an icon on the left and a caption, primary in the accent colour.</summary>
    public Button IconButton(string name, RectTransform rect, UiSprite icon, UiString caption, bool primary, float textSize = 32f)
    {
        var back = Box(rect, primary ? UiPalette.Accent : UiPalette.Hover, Pill);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        button.Colors = primary ? UiTints.Filled : UiTints.Button;
        var ink = primary ? UiPalette.AccentInk : UiPalette.Ink;
        var h = rect.SizeDelta.Y;
        var iconSize = h * 0.46f;
        Icon(Anchored("Icon", rect.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(h * 0.36f, 0f), new Vector2(iconSize, iconSize)), icon, ink);
        var label = Label(RectTransform.Of(Scene.CreateObject("Label", rect.Transform)), caption, textSize, ink, TextAnchor.MiddleLeft, FontStyle.Bold);
        RectTransform.Of(label.GameObject).Place(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2((h * 0.36f) + iconSize + 22f, 0f), new Vector2(-((h * 0.36f) + iconSize + 22f), 0f));
        rect.GameObject.Name = name;
        return button;
    }

    /// <summary>A square button holding only an icon.</summary>
    public Button SquareButton(string name, RectTransform rect, UiSprite icon, Color? back = null, Color? ink = null)
    {
        var image = Box(rect, back ?? UiPalette.Hover, Pill);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = UiTints.Button;
        var s = MathF.Min(rect.SizeDelta.X, rect.SizeDelta.Y) * 0.5f;
        Icon(Centred("Icon", rect.Transform, Vector2.Zero, new Vector2(s, s)), icon, ink ?? UiPalette.Ink);
        rect.GameObject.Name = name;
        return button;
    }

    /// <summary>A plain text button (for quieter actions).</summary>
    public Button TextButton(string name, RectTransform rect, UiString caption, Color ink, float size = UiMeasures.ControlText)
    {
        var hit = Box(rect, Color.White.WithAlpha(0f));
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.UseColorTint = false;
        Label(Fill("Label", rect.Transform), caption, size, ink, TextAnchor.MiddleCenter);
        rect.GameObject.Name = name;
        return button;
    }

    /// <summary>A full-screen dimmer that swallows clicks, for popups.</summary>
    public RectTransform Modal(string name, Transform parent)
    {
        var root = Fill(name, parent);
        Box(root, UiPalette.Shade);
        return root;
    }

    /// <summary>A darkening over the backdrop map, deeper at the bottom, so light maps never wash out the text.</summary>
    public void Veil(Transform parent, float top, float bottom)
    {
        var veil = Fill("Veil", parent);
        Decor(veil, Color.White, UiShapes.VerticalGradient(UiPalette.Backdrop.WithAlpha(top), UiPalette.Backdrop.WithAlpha(bottom)));
    }
}
