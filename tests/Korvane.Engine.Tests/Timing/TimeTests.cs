/*
 * Steps a TestEngine by hand with fixed frame lengths and checks its clock: scaled game time
 * against unscaled real time, the limit on long frames, smoothing, and refused scales.
 */
namespace Korvane.Engine.Tests.Timing;

public sealed class TimeTests
{
    [Fact]
    public void Game_time_follows_the_scale_and_real_time_does_not()
    {
        using var t = new TestEngine();
        var time = t.Engine.Time;
        t.Step(30, 0.02);
        time.TimeScale = 0.5f;
        t.Step(30, 0.02);
        time.TimeScale = 0f;
        t.Step(30, 0.02);

        // Thirty frames of 0.02 s at scales 1, 0.5 and 0 give 0.6 + 0.3 + 0 = 0.9 s of game time
        // against 1.8 s real. Frames at scale 0 still count, hence 90.
        Assert.Equal(0.9f, time.GameTime, 3);
        Assert.Equal(1.8f, time.RealTime, 3);
        Assert.Equal(90, time.FrameCount);
        Assert.Equal(0f, time.DeltaTime);
        Assert.Equal(0f, time.SmoothDeltaTime);
        Assert.Equal(0.02f, time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void A_stall_is_clamped_in_game_time_only()
    {
        using var t = new TestEngine();
        t.Step(1, 5.0);
        Assert.Equal(t.Engine.Time.MaximumDeltaTime, t.Engine.Time.DeltaTime);
        Assert.Equal(5f, t.Engine.Time.RealTime);
    }

    [Fact]
    public void Smoothed_frame_time_settles_on_a_steady_rate()
    {
        using var t = new TestEngine();
        // One slow frame sets the average off; sixty steady ones must bring it back within four
        // decimals.
        t.Step(1, 0.1);
        t.Step(60, 1.0 / 60.0);
        Assert.Equal(1f / 60f, t.Engine.Time.SmoothDeltaTime, 4);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Time_scale_refuses_nonsense(float scale)
    {
        using var t = new TestEngine();
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Engine.Time.TimeScale = scale);
    }
}
