/*
 * Checks that one call to LogTimesToFirebase raises the stored open count by one and logs it, but
 * sends an analytics event only at certain counts.
 */
using Korvane.Game.Boot;
using Korvane.Game.Monetisation;
using Korvane.Services.Analytics;

namespace Korvane.Game.Tests.Boot;

public sealed class OpenCountTests
{
    [Theory]
    [InlineData(1, false, new string[0])]
    [InlineData(2, true, new string[0])]
    [InlineData(3, true, new string[0])]
    [InlineData(4, false, new string[0])]
    [InlineData(5, false, new[] { "KX_UserOpen_5_Times" })]
    [InlineData(5, true, new[] { "KX_UserOpen_5_Times", "KX_Open_5_Times_AND_Level5_Complete" })]
    [InlineData(6, true, new string[0])]
    [InlineData(10, true, new[] { "KX_UserOpen_10_Times" })]
    [InlineData(100, false, new[] { "KX_UserOpen_100_Times" })]
    [InlineData(101, false, new string[0])]
    public void Each_open_is_counted_and_only_the_milestones_are_sent(int run, bool levelSixDone, string[] sent)
    {
        using var t = new TestEngine();
        var store = t.Engine.Settings;
        // Run 1 leaves the key absent, as on a new install; run 5 stores 4 and expects 5 after the
        // call.
        if (run > 1)
        {
            store.SetInt(BootKeys.LogTimesPlayed, run - 1);
        }

        // The flag adds an event at run 5 only; at 2, 3, 6 and 10 it changes nothing.
        if (levelSixDone)
        {
            store.SetInt("complete6", 1);
        }

        var scene = t.Engine.Scenes.ActiveScene;
        Singletons.EnsureIn(scene);
        AdverManager.instance!.LogTimesToFirebase();

        Assert.Equal(run, store.GetInt(BootKeys.LogTimesPlayed, 0));
        Assert.Equal(sent, AnalyticsService.For(t.Engine).Logged);
        // The log line appears even where nothing is sent, as at run 4.
        Assert.True(t.Log.Contains(run == 1 ? "KX_UserOpen_First_Time" : $"KX_UserOpen_{run}_Times"));
    }
}
