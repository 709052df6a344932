/*
 * Checks when routines run, wait, end and can be started again on a component. Each test makes its
 * own TestEngine, hangs a Recorder on an object, starts one of the iterator bodies kept at the end
 * of the class, and steps the engine by whole frames. StartRoutine runs a body up to its first
 * yield at once, so the expected counts include one action before any step. The step counts fit
 * frames of a sixtieth of a second, which makes 0.5 s about 30 steps.
 */
using System.Collections;
using Korvane.Engine.Core;
using Korvane.Engine.Routines;
using Korvane.Engine.Tests.Core;

namespace Korvane.Engine.Tests.Routines;

public sealed class RoutineTests
{
    [Fact]
    public void Game_seconds_wait_stands_still_at_time_scale_zero_and_real_wait_runs_on()
    {
        using var t = new TestEngine();
        var host = t.Engine.CreateObject("host").AddComponent<Recorder>();
        var gameDone = false;
        var realDone = false;
        host.StartRoutine(After(new WaitForSeconds(0.5f), () => gameDone = true));
        WaitFunction.WaitSecs(host, 0.5f, () => realDone = true);

        t.Engine.Time.TimeScale = 0f;
        // Sixty steps outlast the half second of real time, while game time gains nothing at scale
        // zero.
        t.Step(60);
        Assert.False(gameDone);
        Assert.True(realDone);

        t.Engine.Time.TimeScale = 1f;
        // The game wait has its whole 0.5 s still ahead of it; 31 steps are just enough.
        t.Step(31);
        Assert.True(gameDone);
    }

