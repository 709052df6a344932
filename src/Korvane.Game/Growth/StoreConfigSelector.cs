using System.Collections;
using Korvane.Engine.Core;
using Korvane.Engine.Routines;
using Korvane.Game.Boot;
using Korvane.Services.RatePrompt;
using Korvane.Services.Review;

namespace Korvane.Game.Growth;

/// <summary>
/// Knows the build's target store and builds, for it, the links that rate the game, show more
/// games and go into share messages; runs the in-app review flow. One per run: it survives scene
/// loads and a duplicate destroys its own object. It also routes the rate prompt's requests and
/// buttons (<see cref="StoreRatePromptRouter"/>).
/// </summary>
public sealed class StoreConfigSelector : Component
{
    public enum AppStoreToPublish
    {
        GooglePlay = 0,
        Amazon = 1,
        Samsung = 2,
        Huawei = 3,
        Xiaomi = 4,
        Oppo = 5,
        Uptodown = 6,
    }

    [ThreadStatic]
    private static StoreConfigSelector? instanceField;

    static StoreConfigSelector() => ClassState.Register(static () => instanceField = null);

    public AppStoreToPublish storeToPublish = BuildSettings.Growth.StoreToPublish;

    private ReviewManager? _reviewManager;
    private ReviewInfo? _playReviewInfo;
    private Routine? _reviewRoutine;

    /// <summary>The live selector, or null before the first scene has made it.</summary>
    public static StoreConfigSelector? instance => instanceField;

    /// <summary>A review request or launch is under way.</summary>
    public bool IsReviewing => _playReviewInfo is not null || _reviewRoutine is { IsRunning: true };

    public string GetRateAppUrl() => storeToPublish switch
    {
        AppStoreToPublish.Amazon => AmazonPage(),
        AppStoreToPublish.Samsung => "https://" + BuildSettings.Growth.SamsungHost + "/appquery/AppRating.as?appId=" + Id,
        AppStoreToPublish.Huawei => HuaweiPage(),
        AppStoreToPublish.Xiaomi => XiaomiLink(),
        AppStoreToPublish.Uptodown => BuildSettings.Growth.UptodownGamePage,
        _ => "market://details?id=" + Id,
    };

    public string GetShareAppUrl() => storeToPublish switch
    {
        AppStoreToPublish.GooglePlay => "https://" + BuildSettings.Growth.GooglePlayHost + "/store/apps/details?id=" + Id,
        AppStoreToPublish.Amazon => AmazonPage(),
        AppStoreToPublish.Samsung => "http://" + BuildSettings.Growth.SamsungHost + "/appquery/appDetail.as?appId=" + Id,
        AppStoreToPublish.Huawei => HuaweiPage(),
        AppStoreToPublish.Xiaomi => XiaomiLink(),
        AppStoreToPublish.Uptodown => BuildSettings.Growth.UptodownGamePage,
        _ => BuildSettings.Growth.GooglePlayGamePage,
    };

    /// <summary>A page of its own, the studio's games, never this game's page that Rate opens.</summary>
    public string GetMoreGamesUrl() => storeToPublish switch
    {
        AppStoreToPublish.Amazon => BuildSettings.Growth.AmazonStudioPage,
        AppStoreToPublish.Samsung => BuildSettings.Growth.SamsungPromotedGamePage,
        AppStoreToPublish.Huawei => BuildSettings.Growth.HuaweiStudioPage,
        AppStoreToPublish.Uptodown => BuildSettings.Growth.UptodownOtherGamePage,
        _ => BuildSettings.Growth.GooglePlayStudioPage,
    };

    /// <summary>Asks the store's review flow to show its sheet; the game learns nothing of the outcome.</summary>
    public void RequestInAppReview() => _reviewRoutine = StartRoutine(ReviewFlow());

    protected override void Awake()
    {
        if (!PersistentSingleton.Claim(this, ref instanceField))
        {
            return;
        }

        RatePromptService.For(Engine).Router = new StoreRatePromptRouter(this);
        GameObject.AddComponent<PromoWatch>();
    }

    private string Id => Engine.App.Identifier;

    private string AmazonPage() => "http://" + BuildSettings.Growth.AmazonHost + "/gp/mas/dl/android?p=" + Id;

    private string HuaweiPage() => "https://" + BuildSettings.Growth.HuaweiHost + "/appDetail?pkgName=" + Id;

    private string XiaomiLink()
    {
        var link = "mimarket://details?id=" + Id + "&back=true|false&ref=refstr&startDownload=true";
        Log.Line(link);
        return link;
    }

    private IEnumerator ReviewFlow()
    {
        _reviewManager = ReviewService.For(Engine).CreateManager();
        var request = _reviewManager.RequestReviewFlow();
        yield return new WaitUntil(() => request.IsDone);
        if (request.Error != ReviewErrorCode.NoError || request.Result is null)
        {
            yield break;
        }

        _playReviewInfo = request.Result;
        var launch = _reviewManager.LaunchReviewFlow(_playReviewInfo);
        yield return new WaitUntil(() => launch.IsDone);
        _playReviewInfo = null;

        // A rating given on the sheet ends every ask of ours too: the prompt's never-again mark and rate-us.
        if (ReviewService.For(Engine).HasRated)
        {
            RatePromptService.For(Engine).SetNeverShowAgain();
            Progress.Prefs.Required.IsRateDone = true;
        }
    }
}
