/*
 * Checks the links and the review flow that StoreConfigSelector provides for the store the game is
 * published in. The selector is reached through its static instance after LoadMenu, and a test
 * changes storeToPublish on it to move between stores. The link methods answer for the store set
 * at the time of the call. RequestInAppReview runs over several steps, so the review tests step
 * the engine before they read the sheet and IsReviewing.
 */
using Korvane.Game.Growth;
using Korvane.Services.Review;
using Store = Korvane.Game.Growth.StoreConfigSelector.AppStoreToPublish;

namespace Korvane.Game.Tests.Growth;

public sealed class StoreConfigSelectorTests
{
    /// <summary>
    /// The game's web page, expected as the share link for Google Play, Oppo and an unknown store
    /// value.
    /// </summary>
    private const string Gp = "https://play.google.com/store/apps/details?id=com.korvane.fps";

    // More games is a page of its own, the studio's games, never the game's own page.
    private const string GpStudio = BuildSettings.Growth.GooglePlayStudioPage;

    /// <summary>
    /// Each row holds the store, then its rate, share and more-games links. The value 42 is no
    /// named store and must give the same links as Google Play, so an unknown setting still leads
    /// somewhere. Samsung and Uptodown lead to the page of another game for more games, the others
    /// to a studio page.
    /// </summary>
    public static TheoryData<Store, string, string, string> Links() => new()
    {
        { Store.GooglePlay, "market://details?id=com.korvane.fps", Gp, GpStudio },
        { Store.Amazon, "http://www.amazon.com/gp/mas/dl/android?p=com.korvane.fps", "http://www.amazon.com/gp/mas/dl/android?p=com.korvane.fps", BuildSettings.Growth.AmazonStudioPage },
        { Store.Samsung, "https://apps.samsung.com/appquery/AppRating.as?appId=com.korvane.fps", "http://apps.samsung.com/appquery/appDetail.as?appId=com.korvane.fps", "http://apps.samsung.com/appquery/appDetail.as?appId=com.northgale.skyracer" },
        { Store.Huawei, "https://appgallery.huawei.com/appDetail?pkgName=com.korvane.fps", "https://appgallery.huawei.com/appDetail?pkgName=com.korvane.fps", BuildSettings.Growth.HuaweiStudioPage },
        { Store.Xiaomi, "mimarket://details?id=com.korvane.fps&back=true|false&ref=refstr&startDownload=true", "mimarket://details?id=com.korvane.fps&back=true|false&ref=refstr&startDownload=true", GpStudio },
        { Store.Oppo, "market://details?id=com.korvane.fps", Gp, GpStudio },
        { Store.Uptodown, "https://korvane.en.uptodown.com/android", "https://korvane.en.uptodown.com/android", "https://skyracer.en.uptodown.com/android" },
        { (Store)42, "market://details?id=com.korvane.fps", Gp, GpStudio },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Every_store_has_its_rate_share_and_more_games_links(Store store, string rate, string share, string more)
    {
        using var f = new GrowthFixture();
        f.LoadMenu();
        var selector = StoreConfigSelector.instance!;
        // Set after loading, so one fixture setup serves each row whatever store the selector
        // starts with.
        selector.storeToPublish = store;

        Assert.Equal(rate, selector.GetRateAppUrl());
        Assert.Equal(share, selector.GetShareAppUrl());
        Assert.Equal(more, selector.GetMoreGamesUrl());
    }

    [Fact]
    public void The_links_follow_the_running_identifier_where_they_are_built()
    {
        using var f = new GrowthFixture();
        f.LoadMenu();
        var selector = StoreConfigSelector.instance!;
        selector.storeToPublish = Store.Oppo;

        // Oppo rates through the store app but shares the fixed web page.
        Assert.StartsWith("market://", selector.GetRateAppUrl(), StringComparison.Ordinal);
        Assert.Equal(Gp, selector.GetShareAppUrl());
        selector.storeToPublish = Store.Xiaomi;
        // Called for the line it writes to the log, so the returned link is not used.
        selector.GetRateAppUrl();
        Assert.True(f.Test.Log.Contains("mimarket://details?id=com.korvane.fps&back=true|false"));
    }

    [Fact]
    public void The_review_flow_shows_the_rating_sheet_and_ends_when_it_closes()
    {
        using var f = new GrowthFixture();
        f.LoadMenu();
        var selector = StoreConfigSelector.instance!;
        var review = ReviewService.For(f.Engine);

        selector.RequestInAppReview();
        f.Test.Step(2);
        Assert.True(review.IsSheetShown);
        // IsReviewing stays true as long as the sheet is open, and goes false only after the
        // player's answer has been handled.
        Assert.True(selector.IsReviewing);

        // The stars are chosen before Submit, which sends the choice and closes the sheet.
        review.ChooseStars(4);
        review.Submit();
        f.Test.Step(2);
        Assert.False(review.IsSheetShown);
        Assert.False(selector.IsReviewing);

        // A player who has rated is not asked again; the game cannot tell.
        selector.RequestInAppReview();
        f.Test.Step(3);
        Assert.False(review.IsSheetShown);
        // The total still stands at 1, which also rules out a sheet that opened and closed again
        // during the three steps.
        Assert.Equal(1, review.SheetsShown);
    }

    [Fact]
    public void A_failed_review_request_ends_quietly()
    {
        using var f = new GrowthFixture();
        f.LoadMenu();
        var review = ReviewService.For(f.Engine);
        // The error must be in place before the request is made, as it is the request itself that
        // fails, before a sheet can show.
        review.SimulatedRequestError = ReviewErrorCode.ServiceUnavailable;

        StoreConfigSelector.instance!.RequestInAppReview();
        f.Test.Step(3);

        Assert.False(review.IsSheetShown);
        // The flow has to end on failure too; otherwise the selector would go on reporting a
        // review that has no sheet to close.
        Assert.False(StoreConfigSelector.instance.IsReviewing);
    }
}
