namespace Korvane.Game;

/// <summary>
/// Constants of this build that are ours to choose: addresses and switches that a release sets
/// once. Other parts of the game add theirs here, so a release edits one file.
/// </summary>
public static partial class BuildSettings
{
    /// <summary>
    /// The remote-config server's address; null: none, so every fetch fails at once as it does
    /// offline. "--remote-config URL" replaces it for a run.
    /// </summary>
    public const string? RemoteConfigUrl = null;

    /// <summary>The game's own page on the Google Play web store (default of the share and promotion links).</summary>
    public const string GamePlayStorePage = "https://play.google.com/store/apps/details?id=com.korvane.fps";

    /// <summary>Where the cross-promotion document is downloaded from (default of "jsonCrossPromoURL").</summary>
    public const string CrossPromoDocumentUrl = "https://korvane.example.com/promo/crosspromo.json";

    /// <summary>The Samsung Galaxy Store page of the studio's other game (default of "customRateLink").</summary>
    public const string OtherGameGalaxyStorePage = "https://galaxystore.samsung.com/detail/com.korvane.outpost";
}
