namespace Korvane.Services.Ads;

/// <summary>An ad that covers the screen until the player closes it: interstitials and rewarded videos.</summary>
public abstract class HouseFullScreenAd : HouseAd
{
    private protected HouseFullScreenAd(HouseAdNetwork network, string adUnitId, AdFormat format)
        : base(network, adUnitId, format)
    {
    }

    public event Action<AdInfo>? OnAdClosed;

    public event Action<AdInfo>? OnAdInfoChanged;

    /// <summary>Shows the loaded ad; without one, or when the display fails, "display failed" follows.</summary>
    public void ShowAd() => Network.BeginShow(this);

    internal void RaiseClosed(AdInfo info) => OnAdClosed?.Invoke(info);

    internal void RaiseInfoChanged() => OnAdInfoChanged?.Invoke(Info);
}

/// <summary>The interstitial: a full-screen card whose close button appears after a short delay.</summary>
public sealed class HouseInterstitialAd : HouseFullScreenAd
{
    internal HouseInterstitialAd(HouseAdNetwork network, string adUnitId)
        : base(network, adUnitId, AdFormat.Interstitial)
    {
    }
}

/// <summary>
/// The rewarded video: a short animated reel with a countdown. It earns its reward only when the
/// countdown has run out; closing it earlier forfeits the reward.
/// </summary>
public sealed class HouseRewardedAd : HouseFullScreenAd
{
    public static readonly AdReward Reward = new("coins", 1);

    internal HouseRewardedAd(HouseAdNetwork network, string adUnitId)
        : base(network, adUnitId, AdFormat.Rewarded)
    {
    }

    public event Action<AdInfo, AdReward>? OnAdRewarded;

    internal void RaiseRewarded(AdInfo info) => OnAdRewarded?.Invoke(info, Reward);
}
