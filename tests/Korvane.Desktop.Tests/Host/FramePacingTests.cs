using Korvane.Desktop.Host;

namespace Korvane.Desktop.Tests.Host;

public sealed class FramePacingTests
{
    [Theory]
    [InlineData(1 / 30.0, 0.005, null, (1 / 30.0) - 0.005)]
    [InlineData(1 / 30.0, 0.005, 0.5, (1 / 30.0) - 0.005)]
    [InlineData(1 / 30.0, 0.005, 0.012, 0.007 + FramePacing.TimerMargin)]
    [InlineData(1 / 30.0, 0.005, 0.0, -0.005 + FramePacing.TimerMargin)]
    [InlineData(0.0, 0.005, null, -0.005)]
    public void A_paced_frame_waits_for_the_cap_or_for_work_falling_due_sooner(double cap, double frame, double? due, double expected) =>
        Assert.Equal(expected, FramePacing.WaitSeconds(cap, frame, due), 9);
}
