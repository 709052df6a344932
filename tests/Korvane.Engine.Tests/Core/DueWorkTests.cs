using System.Collections;
using Korvane.Engine.Routines;

namespace Korvane.Engine.Tests.Core;

/// <summary>When the next frame has work: what a host that paces its own frames wakes for.</summary>
public sealed class DueWorkTests
{
    public enum Waiting
    {
        GameSeconds,
        GameSecondsAtHalfSpeed,
        RealSeconds,
        RealSecondsWhilePaused,
        DelayedCall,
    }

    [Theory]
    [InlineData(Waiting.GameSeconds, 0.3)]
    [InlineData(Waiting.GameSecondsAtHalfSpeed, 0.6)]
    [InlineData(Waiting.RealSeconds, 0.3)]
    [InlineData(Waiting.RealSecondsWhilePaused, 0.3)]
    [InlineData(Waiting.DelayedCall, 0.3)]
    public void A_timer_is_due_in_the_real_seconds_left_of_its_wait(Waiting waiting, double expected)
    {
        using var t = new TestEngine();
        var host = t.Engine.CreateObject("host").AddComponent<Recorder>();
        t.Engine.Time.TimeScale = waiting switch
        {
            Waiting.GameSecondsAtHalfSpeed => 0.5f,
            Waiting.RealSecondsWhilePaused => 0f,
            _ => 1f,
        };
        switch (waiting)
        {
            case Waiting.RealSeconds or Waiting.RealSecondsWhilePaused:
                WaitFunction.WaitSecs(host, 0.3f, static () => { });
                break;
            case Waiting.DelayedCall:
                host.Invoke(nameof(Recorder.Ping), 0.3f);
                break;
            default:
                host.StartRoutine(Wait(new WaitForSeconds(0.3f)));
                break;
        }

        var first = t.Engine.SecondsToDueWork();
        t.Step(6);

        Assert.Equal(expected, first!.Value, 3);
        Assert.Equal(expected - (6 * TestEngine.Frame), t.Engine.SecondsToDueWork()!.Value, 3);
    }

    [Fact]
    public void Game_time_waits_are_never_due_while_the_game_is_paused_and_frame_waits_never_on_a_clock()
    {
        using var t = new TestEngine();
        var host = t.Engine.CreateObject("host").AddComponent<Recorder>();
        host.StartRoutine(Wait(new WaitForSeconds(0.2f)));
        host.StartRoutine(Wait(new WaitUntil(static () => false)));
        host.StartRoutine(Frames());
        t.Engine.Time.TimeScale = 0f;
        t.Step();

        Assert.Null(t.Engine.SecondsToDueWork());
    }

    [Fact]
    public void A_completion_for_the_main_thread_and_a_released_load_are_due_at_once()
    {
        using var t = new TestEngine();
        t.Engine.Scenes.Register("next", 1, static _ => { });
        t.Step();
        Assert.Null(t.Engine.SecondsToDueWork());

        t.Engine.MainThread.Post(static () => { });
        Assert.Equal(0d, t.Engine.SecondsToDueWork());
        t.Step();
        Assert.Null(t.Engine.SecondsToDueWork());

        var load = t.Engine.Scenes.LoadSceneAsync("next");
        load.AllowSceneActivation = false;
        t.Step(3);
        Assert.Null(t.Engine.SecondsToDueWork());
        load.AllowSceneActivation = true;
        Assert.Equal(0d, t.Engine.SecondsToDueWork());
    }

    private static IEnumerator Wait(object wait)
    {
        yield return wait;
    }

    private static IEnumerator Frames()
    {
        while (true)
        {
            yield return null;
        }
    }
}
