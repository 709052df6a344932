using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Texts;
using Korvane.Services.Dialogs;
using Korvane.Engine.UI.Kit;

namespace Korvane.Services.Consent;

/// <summary>
/// The consent dialog over every screen: what the game's ads are and what is kept, and two
/// choices. Either choice lets the game show its house ads, which hold nothing personal.
/// </summary>
public sealed class ConsentDialog : Component
{
    public const int SortOrder = 1200;

    private static readonly Color Ink = UiPalette.Ink;
    private static readonly Color InkDim = UiPalette.InkDim;
    private static readonly Color Card = UiPalette.Panel;
    private static readonly Color Accent = UiPalette.Accent;
    private static readonly Color Quiet = UiPalette.Line;

    public Button AcceptButton { get; private set; } = null!;

    public Button DeclineButton { get; private set; } = null!;

    public bool IsPrivacyOptions { get; private set; }

    internal static ConsentDialog Build(GameEngine engine, ConsentService service, bool privacyOptions, Action<FormError?> dismissed)
    {
        Localization.LocalizationService.For(engine);
        var go = engine.Scenes.Persistent.CreateObject("Consent Dialog");
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var dialog = go.AddComponent<ConsentDialog>();
        dialog.IsPrivacyOptions = privacyOptions;
        Box(Fill(go), new Color(0.02f, 0.03f, 0.05f, 0.9f), null, true);
        var card = RectTransform.Of(engine.CreateObject("Card", go.Transform));
        card.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100f, 640f));
        Box(card, Card, UiShapes.RoundedRect(16f), true);
        Label(At(card.GameObject, "Title", 56f, 40f, 988f, 64f), L10n.Key(privacyOptions ? "TXT.CONSENT.TITLE_OPTIONS" : "TXT.CONSENT.TITLE"), 44f, Accent, FontStyle.Bold);
        var current = service.Choice is { } c ? L10n.Key(c == ConsentChoice.Accepted ? "TXT.CONSENT.NOW_ACCEPTED" : "TXT.CONSENT.NOW_DECLINED") : (UiString)string.Empty;
        Label(
            At(card.GameObject, "Body", 56f, 124f, 988f, 330f),
            L10n.Format("TXT.CONSENT.BODY", current),
            26f,
            Ink,
            FontStyle.Normal,
            TextAnchor.UpperLeft);
        Label(At(card.GameObject, "Note", 56f, 460f, 988f, 36f), L10n.Key("TXT.CONSENT.NOTE"), 22f, InkDim, FontStyle.Normal);
        dialog.DeclineButton = Button(card.GameObject, "Decline", 56f, 530f, 470f, 76f, L10n.Key("TXT.CONSENT.DECLINE"), Quiet, Ink, () => service.Choose(ConsentChoice.Declined, dismissed));
        dialog.AcceptButton = Button(card.GameObject, "Accept", 574f, 530f, 470f, 76f, L10n.Key("TXT.CONSENT.ACCEPT"), Accent, Card, () => service.Choose(ConsentChoice.Accepted, dismissed));

        // Reopened over a choice already made, Esc keeps that choice; a first choice must be made.
        var keeps = privacyOptions && service.Choice is not null;
        Modal.Add(go, keeps ? ModalTable.ConsentReopened : ModalTable.ConsentFirstStart, keeps ? () => service.Dismiss(dismissed) : null, card);
        return dialog;
    }

    private static RectTransform At(GameObject parent, string name, float x, float y, float w, float h)
    {
        var rect = RectTransform.Of(parent.Engine.CreateObject(name, parent.Transform));
        rect.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rect;
    }

    private static RectTransform Fill(GameObject parent)
    {
        var rect = RectTransform.Of(parent.Engine.CreateObject("Backdrop", parent.Transform));
        rect.Stretch(0f);
        return rect;
    }

    private static Image Box(RectTransform rect, Color color, UiSprite? sprite, bool catches)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.Type = sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        image.RaycastTarget = catches;
        return image;
    }

    private static void Label(RectTransform rect, UiString value, float size, Color color, FontStyle style, TextAnchor anchor = TextAnchor.MiddleLeft)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Set(value);
        text.FontSize = size;
        text.Color = color;
        text.Style = style;
        text.Alignment = anchor;
    }

    private static Button Button(GameObject parent, string name, float x, float y, float w, float h, UiString caption, Color back, Color ink, Action click)
    {
        var rect = At(parent, name, x, y, w, h);
        var image = Box(rect, back, UiShapes.RoundedRect(10f), true);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(click);
        var label = RectTransform.Of(parent.Engine.CreateObject("Caption", rect.Transform));
        label.Stretch(0f);
        Label(label, caption, 30f, ink, FontStyle.Bold, TextAnchor.MiddleCenter);
        return button;
    }
}