    [Fact]
    public void Wait_function_runs_its_action_once()
    {
        using var t = new TestEngine();
        var host = t.Engine.CreateObject("host").AddComponent<Recorder>();
        var calls = 0;
        WaitFunction.WaitSecs(host, 0.1f, () => calls++);
        // The steps run far beyond the 0.1 s wait, so an action that repeated would be counted
        // more than once.
        t.Step(60);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Ways in which a routine's host can go away. The first two can be undone, so the test also
    /// switches those hosts on again.
    /// </summary>
    public enum Ending
    {
        Deactivated,
        ParentDeactivated,
        Destroyed,
        SceneUnloaded,
    }

    [Theory]
    [InlineData(Ending.Deactivated)]
    [InlineData(Ending.ParentDeactivated)]
    [InlineData(Ending.Destroyed)]
    [InlineData(Ending.SceneUnloaded)]
    public void Routine_ends_with_its_host(Ending ending)
    {
        using var t = new TestEngine();
        t.Engine.Scenes.Register("a", 0, s => s.CreateObject("parent"));
        t.Engine.Scenes.Register("b", 1, _ => { });
        t.Engine.Scenes.LoadSceneNow("a");
        var parent = t.Engine.Find("parent")!;
        var host = t.Engine.CreateObject("host", parent.Transform).AddComponent<Recorder>();
        var ticks = 0;
        var waited = false;
        var routine = host.StartRoutine(Forever(() => ticks++));
        // Two steps are too few for 0.2 s and the 30 that follow are more than enough, so the
        // action would run if the wait outlived its host.
        WaitFunction.WaitSecs(host, 0.2f, () => waited = true);
        t.Step(2);
        var before = ticks;

        switch (ending)
        {
            case Ending.Deactivated:
                host.GameObject.SetActive(false);
                break;
            case Ending.ParentDeactivated:
                parent.SetActive(false);
                break;
            case Ending.Destroyed:
                t.Engine.Destroy(host.GameObject);
                break;
            case Ending.SceneUnloaded:
                t.Engine.Scenes.LoadScene("b");
                break;
        }

        t.Step(30);
        // Destruction and loads take effect at the end of the frame, so one more tick may land.
        Assert.InRange(ticks, before, before + 1);
        Assert.False(routine.IsRunning);
        Assert.False(waited);
        if (ending is Ending.Deactivated or Ending.ParentDeactivated)
        {
            // Activating the host again must not revive the routine; it stays ended until
            // something starts a new one.
            host.GameObject.SetActive(true);
            parent.SetActive(true);
            t.Step(5);
            Assert.InRange(ticks, before, before + 1);
        }
    }

    [Fact]
    public void Disabling_the_component_alone_keeps_its_routines()
    {
        using var t = new TestEngine();
        var host = t.Engine.CreateObject("host").AddComponent<Recorder>();
        var ticks = 0;
        host.StartRoutine(Forever(() => ticks++));
        host.Enabled = false;
        t.Step(3);
        // One tick comes from StartRoutine itself and one from each of the three steps, although
        // the component is disabled.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void Waits_of_every_kind_and_nesting_resume_in_order()
    {
        using var t = new TestEngine();
        var host = t.Engine.CreateObject("host").AddComponent<Recorder>();
        var log = new List<string>();
        var flag = false;
        // The flag is passed as a function, so WaitUntil sees the later change of the local
        // variable.
        host.StartRoutine(Sequence(log, () => flag));
        Assert.Equal(new[] { "begin" }, log);

        // Started between frames, its one-frame wait ends in the next frame; the nested routine's
        // end-of-frame wait ends after that frame is drawn.
        t.Step();
        Assert.Equal(new[] { "begin", "frame", "nested", "end-of-frame" }, log);
        // Ten steps outlast the nested 0.05 s real-time wait, which leaves the routine held at the
        // WaitUntil alone.
        t.Step(10);
        Assert.DoesNotContain("until", log);
        flag = true;
        t.Step();
        Assert.Contains("until", log);
        t.Step(40);
        Assert.Equal(new[] { "begin", "frame", "nested", "end-of-frame", "nested-done", "until", "awaited", "after-awaited" }, log);
    }

    [Fact]
    public void Routine_started_during_update_first_resumes_next_frame()
    {
        using var t = new TestEngine();
        var host = t.Engine.CreateObject("host").AddComponent<Recorder>();
        var steps = new List<int>();
        host.OnUpdate = h =>
        {
            if (h.Time.FrameCount == 1)
            {
                h.StartRoutine(Forever(() => steps.Add(h.Time.FrameCount)));
            }
        };
        t.Step(3);
        // The 1 comes from the start inside the update. A second 1 would mean that the scheduler
        // resumed the routine again in the frame that started it.
        Assert.Equal(new[] { 1, 2, 3 }, steps);
    }

    [Fact]
    public void An_ended_handle_runs_a_body_again_from_its_first_step_and_a_running_one_refuses()
    {
        using var t = new TestEngine();
        var host = t.Engine.CreateObject("host").AddComponent<Recorder>();
        var body = new Ticks(3);
        var first = host.StartRoutine(body, finished: null);
        // Three waits of a sixth of a second take about 30 steps, so 40 see the body to its end.
        t.Step(40);
        Assert.False(first.IsRunning);
        Assert.Equal(3, body.Ticked);

        // Without the reset Ticked would still be 3 and the first MoveNext would end the new run
        // at once.
        body.Reset();
        var again = host.StartRoutine(body, first);
        Assert.Same(first, again);
        Assert.True(again.IsRunning);
        Assert.Throws<InvalidOperationException>(() => host.StartRoutine(new Ticks(1), again));
        // Twelve steps pass the first wait, at about 10, but not the second, at about 20.
        t.Step(12);
        Assert.Equal(1, body.Ticked);
        t.Step(30);
        Assert.Equal(3, body.Ticked);
        Assert.False(again.IsRunning);

        // A handle ended in this very frame is still the scheduler's: a new one is made, the old stays ended.
        body.Reset();
        var third = host.StartRoutine(body, again);
        third.Stop();
        // A new body is used here so that the count of the stopped one can be checked: it stays at
        // 0, because Stop came before its first wait was over.
        var fourth = host.StartRoutine(new Ticks(1), third);
        Assert.NotSame(third, fourth);
        Assert.False(third.IsRunning);
        t.Step(20);
        Assert.False(fourth.IsRunning);
        Assert.Equal(0, body.Ticked);
    }

    [Fact]
    public void Delayed_call_by_name_runs_once_and_cancel_by_name_stops_it()
    {
        using var t = new TestEngine();
        var go = t.Engine.CreateObject("host");
        var target = go.AddComponent<CallTarget>();
        target.Invoke(nameof(CallTarget.Ring), 0.5f);
        target.Invoke(nameof(CallTarget.Buzz), 0.5f);
        // Both calls are pending under their own names, so cancelling Buzz must leave Ring in
        // place.
        Assert.True(target.IsInvoking(nameof(CallTarget.Buzz)));
        target.CancelInvoke(nameof(CallTarget.Buzz));
        Assert.False(target.IsInvoking(nameof(CallTarget.Buzz)));

        t.Step(60);

        Assert.Equal(1, target.Rings);
        Assert.Equal(0, target.Buzzes);
        // An unknown name fails at the call to Invoke, not a second later when the method would be
        // due.
        Assert.Throws<MissingMethodException>(() => target.Invoke("NoSuchMethod", 1f));
    }

    private static IEnumerator After(object wait, Action action)
    {
        yield return wait;
        action();
    }

    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            // The tick comes before the yield, so the first one happens inside StartRoutine.
            tick();
            yield return null;
        }
    }

