using Korvane.Services.Ads;

namespace Korvane.Game;

/// <summary>
/// Constants of this build that are ours to choose: addresses, keys, codes and switches that a
/// release sets once. Other parts of the game add theirs here, so a release edits one file.
/// </summary>
public static partial class BuildSettings
{
    /// <summary>
    /// The remote-config server's address; null: none, so every fetch fails at once as it does
    /// offline. "--remote-config URL" replaces it for a run.
    /// </summary>
    public const string? RemoteConfigUrl = null;

    /// <summary>The game's own page on the Google Play web store (default of the share and promotion links).</summary>
    public const string GamePlayStorePage = Growth.GooglePlayGamePage;

    /// <summary>Where the cross-promotion document is downloaded from (default of "jsonCrossPromoURL").</summary>
    public const string CrossPromoDocumentUrl = "https://korvane.example.com/promo/crosspromo.json";

    /// <summary>The Samsung Galaxy Store page of the studio's other game (default of "customRateLink").</summary>
    public const string OtherGameGalaxyStorePage = "https://galaxystore.samsung.com/detail/com.korvane.outpost";

    /// <summary>The house-ad network's keys and its behaviour in a normal run.</summary>
    public static class Ads
    {
        /// <summary>Application key: 9 lower-case hexadecimal digits.</summary>
        public const string AppKey = "4b7e19c3a";

        /// <summary>Ad unit identifiers: 16 lower-case letters and digits each.</summary>
        public const string BannerAdUnitId = "k7v2bnr0q8x4m1za";

        public const string InterstitialAdUnitId = "k7v2int5w3p9d6yc";

        public const string RewardedVideoAdUnitId = "k7v2rwd8f1t7h3ne";

        /// <summary>Every load fills after half a second and nothing fails; the environment switch changes that for a run.</summary>
        public static readonly HouseAdSettings Network = new()
        {
            Fill = 1f,
            LoadLatency = 0.5f,
            LoadFailure = 0f,
            DisplayFailure = 0f,
            InterstitialCloseDelay = 3f,
            RewardedLength = 15f,
        };
    }

    /// <summary>
    /// The privacy popup's five addresses. Korvane uses no outside analytics, engine, ad or store
    /// service, so each one opens the part of the game's own privacy page (shipped in the assets
    /// folder) that says what stands in for it. An http or https address works here too.
    /// </summary>
    public static class Privacy
    {
        public const string Page = "privacy/privacy.html";

        public const string AnalyticsUrl = Page + "#analytics";

        public const string EngineUrl = Page + "#engine-and-ads";

        public const string AdNetworkUrl = Page + "#house-ads";

        public const string StoreUrl = Page + "#store";

        public const string StudioUrl = Page;
    }

    /// <summary>The hidden test panel.</summary>
    public static class TestPanel
    {
        /// <summary>The access code: 10 printable characters, compared exactly.</summary>
        public const string AccessCode = "K0rv@ne-QA";
    }
}
