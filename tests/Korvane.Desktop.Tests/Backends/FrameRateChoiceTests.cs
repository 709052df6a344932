using Korvane.Desktop.Backends;

namespace Korvane.Desktop.Tests.Backends;

public class FrameRateChoiceTests
{
    [Theory]
    // A stored choice caps at it and leaves the vsync setting alone.
    [InlineData(30, false, 144, 30, false)]
    [InlineData(60, true, 144, 60, true)]
    // 0, what a missing "targetFPS" reads as: the display's refresh with vsync, never uncapped.
    [InlineData(0, false, 144, 144, true)]
    [InlineData(0, false, 75, 75, true)]
    [InlineData(0, false, 0, FrameRateChoice.FallbackRefresh, true)]
    // -1 (the hidden test panel) is uncapped.
    [InlineData(-1, false, 60, 0, false)]
    [InlineData(-1, true, 60, 0, true)]
    public void Target_frame_rate_maps_to_cap_and_vsync(int target, bool vsyncSetting, int refresh, int cap, bool vsync) =>
        Assert.Equal(new FrameRateChoice(cap, vsync), FrameRateChoice.For(target, vsyncSetting, refresh));
}
