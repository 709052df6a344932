/*
 * Runs the TimeLogger retention check against a test engine with a controlled clock and compares
 * the analytics events and settings it leaves behind. A test makes several starts on one engine,
 * so the settings store carries the first-open date, the last day and the run length from one
 * start to the next, as it would between launches. Start sets the clock, adds a TimeLogger, steps
 * a frame and returns only the events of that start. Starts must therefore be made in the order
 * the scenario needs, beginning with the one that stores FirstOpen.
 */
using System.Globalization;
using Korvane.Engine.Settings;
using Korvane.Game.Boot;
using Korvane.Services.Analytics;

namespace Korvane.Game.Tests.Boot;

public sealed class TimeLoggerTests
{
    private static readonly DateTime FirstOpen = new(2026, 3, 2, 18, 30, 0, DateTimeKind.Local);

    [Fact]
    public void The_first_start_stores_its_moment_in_a_form_that_reads_back_and_sends_nothing()
    {
        using var t = new TestEngine();
        var events = Start(t, FirstOpen);
        // Day zero has no event; this start only gives later ones a date to count from.
        Assert.Empty(events);
        var stored = t.Engine.Settings.GetString(BootKeys.FirstOpenDate, "");
        Assert.True(FirstOpenDate.TryParse(stored, out var back, out var legacy));
        // The legacy flag is false when the text is already in the invariant form, so no rewrite
        // is needed at the next start.
        Assert.False(legacy);
        Assert.Equal(FirstOpen, back);
        Assert.True(t.Log.Contains("First_Open_Date: 2026-03-02"));
    }

    /// <summary>
    /// Days are counted in whole 24-hour spans from the first open, not by calendar date: 23 hours
    /// later is already the next date but sends nothing, while 25 hours is day 1. A clock set back
    /// by 30 hours gives a negative span, which must neither send nor store a day.
    /// </summary>
    [Theory]
    [InlineData(23, new string[0], null, null)]
    [InlineData(25, new[] { "KX_UserRetent_Day_1", "KX_Retent_DayCount_1" }, 1, 1)]
    [InlineData(-30, new string[0], null, null)]
    public void A_start_hours_after_the_first_sends_day_one_only_after_a_whole_day(int hours, string[] sent, int? day, int? run)
    {
        using var t = new TestEngine();
        Start(t, FirstOpen);
        var events = Start(t, FirstOpen.AddHours(hours));
        Assert.Equal(sent, events);
        Assert.Equal(day, Read(t.Engine.Settings, BootKeys.RetentionDay));
        Assert.Equal(run, Read(t.Engine.Settings, BootKeys.RetentionDayCont));
    }

    [Fact]
    public void Successive_day_counts_grow_the_run_and_the_first_gap_ends_it_for_good()
    {
        using var t = new TestEngine();
        Start(t, FirstOpen);
        Assert.Equal(new[] { "KX_UserRetent_Day_1", "KX_Retent_DayCount_1" }, Start(t, FirstOpen.AddDays(1.1)));
        // 1.5 days is still day 1, which the start at 1.1 days already reported, so a day is sent
        // once however many starts fall in it.
        Assert.Empty(Start(t, FirstOpen.AddDays(1.5)));
        Assert.Equal(new[] { "KX_UserRetent_Day_2", "KX_Retent_DayCount_2" }, Start(t, FirstOpen.AddDays(2.2)));
        Assert.Equal(new[] { "KX_UserRetent_Day_3", "KX_Retent_DayCount_3" }, Start(t, FirstOpen.AddDays(3.01)));
        // Day 5 follows day 3, so the run breaks: the day event still goes out, but without a
        // DayCount event.
        Assert.Equal(new[] { "KX_UserRetent_Day_5" }, Start(t, FirstOpen.AddDays(5.5)));
        Assert.Equal(new[] { "KX_UserRetent_Day_6" }, Start(t, FirstOpen.AddDays(6.5)));
        // Day 6 directly follows day 5 yet does not revive the run, and the stored length stays at
        // 3, its value before the gap.
        Assert.Equal(3, Read(t.Engine.Settings, BootKeys.RetentionDayCont));
    }

