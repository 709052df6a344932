/*
 * Tests when AdverManager lets an interstitial show and what it records about ads already seen.
 * The tests use AdsFixture, whose clock stands still until a test sets Now, so elapsed times are
 * exact however many frames run. Two stored values carry the state: the time of the last ad, which
 * sets the pacing, and the count of viewed ads, which triggers milestone events. Remote values are
 * set before StartAds, because the manager takes them over while starting.
 */
using System.Globalization;
using Korvane.Game.Monetisation;
using Korvane.Game.Progress;
using Korvane.Services.Ads;

namespace Korvane.Game.Tests.Monetisation;

public sealed class AdverManagerPacingTests
{
    /// <summary>
    /// Each row pairs a stored text with whether the ad may show under a 45 second minimum. Text
    /// that gives no usable moment counts as no earlier ad and lets the ad through. The limit
    /// itself is allowed: 44 seconds refuses, 45 shows.
    /// </summary>
    public static TheoryData<string?, bool> StoredMoments => new()
    {
        { null, true },                                      // a fresh install has no record
        { "", true },                                        // an empty record reads as none
        { "not a number", true },                            // nor does text
        { "99999999999999999999", true },                    // nor a number beyond 64 bits
        { "-5", true },                                      // nor a count no clock writes
        { Ticks(-44), false },                               // within the minimum
        { Ticks(-45), true },                                // exactly the minimum
        { "  +" + Ticks(-46) + " ", true },                  // a sign and white space are accepted
        { Ticks(+1), true },                                 // a moment in the future (clock set back) is no record
        { AdsFixture.Start.AddYears(30).Ticks.ToString(CultureInfo.InvariantCulture), true }, // however far
    };

    /// <summary>The moment <paramref name="seconds"/> from the fixture's now, as stored.</summary>
    private static string Ticks(int seconds) => AdsFixture.Start.AddSeconds(seconds).Ticks.ToString(CultureInfo.InvariantCulture);

    [Theory]
    [MemberData(nameof(StoredMoments))]
    public void An_interstitial_shows_only_once_the_minimum_has_passed_since_the_last_ad(string? stored, bool shown)
    {
        using var ads = new AdsFixture();
        ads.SetRemote(interval: 45, firstVideo: false);
        ads.StartAds();
        if (stored is not null)
        {
            // Written after StartAds, so nothing done during the start can replace it; a null row
            // leaves the key unset.
            ads.Engine.Settings.SetString(AdverManager.LastAdViewedTimeKey, stored);
        }

        ads.Manager.ShowInterstitial();

        Assert.Equal(shown, ads.Network.Showing is HouseInterstitialAd);
    }

    [Fact]
    public void A_closed_ad_refuses_every_interstitial_within_the_minimum_and_logs_the_elapsed_seconds()
    {
        using var ads = new AdsFixture();
        ads.SetRemote(interval: 45, firstVideo: true);
        ads.StartAds();
        ads.Manager.ShowInGameInterstitial();
        // The fixture lets an interstitial close after 1 second, so 1.2 seconds is enough for
        // CloseShowing.
        ads.Seconds(1.2);
        ads.Network.CloseShowing();
        ads.Test.Step();
        // Equal to Start although more than a second of frames has run, because the time comes
        // from the fixture's clock and not from the engine's.
        Assert.Equal(AdsFixture.Start.Ticks.ToString(CultureInfo.InvariantCulture), ads.Engine.Settings.GetString(AdverManager.LastAdViewedTimeKey));

        ads.Now = AdsFixture.Start.AddSeconds(12.34);
        ads.Manager.ShowInterstitial();
        Assert.Null(ads.Network.Showing);
        // The log rounds 12.34 to one decimal.
        Assert.Contains("[AdverManager] Seconds since last ad: 12.3 / min: 45", ads.Lines);

        ads.Now = AdsFixture.Start.AddSeconds(45);
        ads.Manager.ShowInterstitial();
        Assert.IsType<HouseInterstitialAd>(ads.Network.Showing);
    }

