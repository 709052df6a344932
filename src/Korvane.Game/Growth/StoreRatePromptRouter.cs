using Korvane.Game.Monetisation;
using Korvane.Game.Progress;
using Korvane.Services.Analytics;
using Korvane.Services.Dialogs;
using Korvane.Services.RatePrompt;
using Korvane.Services.Review;
using Store = Korvane.Game.Growth.StoreConfigSelector.AppStoreToPublish;

namespace Korvane.Game.Growth;

/// <summary>
/// The game's rules around the rate prompt, by the build's store: on Google Play the in-app review
/// replaces the prompt, elsewhere the prompt's popup shows and its yes opens the store's rating
/// link. A prompt the game asks for by itself waits its turn in the popup line; nothing opens a
/// store page without the player's own press, and a "no" ends the prompt for good.
/// </summary>
internal sealed class StoreRatePromptRouter : IRatePromptRouter
{
    private readonly StoreConfigSelector _selector;

    public StoreRatePromptRouter(StoreConfigSelector selector) => _selector = selector;

    private Store Target => _selector.storeToPublish;

    public void ShowRequested(RatePromptService prompt)
    {
        _selector.Log.Line("RateBox: show request");
        if (prompt.Conditions is null || !prompt.ConditionsMet)
        {
            return;
        }

        PopupLine.For(_selector.Engine).Enqueue("Rate prompt", () => ShowDue(prompt, forced: false), () => IsUp(prompt));
    }

    /// <summary>The in-game rating step the third and seventh starts ask for, in the popup line.</summary>
    public void OfferRating(RatePromptService prompt) =>
        PopupLine.For(_selector.Engine).Enqueue("Rating step", () => ShowDue(prompt, forced: true), () => IsUp(prompt));

    private bool ShowDue(RatePromptService prompt, bool forced)
    {
        if (prompt.NeverShowAgain || (!forced && !prompt.ConditionsMet) || ReviewService.For(_selector.Engine).HasRated)
        {
            return false;
        }

        AdverManager.instance?.HideBanner();
        if (Target == Store.GooglePlay)
        {
            prompt.MarkSeen();
            _selector.RequestInAppReview();
        }
        else
        {
            // Samsung too: its rating page opens from the popup's yes, never by itself.
            prompt.ShowPopup(forced);
        }

        return true;
    }

    private bool IsUp(RatePromptService prompt) => prompt.IsPopupShown || _selector.IsReviewing || ReviewService.For(_selector.Engine).IsSheetShown;

    public void ForcedShowRequested(RatePromptService prompt)
    {
        if (Target == Store.GooglePlay)
        {
            _selector.RequestInAppReview();
        }
        else
        {
            prompt.ShowPopup(forced: true);
        }
    }

    public void PopupShown(RatePromptService prompt) => AdverManager.instance?.HideBanner();

    public void YesPressed(RatePromptService prompt)
    {
        prompt.ClosePopup();
        prompt.SetNeverShowAgain();
        if (prompt.OpenedFromMenu)
        {
            OpenStore();
            prompt.OpenedFromMenu = false;
        }
        else if (Target != Store.GooglePlay)
        {
            OpenStore();
            Analytics.LogEvent("KX_RateNow_Pressed");
        }
        else
        {
            _selector.RequestInAppReview();
            Prefs.Required.IsRateDone = true;
        }
    }

    public void NoPressed(RatePromptService prompt)
    {
        Dismiss(prompt);
        prompt.SetNeverShowAgain();
        Analytics.LogEvent("KX_RateNOTNow_Pressed");
    }

    public void LaterPressed(RatePromptService prompt) => Dismiss(prompt);

    public void ClosePressed(RatePromptService prompt)
    {
        Dismiss(prompt);
        Analytics.LogEvent("KX_RateClose_Pressed");
    }

    // A popup put away without a yes ends the menu's request too, so a later prompt's yes is its own.
    private static void Dismiss(RatePromptService prompt)
    {
        prompt.ClosePopup();
        prompt.OpenedFromMenu = false;
    }

    private AnalyticsService Analytics => AnalyticsService.For(_selector.Engine);

    /// <summary>The prompt's open-the-store action.</summary>
    private void OpenStore()
    {
        var link = _selector.GetRateAppUrl();
        _selector.Engine.App.OpenUrl(link);
        _selector.Log.Line("RateBox: opening " + Korvane.Engine.Web.WebRequests.Shorten(link));
    }
}
