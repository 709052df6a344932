/*
 * Builds the menu's popups, all hidden at first, and hands back the objects needed to show them.
 * Exit and DeleteConfirm share Confirm, which makes the dimmer, card, two answers and pop-in
 * animation; each then adds its own listeners and registers the result with Modal.Add. Credits
 * follows the same pattern with a single close button. Promo stands apart: it is a corner card
 * with no dimmer and no modal registration, so it leaves the rest of the menu uncovered.
 */
using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Growth;
using Korvane.Services.Dialogs;

namespace Korvane.Game.Menus.Building;

/// <summary>The menu's popups: the quit confirmation, the delete-data confirmation, credits and the promotion card.</summary>
internal static class MenuPopups
{
    /// <summary>
    /// Card and No are carried beside Root because Modal.Add needs them after Confirm has returned.
    /// </summary>
    public sealed record Dialog(GameObject Root, RectTransform Card, Button Yes, Button No);

    /// <summary>
    /// Close carries no click listener when the page is returned, so hiding the page is left to
    /// whoever receives this.
    /// </summary>
    public sealed record Page(GameObject Root, Button Close);

    /// <summary>
    /// Both answers are passed on to the menu after the click sound, and neither listener hides the
    /// dialog itself. DeleteConfirm differs here: its listeners switch their own root off.
    /// </summary>
    public static Dialog Exit(MenuKit kit, Transform parent, MainMenuNew menu)
    {
        var dialog = Confirm(kit, parent, "ExitPopup", L10n.Key("TXT.MENU.EXIT_TITLE"), L10n.Key("TXT.MENU.EXIT_BODY"), L10n.Key("TXT.MENU.EXIT_YES"), L10n.Key("TXT.MENU.EXIT_NO"), cancelIsPrimary: false);
        dialog.Yes.OnClick.AddListener(() =>
        {
            menu.PlayClickSound();
            menu.YesButton();
        });
        dialog.No.OnClick.AddListener(() =>
        {
            menu.PlayClickSound();
            menu.NoButton();
        });
        // Modal.Add is a different thing from kit.Modal, which only drew the dimmer. It receives
        // No's Press as its callback, so a dismissal made through it follows the refusing answer
        // and never the quitting one.
        Modal.Add(dialog.Root, ModalTable.QuitConfirmation, dialog.No.Press, dialog.Card, dialog.No);
        return dialog;
    }

    /// <summary>Wiping every save cannot be undone, so the menu asks first, with keeping the data as the primary, focused answer.</summary>
    public static GameObject DeleteConfirm(MenuKit kit, Transform parent, MainMenuNew menu)
    {
        var dialog = Confirm(kit, parent, "DeleteConfirm", L10n.Key("TXT.MENU.DELETE_TITLE"), L10n.Key("TXT.MENU.DELETE_BODY"), L10n.Key("TXT.MENU.DELETE_YES"), L10n.Key("TXT.MENU.DELETE_NO"), cancelIsPrimary: true);
        // The wipe runs first and the dialog is hidden after it, so if DeletePrefs throws, the
        // dialog stays open.
        dialog.Yes.OnClick.AddListener(() =>
        {
            menu.DeletePrefs();
            dialog.Root.SetActive(false);
        });
        dialog.No.OnClick.AddListener(() =>
        {
            menu.PlayClickSound();
            dialog.Root.SetActive(false);
        });
        Modal.Add(dialog.Root, ModalTable.DeleteConfirmation, dialog.No.Press, dialog.Card, dialog.No);
        return dialog.Root;
    }

