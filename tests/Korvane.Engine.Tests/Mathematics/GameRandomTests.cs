/*
 * Checks GameRandom with fixed seeds, so a failing draw comes back on the next run. The range
 * tests draw 5000 values and check the bounds on each one; integer ranges stop short of the upper
 * bound, while float ranges are allowed to reach it.
 */
using Korvane.Engine.Mathematics;

namespace Korvane.Engine.Tests.Mathematics;

public sealed class GameRandomTests
{
    [Fact]
    public void Same_seed_repeats_and_another_seed_differs()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);
        var sa = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        var sb = Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)).ToArray();
        var sc = Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)).ToArray();
        Assert.Equal(sa, sb);
        Assert.NotEqual(sa, sc);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(10, 11)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integer_range_excludes_the_upper_bound_and_reaches_both_ends(int min, int max)
    {
        var r = new GameRandom(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            var v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }

        // Only ranges of up to ten values are checked for full coverage: -5 to 5 must yield all
        // ten. The subtraction is done in long because int.MaxValue - int.MinValue is 4294967295,
        // which overflows int.
        if ((long)max - min <= 10)
        {
            Assert.Equal((int)((long)max - min), seen.Count);
        }
    }

    [Fact]
    public void Empty_integer_range_gives_the_minimum()
    {
        Assert.Equal(5, new GameRandom(1).Range(5, 5));
        // A reversed range counts as empty, so the first argument comes back.
        Assert.Equal(5, new GameRandom(1).Range(5, 2));
    }

    [Fact]
    public void Float_range_includes_both_bounds()
    {
        var r = new GameRandom(3);
        for (var i = 0; i < 5000; i++)
        {
            Assert.InRange(r.Range(-1f, 1f), -1f, 1f);
        }

        Assert.Equal(2f, r.Range(2f, 2f));
    }
}
