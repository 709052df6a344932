/*
 * Checks that logged analytics events reach their file as one JSON object per line, in the order
 * they were logged. Writing may lag behind LogEvent, so each test first forces it to finish,
 * either with Flush or by disposing the engine, and then parses the lines back.
 */
using System.Text.Json;
using Korvane.Services.Analytics;

namespace Korvane.Services.Tests.Analytics;

public sealed class AnalyticsServiceTests
{
    [Fact]
    public void Events_are_appended_as_json_lines_in_order()
    {
        using var t = new TestEngine();
        var analytics = AnalyticsService.For(t.Engine);
        analytics.LogEvent("KX_Open");
        analytics.LogEvent("KX_Lvl_1_Complete");
        analytics.Flush();

        var lines = File.ReadAllLines(analytics.FilePath);
        Assert.Equal(new[] { "KX_Open", "KX_Lvl_1_Complete" }, lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
        // An offset of zero means the times are written in UTC, whatever zone the machine is in.
        Assert.All(lines, l => Assert.Equal(TimeSpan.Zero, DateTimeOffset.Parse(JsonDocument.Parse(l).RootElement.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture).Offset));
    }

    [Fact]
    public void Every_event_logged_before_the_end_of_a_run_is_in_the_file_after_it()
    {
        var t = new TestEngine();
        var analytics = AnalyticsService.For(t.Engine);
        var path = analytics.FilePath;
        for (var i = 0; i < 500; i++)
        {
            analytics.LogEvent("KX_Event_" + i);
        }

        // There is no Flush before this, so disposing the engine must itself write whatever is
        // still waiting. Only the engine is disposed, not the TestEngine around it, so the test
        // removes the data folder itself at the end.
        t.Engine.Dispose();
        var names = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToArray();
        Assert.Equal(Enumerable.Range(0, 500).Select(i => "KX_Event_" + i), names);
        Directory.Delete(t.DataPath, recursive: true);
    }

    [Fact]
    public void A_file_that_cannot_be_written_for_a_while_loses_nothing()
    {
        using var t = new TestEngine();
        var analytics = AnalyticsService.For(t.Engine);
        // A folder with the file's own name makes opening the file fail until it is deleted. The
        // sleep leaves time for at least one failed attempt while KX_Early waits.
        Directory.CreateDirectory(analytics.FilePath);
        analytics.LogEvent("KX_Early");
        Thread.Sleep(300);
        Directory.Delete(analytics.FilePath);
        analytics.LogEvent("KX_Later");
        analytics.Flush(TimeSpan.FromSeconds(10));
        t.Step();

        Assert.Equal(new[] { "KX_Early", "KX_Later" }, File.ReadAllLines(analytics.FilePath).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
        Assert.True(t.Log.Contains("trying again"));
    }
}
