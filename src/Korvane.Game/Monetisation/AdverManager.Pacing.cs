using System.Globalization;
using Korvane.Engine.Logging;
using Korvane.Services.Analytics;

namespace Korvane.Game.Monetisation;

/// <summary>The pacing rule and the count of watched ads.</summary>
public sealed partial class AdverManager
{
    /// <summary>Records now (UTC ticks in decimal) as the moment of the last ad.</summary>
    public void SetLastAdsViewedTime() =>
        Engine.Settings.SetString(LastAdViewedTimeKey, UtcClock().ToUniversalTime().Ticks.ToString(CultureInfo.InvariantCulture));

    /// <summary>Whether the minimum has passed since the last ad; no readable record allows one.</summary>
    private bool CanShowAds()
    {
        var settings = Engine.Settings;
        if (!settings.HasKey(LastAdViewedTimeKey))
        {
            return true;
        }

        var text = settings.GetString(LastAdViewedTimeKey, string.Empty);
        const NumberStyles style = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;
        if (text.Length == 0 || !long.TryParse(text, style, CultureInfo.InvariantCulture, out var ticks))
        {
            return true;
        }

        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            // No moment a clock could have written: read as no record, like any unreadable one.
            return true;
        }

        var now = UtcClock().ToUniversalTime().Ticks;
        if (ticks > now)
        {
            // Written by a clock that has since been set back: kept as it is, it would block
            // interstitials until the clock caught up, so it reads as no record.
            Log.Line("[AdverManager] The last ad's time lies in the future (the clock was set back); read as no record.");
            return true;
        }

        var elapsed = (now - ticks) / (double)TimeSpan.TicksPerSecond;
        Log.Line(string.Format(CultureInfo.InvariantCulture, "[AdverManager] Seconds since last ad: {0:F1} / min: {1}", elapsed, _waitSecondsToNextAd));
        return elapsed >= _waitSecondsToNextAd;
    }

    private void LogInterAdViewed()
    {
        // One step in the store, so a second game on the same saves loses no count.
        var n = Engine.Settings.AddInt(InterAdsViewedKey, 1);
        if (_interMilestones.Contains(n))
        {
            AnalyticsService.For(Engine).LogEvent(string.Format(CultureInfo.InvariantCulture, "KX_{0}_InAd_Viewed", n));
        }
    }

    private void TryShowInterstitial()
    {
        if (!CanShowAds())
        {
            return;
        }

        if (_interstitialAd is not null && _interstitialAd.IsAdReady())
        {
            _interstitialAd.ShowAd();
        }
    }

    private void TryShowRewardedAd()
    {
        if (_rewardedVideoAd is not null && _rewardedVideoAd.IsAdReady())
        {
            _rewardedVideoAd.ShowAd();
        }
        else
        {
            OpenNoConnectionCanvas();
        }
    }

    private void RewardPlayer()
    {
        if (_rewardContext == 0)
        {
            RewardCoinsStore();
        }
        else
        {
            OnEndLevelRewarded?.Invoke();
        }
    }

    private void RewardCoinsStore()
    {
        if (isRewarding)
        {
            return;
        }

        isRewarding = true;
        Progress.Prefs.Required.AddCash(rewardedCoins);
        Engine.Settings.SetInt(PopUpTypeKey, StoreRewardPopup);
        OpenMenuMsgCanvas();
    }

    private void Write(LogLevel level, string format, object? value) =>
        Log.Write(level, string.Format(CultureInfo.InvariantCulture, format, value));
}
