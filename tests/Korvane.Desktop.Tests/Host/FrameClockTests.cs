/*
 * Pins the two calculations of FrameClock: the clamp on measured frame times and the length of a
 * fixed step.
 */
using Korvane.Desktop.Host;

namespace Korvane.Desktop.Tests.Host;

public class FrameClockTests
{
    /// <summary>
    /// Negative and non-finite times become 0, while a finite 30 s stall is cut to MaxDelta.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 1.0 / 60)]
    [InlineData(0.0, 0.0)]
    [InlineData(-0.1, 0.0)]
    [InlineData(double.NaN, 0.0)]
    [InlineData(double.PositiveInfinity, 0.0)]
    [InlineData(30.0, FrameClock.MaxDelta)]
    public void RealDeltasAreClamped(double raw, double expected) => Assert.Equal(expected, FrameClock.Clamp(raw));

    /// <summary>
    /// Zero and negative targets both fall back to UncappedFixedRate, which avoids a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(30, 1.0 / 30)]
    [InlineData(60, 1.0 / 60)]
    [InlineData(-1, 1.0 / FrameClock.UncappedFixedRate)] // uncapped
    [InlineData(0, 1.0 / FrameClock.UncappedFixedRate)]
    public void AFixedStepIsOneFrameOfTheTargetRate(int targetFrameRate, double expected) =>
        Assert.Equal(expected, FrameClock.FixedStep(targetFrameRate));
}
