namespace Korvane.Services.Ads;

/// <summary>The interstitial: a full-screen card whose close button appears after a short delay.</summary>
public sealed class HouseInterstitialAd : HouseFullScreenAd
{
    internal HouseInterstitialAd(HouseAdNetwork network, string adUnitId)
        : base(network, adUnitId, AdFormat.Interstitial)
    {
    }
}
