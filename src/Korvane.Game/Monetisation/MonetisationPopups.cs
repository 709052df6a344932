/*
 * Builds the add-money, no-video and message popups from code, one template each. Instantiating a
 * template runs its Build method on a new root: Card lays down the canvas, backdrop and card, then
 * the method adds texts and buttons and binds them to the popup's component. Modal.Add comes after
 * the button it is given has been made. GDPRPopup uses Card too, so a change there alters the
 * privacy popup as well.
 */
using System.Globalization;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.Game.UI;
using Korvane.Services.Dialogs;
using Korvane.Services.Localization;

namespace Korvane.Game.Monetisation;

/// <summary>
/// The templates of the coin economy's popups: each builds a canvas over the current screen with a
/// dimmed backdrop (which keeps pointer presses off the screen under it) and a card.
/// </summary>
public static class MonetisationPopups
{
    /// <summary>Above the game's screens, under the house ads and the consent dialog.</summary>
    public const int SortOrder = 500;

    /// <summary>The caption of the add-money popup's cash line.</summary>
    public const string YourCashKey = "TXT.CASH.YOURS";

    public static readonly ObjectTemplate AddMoney = new("AddMoneyCanvas", BuildAddMoney);

    public static readonly ObjectTemplate NoConnection = new("NoConnectionCanvas", BuildNoConnection);

    /// <summary>
    /// Built without a message of its own: MsgCanvas.Start picks the texts from the stored message
    /// kind.
    /// </summary>
    public static readonly ObjectTemplate Message = new("MenuMsgCanvas", BuildMessage);

    /// <summary>A popup's canvas and backdrop on <paramref name="root"/>; returns its centred card.</summary>
    public static RectTransform Card(UiKit kit, GameObject root, float width, float height)
    {
        // Each call adds a canvas, a backdrop and a card, so call it once for a popup root.
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        kit.Box(kit.Fill("Backdrop", root.Transform), UiPalette.Shade);
        var card = kit.Centred("Card", root.Transform, Vector2.Zero, new Vector2(width, height));
        kit.Box(card, UiPalette.Panel, kit.Card);
        kit.Box(kit.At("Accent", card.Transform, 0, 0, width, 6), UiPalette.Accent, kit.Small);
        return card;
    }

    private static void BuildAddMoney(GameObject root)
    {
        const float Width = 920;
        const float M = UiMeasures.PopupMargin;
        const float Inner = Width - (2 * M);
        var kit = GameUi.Kit(root.Scene);
        var card = Card(kit, root, Width, 500);
        // The popup's component sits on the card, a child of the root it removes.
        var popup = card.GameObject.AddComponent<AddMoneyPopup>();
        // The reward comes from the ad manager, or is 50 without one. The same text goes into the
        // body and the watch button, so the two amounts agree.
        var coins = (AdverManager.instance?.rewardedCoins ?? 50).ToString(CultureInfo.InvariantCulture);
        kit.Label(kit.At("Heading", card.Transform, M, 44, Inner, 70), L10n.Key("TXT.ADS.NEED_CASH_TITLE"), 52, UiPalette.Accent, style: FontStyle.Bold);
        kit.Label(kit.At("Text", card.Transform, M, 140, Inner, 150), L10n.Format("TXT.ADS.NEED_CASH_BODY", coins), 30, UiPalette.Ink, TextAnchor.UpperLeft);
        // The popup is built anew each time it opens, so a cash line written once is always current.
        var cashLine = kit.At("Cash", card.Transform, M, 292, Inner, 50);
        kit.Label(kit.At("Caption", cashLine.Transform, 0, 0, 520, 50), L10n.Key(YourCashKey), UiMeasures.BodyText, UiPalette.InkDim, TextAnchor.MiddleLeft, FontStyle.Bold);
        // The label starts at a formatted 0 and is handed to TotalCashGet as the text for the
        // total.
        cashLine.GameObject.AddComponent<Menus.TotalCashGet>().totalCash = kit.Label(kit.At("Amount", cashLine.Transform, 520, 0, 288, 50), L10n.Format("TXT.NUMBER.WHOLE", 0), 34, UiPalette.Accent, TextAnchor.MiddleRight, FontStyle.Bold);
        // The buttons and their gap take 300 + 28 + 480 = 808, the same as the cash line's 520 +
        // 288. Both are fixed numbers, so check them against Inner when the card width or the
        // margin changes.
        var buttons = kit.At("Buttons", card.Transform, M, 360, Inner, 84);
        buttons.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 28;
        var notNow = kit.Button("Close", buttons.Transform, L10n.Key("TXT.ADS.NOT_NOW"), primary: false, width: 300, height: UiMeasures.LargeButtonHeight);
        notNow.OnClick.AddListener(popup.Close);
        // The declining button is the one passed on, and the close action is the same as its own,
        // so neither starts a video.
        Modal.Add(root, ModalTable.AddMoney, popup.Close, card, notNow);
        kit.Button("Watch", buttons.Transform, L10n.Format("TXT.ADS.WATCH_VIDEO", coins), primary: true, width: 480, height: UiMeasures.LargeButtonHeight).OnClick.AddListener(popup.ShowRewardedVideo);
    }

