using Korvane.Game.Growth;

namespace Korvane.Game.Boot;

/// <summary>The in-app defaults of the remote values, in the order they are handed to the service.</summary>
public static class RemoteDefaults
{
    public const string TimeIntervalToShowAdmob = "timeIntervalToShowAdmob";
    public const string HasFirstVideoAd = "hasFirstVideoAd";
    public const string DefaultMode = "default_mode";
    public const string HasAdmobAds = "hasAdmobAds";

    /// <summary>The thirteen defaults of the loading scene: integers boxed as 64-bit, booleans, texts.</summary>
    public static IReadOnlyList<KeyValuePair<string, object>> Table { get; } =
    [
        new("admobUnityAdsFactor", 1L),
        new(TimeIntervalToShowAdmob, 45L),
        new(GrowthRemoteKeys.MustPromoOtherGame, false),
        new(GrowthRemoteKeys.HasCustomShareLink, false),
        new(GrowthRemoteKeys.CustomShareGameLink, BuildSettings.GamePlayStorePage),
        new(GrowthRemoteKeys.OtherGamePromoLink, BuildSettings.GamePlayStorePage),
        new(GrowthRemoteKeys.JsonCrossPromoUrl, BuildSettings.CrossPromoDocumentUrl),
        new(GrowthRemoteKeys.OtherGameTitleText, BuildSettings.Growth.DefaultPromoTitle),
        new("hasCustomRateLink", false),
        new("customRateLink", BuildSettings.OtherGameGalaxyStorePage),
        new(HasAdmobAds, true),
        new(HasFirstVideoAd, false),
        new(DefaultMode, false),
    ];

    /// <summary>A fresh map of the table, in its order.</summary>
    public static List<KeyValuePair<string, object>> Build() => [.. Table];

    /// <summary>
    /// The developer test's eleven: the table without "hasFirstVideoAd" and "default_mode", with a
    /// 30 s ad interval and no ads of the other network.
    /// </summary>
    public static List<KeyValuePair<string, object>> BuildForTests() =>
        Table.Where(p => p.Key is not (HasFirstVideoAd or DefaultMode))
            .Select(p => p.Key switch
            {
                TimeIntervalToShowAdmob => new KeyValuePair<string, object>(p.Key, 30L),
                HasAdmobAds => new KeyValuePair<string, object>(p.Key, false),
                _ => p,
            })
            .ToList();
}
