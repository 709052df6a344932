namespace Korvane.Services.Ads;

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
