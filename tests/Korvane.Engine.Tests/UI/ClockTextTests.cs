/*
 * Checks how ClockText turns seconds into clock text, with and without an hours field.
 */
using Korvane.Engine.UI.Texts;

namespace Korvane.Engine.Tests.UI;

public sealed class ClockTextTests
{
    /// <summary>
    /// Rounding comes before the split: 59.6 becomes 60 and shows 1:00, not 0:60.
    /// </summary>
    [Theory]
    [InlineData(65f, "1:05")]
    [InlineData(59.6f, "1:00")]
    [InlineData(0.4f, "0:00")]
    [InlineData(3725f, "62:05")]
    [InlineData(-3f, "0:00")]
    public void Minutes_and_seconds_round_to_the_nearest_second_and_never_go_below_zero(float seconds, string shown)
    {
        Assert.Equal(shown, ClockText.MinutesSeconds(seconds));
    }

    /// <summary>
    /// Hours do not wrap at 24: 108,061 seconds show 30:01:01.
    /// </summary>
    [Theory]
    [InlineData(0L, "0:00:00")]
    [InlineData(59L, "0:00:59")]
    [InlineData(3600L, "1:00:00")]
    [InlineData((30L * 3600) + 61, "30:01:01")]
    [InlineData(-5L, "0:00:00")]
    public void Hours_minutes_and_seconds_keep_every_hour_and_never_go_below_zero(long seconds, string shown)
    {
        Assert.Equal(shown, ClockText.HoursMinutesSeconds(seconds));
    }
}
