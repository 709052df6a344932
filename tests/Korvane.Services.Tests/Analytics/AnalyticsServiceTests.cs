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
        Assert.All(lines, l => Assert.True(DateTimeOffset.TryParse(JsonDocument.Parse(l).RootElement.GetProperty("time").GetString(), out _)));
    }
}