    [Fact]
    public void A_first_return_on_day_three_sends_that_day_and_never_a_run()
    {
        using var t = new TestEngine();
        Start(t, FirstOpen);
        Assert.Equal(new[] { "KX_UserRetent_Day_3" }, Start(t, FirstOpen.AddDays(3.2)));
        Assert.Equal(new[] { "KX_UserRetent_Day_4" }, Start(t, FirstOpen.AddDays(4.2)));
        // A run can only begin on day 1. Returning first on day 3 leaves the key unwritten, which
        // Read reports as null rather than 0.
        Assert.Null(Read(t.Engine.Settings, BootKeys.RetentionDayCont));
    }

    [Theory]
    [InlineData("de-DE", "en-US")]
    [InlineData("en-US", "ja-JP")]
    [InlineData("fr-FR", "en-GB")]
    public void A_locale_change_between_runs_keeps_retention_counting(string first, string later)
    {
        using var t = new TestEngine();
        // The date is written under one culture and parsed under another, so text in a culture's
        // own format could fail to parse or swap day and month.
        WithCulture(first, () => Start(t, FirstOpen));
        var events = WithCulture(later, () => Start(t, FirstOpen.AddHours(26)));
        Assert.Equal(new[] { "KX_UserRetent_Day_1", "KX_Retent_DayCount_1" }, events);
    }

    [Fact]
    public void A_date_stored_in_the_locales_form_by_an_older_version_still_reads_and_is_kept_in_the_invariant_form()
    {
        using var t = new TestEngine();
        // Plants the date in the general format of the German culture, bypassing TimeLogger, to
        // stand for a value already in the store.
        WithCulture("de-DE", () => t.Engine.Settings.SetString(BootKeys.FirstOpenDate, FirstOpen.ToString("G", CultureInfo.CurrentCulture)));
        Assert.Equal(new[] { "KX_UserRetent_Day_1", "KX_Retent_DayCount_1" }, WithCulture("de-DE", () => Start(t, FirstOpen.AddHours(25))));
        Assert.True(FirstOpenDate.TryParse(t.Engine.Settings.GetString(BootKeys.FirstOpenDate, ""), out _, out var legacy));
        Assert.False(legacy);
        // This start runs under another culture and still reaches day 2 (49 hours), which works
        // because the previous start rewrote the date in the invariant form.
        Assert.Equal(new[] { "KX_UserRetent_Day_2", "KX_Retent_DayCount_2" }, WithCulture("en-US", () => Start(t, FirstOpen.AddHours(49))));
    }

    [Fact]
    public void A_first_open_that_cannot_be_read_ends_the_check_without_events_or_changes()
    {
        using var t = new TestEngine();
        t.Engine.Settings.SetString(BootKeys.FirstOpenDate, "the day we met");
        Assert.Empty(Start(t, FirstOpen));
        // The unreadable text is kept as it was; it is not replaced by a new first-open date.
        Assert.Equal("the day we met", t.Engine.Settings.GetString(BootKeys.FirstOpenDate, ""));
        Assert.Null(Read(t.Engine.Settings, BootKeys.RetentionDay));
    }

    /// <summary>One start of the retention check at <paramref name="now"/>; returns the events it sent.</summary>
    private static string[] Start(TestEngine t, DateTime now)
    {
        WallClock.For(t.Engine).Now = () => now;
        var analytics = AnalyticsService.For(t.Engine);
        // The log keeps growing across starts on the same engine, so the count taken here marks
        // where the events of this start begin.
        var before = analytics.Logged.Count;
        t.Engine.Scenes.ActiveScene.CreateObject("TimeLogger").AddComponent<TimeLogger>();
        // The check runs during this frame; without the step the returned array would be empty.
        t.Step();
        return analytics.Logged.Skip(before).ToArray();
    }

    /// <summary>
    /// Null means the key was never written, which a default of 0 from GetInt alone could not tell
    /// apart from a stored 0.
    /// </summary>
    private static int? Read(ISettingsStore store, string key) => store.HasKey(key) ? store.GetInt(key, 0) : null;

    private static T WithCulture<T>(string name, Func<T> action)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try
        {
            return action();
        }
        finally
        {
            // Restored even when the action throws, so a failed assertion does not leave its
            // culture behind for code that runs later.
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// The inner lambda returns a value, so it binds to the generic overload above and this method
    /// does not call itself.
    /// </summary>
    private static void WithCulture(string name, Action action) => WithCulture(name, () =>
    {
        action();
        return 0;
    });
}
