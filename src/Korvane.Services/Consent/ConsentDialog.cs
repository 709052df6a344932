using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.Services.Dialogs;

namespace Korvane.Services.Consent;

/// <summary>
/// The consent dialog over every screen: what the game's ads are and what is kept, and two
/// choices. Either choice lets the game show its house ads, which hold nothing personal.
/// </summary>
public sealed class ConsentDialog : Component
{
    /// <summary>
    /// Must stay above the ad layers (900 for banners, 1000 for full-screen ads, 1100 for the test
    /// suite), or one of them could cover the dialog.
    /// </summary>
    public const int SortOrder = 1200;

    /// <summary>
    /// Null until Build assigns it near its end, as is DeclineButton; a dialog made with a bare
    /// AddComponent would have neither.
    /// </summary>
    public Button AcceptButton { get; private set; } = null!;

    public Button DeclineButton { get; private set; } = null!;

    public bool IsPrivacyOptions { get; private set; }

    internal static ConsentDialog Build(GameEngine engine, ConsentService service, bool privacyOptions, Action<FormError?> dismissed)
    {
        Localization.LocalizationService.For(engine);
        var go = engine.Scenes.Persistent.CreateObject("Consent Dialog");
        var kit = new UiKit(go.Scene);
        go.AddComponent<Canvas>().SortOrder = SortOrder;
        var dialog = go.AddComponent<ConsentDialog>();
        dialog.IsPrivacyOptions = privacyOptions;
        kit.Box(kit.Fill("Backdrop", go.Transform), UiPalette.Blackout);
        var card = kit.Centred("Card", go.Transform, Vector2.Zero, new Vector2(1100f, 640f));
        kit.Box(card, UiPalette.Panel, kit.Sheet);
        const float M = UiMeasures.PopupMargin;
        const float Inner = 1100f - (2 * M);
        kit.Label(kit.At("Title", card.Transform, M, 40f, Inner, 64f), L10n.Key(privacyOptions ? "TXT.CONSENT.TITLE_OPTIONS" : "TXT.CONSENT.TITLE"), UiMeasures.TitleText, UiPalette.Accent, style: FontStyle.Bold);
        var current = service.Choice is { } c ? L10n.Key(c == ConsentChoice.Accepted ? "TXT.CONSENT.NOW_ACCEPTED" : "TXT.CONSENT.NOW_DECLINED") : (UiString)string.Empty;
        kit.Label(kit.At("Body", card.Transform, M, 124f, Inner, 330f), L10n.Format("TXT.CONSENT.BODY", current), UiMeasures.BodyText, UiPalette.Ink, TextAnchor.UpperLeft);
        kit.Label(kit.At("Note", card.Transform, M, 460f, Inner, 36f), L10n.Key("TXT.CONSENT.NOTE"), UiMeasures.HeadingText, UiPalette.InkDim);
        var half = UiGrid.Cell(Inner, 2, 48f);
        dialog.DeclineButton = kit.Button(kit.At("Decline", card.Transform, M, 530f, half, 76f), L10n.Key("TXT.CONSENT.DECLINE"), UiPalette.Line, UiPalette.Ink, UiTints.Filled, () => service.Choose(ConsentChoice.Declined, dismissed), 30f);
        dialog.AcceptButton = kit.Button(kit.At("Accept", card.Transform, M + UiGrid.Offset(1, half, 48f), 530f, half, 76f), L10n.Key("TXT.CONSENT.ACCEPT"), UiPalette.Accent, UiPalette.Panel, UiTints.Filled, () => service.Choose(ConsentChoice.Accepted, dismissed), 30f);

        // Reopened over a choice already made, Esc keeps that choice; a first choice must be made.
        // Neither answer is focused at first, so Enter never gives or refuses consent unseen: the
        // first Tab or arrow focuses Decline (the first button) and shows the frame.
        var keeps = privacyOptions && service.Choice is not null;
        Modal.Add(go, keeps ? ModalTable.ConsentReopened : ModalTable.ConsentFirstStart, keeps ? () => service.Dismiss(dismissed) : null, card);
        return dialog;
    }
}
