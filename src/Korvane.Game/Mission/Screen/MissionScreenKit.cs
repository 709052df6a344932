using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.Scenes;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.Services.Localization;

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

/// <summary>The mission screen's compositions on the one UI kit: its icons, cards, panels, buttons and tiles in the map's colours.</summary>
internal sealed class MissionScreenKit : UiKit
{
    public MissionScreenKit(Scene scene, MissionScreenStyle style)
        : base(scene)
    {
        // Labels look their keys up in the language tables: make sure the tables are loaded.
        LocalizationService.For(scene.Engine);
        Style = style;
        Icons = UiIcons.Shared;
        BarShade = IconPainter.PaintColor("bar-shade", 4, 32, p => p.Y < 0.2f ? Color.White : Color.Lerp(new Color(0.96f, 0.96f, 0.96f), new Color(0.7f, 0.7f, 0.7f), (p.Y - 0.2f) / 0.8f));
        PromoPlaceholder = Growth.PromoPlaceholder.Sprite();
    }

    /// <summary>The engine the screen is built in (for the player's colour-vision preset).</summary>
    public GameEngine Engine => Scene.Engine;

    public MissionScreenStyle Style { get; }

    public UiIcons Icons { get; }

    /// <summary>White at the top shading to grey below: tinted, a bar looks lit from above.</summary>
    public UiSprite BarShade { get; }

    /// <summary>What a promotion image shows until the downloaded picture replaces it.</summary>
    public UiSprite PromoPlaceholder { get; }

    /// <summary>A dark card with a thin outline and an accent strip along its top edge.</summary>
    public RectTransform CardAt(string name, Transform parent, float width, float height, Color strip, float dx = 0f, float dy = 0f)
    {
        var card = Centred(name, parent, new Vector2(dx, dy), new Vector2(width, height));
        Box(card, Style.Card, Panel);
        Decor(Fill("Edge", card.Transform), Style.Edge, PanelEdge);
        var top = RectTransform.Of(Scene.CreateObject("Strip", card.Transform));
        top.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(-88f, 6f));
        Decor(top, strip, Small);
        return card;
    }

    /// <summary>
    /// A full-screen panel: a dimmed backdrop that takes every click, so nothing behind it reacts.
    /// Starts hidden.
    /// </summary>
    public GameObject Overlay(string name, Transform parent, Color dim)
    {
        var rect = Fill(name, parent);
        Box(rect, dim);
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
        var back = Box(rect, fill, Rounded);
        if (look == ButtonLook.Secondary)
        {
            Decor(Fill("Edge", rect.Transform), Style.Edge, RoundedEdge);
        }

        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        button.Colors = UiTints.Button;

        var iconSize = MathF.Round(fontSize * 1.3f);
        var gap = icon is null ? 0f : MathF.Round(fontSize * 0.45f);
        var label = Caption(Fill("Label", rect.Transform), caption, fontSize, ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        if (icon is not null)
        {
            // Centre icon and caption together: the caption moves right by half the icon and gap.
            var textWidth = label.PreferredWidth;
            var shift = (iconSize + gap) * 0.5f;
            label.RectTransform.AnchoredPosition = new Vector2(shift, 0f);
            var iconRect = Anchored("Icon", rect.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(shift - (textWidth * 0.5f) - gap - (iconSize * 0.5f), 0f), new Vector2(iconSize, iconSize));
            Icon(iconRect, icon, ink);
        }

        return button;
    }

    /// <summary>A square button with an icon over a small caption (the rows of secondary actions).</summary>
    public Button Tile(string name, Transform parent, UiString caption, UiSprite icon, float x, float y, float width, float height)
    {
        var rect = At(name, parent, x, y, width, height);
        var back = Box(rect, Style.Raised, Rounded);
        Decor(Fill("Edge", rect.Transform), Style.Edge, RoundedEdge);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        button.Colors = UiTints.Button;
        Icon(Anchored("Icon", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(44f, 44f)), icon, Style.Ink);
        Caption(Anchored("Label", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(width - 12f, 30f)), caption, 21f, Style.Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        return button;
    }
}
