/*
 * Checks that engine keys are covered by the window's key map and that raw stick and trigger
 * values are shaped into their ranges.
 */
using System.Numerics;
using Korvane.Desktop.Input;
using Korvane.Engine.Input;

namespace Korvane.Desktop.Tests.Input;

public class RaylibInputSourceTests
{
    [Fact]
    public void EveryEngineKeyHasAWindowKey()
    {
        var mapped = KeyMap.Pairs.Select(p => p.Key).ToHashSet();
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !mapped.Contains(k));
        Assert.Empty(missing);
    }

    /// <summary>
    /// The dead zone goes by the stick's length: (0.1, 0.1) is about 0.141 long and gives 0. The
    /// rest is rescaled, as in (0.575 - 0.15) / 0.85 = 0.5, and capped at 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.1f, 0.1f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.575f, 0f, 0.5f, 0f)]
    [InlineData(2f, 0f, 1f, 0f)]
    public void SticksHaveARadialDeadZone(float x, float y, float ex, float ey)
    {
        var v = RaylibInputSource.DeadZone(new Vector2(x, y));
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    /// <summary>
    /// Raw values from -1 to 1 map to (raw + 1) / 2, and NaN counts as released.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void TriggersRunFromZeroToOne(float raw, float expected) => Assert.Equal(expected, RaylibInputSource.Trigger(raw), 3);
}
