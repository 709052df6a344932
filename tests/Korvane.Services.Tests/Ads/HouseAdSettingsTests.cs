/*
 * Checks how a text of overrides changes the ad settings: good entries replace single values, and
 * bad ones are skipped with a warning passed to the callback.
 */
using Korvane.Services.Ads;

namespace Korvane.Services.Tests.Ads;

public sealed class HouseAdSettingsTests
{
    /// <summary>
    /// A value the text doesn't name keeps its default, such as the 0.5 s latency. Entries may be
    /// split by commas or semicolons, case and spaces don't matter, and a bare start-fail means
    /// true. A fill of 7 ends up as 1 without a warning.
    /// </summary>
    [Theory]
    [InlineData("fill=0", 0f, 0.5f, 0f, 0f, false)]
    [InlineData("fill=0.25; latency=2", 0.25f, 2f, 0f, 0f, false)]
    [InlineData("load-fail=1,show-fail=1,start-fail", 1f, 0.5f, 1f, 1f, true)]
    [InlineData("fill=7", 1f, 0.5f, 0f, 0f, false)]
    [InlineData(" FILL = 0.5 ", 0.5f, 0.5f, 0f, 0f, false)]
    public void The_environment_switch_overrides_the_build_values(string text, float fill, float latency, float loadFail, float showFail, bool startFails)
    {
        var warnings = new List<string>();
        var s = new HouseAdSettings().WithOverrides(text, warnings.Add);
        Assert.Equal((fill, latency, loadFail, showFail, startFails), (s.Fill, s.LoadLatency, s.LoadFailure, s.DisplayFailure, s.StartFails));
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData("fill=lots")]
    [InlineData("fill=-1")]
    [InlineData("speed=3")]
    [InlineData("latency=NaN")]
    public void A_bad_override_is_reported_and_skipped(string text)
    {
        var warnings = new List<string>();
        var s = new HouseAdSettings().WithOverrides(text, warnings.Add);
        // Compares by value with fresh defaults, so a bad entry may not change any setting.
        Assert.Equal(new HouseAdSettings(), s);
        Assert.Single(warnings);
    }
}
