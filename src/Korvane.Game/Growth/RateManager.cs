using System.Diagnostics.CodeAnalysis;
using Korvane.Engine.Core;
using Korvane.Game.Menus;
using Korvane.Game.Progress;
using Korvane.Services.Dialogs;
using Korvane.Services.RatePrompt;
using Korvane.Services.Review;

namespace Korvane.Game.Growth;

/// <summary>
/// The game's own rate-us popup: never in the very first run, then offered once per run, 1.5 s
/// after the first scene that holds a rate manager starts (in the popup line, after the consent
/// dialog), until the player agrees to rate, says no to the rate prompt or rates on the review
/// sheet. Lives with its scene.
/// </summary>
public sealed class RateManager : Component
{
    private static RateManager? instance;

    /// <summary>The stored rate-us counter must equal this for the popup to be offered; raised by each offer.</summary>
    [SuppressMessage("Usage", "CA2211", Justification = "Class-wide state the scenes read and write by this name.")]
    public static int showRateUsAfter;

    static RateManager() => ClassState.Register(static () =>
    {
        instance = null;
        showRateUsAfter = 0;
    });

    /// <summary>The rate-us popup; it carries a <see cref="RateUsHandler"/>.</summary>
    public ObjectTemplate? rateUsCanvasPrefab;

    public static RateManager? Instance => instance;

    public bool IsRatePopupVisible { get; set; }

    /// <summary>Adds a rate manager with the game's rate-us popup to a scene.</summary>
    public static RateManager AddTo(Korvane.Engine.Scenes.Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var manager = scene.CreateObject("RateManager").AddComponent<RateManager>();
        manager.rateUsCanvasPrefab = RateUsPopup.Template;
        return manager;
    }

    public void RatePopupYesBtn_OnClick()
    {
        SoundController.Sound?.Click();
        OpenRatingPage();
        Prefs.Required.IsRateDone = true;
        RatePromptService.For(Engine).SetNeverShowAgain();
        RateUsHandler.Instance?.Hide();
    }

    public void RatePopupLaterBtn_OnClick()
    {
        SoundController.Sound?.Click();
        RateUsHandler.Instance?.Hide();
    }

    /// <summary>Opens this game's Google Play web page, whatever the build's store.</summary>
    public void OpenRatingPage() =>
        Engine.App.OpenUrl("https://" + BuildSettings.Growth.GooglePlayHost + "/store/apps/details?id=" + Engine.App.Identifier);

    protected override void Awake()
    {
        if (instance is null || instance.IsDestroyed)
        {
            instance = this;
        }
        else if (!ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
        }
    }

    protected override void Start()
    {
        var prefs = Prefs.Required;
        if (prefs.IsFirstGame)
        {
            prefs.IsFirstGame = false;
            showRateUsAfter++;
            return;
        }

        Invoke(nameof(ShowRateUsIfNeeded), 1.5f);
    }

    private void ShowRateUsIfNeeded()
    {
        if (!Due())
        {
            return;
        }

        // One popup at a time: the offer waits its turn in the popup line (after the consent dialog).
        PopupLine.For(Engine).Enqueue("Rate us", ShowNow, () => IsRatePopupVisible || RateUsHandler.Instance is { IsDestroyed: false });
    }

    /// <summary>
    /// Not after a yes, a "no" to the rate prompt or a rating on the review sheet, and not in a run
    /// that has already asked for a rating another way (the third start's rating step): one ask a run.
    /// </summary>
    private bool Due()
    {
        var prefs = Prefs.Required;
        var prompt = RatePromptService.For(Engine);
        var review = ReviewService.For(Engine);
        return prefs.RateUsCounter == showRateUsAfter && !prefs.IsRateDone
            && !prompt.NeverShowAgain && !review.HasRated && prompt.PopupsShown == 0 && review.SheetsShown == 0;
    }

    private bool ShowNow()
    {
        if (IsDestroyed || !Due())
        {
            return false;
        }

        if (rateUsCanvasPrefab is null)
        {
            throw new InvalidOperationException($"The RateManager on '{Name}' has no rateUsCanvasPrefab: set it (RateManager.AddTo does).");
        }

        Engine.Instantiate(rateUsCanvasPrefab);
        var handler = RateUsHandler.Instance ?? throw new InvalidOperationException(
            $"The rate-us popup '{rateUsCanvasPrefab.Name}' made no RateUsHandler: its template must add one.");
        handler.Initialize();
        handler.Show();
        showRateUsAfter++;
        return true;
    }
}
