namespace Korvane.Game.Growth;

/// <summary>The remote values the promotion and the share read, by their keys on the server.</summary>
public static class GrowthRemoteKeys
{
    public const string MustPromoOtherGame = "mustPromoOtherGame";
    public const string JsonCrossPromoUrl = "jsonCrossPromoURL";
    public const string OtherGamePromoLink = "otherGamePromoLink";
    public const string OtherGameTitleText = "otherGameTitleText";
    public const string HasCustomShareLink = "hasCustomShareLink";
    public const string CustomShareGameLink = "customShareGameLink";
}