    public static Page Credits(MenuKit kit, Transform parent)
    {
        var root = kit.Modal("CreditsPanel", parent);
        var card = kit.Centred("Card", root.Transform, Vector2.Zero, new Vector2(900, 620));
        kit.GlassCard(card, UiPalette.Panel);
        kit.Label(kit.Anchored("Title", card.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(800, 70)), L10n.Key("TXT.MENU.CREDITS_TITLE"), 52, UiPalette.Accent, TextAnchor.MiddleCenter, style: FontStyle.Bold);
        kit.Label(kit.Anchored("Text", card.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(760, 300)),
            L10n.Key("TXT.MENU.CREDITS_TEXT"), UiMeasures.LargeText, UiPalette.Ink, TextAnchor.UpperCenter);
        var close = kit.Button("Close", card.Transform, L10n.Key("TXT.MENU.CLOSE"), primary: true, width: 280, height: 80);
        // Place settles the button's final rectangle: centred, 44 above the card's lower edge. On
        // the 620 high card it covers 496 to 576, below the text box that ends at 440.
        RectTransform.Of(close.GameObject).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(280, 80));
        Modal.Add(root.GameObject, ModalTable.Credits, close.Press, card, close);
        root.GameObject.SetActive(false);
        return new Page(root.GameObject, close);
    }

    /// <summary>The promotion of another game, shown by the menu once its picture has arrived.</summary>
    public static GameObject Promo(MenuKit kit, Transform parent, MainMenuNew menu)
    {
        // The top right corner serves twice, as the anchor of the card on the menu and of the
        // close button on the card.
        var corner = new Vector2(1f, 0f);
        var card = kit.Anchored("CrossPromo", parent, corner, corner, new Vector2(-UiMeasures.EdgeMargin, 134), new Vector2(420, 300));
        kit.GlassCard(card, UiPalette.Panel);
        var title = kit.Label(kit.Anchored("Title", card.Transform, Vector2.Zero, Vector2.Zero, new Vector2(24, 16), new Vector2(300, 40)), L10n.Key("TXT.MENU.MORE_FROM_US"), UiMeasures.HeadingText, UiPalette.InkDim, style: FontStyle.Bold);
        var picture = kit.Anchored("Picture", card.Transform, Vector2.Zero, Vector2.Zero, new Vector2(24, 64), new Vector2(372, 210));
        var image = kit.Box(picture, UiPalette.Raised, kit.Small);
        var open = picture.GameObject.AddComponent<Button>();
        open.Colors = UiTints.Button;
        open.OnClick.AddListener(menu.LogClickPromoImage);
        // Hands over the card, heading, picture and picture button together, so the promotion's
        // content can be filled in later; until then the picture is a plain raised box.
        Growth.RemotePopupCP.Attach(card.GameObject, title, image, open);
        var close = kit.SquareButton("Close", kit.Anchored("Close", card.Transform, corner, corner, new Vector2(-12, 12), new Vector2(44, 44)), kit.Icons.Plus);
        // The icon set's plus, turned by 45 degrees, reads as a closing cross. The icon is found
        // by the child name "Icon" that SquareButton gives it, so that name has to stay.
        RectTransform.Of(close.Transform.Find("Icon")!.GameObject).Transform.LocalRotation = Korvane.Engine.Mathematics.Mathf.Euler(0f, 0f, 45f);
        close.OnClick.AddListener(() => card.GameObject.SetActive(false));
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    /// <summary>
    /// Exactly one answer gets the primary look: cancelIsPrimary false highlights Yes, as for
    /// quitting, and true highlights No, as for deleting. The dialog comes back hidden and without
    /// listeners.
    /// </summary>
    private static Dialog Confirm(MenuKit kit, Transform parent, string name, UiString title, UiString body, UiString yes, UiString no, bool cancelIsPrimary)
    {
        var root = kit.Modal(name, parent);
        var card = kit.Centred("Card", root.Transform, Vector2.Zero, new Vector2(820, 420));
        kit.GlassCard(card, UiPalette.Panel);
        kit.Label(kit.Anchored("Title", card.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(740, 70)), title, 46, UiPalette.Accent, TextAnchor.MiddleCenter, style: FontStyle.Bold);
        kit.Label(kit.Anchored("Body", card.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(700, 100)), body, UiMeasures.LargeText, UiPalette.Ink, TextAnchor.MiddleCenter);
        var yesButton = kit.Button("Yes", card.Transform, yes, primary: !cancelIsPrimary, width: 300, height: UiMeasures.LargeButtonHeight);
        // Yes hangs from its left edge 20 right of the centre and No from its right edge 20 left
        // of it. On the 820 wide card No covers 90 to 390 and Yes 430 to 730, with 40 between them
        // whatever their widths.
        RectTransform.Of(yesButton.GameObject).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 1f), new Vector2(20, -48), new Vector2(300, 84));
        var noButton = kit.Button("No", card.Transform, no, primary: cancelIsPrimary, width: 300, height: UiMeasures.LargeButtonHeight);
        RectTransform.Of(noButton.GameObject).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(1f, 1f), new Vector2(-20, -48), new Vector2(300, 84));
        // The animator sits on the card and not on the root, so only the card scales while the
        // dimmer keeps covering the screen. Unscaled time lets it play even when game time is
        // stopped.
        var animator = card.GameObject.AddComponent<Animator>();
        animator.Controller = PopIn();
        animator.UseUnscaledTime = true;
        root.GameObject.SetActive(false);
        return new Dialog(root.GameObject, card, yesButton, noButton);
    }

    // Springs the card up from a little smaller, on real time.
    private static AnimatorController PopIn()
    {
        var controller = new AnimatorController("PopupIn");
        // Scale goes from 0.7 to 1.04 at 0.2 s, a slight overshoot, and settles at 1 at 0.3 s. The
        // last key falls on the state's length; a shorter state would end before the card is back
        // at full size.
        controller.AddState(RateUsHandler.InState, 0.3f).AddTrack(new TransformTrack(string.Empty, TransformProperty.LocalScale,
            new Keyframe(0f, new Vector3(0.7f, 0.7f, 1f)), new Keyframe(0.2f, new Vector3(1.04f, 1.04f, 1f)), new Keyframe(0.3f, Vector3.One)));
        return controller;
    }
}
