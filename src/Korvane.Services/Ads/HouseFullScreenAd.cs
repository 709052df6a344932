namespace Korvane.Services.Ads;

/// <summary>An ad that covers the screen until the player closes it: interstitials and rewarded videos.</summary>
public abstract class HouseFullScreenAd : HouseAd
{
    private protected HouseFullScreenAd(HouseAdNetwork network, string adUnitId, AdFormat format)
        : base(network, adUnitId, format)
    {
    }

    public event Action<AdInfo>? OnAdClosed;

    /// <summary>Kept for the game's handlers: a loaded house ad's information never changes, so this is never raised.</summary>
    public event Action<AdInfo>? OnAdInfoChanged;

    /// <summary>Shows the loaded ad; without one, or when the display fails, "display failed" follows.</summary>
    public void ShowAd() => Network.BeginShow(this);

    internal void RaiseClosed(AdInfo info) => OnAdClosed?.Invoke(info);

    internal void RaiseInfoChanged() => OnAdInfoChanged?.Invoke(Info);

}
