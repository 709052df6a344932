using Korvane.Engine.Core;
using Korvane.Game.Boot;

namespace Korvane.Game.Monetisation;

/// <summary>
/// The ad manager: house ads with a pacing rule. This is its face towards the rest of the game;
/// until the ad work lands the operations show nothing and report no ad loaded.
/// </summary>
public sealed class AdverManager : Component
{
    private static AdverManager? instanceField;

    static AdverManager() => ClassState.Register(static () => instanceField = null);

    public bool hasFirstVideoAd;
    public bool isGameLoaded;
    public bool isRewarding;
    public bool IsTestADS;

    /// <summary>The live ad manager, or null in a scene started directly (tests, --scene).</summary>
    public static AdverManager? instance => instanceField;

    public bool IsRewardedAdLoaded => false;

    public event Action<bool>? OnRewardedAdAvailabilityChanged;

    public event Action? OnEndLevelRewarded;

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void ShowInterstitial()
    {
    }

    public void ShowInGameInterstitial()
    {
    }

    public void ShowTwoTimesRewardedVideo()
    {
    }

    public void ShowRewardVideoStore()
    {
    }

    public void OpenAddMoneyCanvas()
    {
    }

    public void OpenMenuMsgCanvas()
    {
    }

    protected override void Awake()
    {
        PersistentSingleton.Claim(this, ref instanceField);
    }

    internal void RaiseAvailability(bool available) => OnRewardedAdAvailabilityChanged?.Invoke(available);

    internal void RaiseEndLevelRewarded() => OnEndLevelRewarded?.Invoke();
}
