namespace Korvane.Services.Ads;

/// <summary>
/// The banner: a strip of the configured size and place, drawn over every screen while shown.
/// A click expands it into a larger card for a few seconds. House ads never leave the game, so
/// <see cref="OnAdLeftApplication"/> is never raised.
/// </summary>
public sealed class HouseBannerAd : HouseAd
{
    internal HouseBannerAd(HouseAdNetwork network, string adUnitId, BannerConfig config)
        : base(network, adUnitId, AdFormat.Banner) => Config = config ?? throw new ArgumentNullException(nameof(config));

    public BannerConfig Config { get; }

    /// <summary>The game has asked for the banner to be seen.</summary>
    public bool Visible { get; private set; }

    public event Action<AdInfo>? OnAdCollapsed;

    public event Action<AdInfo>? OnAdExpanded;

    /// <summary>Kept for the game's handlers: nothing in a house ad leaves the game.</summary>
    public event Action<AdInfo>? OnAdLeftApplication;

    public void ShowAd()
    {
        Visible = true;
        Network.RefreshBanner(this);
    }

    public void HideAd()
    {
        Visible = false;
        Network.RefreshBanner(this);
    }

    internal void RaiseCollapsed() => OnAdCollapsed?.Invoke(Info);

    internal void RaiseExpanded() => OnAdExpanded?.Invoke(Info);

    internal void RaiseLeftApplication() => OnAdLeftApplication?.Invoke(Info);

}
