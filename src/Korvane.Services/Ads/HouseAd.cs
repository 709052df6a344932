namespace Korvane.Services.Ads;

/// <summary>Where an ad object is in its life.</summary>
public enum AdState
{
    Empty,
    Loading,
    Ready,
    Showing,
}

/// <summary>
/// One ad object of the house network: load, ready, show, and the events every format has. The
/// network raises every event on the main thread.
/// </summary>
public abstract class HouseAd
{
    private protected HouseAd(HouseAdNetwork network, string adUnitId, AdFormat format)
    {
        ArgumentException.ThrowIfNullOrEmpty(adUnitId);
        Network = network;
        AdUnitId = adUnitId;
        Format = format;
    }

    public string AdUnitId { get; }

    public AdFormat Format { get; }

    public AdState State { get; internal set; }

    /// <summary>The creative loaded into this object, while it holds one.</summary>
    public HouseAdCreative? Creative { get; internal set; }

    public event Action<AdInfo>? OnAdLoaded;

    public event Action<AdError>? OnAdLoadFailed;

    public event Action<AdInfo>? OnAdDisplayed;

    public event Action<AdInfo, AdError>? OnAdDisplayFailed;

    public event Action<AdInfo>? OnAdClicked;

    internal HouseAdNetwork Network { get; }

    internal AdInfo Info => new(AdUnitId, Format, Creative?.Name ?? "none");

    /// <summary>Asks for an ad; a load already under way or an ad already held is kept.</summary>
    public void LoadAd() => Network.BeginLoad(this);

    public bool IsAdReady() => State == AdState.Ready;

    internal void RaiseLoaded() => OnAdLoaded?.Invoke(Info);

    internal void RaiseLoadFailed(AdError error) => OnAdLoadFailed?.Invoke(error);

    internal void RaiseDisplayed() => OnAdDisplayed?.Invoke(Info);

    internal void RaiseDisplayFailed(AdInfo info, AdError error) => OnAdDisplayFailed?.Invoke(info, error);

    internal void RaiseClicked() => OnAdClicked?.Invoke(Info);
}
