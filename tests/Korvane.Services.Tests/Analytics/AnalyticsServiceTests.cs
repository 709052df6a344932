/*
 * Checks that analytics events reach a JSON lines file in order and that trouble with that file
 * neither loses them silently nor hangs the run. LogEvent only hands an event over; a writer puts
 * it in the file later, so a test must wait for Flush, for the WriteAttempted signal or for the
 * engine's disposal before it reads the file. The obstacles are put at FilePath after the service
 * is made and before the first event is logged, so the writer meets them on its first attempt.
 */
using System.Text;
using System.Text.Json;
using Korvane.Services.Analytics;

namespace Korvane.Services.Tests.Analytics;

public sealed class AnalyticsServiceTests
{
    /// <summary>A bound on waits for the writer's signal, so a broken writer fails the test instead of hanging it.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void Events_are_appended_as_json_lines_in_order()
    {
        using var t = new TestEngine();
        var analytics = AnalyticsService.For(t.Engine);
        analytics.LogEvent("KX_Open");
        analytics.LogEvent("KX_Lvl_1_Complete");
        Assert.True(analytics.Flush(Patience));

        var lines = File.ReadAllLines(analytics.FilePath);
        Assert.Equal(new[] { "KX_Open", "KX_Lvl_1_Complete" }, lines.Select(Name));
        // The offset must be zero, so times are written in UTC; a stamp ending in +02:00 would
        // fail.
        Assert.All(lines, l => Assert.Equal(TimeSpan.Zero, DateTimeOffset.Parse(JsonDocument.Parse(l).RootElement.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture).Offset));
    }

    [Fact]
    public void Every_event_logged_before_the_end_of_a_run_is_in_the_file_after_it()
    {
        // There is no using here because disposing the engine is the step under test; the data
        // folder is therefore deleted by hand at the end.
        var t = new TestEngine();
        var analytics = AnalyticsService.For(t.Engine);
        var path = analytics.FilePath;
        for (var i = 0; i < 500; i++)
        {
            analytics.LogEvent("KX_Event_" + i);
        }

        // Flush is left out on purpose: disposal alone has to write whatever is still waiting.
        t.Engine.Dispose();
        var names = File.ReadAllLines(path).Select(Name).ToArray();
        Assert.Equal(Enumerable.Range(0, 500).Select(i => "KX_Event_" + i), names);
        Directory.Delete(t.DataPath, recursive: true);
    }

    [Fact]
    public void A_file_that_cannot_be_written_for_a_while_loses_nothing()
    {
        using var t = new TestEngine();
        var analytics = AnalyticsService.For(t.Engine);
        using var failed = new ManualResetEventSlim();
        analytics.WriteAttempted += landed =>
        {
            if (!landed)
            {
                failed.Set();
            }
        };
        // A folder at the file's path makes every write fail until it is deleted.
        Directory.CreateDirectory(analytics.FilePath);
        analytics.LogEvent("KX_Early");
        // The folder may go only after a failed attempt has been seen. Otherwise the writer might
        // first try once the path is free, and no retry would be tested.
        Assert.True(failed.Wait(Patience), "The writer never tried the blocked file.");
        Directory.Delete(analytics.FilePath);
        analytics.LogEvent("KX_Later");
        Assert.True(analytics.Flush(Patience));
        t.Step();

        Assert.Equal(new[] { "KX_Early", "KX_Later" }, File.ReadAllLines(analytics.FilePath).Select(Name));
        // The recovery is reported once, however many attempts failed in between.
        Assert.Single(t.Log.Lines, l => l.Contains("tried again", StringComparison.Ordinal));
    }

    [Fact]
    public void An_event_after_a_cut_off_last_line_starts_a_line_of_its_own()
    {
        using var t = new TestEngine();
        var analytics = AnalyticsService.For(t.Engine);
        // The second line breaks off without a newline, as after a crash in mid-write. Appending
        // straight to it would merge the new event into the broken text and make both unreadable.
        File.WriteAllText(analytics.FilePath, "{\"time\":\"2026-12-24T21:58:28.1234567+00:00\",\"name\":\"KX_Whole\"}\n{\"time\":\"2026-12-24T21:58:29");
        analytics.LogEvent("KX_After_Crash");
        Assert.True(analytics.Flush(Patience));

        var lines = File.ReadAllLines(analytics.FilePath);
        Assert.Equal(3, lines.Length);
        Assert.Equal("KX_Whole", Name(lines[0]));
        // The fragment is compared as raw text, since Name would throw on incomplete JSON. It must
        // be kept as it was.
        Assert.Equal("{\"time\":\"2026-12-24T21:58:29", lines[1]);
        Assert.Equal("KX_After_Crash", Name(lines[2]));
    }

    [Fact]
    public void A_full_file_is_rotated_and_never_read()
    {
        using var t = new TestEngine();
        var analytics = AnalyticsService.For(t.Engine);
        var old = new StringBuilder();
        var line = "{\"time\":\"2026-12-24T21:58:28.1234567+00:00\",\"name\":\"KX_Old\"}\n";
        // The text is plain ASCII, so its length in characters equals its size in bytes and can be
        // compared both with MaxBytes and with the rotated file's length.
        while (old.Length < AnalyticsService.MaxBytes)
        {
            old.Append(line);
        }

        File.WriteAllText(analytics.FilePath, old.ToString());
        analytics.LogEvent("KX_New");
        Assert.True(analytics.Flush(Patience));

        // The old events must not be carried over: they move to analytics.1.jsonl whole, and the
        // new file starts with the event that found the old one full.
        Assert.Equal(["KX_New"], File.ReadAllLines(analytics.FilePath).Select(Name));
        Assert.Equal(old.Length, new FileInfo(Path.Combine(t.DataPath, "analytics.1.jsonl")).Length);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    [InlineData("folder")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Something_other_than_a_file_in_its_place_is_refused_at_once_and_the_run_ends(string obstacle)
    {
        var t = new TestEngine();
        var analytics = AnalyticsService.For(t.Engine);
        Obstacles.Place(obstacle, analytics.FilePath);
        using var failed = new ManualResetEventSlim();
        analytics.WriteAttempted += landed =>
        {
            if (!landed)
            {
                failed.Set();
            }
        };
        analytics.LogEvent("KX_Open");
        // Opening a fifo for writing normally blocks until something reads from it, so this wait
        // is what catches a writer stuck in the open call.
        Assert.True(failed.Wait(Patience), "The writer never came back from the file.");
        t.Step();
        Assert.Single(t.Log.Lines, l => l.Contains("cannot write", StringComparison.Ordinal) && l.Contains("not a file", StringComparison.Ordinal));

        // The end of the run gives up on it rather than waiting on it.
        t.Engine.Dispose();
        // Exactly one event was logged, so the count given up on is 1.
        Assert.Contains(t.Log.Lines, l => l.Contains("1 event(s) could not be written", StringComparison.Ordinal));
        Obstacles.Remove(analytics.FilePath);
        Directory.Delete(t.DataPath, recursive: true);
    }

    /// <summary>
    /// Throws when the line is not valid JSON or has no name, which fails the calling test.
    /// </summary>
    private static string? Name(string line) => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString();
}