    [Fact]
    public void The_pacing_check_runs_and_logs_even_when_no_interstitial_is_loaded()
    {
        // The ads are never started here, so no interstitial is loaded and the minimum is still
        // the built-in 50, not a remote value. The stored time equals the clock, hence 0.0
        // seconds.
        using var ads = new AdsFixture();
        ads.Engine.Settings.SetString(AdverManager.LastAdViewedTimeKey, AdsFixture.Start.Ticks.ToString(CultureInfo.InvariantCulture));
        ads.Manager.ShowInterstitial();
        Assert.Contains("[AdverManager] Seconds since last ad: 0.0 / min: 50", ads.Lines);
    }

    [Fact]
    public void The_last_ad_is_written_as_decimal_utc_ticks()
    {
        using var ads = new AdsFixture();
        ads.Now = new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        ads.Manager.SetLastAdsViewedTime();
        // Ticks are 100-nanosecond units since the start of year 1: 739,251 days of
        // 864,000,000,000 ticks each.
        Assert.Equal("638712864000000000", ads.Engine.Settings.GetString(AdverManager.LastAdViewedTimeKey));
    }

    /// <summary>
    /// A positive interval is taken as it is, while 0 and -3 both fall back to 60. The last row
    /// shows that default mode overrides both remote values: 45 becomes 60 and the first video is
    /// turned off.
    /// </summary>
    [Theory]
    [InlineData(45L, true, false, 45f, true)]
    [InlineData(0L, true, false, 60f, true)]
    [InlineData(-3L, false, false, 60f, false)]
    [InlineData(45L, true, true, 60f, false)]
    public void Remote_values_set_the_minimum_and_the_pre_level_interstitial(long interval, bool firstVideo, bool defaultMode, float minimum, bool hasFirstVideoAd)
    {
        using var ads = new AdsFixture();
        ads.SetRemote(interval, firstVideo);
        Prefs.Required.IsDefaultMode = defaultMode;
        // The remote values are already set, yet the minimum stays at 50 until the ads start.
        Assert.Equal(50f, ads.Manager.WaitSecondsToNextAd);

        ads.StartAds();

        Assert.Equal(minimum, ads.Manager.WaitSecondsToNextAd);
        Assert.Equal(hasFirstVideoAd, ads.Manager.hasFirstVideoAd);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(75, true)]
    [InlineData(3001, false)]
    public void Watched_ads_send_their_milestone_events(int nth, bool sent)
    {
        using var ads = new AdsFixture();
        ads.StartAds();
        // The default of -1 tells a stored 0 from a missing key, so this proves that starting the
        // ads writes the counter.
        Assert.Equal(0, ads.Engine.Settings.GetInt(AdverManager.InterAdsViewedKey, -1));
        // One below the target, so the single ad closed below becomes number nth.
        ads.Engine.Settings.SetInt(AdverManager.InterAdsViewedKey, nth - 1);

        ads.Manager.ShowInterstitial();
        ads.Seconds(1.2);
        ads.Network.CloseShowing();

        Assert.Equal(nth, ads.Engine.Settings.GetInt(AdverManager.InterAdsViewedKey));
        Assert.Equal(sent, ads.Events.Contains($"KX_{nth}_InAd_Viewed"));
        // No other milestone may be sent either; for 11, this also rules out a late event for 10.
        Assert.DoesNotContain(ads.Events, e => e.EndsWith("_InAd_Viewed", StringComparison.Ordinal) && e != $"KX_{nth}_InAd_Viewed");
    }

    [Fact]
    public void A_display_failure_counts_as_an_ad_seen_and_loads_again()
    {
        using var ads = new AdsFixture();
        ads.StartAds();
        // Changed only after StartAds, so the ad is loaded normally and then fails on display. The
        // with expression keeps the other settings, including the zero latency.
        ads.Network.Settings = ads.Network.Settings with { DisplayFailure = 1f };

        ads.Manager.ShowInterstitial();

        Assert.Null(ads.Network.Showing);
        Assert.True(ads.Engine.Settings.HasKey(AdverManager.LastAdViewedTimeKey));
        Assert.Contains(ads.Test.Log.Entries, e => e.Level == Korvane.Engine.Logging.LogLevel.Warning && e.Line.StartsWith("[AdverManager] Interstitial display failed: ", StringComparison.Ordinal));
        // No frame has run since the failure, so the new load has begun but cannot have finished,
        // even without latency.
        Assert.Equal(AdState.Loading, ads.Interstitial.State);
    }
}
