using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Growth;
using Korvane.Game.UI;
using Kit = Korvane.Game.UI.GameUiKit;

namespace Korvane.Game.Menus.Building;

/// <summary>The menu's popups: the quit confirmation, the delete-data confirmation, credits and the promotion card.</summary>
internal static class MenuPopups
{
    public sealed record Dialog(GameObject Root, Button Yes, Button No);

    public sealed record Page(GameObject Root, Button Close);

    public static Dialog Exit(MenuKit kit, Transform parent, MainMenuNew menu)
    {
        var dialog = Confirm(kit, parent, "ExitPopup", L10n.Key("TXT.MENU.EXIT_TITLE"), L10n.Key("TXT.MENU.EXIT_BODY"), L10n.Key("TXT.MENU.EXIT_YES"), L10n.Key("TXT.MENU.EXIT_NO"));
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
        return dialog;
    }

    /// <summary>Wiping every save cannot be undone, so the menu asks first.</summary>
    public static GameObject DeleteConfirm(MenuKit kit, Transform parent, MainMenuNew menu)
    {
        var dialog = Confirm(kit, parent, "DeleteConfirm", L10n.Key("TXT.MENU.DELETE_TITLE"), L10n.Key("TXT.MENU.DELETE_BODY"), L10n.Key("TXT.MENU.DELETE_YES"), L10n.Key("TXT.MENU.DELETE_NO"));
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
        return dialog.Root;
    }

    public static Page Credits(MenuKit kit, Transform parent)
    {
        var root = kit.Modal("CreditsPanel", parent);
        var card = kit.Centred("Card", root.Transform, Vector2.Zero, new Vector2(900, 620));
        kit.Card(card, Kit.Panel);
        kit.Label(kit.Anchored("Title", card.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(800, 70)), L10n.Key("TXT.MENU.CREDITS_TITLE"), 52, Kit.Accent, TextAnchor.MiddleCenter, bold: true);
        kit.Label(kit.Anchored("Text", card.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(760, 300)),
            L10n.Key("TXT.MENU.CREDITS_TEXT"), 28, Kit.Ink, TextAnchor.UpperCenter);
        var close = kit.Ui.Button("Close", card.Transform, L10n.Key("TXT.MENU.CLOSE"), primary: true, width: 280, height: 80);
        RectTransform.Of(close.GameObject).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(280, 80));
        root.GameObject.SetActive(false);
        return new Page(root.GameObject, close);
    }

    /// <summary>The promotion of another game, shown by the menu once its picture has arrived.</summary>
    public static GameObject Promo(MenuKit kit, Transform parent, MainMenuNew menu)
    {
        var corner = new Vector2(1f, 0f);
        var card = kit.Anchored("CrossPromo", parent, corner, corner, new Vector2(-56, 134), new Vector2(420, 300));
        kit.Card(card, Kit.Panel);
        var title = kit.Label(kit.Anchored("Title", card.Transform, Vector2.Zero, Vector2.Zero, new Vector2(24, 16), new Vector2(300, 40)), L10n.Key("TXT.MENU.MORE_FROM_US"), 22, Kit.InkDim, bold: true);
        var picture = kit.Anchored("Picture", card.Transform, Vector2.Zero, Vector2.Zero, new Vector2(24, 64), new Vector2(372, 210));
        var image = kit.Ui.Box(picture, Kit.Raised, kit.Ui.Small);
        var open = picture.GameObject.AddComponent<Button>();
        open.Colors = Kit.Tints;
        open.OnClick.AddListener(menu.LogClickPromoImage);
        Growth.RemotePopupCP.Attach(card.GameObject, title, image, open);
        var close = kit.SquareButton("Close", kit.Anchored("Close", card.Transform, corner, corner, new Vector2(-12, 12), new Vector2(44, 44)), kit.Icons.Plus);
        RectTransform.Of(close.Transform.Find("Icon")!.GameObject).Transform.LocalRotation = Korvane.Engine.Mathematics.Mathf.Euler(0f, 0f, 45f);
        close.OnClick.AddListener(() => card.GameObject.SetActive(false));
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    private static Dialog Confirm(MenuKit kit, Transform parent, string name, UiString title, UiString body, UiString yes, UiString no)
    {
        var root = kit.Modal(name, parent);
        var card = kit.Centred("Card", root.Transform, Vector2.Zero, new Vector2(820, 420));
        kit.Card(card, Kit.Panel);
        kit.Label(kit.Anchored("Title", card.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(740, 70)), title, 46, Kit.Accent, TextAnchor.MiddleCenter, bold: true);
        kit.Label(kit.Anchored("Body", card.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(700, 100)), body, 28, Kit.Ink, TextAnchor.MiddleCenter);
        var yesButton = kit.Ui.Button("Yes", card.Transform, yes, primary: true, width: 300, height: 84);
        RectTransform.Of(yesButton.GameObject).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 1f), new Vector2(20, -48), new Vector2(300, 84));
        var noButton = kit.Ui.Button("No", card.Transform, no, primary: false, width: 300, height: 84);
        RectTransform.Of(noButton.GameObject).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(1f, 1f), new Vector2(-20, -48), new Vector2(300, 84));
        var animator = card.GameObject.AddComponent<Animator>();
        animator.Controller = PopIn();
        animator.UseUnscaledTime = true;
        root.GameObject.SetActive(false);
        return new Dialog(root.GameObject, yesButton, noButton);
    }

    // Springs the card up from a little smaller, on real time.
    private static AnimatorController PopIn()
    {
        var controller = new AnimatorController("PopupIn");
        controller.AddState(RateUsHandler.InState, 0.3f).AddTrack(new TransformTrack(string.Empty, TransformProperty.LocalScale,
            new Keyframe(0f, new Vector3(0.7f, 0.7f, 1f)), new Keyframe(0.2f, new Vector3(1.04f, 1.04f, 1f)), new Keyframe(0.3f, Vector3.One)));
        return controller;
    }
}
