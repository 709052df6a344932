using Korvane.Engine.Core;
using Korvane.Game.Menus;
using Korvane.Services.Analytics;
using Korvane.Services.RatePrompt;
using Store = Korvane.Game.Growth.StoreConfigSelector.AppStoreToPublish;

namespace Korvane.Game.Growth;

/// <summary>What the main menu gets from the growth side, built by <see cref="MenuGrowth.Attach"/>.</summary>
public sealed record MenuGrowthParts(CrossPromoPopupParts Promo, ShareManager Share, RateManager Rate);

/// <summary>
/// The main menu's rate, more-games and share actions and its promotion popup, so a menu wires
/// them in a line or two.
/// </summary>
public static class MenuGrowth
{
    public const string RateButtonEvent = "KX_RateBtn_Pressed";
    public const string PromoImageEvent = "KX_PromoImg_Click";

    /// <summary>
    /// Adds to the menu's scene the promotion popup (shown by polling once its image has arrived),
    /// the rate-us manager and the share manager on the menu's object. <paramref name="logPromoClick"/>
    /// also runs when the popup's image is tapped (the menu's own click event).
    /// </summary>
    public static MenuGrowthParts Attach(Component menu, Action? logPromoClick = null)
    {
        ArgumentNullException.ThrowIfNull(menu);
        var scene = menu.GameObject.Scene;
        var promo = CrossPromoPopupBuilder.Build(scene, "Cross Promo Rmt Popup", twin: true);
        promo.ImageButton.OnClick.AddListener(logPromoClick ?? (() => LogClickPromoImage(menu)));
        menu.StartRoutine(PromoPopupPolling.Run(menu, promo.Popup));
        var rate = RateManager.AddTo(scene);
        var share = menu.GameObject.AddComponent<ShareManager>();
        return new MenuGrowthParts(promo, share, rate);
    }

    /// <summary>The rate button: the rating page on Samsung, else the rate prompt, forced, as asked from the menu.</summary>
    public static void Rateus(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        AnalyticsService.For(engine).LogEvent(RateButtonEvent);
        var selector = RequiredSelector();
        if (selector.storeToPublish == Store.Samsung)
        {
            engine.App.OpenUrl(selector.GetRateAppUrl());
            return;
        }

        var prompt = RatePromptService.For(engine);
        prompt.OpenedFromMenu = true;
        prompt.RequestForcedShow();
    }

    public static void MoreGames(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.App.OpenUrl(RequiredSelector().GetMoreGamesUrl());
    }

    public static void LogClickPromoImage(Component menu)
    {
        AnalyticsService.For(menu.Engine).LogEvent(PromoImageEvent);
        menu.Log.Line(PromoImageEvent);
    }

    private static StoreConfigSelector RequiredSelector() => StoreConfigSelector.instance ?? throw new InvalidOperationException(
        "No StoreConfigSelector exists: the run's first scene makes it (Singletons.EnsureIn).");
}
