/*
 * Passes the ad settings in BuildSettings.Ads on to callers: each public property calls its own
 * private getter, which reads one setting and returns it unchecked.
 */
namespace Korvane.Game.Monetisation;

/// <summary>The ad network's application key and ad unit identifiers, from the build settings.</summary>
public static class AdConfig
{
    /// <summary>
    /// Evaluated on every access, not stored in a field, so this class holds no state of its own to
    /// initialise or refresh.
    /// </summary>
    public static string AppKey => GetAppKey();

    public static string BannerAdUnitId => GetBannerAdUnitId();

    public static string InterstitialAdUnitId => GetInterstitialAdUnitId();

    public static string RewardedVideoAdUnitId => GetRewardedVideoAdUnitId();

    private static string GetAppKey() => BuildSettings.Ads.AppKey;

    private static string GetBannerAdUnitId() => BuildSettings.Ads.BannerAdUnitId;

    private static string GetInterstitialAdUnitId() => BuildSettings.Ads.InterstitialAdUnitId;

    private static string GetRewardedVideoAdUnitId() => BuildSettings.Ads.RewardedVideoAdUnitId;
}
