/*
 * Builds the rate-us popup each time the template is instantiated: canvas, backdrop and card
 * first, then the two buttons, and last the handler and animator that drive them. RateManager
 * instantiates the template, then calls Initialize and Show on the RateUsHandler added here, so
 * that handler must leave Build with both buttons set. The handler plays the two animation states
 * by name, and the end of the second destroys the popup.
 */
using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.Game.UI;
using Korvane.Services.Dialogs;

namespace Korvane.Game.Growth;

/// <summary>
/// The rate-us popup as an object template: a dimmed screen and a card with five stars, a question,
/// a yes and a later button. Its card grows in ("RatePopupIn") and shrinks away ("RatePopupOut"),
/// on real time so a pause never freezes it.
/// </summary>
public static class RateUsPopup
{
    public const int SortOrder = 110;

    private const float CardWidth = 900f;
    private const float CardHeight = 560f;

    public static readonly ObjectTemplate Template = new("Rate Us Canvas", Build);

    /// <summary>
    /// Shared by every popup built. Template comes first in the class but only holds a reference to
    /// Build, so this is set before Build runs.
    /// </summary>
    private static readonly AnimatorController Animations = MakeAnimations();

    private static void Build(GameObject root)
    {
        var scene = root.Scene;
        var kit = GameUi.Kit(scene);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var canvas = root.Transform;
        kit.Box(kit.Fill("Backdrop", canvas), new Color(0f, 0f, 0f, 0.62f)).RaycastTarget = true;

        var card = kit.Centred("Card", canvas, Vector2.Zero, new Vector2(CardWidth, CardHeight));
        kit.Box(card, UiPalette.Panel, kit.Card);
        kit.Decor(kit.Fill("Edge", card.Transform), UiPalette.Accent, UiShapes.RoundedFrame(14f, 3f));

        var star = StarShape.Sprite();
        for (var i = 0; i < 5; i++)
        {
            // Sizes peak in the middle: 80, 96, 112, 96, 80. Centres sit 118 apart around the
            // card's middle, so star 0 has its centre at 450 - 236 = 214 and x = 174; its y is 60
            // + 16 = 76, which lines up all the centres.
            var size = i == 2 ? 112f : i is 1 or 3 ? 96f : 80f;
            var x = (CardWidth / 2f) + ((i - 2) * 118f) - (size / 2f);
            kit.Decor(kit.At("Star " + (i + 1), card.Transform, x, 60f + ((112f - size) / 2f), size, size), UiPalette.Accent, star);
        }

        kit.Label(kit.At("Title", card.Transform, 0f, 200f, CardWidth, 70f), L10n.Format("TXT.RATE.US_TITLE", root.Engine.App.ProductName.ToUpperInvariant()), 52f, UiPalette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold).RaycastTarget = false;
        var body = kit.Label(kit.At("Body", card.Transform, 70f, 272f, CardWidth - 140f, 90f), L10n.Key("TXT.RATE.US_BODY"), UiMeasures.LargeText, UiPalette.InkDim, TextAnchor.MiddleCenter);
        body.RaycastTarget = false;

        var yes = kit.Button("Yes", card.Transform, L10n.Key("TXT.RATE.US_YES"), primary: true, width: 440f, height: 100f);
        RectTransform.Of(yes.GameObject).AnchoredPosition = new Vector2(60f, 404f);
        var later = kit.Button("Later", card.Transform, L10n.Key("TXT.RATE.LATER"), primary: false, width: 320f, height: 100f);
        // Later spans 520 to 840 and yes 60 to 500, which leaves margins of 60 and a gap of 20.
        RectTransform.Of(later.GameObject).AnchoredPosition = new Vector2(CardWidth - 380f, 404f);

        var handler = root.AddComponent<RateUsHandler>();
        handler.yesBtn = yes;
        handler.laterBtn = later;
        Modal.Add(root, ModalTable.RateUs, later.Press, card, later);
        // Must be on the root beside the handler, which finds it with GetComponent and throws if
        // it is missing.
        var animator = root.AddComponent<Animator>();
        animator.UseUnscaledTime = true;
        animator.Controller = Animations;
    }

    private static AnimatorController MakeAnimations()
    {
        var controller = new AnimatorController("Rate Us Popup");
        // The track finds its target by name, so "Card" must match the object made in Build. The
        // scale overshoots to 1.05 at 0.2 s, then settles at 1.
        controller.AddState(RateUsHandler.InState, 0.3f).AddTrack(new TransformTrack(
            "Card",
            TransformProperty.LocalScale,
            new Keyframe(0f, new Vector3(0.6f, 0.6f, 1f)),
            new Keyframe(0.2f, new Vector3(1.05f, 1.05f, 1f)),
            new Keyframe(0.3f, Vector3.One)));
        // The event sits at the state's full length, 0.2 s, so the card has finished shrinking
        // before RateUsOut_Ended destroys the popup. Without it the backdrop would stay on screen.
        controller.AddState(RateUsHandler.OutState, 0.2f).AddTrack(new TransformTrack(
            "Card",
            TransformProperty.LocalScale,
            new Keyframe(0f, Vector3.One),
            new Keyframe(0.2f, new Vector3(0.4f, 0.4f, 1f))))
            .AddEvent(0.2f, nameof(RateUsHandler.RateUsOut_Ended));
        return controller;
    }
}