    private static IEnumerator Sequence(List<string> log, Func<bool> flag)
    {
        log.Add("begin");
        yield return null;
        log.Add("frame");
        // Yielding an enumerator runs it as a nested routine; this body goes on only when the
        // nested one has ended, its last wait included.
        yield return Nested(log);
        log.Add("nested-done");
        yield return new WaitUntil(flag);
        log.Add("until");
        var hostless = Awaited(log);
        // The enumerator is yielded as it is, without a StartRoutine call of its own, and is still
        // waited for.
        yield return hostless;
        log.Add("after-awaited");
    }

    private static IEnumerator Nested(List<string> log)
    {
        log.Add("nested");
        yield return WaitForEndOfFrame.Instance;
        log.Add("end-of-frame");
        yield return new WaitForSecondsRealtime(0.05f);
    }

    private static IEnumerator Awaited(List<string> log)
    {
        yield return new WaitForSeconds(0.25f);
        log.Add("awaited");
    }

    // A body that can be run again: counts a tick after each sixth of a second.
    private sealed class Ticks(int count) : IEnumerator
    {
        /// <summary>
        /// One wait object serves all yields of all bodies of this type.
        /// </summary>
        private static readonly WaitForSeconds Wait = new(1f / 6f);
        private bool _waiting;

        public int Ticked { get; private set; }

        public object? Current => _waiting ? Wait : null;

        public bool MoveNext()
        {
            // A set flag means that the wait handed out by the previous call is over, so it counts
            // now. With a count of 1 the first call returns true with Ticked at 0, and the second
            // raises it to 1 and returns false.
            if (_waiting)
            {
                Ticked++;
            }

            _waiting = Ticked < count;
            return _waiting;
        }

        /// <summary>
        /// The Reset of an iterator method throws NotSupportedException, which is why this
        /// enumerator is written by hand.
        /// </summary>
        public void Reset()
        {
            Ticked = 0;
            _waiting = false;
        }
    }

    /// <summary>
    /// Ring and Buzz are called through their names only, so a rename has to keep the nameof
    /// arguments in step.
    /// </summary>
    private sealed class CallTarget : Component
    {
        public int Rings { get; private set; }

        public int Buzzes { get; private set; }

        public void Ring() => Rings++;

        public void Buzz() => Buzzes++;
    }
}