    private static void BuildNoConnection(GameObject root)
    {
        const float Width = 860;
        const float M = UiMeasures.PopupMargin;
        const float Inner = Width - (2 * M);
        var kit = GameUi.Kit(root.Scene);
        // NoConnectionPopup.Close removes the object it sits on, so it must be on the root; on the
        // card it would leave the canvas and backdrop behind.
        var popup = root.AddComponent<NoConnectionPopup>();
        var card = Card(kit, root, Width, 420);
        kit.Label(kit.At("Heading", card.Transform, M, 44, Inner, 70), L10n.Key("TXT.ADS.NO_VIDEO_TITLE"), 50, UiPalette.Accent, style: FontStyle.Bold);
        kit.Label(kit.At("Text", card.Transform, M, 140, Inner, 120), L10n.Key("TXT.ADS.NO_VIDEO_BODY"), 30, UiPalette.Ink, TextAnchor.UpperLeft);
        var ok = kit.Button("Close", card.Transform, L10n.Key("TXT.COMMON.OK"), primary: true, width: 300, height: 80);
        // Sets x to the card width less the margin and the button's own 300, which leaves one
        // margin to its right. The 300 repeats the width given above, so change both together.
        RectTransform.Of(ok.GameObject).AnchoredPosition = new Vector2(Width - M - 300, 300);
        ok.OnClick.AddListener(popup.Close);
        Modal.Add(root, ModalTable.NoConnection, popup.Close, card, ok);
    }

    private static void BuildMessage(GameObject root)
    {
        const float Width = 860;
        const float M = UiMeasures.PopupMargin;
        const float Inner = Width - (2 * M);
        var kit = GameUi.Kit(root.Scene);
        var popup = root.AddComponent<MsgCanvas>();
        var card = Card(kit, root, Width, 420);
        // OkPressed hides and destroys this object. Left null, OK would still click and clear the
        // reward flag, but the popup would stay on screen.
        popup.MsgPopup = root;
        popup.msgHeading = kit.Label(kit.At("Heading", card.Transform, M, 44, Inner, 70), L10n.Key("TXT.INFO"), 50, UiPalette.Accent, style: FontStyle.Bold);
        popup.msgHeading.Capitals = true;
        // Empty until MsgCanvas.Start sets it. With no stored kind, or one that Start does not
        // know, it stays empty under the default heading.
        popup.msgDescription = kit.Label(kit.At("Text", card.Transform, M, 140, Inner, 120), string.Empty, 30, UiPalette.Ink, TextAnchor.UpperLeft);
        var ok = kit.Button("Ok", card.Transform, L10n.Key("TXT.COMMON.OK"), primary: true, width: 300, height: 80);
        RectTransform.Of(ok.GameObject).AnchoredPosition = new Vector2(Width - M - 300, 300);
        ok.OnClick.AddListener(popup.OkPressed);
        // OkPressed also clears isRewarding on the ad manager, so the modal gets it as its close
        // action instead of a plain removal that would leave the flag set.
        Modal.Add(root, ModalTable.Message, popup.OkPressed, card, ok);
    }
}
