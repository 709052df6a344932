/*
 * Shows one full-screen ad and keeps its clock. HouseAdOverlay calls Build, which lays out the
 * card, wires the buttons to the network and calls Refresh once so the first frame is complete.
 * From then on Update adds real time and Refresh derives the texts, the progress bar and the close
 * button from Elapsed, _length and _earned. The view doesn't remove itself: closing goes through
 * HouseAdNetwork.Close, which has the overlay destroy it and then resumes the game.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.Services.Dialogs;

namespace Korvane.Services.Ads;

/// <summary>
/// An interstitial or a rewarded video on screen. A dark backdrop takes every pointer press, so
/// nothing under it is touched. The interstitial offers its close button after a short delay; the
/// video runs a countdown, can be closed at any time (forfeiting the reward before the end) and
/// earns its reward when the countdown reaches 0.
/// </summary>
public sealed class FullScreenAdView : Component
{
    private const float CardWidth = 1280f;
    private const float CardHeight = 760f;
    private const float ArtHeight = 440f;

    private HouseAdNetwork _network = null!;
    private HouseFullScreenAd _ad = null!;
    /// <summary>
    /// Seconds until the reward for a video, or until the close button appears for an interstitial.
    /// It is read from the settings once, so a later change there doesn't affect an ad on screen.
    /// </summary>
    private float _length;
    /// <summary>
    /// Set once and never cleared, which keeps Update from reporting the same reward again.
    /// </summary>
    private bool _earned;
    /// <summary>
    /// The bar and its fill exist for rewarded videos only and stay null for an interstitial.
    /// </summary>
    private Image? _bar;
    private RectTransform? _barFill;
    private Text _countdown = null!;
    private Text _closeCaption = null!;

    // The seconds the texts count down (-1 once earned or open), so they are set only when it changes.
    private int _shownLeft = int.MinValue;

    /// <summary>Real seconds since the ad appeared.</summary>
    public float Elapsed { get; private set; }

    public Button CloseButton { get; private set; } = null!;

    public Button ArtButton { get; private set; } = null!;

    /// <summary>The countdown text as the player sees it.</summary>
    public string CountdownText => _countdown.Value;

    public bool RewardEarned => _earned;

    public bool IsRewarded => _ad is HouseRewardedAd;

    internal static FullScreenAdView Build(Canvas canvas, HouseAdNetwork network, HouseFullScreenAd ad)
    {
        var root = canvas.GameObject;
        var kit = new UiKit(root.Scene);
        kit.Box(kit.Fill("Backdrop", root.Transform), UiPalette.Blackout);
        var view = root.AddComponent<FullScreenAdView>();
        view._network = network;
        view._ad = ad;
        var rewarded = ad is HouseRewardedAd;
        view._length = rewarded ? network.Settings.RewardedLength : network.Settings.InterstitialCloseDelay;
        var creative = ad.Creative ?? HouseAdCreative.Default;

        var card = kit.Centred("Card", root.Transform, Vector2.Zero, new Vector2(CardWidth, CardHeight));
        kit.Box(card, UiPalette.Card, kit.Sheet);

        var art = kit.At("Art", card.Transform, 16f, 16f, CardWidth - 32f, ArtHeight);
        kit.Box(art, creative.Secondary);
        // The size passed here has to match the rectangle of the art, because the picture is laid
        // out from this value and not from the area itself.
        CreativeArt.Build(kit, art, creative, new Vector2(CardWidth - 32f, ArtHeight));
        view.ArtButton = art.GameObject.AddComponent<Button>();
        view.ArtButton.TargetGraphic = art.GameObject.GetComponent<Image>();
        // A click raises the ad's OnAdClicked event; the ad stays open and its countdown goes on.
        view.ArtButton.OnClick.AddListener(() => HouseAdNetwork.Clicked(ad));

        var tag = kit.At("Tag", card.Transform, 32f, 32f, 560f, 40f);
        kit.Decor(tag, new Engine.Rendering.Color(0f, 0f, 0f, 0.55f), kit.Pill);
        kit.Label(kit.Fill("Text", tag.Transform, 4f), L10n.Key(rewarded ? "TXT.ADS.TAG_VIDEO" : "TXT.ADS.TAG"), UiMeasures.HeadingText, UiPalette.Gold, TextAnchor.MiddleCenter, FontStyle.Bold);

        kit.Label(kit.At("Headline", card.Transform, 48f, ArtHeight + 36f, CardWidth - 96f, 80f), creative.Headline, 64f, creative.Primary, style: FontStyle.Bold);
        kit.Label(kit.At("Line", card.Transform, 48f, ArtHeight + 116f, CardWidth - 96f, 50f), creative.Line, 32f, UiPalette.Ink);
        kit.Label(
            kit.At("Honest", card.Transform, 48f, ArtHeight + 166f, CardWidth - 96f, 40f),
            L10n.Key(rewarded ? "TXT.ADS.HONEST_VIDEO" : "TXT.ADS.HONEST"),
            UiMeasures.HeadingText,
            UiPalette.InkDim);

        if (rewarded)
        {
            // The bar spans 48 to 808 across the card, leaving 40 units before the close button,
            // which starts at 848.
            var bar = kit.At("Progress", card.Transform, 48f, CardHeight - 92f, CardWidth - 520f, 20f);
            view._bar = kit.Decor(bar, UiPalette.Line, kit.Pill);
            view._barFill = kit.At("Fill", bar.Transform, 0f, 0f, 0f, 20f);
            kit.Decor(view._barFill, UiPalette.Reward, kit.Pill);
            view._countdown = kit.Label(kit.At("Countdown", card.Transform, 48f, CardHeight - 66f, CardWidth - 480f, 44f), string.Empty, UiMeasures.LargeText, UiPalette.Ink, style: FontStyle.Bold);
        }
        else
        {
            view._countdown = kit.Label(kit.At("Countdown", card.Transform, 48f, CardHeight - 80f, CardWidth - 480f, 50f), string.Empty, UiMeasures.BodyText, UiPalette.InkDim);
        }

        // The caption starts empty because Refresh writes it. Close ignores an ad that isn't the
        // one showing, so a second press does no harm.
        view.CloseButton = kit.Button(kit.At("Close", card.Transform, CardWidth - 432f, CardHeight - 100f, 384f, 72f), string.Empty, UiPalette.Line, UiPalette.Ink, UiTints.Filled, () => network.Close(ad));
        view._closeCaption = view.CloseButton.GetComponentInChildren<Text>()!;
        var closeButton = view.CloseButton;
        // Only the interstitial passes an Esc action. Registering as a modal also makes the
        // overlay hide its banners while the ad is up.
        Modal.Add(root, rewarded ? ModalTable.RewardedVideo : ModalTable.Interstitial, rewarded ? null : () =>
        {
            // Esc waits for the close delay, as the close button does.
            if (closeButton.IsActiveAndEnabled && closeButton.IsInteractable())
            {
                closeButton.Press();
            }
        }, card);
        // This comes last because Refresh uses the countdown, the caption and the close button. It
        // also hides an interstitial's close button before the first frame if there is a delay.
        view.Refresh();
        return view;
    }

    protected override void Update()
    {
        // The network holds the time scale at 0 while an ad shows, so scaled time would never
        // advance the countdown.
        Elapsed += Time.UnscaledDeltaTime;
        if (IsRewarded && !_earned && Elapsed >= _length)
        {
            // The flag and the display are updated before Complete, which runs the game's reward
            // handlers. A handler may close the ad and so destroy this view, so nothing is done
            // after the call.
            _earned = true;
            Refresh();
            _network.Complete((HouseRewardedAd)_ad);
            return;
        }

        Refresh();
    }

    private void Refresh()
    {
        // Rounding up keeps the number above 0 until the time has really passed: with a length of
        // 5, an elapsed 4.2 shows 1, and an elapsed 5 gives 0.
        var left = Math.Max(0, (int)MathF.Ceiling(_length - Elapsed));
        if (IsRewarded)
        {
            // The floor of 0.01 avoids dividing zero by zero when the length is set to 0.
            var done = Math.Clamp(Elapsed / Math.Max(0.01f, _length), 0f, 1f);
            if (_barFill is not null && _bar is not null)
            {
                _barFill.SizeDelta = new Vector2(_bar.RectTransform.Width * done, _barFill.SizeDelta.Y);
            }

            // The value -1 stands for the finished state; it can't clash with a countdown number,
            // since left is at least 0.
            if (Shows(_earned ? -1 : left))
            {
                _countdown.Set(_earned ? L10n.Key("TXT.ADS.REWARD_EARNED") : L10n.Format("TXT.ADS.REWARD_IN", left));
                _closeCaption.Set(L10n.Key(_earned ? "TXT.ADS.CLOSE" : "TXT.ADS.CLOSE_NO_REWARD"));
            }

            // Until the reward is earned the button is usable but drawn in the plain line colour,
            // as closing then forfeits the reward.
            SetCloseLook(_earned);
            CloseButton.GameObject.SetActive(true);
        }
        else
        {
            var open = Elapsed >= _length;
            if (Shows(open ? -1 : left))
            {
                _countdown.Set(open ? L10n.Key("TXT.ADS.CAN_CLOSE") : L10n.Format("TXT.ADS.CAN_CLOSE_IN", left));
                _closeCaption.Set(L10n.Key("TXT.ADS.CLOSE"));
            }

            SetCloseLook(true);
            // Deactivating the button blocks Esc as well, because the Esc action checks that it is
            // active.
            CloseButton.GameObject.SetActive(open);
        }
    }

    /// <summary>
    /// Tells whether the texts need rewriting and remembers the value, so call it once per refresh:
    /// a second call with the same number returns false. The starting int.MinValue makes the first
    /// call return true.
    /// </summary>
    private bool Shows(int left)
    {
        if (left == _shownLeft)
        {
            return false;
        }

        _shownLeft = left;
        return true;
    }

    /// <summary>
    /// Switches the button between the reward colour, which invites a press, and the plain one. A
    /// button without an Image is left as it is.
    /// </summary>
    private void SetCloseLook(bool primary)
    {
        var image = CloseButton.GetComponent<Image>();
        if (image is not null)
        {
            image.Color = primary ? UiPalette.Reward : UiPalette.Line;
        }
    }
}
