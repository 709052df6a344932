using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Game.Boot;
using Korvane.Services.Dialogs;
using Korvane.Services.RatePrompt;

namespace Korvane.Game.Growth;

/// <summary>
/// Counts the starts of the game: the third and the seventh offer the in-game rating step (no
/// store page opens by itself), other starts may show the promotion popup; both wait their turn
/// in the popup line. Also offers the more-games link and the studio's social page, on a press.
/// One per run: it survives scene loads and a duplicate destroys its own object.
/// </summary>
public sealed class RateNPromoManager : Component
{
    public const string TimesPlayedKey = "TimesPlayedCount";
    public const string MustPromoteKey = "MustPromoteCount";

    /// <summary>
    /// Compared with MustPromoteCount, not with the number of starts. With promotion on from the
    /// beginning, start 2 creates the count and promotes, start 3 rates, start 4 makes the count 1
    /// and promotes, and start 11 makes it 7 and promotes again.
    /// </summary>
    private static readonly int[] PromoteAt = { 1, 7, 14, 30, 45, 70 };

    [ThreadStatic]
    private static RateNPromoManager? instanceField;

    static RateNPromoManager() => ClassState.Register(static () => instanceField = null);

    public static RateNPromoManager? instance => instanceField;

    public void VerifyTimesPlayed()
    {
        var store = Engine.Settings;
        if (!store.HasKey(TimesPlayedKey))
        {
            store.SetInt(TimesPlayedKey, 1);
            if (CrossRemoteManager.instance is { agressiveGamePromo: true } promo)
            {
                ShowPromotion(promo);
            }

            return;
        }

        var n = store.GetInt(TimesPlayedKey, 0) + 1;
        store.SetInt(TimesPlayedKey, n);
        Log.Line("TimesPlayedCount: " + n.ToString(CultureInfo.InvariantCulture));
        // Rating goes first, and on these two starts VerifyPromoteNewGame does not run, so its
        // count stands still.
        if (n is 3 or 7)
        {
            RateApp();
        }
        else if (VerifyPromoteNewGame() && CrossRemoteManager.instance is { } manager)
        {
            ShowPromotion(manager);
        }
    }

    /// <summary>
    /// Not a plain query: a call moves or resets the stored count, so asking twice in one start
    /// would skip a step of PromoteAt.
    /// </summary>
    public bool VerifyPromoteNewGame()
    {
        var store = Engine.Settings;
        // A missing CrossRemoteManager matches this pattern too. The key exists after the reset,
        // so the next start with promotion on counts 1, which is in PromoteAt.
        if (CrossRemoteManager.instance is not { mustPromoOtherGame: true })
        {
            store.SetInt(MustPromoteKey, 0);
            Log.Line("MustPromoteCount: promotion off, count reset");
            return false;
        }

        if (!store.HasKey(MustPromoteKey))
        {
            store.SetInt(MustPromoteKey, 0);
            Log.Line("MustPromoteCount: first count");
            return true;
        }

        var m = store.GetInt(MustPromoteKey, 0) + 1;
        store.SetInt(MustPromoteKey, m);
        Log.Line("MustPromoteCount: " + m.ToString(CultureInfo.InvariantCulture));
        return Array.IndexOf(PromoteAt, m) >= 0;
    }

    /// <summary>
    /// Offers the rating step inside the game: the store's review sheet on Google Play, the rate
    /// prompt elsewhere, whose yes opens the rating page. It used to open the Samsung rating page
    /// by itself, without a press of the player's.
    /// </summary>
    public void RateApp()
    {
        Log.Line(Engine.App.Identifier);
        var prompt = RatePromptService.For(Engine);
        if (prompt.Router is StoreRatePromptRouter router)
        {
            router.OfferRating(prompt);
        }
        else
        {
            PopupLine.For(Engine).Enqueue("Rating step", () => { prompt.ShowPopup(forced: true); return true; }, () => prompt.IsPopupShown);
        }
    }

    public void MoreGames() => Engine.App.OpenUrl(BuildSettings.Growth.SamsungPromotedGamePage);

    public void LikeFacePage() => Engine.App.OpenUrl(BuildSettings.Growth.StudioSocialPage);

    protected override void Awake() => PersistentSingleton.Claim(this, ref instanceField);

    protected override void Start()
    {
        if (ReferenceEquals(instanceField, this))
        {
            VerifyTimesPlayed();
        }
    }

    private void ShowPromotion(CrossRemoteManager manager)
    {
        if (manager.crossPromoPopupRmt is { IsDestroyed: false } popup)
        {
            PopupLine.For(Engine).Enqueue("Promotion", () =>
            {
                popup.SetActive(true);
                return true;
            }, () => popup is { IsDestroyed: false, ActiveInHierarchy: true });
        }
        else
        {
            Log.Warning("The promotion popup is due, but the CrossRemoteManager has none to show.");
        }
    }
}
