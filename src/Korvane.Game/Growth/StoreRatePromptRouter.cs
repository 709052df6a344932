using Korvane.Game.Monetisation;
using Korvane.Game.Progress;
using Korvane.Services.Analytics;
using Korvane.Services.RatePrompt;
using Store = Korvane.Game.Growth.StoreConfigSelector.AppStoreToPublish;

namespace Korvane.Game.Growth;

/// <summary>
/// The game's rules around the rate prompt, by the build's store: on Google Play the in-app review
/// replaces the prompt, on Samsung the rating page opens at once, elsewhere the prompt's popup
/// shows and its yes opens the store's rating link.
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

        AdverManager.instance?.HideBanner();
        switch (Target)
        {
            case Store.GooglePlay:
                _selector.RequestInAppReview();
                break;
            case Store.Samsung:
                prompt.MarkSeen();
                _selector.Engine.App.OpenUrl(_selector.GetRateAppUrl());
                break;
            default:
                prompt.ShowPopup();
                break;
        }
    }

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
