using Korvane.Game.Growth;

namespace Korvane.Game;

public static partial class BuildSettings
{
    /// <summary>
    /// Stores, rating, promotion and sharing: the target store and the fixed addresses the link
    /// table and the promotion fall back on. The game's own identifier is not here: links read it
    /// from the running application.
    /// </summary>
    public static class Growth
    {
        /// <summary>The store this build is published on.</summary>
        public const StoreConfigSelector.AppStoreToPublish StoreToPublish = StoreConfigSelector.AppStoreToPublish.GooglePlay;

        public const string GooglePlayHost = "play.google.com";
        public const string AmazonHost = "www.amazon.com";
        public const string SamsungHost = "apps.samsung.com";
        public const string HuaweiHost = "appgallery.huawei.com";

        /// <summary>This game's Google Play web page, as a whole address.</summary>
        public const string GooglePlayGamePage = "https://play.google.com/store/apps/details?id=com.korvane.fps";

        /// <summary>This game's Amazon page, as a whole address (the more-games link there).</summary>
        public const string AmazonGamePage = "http://www.amazon.com/gp/mas/dl/android?p=com.korvane.fps";

        /// <summary>This game's Huawei AppGallery page, as a whole address (the more-games link there).</summary>
        public const string HuaweiGamePage = "https://appgallery.huawei.com/appDetail?pkgName=com.korvane.fps";

        /// <summary>The partner studio's game that the Samsung build's more-games buttons promote.</summary>
        public const string SamsungPromotedGameId = "com.northgale.skyracer";

        /// <summary>The Samsung store page of that game, as a whole address.</summary>
        public const string SamsungPromotedGamePage = "http://" + SamsungHost + "/appquery/appDetail.as?appId=" + SamsungPromotedGameId;

        /// <summary>This game's page on Uptodown (a per-game host of that store).</summary>
        public const string UptodownGamePage = "https://korvane.en.uptodown.com/android";

        /// <summary>Another game of the studio on Uptodown.</summary>
        public const string UptodownOtherGamePage = "https://skyracer.en.uptodown.com/android";

        /// <summary>The studio's own community page, which the "like us" button opens.</summary>
        public const string StudioSocialPage = "https://korvane.example.com/community";

        /// <summary>
        /// The built-in value of the promotion title ("otherGameTitleText"); while it stands, the
        /// popups show the table's "TXT.PROMO.TITLE" in the player's language instead.
        /// </summary>
        public const string DefaultPromoTitle = "MORE GAMES";
    }
}
