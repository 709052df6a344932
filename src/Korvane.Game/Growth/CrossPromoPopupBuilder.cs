using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.Scenes;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.Game.UI;
using Korvane.Services.Dialogs;

namespace Korvane.Game.Growth;

/// <summary>The parts of a built promotion popup that its owner wires.</summary>
public sealed record CrossPromoPopupParts(GameObject Popup, Button ImageButton, Button PlayButton, Button CloseButton);

/// <summary>
/// Builds a promotion popup: a dimmed screen with a card holding the title, the promotion image
/// (a tap opens the promoted game), a play button and a close button. It starts hidden; showing it
/// fills it from the cache.
/// </summary>
public static class CrossPromoPopupBuilder
{
    /// <summary>Over the menus and end panels, under the service dialogs.</summary>
    public const int SortOrder = 120;

    private const float CardWidth = 1000f;
    private const float CardHeight = 760f;

    /// <summary>
    /// A popup with its own canvas, in <paramref name="scene"/> or under <paramref name="parent"/>.
    /// <paramref name="twin"/> puts <see cref="RemotePopupCP"/> on it instead of <see cref="CrossPromoRmtPopup"/>.
    /// </summary>
    public static CrossPromoPopupParts Build(Scene scene, string name, Transform? parent = null, bool twin = false)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var kit = GameUi.Kit(scene);
        var root = scene.CreateObject(name, parent);
        root.SetActive(false);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var canvas = RectTransform.Of(root).Transform;
        var dim = kit.Box(kit.Fill("Backdrop", canvas), new Color(0f, 0f, 0f, 0.66f));
        dim.RaycastTarget = true;

        var card = kit.Centred("Card", canvas, System.Numerics.Vector2.Zero, new(CardWidth, CardHeight));
        kit.Box(card, UiPalette.Panel, kit.Card);
        kit.Decor(kit.Fill("Edge", card.Transform), UiPalette.Accent, UiShapes.RoundedFrame(14f, 3f));

        var title = kit.Label(kit.At("Title", card.Transform, 40f, 28f, CardWidth - 160f, 80f), L10n.Key("TXT.PROMO.TITLE"), 58f, UiPalette.Accent, TextAnchor.MiddleLeft, FontStyle.Bold);
        title.RaycastTarget = false;
        kit.Label(kit.At("Subtitle", card.Transform, 42f, 104f, CardWidth - 84f, 40f), L10n.Key("TXT.PROMO.SUBTITLE"), UiMeasures.LargeText, UiPalette.InkDim).RaycastTarget = false;

        var well = kit.At("Promo Image", card.Transform, 40f, 160f, CardWidth - 80f, 440f);
        kit.Decor(well, UiPalette.Backdrop, kit.Small);
        var picture = kit.Box(kit.Fill("Image", well.Transform, 6f), Color.White, PromoPlaceholder.Sprite());
        picture.PreserveAspect = true;
        var imageButton = picture.GameObject.AddComponent<Button>();
        imageButton.TargetGraphic = picture;
        imageButton.Colors = UiTints.Button;

        var play = kit.Button("Play", card.Transform, L10n.Key("TXT.PROMO.PLAY"), primary: true, width: 560f, height: 100f);
        RectTransform.Of(play.GameObject).AnchoredPosition = new(40f, 628f);
        var close = kit.Button("Close", card.Transform, L10n.Key("TXT.PROMO.CLOSE"), primary: false, width: 340f, height: 100f);
        RectTransform.Of(close.GameObject).AnchoredPosition = new(CardWidth - 380f, 628f);
        close.OnClick.AddListener(() => root.SetActive(false));

        var corner = kit.Button("Close Corner", card.Transform, "X", primary: false, width: 72f, height: 72f);
        RectTransform.Of(corner.GameObject).AnchoredPosition = new(CardWidth - 100f, 32f);
        corner.OnClick.AddListener(() => root.SetActive(false));
        Modal.Add(root, ModalTable.PromotionPopup, () => root.SetActive(false), card, close);

        if (twin)
        {
            var filler = root.AddComponent<RemotePopupCP>();
            filler.uiNameText = title;
            filler.promoImage = picture;
            imageButton.OnClick.AddListener(filler.OpenCrossPromoGameUrl);
            play.OnClick.AddListener(filler.OpenCrossPromoGameUrl);
        }
        else
        {
            var filler = root.AddComponent<CrossPromoRmtPopup>();
            filler.uiNameText = title;
            filler.promoImage = picture;
            imageButton.OnClick.AddListener(filler.OpenCrossPromoGameUrl);
            play.OnClick.AddListener(filler.OpenCrossPromoGameUrl);
        }

        return new CrossPromoPopupParts(root, imageButton, play, close);
    }
}
