using Korvane.Engine.UI;

namespace Korvane.Services.Dialogs;

/// <summary>
/// The game's modals and what Esc (or the pad's B), Enter (Space, the pad's A) and a click outside
/// the card do on each. Every modal takes its row from here; while one is open nothing under it
/// reacts to a key, a click or a pad button (<see cref="Modals"/>).
/// </summary>
public static class ModalTable
{
    private const ModalAnswer Nothing = ModalAnswer.Nothing;
    private const ModalAnswer Close = ModalAnswer.Close;
    private const ModalAnswer Press = ModalAnswer.Press;

    // Menu page.
    public static readonly ModalRule QuitConfirmation = new("Quit confirmation", Close, Press, Close);
    public static readonly ModalRule DeleteConfirmation = new("Delete confirmation", Close, Press, Close);
    public static readonly ModalRule Credits = new("Credits", Close, Press, Close);
    public static readonly ModalRule CareerPage = new("Career page", Close, Press, Close);
    public static readonly ModalRule GetReady = new("Get-ready card", Nothing, Nothing, Nothing);

    // Settings and privacy. Esc on the settings ends a key capture first.
    public static readonly ModalRule Settings = new("Settings panel", Close, Press, Nothing);
    public static readonly ModalRule PrivacyPopup = new("Privacy popup", Close, Press, Close);

    /// <summary>The first start's consent must be answered: neither Esc nor a click off it passes it by.</summary>
    public static readonly ModalRule ConsentFirstStart = new("Consent dialog (first start)", Nothing, Press, Nothing);

    /// <summary>Reopened from Privacy: Esc keeps the choice made before.</summary>
    public static readonly ModalRule ConsentReopened = new("Consent dialog (from Privacy)", Close, Press, Nothing);

    // Rating, sharing, promotion.
    public static readonly ModalRule RateUs = new("Rate-us popup", Close, Press, Close);
    public static readonly ModalRule RatePrompt = new("Rate prompt", Close, Press, Close);
    public static readonly ModalRule ReviewSheet = new("Review sheet", Close, Press, Close);
    public static readonly ModalRule ShareDialog = new("Share dialog", Close, Press, Close);
    public static readonly ModalRule PromotionPopup = new("Promotion popup", Close, Press, Close);

    // Coins and ads.
    public static readonly ModalRule AddMoney = new("Add-money popup", Close, Press, Close);
    public static readonly ModalRule NoConnection = new("No-connection popup", Close, Press, Close);
    public static readonly ModalRule Message = new("Message popup", Close, Press, Close);

    /// <summary>Esc closes it only once its close button is live (the close delay has run).</summary>
    public static readonly ModalRule Interstitial = new("Interstitial", Close, Nothing, Nothing);

    /// <summary>A rewarded video is closed early only by its own close button: Esc must not cost the player the reward.</summary>
    public static readonly ModalRule RewardedVideo = new("Rewarded video", Nothing, Nothing, Nothing);

    public static readonly ModalRule AdTestSuite = new("Ad test suite", Close, Press, Nothing);

    // Mission.
    public static readonly ModalRule Briefing = new("Mission briefing", Close, Close, Nothing);

    /// <summary>Every row, in the order above.</summary>
    public static IReadOnlyList<ModalRule> All { get; } =
    [
        QuitConfirmation, DeleteConfirmation, Credits, CareerPage, GetReady, Settings, PrivacyPopup, ConsentFirstStart, ConsentReopened,
        RateUs, RatePrompt, ReviewSheet, ShareDialog, PromotionPopup, AddMoney, NoConnection, Message, Interstitial,
        RewardedVideo, AdTestSuite, Briefing,
    ];
}
