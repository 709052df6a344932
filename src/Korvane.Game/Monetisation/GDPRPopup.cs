/*
 * Builds the privacy popup and handles its buttons. Instantiating Template runs Build, which puts
 * this component on the root, draws the card through MonetisationPopups.Card and binds each button
 * to one of the component's public methods. The link buttons pass through Link, which adds the
 * click sound, and end in PrivacyAddress.Open. Closing goes through PopupLifetime, which hides the
 * root before destroying it.
 */
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Menus;
using Korvane.Game.UI;
using Korvane.Services.Dialogs;

namespace Korvane.Game.Monetisation;

/// <summary>
/// The privacy popup: five links to privacy pages, the consent choice to change, and close. The
/// addresses are build settings; <see cref="Template"/> makes the popup over any screen.
/// </summary>
public sealed class GDPRPopup : Component
{
    /// <summary>
    /// Each address may be an http or https one, or a relative path to a page in the assets folder.
    /// A blank one makes its button log a warning and open nothing.
    /// </summary>
    public string firebasePrivacyUrl = BuildSettings.Privacy.AnalyticsUrl;
    public string enginePrivacyUrl = BuildSettings.Privacy.EngineUrl;
    public string admobPrivacyUrl = BuildSettings.Privacy.AdNetworkUrl;
    public string gPlayPrivacyUrl = BuildSettings.Privacy.StoreUrl;
    public string BrisvalePrivacyUrl = BuildSettings.Privacy.StudioUrl;

    /// <summary>The popup; instantiate it (for example from a settings or menu button) and it removes itself on close.</summary>
    public static readonly ObjectTemplate Template = new("GDPRPopup", Build);

    /// <summary>
    /// The true or false from PrivacyAddress.Open is dropped here and in the other link methods, so
    /// a failed open shows only in the log.
    /// </summary>
    public void OpenFirebasePrivacy() => PrivacyAddress.Open(Engine, firebasePrivacyUrl);

    public void OpenEnginePrivacy() => PrivacyAddress.Open(Engine, enginePrivacyUrl);

    public void OpenAdmobPrivacy() => PrivacyAddress.Open(Engine, admobPrivacyUrl);

    public void OpenGPlayPrivacy() => PrivacyAddress.Open(Engine, gPlayPrivacyUrl);

    public void OpenBrisvalePrivacy() => PrivacyAddress.Open(Engine, BrisvalePrivacyUrl);

    /// <summary>Reopens the consent dialog so the player can change the choice.</summary>
    public void OpenPrivacyOptions()
    {
        SoundController.Sound?.Click();
        // No callback is needed, because the bootstrapper logs an error itself and the popup stays
        // open. GoogleUmpConsentBootstrapper.Use must have run first on this thread, or this call
        // throws.
        GoogleUmpConsentBootstrapper.ShowPrivacyOptionsForm(null);
    }

    public void Close()
    {
        SoundController.Sound?.Click();
        // The component sits on the root, so GameObject here is the whole popup with its backdrop.
        // The half second counts only while an active ad manager can run the wait.
        PopupLifetime.HideThenDestroy(GameObject, 0.5f);
    }

    private const float Width = 1000;
    private const float Inner = Width - (2 * UiMeasures.PopupMargin);

    private static void Build(GameObject root)
    {
        const float M = UiMeasures.PopupMargin;
        var kit = GameUi.Kit(root.Scene);
        var popup = root.AddComponent<GDPRPopup>();
        var card = MonetisationPopups.Card(kit, root, Width, 760);
        kit.Label(kit.At("Heading", card.Transform, M, 36, Inner, 64), L10n.Key("TXT.PRIVACY.TITLE"), 48, UiPalette.Accent, style: FontStyle.Bold);
        kit.Label(
            kit.At("Text", card.Transform, M, 104, Inner, 96),
            L10n.Key("TXT.PRIVACY.BODY"),
            UiMeasures.ControlText,
            UiPalette.InkDim,
            TextAnchor.UpperLeft);
        // Five links of 66 with four gaps of 14 take 386 of the 400 units. A sixth would need 466
        // and run from 214 to 680, into the button row at 650.
        var list = kit.At("Links", card.Transform, M, 214, Inner, 400);
        kit.Column(list, 14);
        Link(kit, list, "Analytics", L10n.Key("TXT.PRIVACY.ANALYTICS"), popup.OpenFirebasePrivacy);
        Link(kit, list, "Engine", L10n.Key("TXT.PRIVACY.ENGINE"), popup.OpenEnginePrivacy);
        Link(kit, list, "Ads", L10n.Key("TXT.PRIVACY.ADS"), popup.OpenAdmobPrivacy);
        Link(kit, list, "Store", L10n.Key("TXT.PRIVACY.STORES"), popup.OpenGPlayPrivacy);
        Link(kit, list, "Studio", L10n.Key("TXT.PRIVACY.POLICY"), popup.OpenBrisvalePrivacy);
        var buttons = kit.At("Buttons", card.Transform, M, 650, Inner, 72);
        buttons.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = UiMeasures.SectionGap;
        // The cell width is worked out with the same gap as the row's spacing, so change both
        // together.
        kit.Button("Consent", buttons.Transform, L10n.Key("TXT.PRIVACY.CHANGE_CONSENT"), primary: false, width: UiGrid.Cell(Inner, 2, UiMeasures.SectionGap), height: 72).OnClick.AddListener(popup.OpenPrivacyOptions);
        var close = kit.Button("Close", buttons.Transform, L10n.Key("TXT.PRIVACY.CLOSE"), primary: true, width: UiGrid.Cell(Inner, 2, UiMeasures.SectionGap), height: 72);
        close.OnClick.AddListener(popup.Close);
        Modal.Add(root, ModalTable.PrivacyPopup, popup.Close, card, close);
    }

    /// <summary>
    /// The sound is played here because the link methods are silent. OpenPrivacyOptions and Close
    /// play their own and are bound directly, otherwise they would click twice.
    /// </summary>
    private static void Link(UiKit kit, RectTransform list, string name, UiString caption, Action open)
    {
        var button = kit.Button(name, list.Transform, caption, primary: false, width: Inner, height: 66);
        button.OnClick.AddListener(() =>
        {
            SoundController.Sound?.Click();
            open();
        });
    }
}
