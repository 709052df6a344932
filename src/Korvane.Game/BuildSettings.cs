using Korvane.Services.Ads;

namespace Korvane.Game;

/// <summary>
/// Settings of the build: the values a release fixes once (network keys, addresses, codes). Code
/// reads them here and nowhere else.
/// </summary>
public static class BuildSettings
{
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
