/*
 * Tests how an Animator plays states, fires their timed events and poses transforms. Rig builds a
 * controller from the test's lambda and returns the animator with an EventProbe on the same
 * object, whose Calls and Frames show which events arrived and when. Time moves in two ways: Step
 * and StepFrames go through the engine, so frame numbers and time scale count, while
 * animator.Update advances just that animator by the given seconds. The engine and the log are
 * fields, and xUnit creates the class anew for each test case, so no state carries over.
 */
using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Logging;

namespace Korvane.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// RethrowScriptExceptions lets an exception from an event receiver reach the test, which
    /// ReceiverFailurePropagatesWhenScriptsRethrow depends on.
    /// </summary>
    private readonly GameEngine _engine = new(new EngineOptions { Seed = 1, RethrowScriptExceptions = true });
    private readonly MemoryLogSink _log = new();

    public void Dispose() => _engine.Dispose();

    public AnimatorTests() => _engine.Log.AddSink(_log);

    /// <summary>Steps are half-open: an event exactly on the boundary of two steps fires in the later one, once.</summary>
    [Theory]
    [InlineData(0.25f, 0.1, 3)]
    [InlineData(0.5f, 0.25, 3)]
    [InlineData(0f, 0.1, 1)]
    public void EventFiresOnceInTheFrameThatReachesItsTime(float at, double step, int frame)
    {
        // With steps of 0.25 s, frame 2 covers 0.25 up to but not including 0.5, so an event at
        // 0.5 belongs to frame 3. With steps of 0.1 s, an event at 0.25 falls in frame 3, which
        // covers 0.2 to 0.3.
        var (animator, probe) = Rig(c => c.AddState("Fire", 1f).AddEvent(at, "Hit"));
        animator.Play("Fire");

        // Twelve steps last at least 1.2 s, past the end of the 1 s state, so a second firing
        // would show up in Calls.
        _engine.StepFrames(12, step);

        Assert.Equal(new[] { "Hit" }, probe.Calls);
        Assert.Equal(frame, probe.Frames.Single());
    }

    [Fact]
    public void EventFiresWhenOneFrameStepsOverIt()
    {
        var (animator, probe) = Rig(c => c.AddState("Reload", 1f)
            .AddEvent(0.2f, "Named", "out")
            .AddEvent(0.3f, "Named", "in"));
        animator.Play("Reload");

        // The first step covers 0 to 0.35 s and so passes both events, which must arrive in time
        // order within frame 1. The second step shows that neither is repeated.
        _engine.Step(0.35);
        _engine.Step(0.35);

        Assert.Equal(new[] { "Named:out", "Named:in" }, probe.Calls);
        Assert.Equal(new[] { 1, 1 }, probe.Frames);
    }

    /// <summary>A looping state fires its event on every pass, however the time is cut into steps.</summary>
    [Theory]
    [InlineData(0.1f, 30, 3)]
    [InlineData(0.3f, 10, 3)]
    [InlineData(2.6f, 1, 3)]
    [InlineData(1f, 4, 4)]
    public void LoopingStateFiresItsEventOncePerLoop(float step, int steps, int expected)
    {
        // The event sits at 0.5 s of a 1 s loop. Three seconds of play pass it at 0.5, 1.5 and
        // 2.5, and a single update of 2.6 s must fire it for those same three passes.
        var (animator, probe) = Rig(c => c.AddState("Walk", 1f, loop: true).AddEvent(AnimationEvent.AtNormalized(0.5f, "Hit")));
        animator.Play("Walk");

        for (var i = 0; i < steps; i++)
        {
            animator.Update(step);
        }

        Assert.Equal(expected, probe.Calls.Count);
        Assert.True(animator.IsPlaying("Walk"));
    }

    [Fact]
    public void EventsAtTheStartAndTheEndOfALoopFireOncePerPass()
    {
        // The end of one pass and the start of the next are the same moment, so the expected list
        // also fixes their order: end before start. Steps of 0.125 s are exact in binary and land
        // right on the 0.5 s boundary.
        var (animator, probe) = Rig(c => c.AddState("Idle", 0.5f, loop: true)
            .AddEvent(AnimationEvent.AtNormalized(0f, "Named", "start"))
            .AddEvent(AnimationEvent.AtNormalized(1f, "Named", "end")));
        animator.Play("Idle");

        for (var i = 0; i < 10; i++)
        {
            animator.Update(0.125f);
        }

        // 1.25 s: two whole passes and the start of a third.
        Assert.Equal(new[] { "Named:start", "Named:end", "Named:start", "Named:end", "Named:start" }, probe.Calls);
    }

    [Fact]
    public void StateThatDoesNotLoopStopsAtItsEndAndFiresTheEndEventOnce()
    {
        var (animator, probe) = Rig(c => c.AddState("PopupOut", 0.5f).AddEvent(AnimationEvent.AtNormalized(1f, "Hit")));
        animator.Play("PopupOut");

        // A default frame is 1/60 s, so 29 frames reach about 0.483 s, just short of the end at
        // 0.5 s.
        _engine.StepFrames(29);
        Assert.Empty(probe.Calls);
        Assert.True(animator.IsPlaying("PopupOut"));

        _engine.StepFrames(60);
        Assert.Single(probe.Calls);
        Assert.False(animator.IsPlaying("PopupOut"));
        // A finished state stays current, with its time held at the end instead of being cleared.
        Assert.Equal("PopupOut", animator.CurrentState);
        Assert.Equal(1f, animator.NormalizedTime);
    }

    [Fact]
    public void EventsReachEveryComponentWithTheMethodAndPickTheOverloadForTheArgument()
    {
        var (animator, first) = Rig(c => c.AddState("Shot", 1f)
            .AddEvent(0f, "Hit")
            .AddEvent(0.1f, "Amount", 2.5f)
            .AddEvent(0.2f, "Count", 7)
            .AddEvent(0.3f, "Named"));
        // Added after the controller was assigned, so the receivers must not be limited to the
        // components present at that moment.
        var second = animator.GameObject.AddComponent<EventProbe>();
        animator.Play("Shot");

        // One update spans the whole state and delivers the four events together. The last one
        // carries no argument, yet still reaches Named, with nothing after the colon.
        animator.Update(1f);

        var expected = new[] { "Hit", "Amount:2.5", "Count:7", "Named:" };
        Assert.Equal(expected, first.Calls);
        Assert.Equal(expected, second.Calls);
    }

    [Fact]
    public void PlayingAnotherStateFromAnEventStopsTheRestOfTheOldOne()
    {
        var (animator, probe) = Rig(c =>
        {
            c.AddState("Draw", 1f).AddEvent(0.1f, "Named", "switch").AddEvent(0.2f, "Named", "late");
            c.AddState("Aim", 1f).AddEvent(0f, "Named", "aim");
        });
        // Play is called here from inside the event callback, while the animator is still in the
        // middle of its update.
        probe.OnCall = call =>
        {
            if (call == "Named:switch")
            {
                animator.Play("Aim");
            }
        };
        animator.Play("Draw");

        // This update also spans "late" at 0.2 s, which must be dropped once the state has
        // changed. The second update gives Aim time to fire its event at 0 s, so the test does not
        // fix which of the two updates does it.
        animator.Update(0.5f);
        animator.Update(0.1f);

        Assert.Equal(new[] { "Named:switch", "Named:aim" }, probe.Calls);
        Assert.Equal("Aim", animator.CurrentState);
    }

    [Fact]
    public void EventWithoutReceiverLogsOnce()
    {
        var (animator, _) = Rig(c => c.AddState("Loop", 0.1f, loop: true).AddEvent(0.05f, "PlayMissingSound"));
        animator.Play("Loop");

        // One second holds ten passes of the 0.1 s loop, so the event comes up ten times but may
        // leave only one line in the log.
        animator.Update(1f);

        Assert.Single(_log.Lines, l => l.Contains("PlayMissingSound", StringComparison.Ordinal));
    }

    [Fact]
    public void ReceiverFailurePropagatesWhenScriptsRethrow()
    {
        var (animator, _) = Rig(c => c.AddState("Bad", 1f).AddEvent(0f, "Boom"));
        animator.Play("Bad");

        var error = Assert.Throws<InvalidOperationException>(() => animator.Update(0.1f));
        Assert.Equal("boom", error.Message);
    }

    [Fact]
    public void EnablingEntersTheDefaultStateAndGameTimeDrivesIt()
    {
        var (animator, _) = Rig(c =>
        {
            c.AddState("Idle", 2f, loop: true);
            c.AddState("Run", 1f, loop: true);
        });
        // No Play call came before: assigning the controller has already entered the state that
        // was added first.
        Assert.Equal("Idle", animator.CurrentState);

        animator.Speed = 2f;
        // 30 frames of 1/60 s at speed 2 give 1 s of state time. With a time scale of 0 it stays
        // there, and 15 unscaled frames then add 0.5 s.
        _engine.StepFrames(30);
        Assert.Equal(1f, animator.StateTime, 3);

        _engine.Time.TimeScale = 0f;
        _engine.StepFrames(30);
        Assert.Equal(1f, animator.StateTime, 3);

        animator.UseUnscaledTime = true;
        _engine.StepFrames(15);
        Assert.Equal(1.5f, animator.StateTime, 3);

        animator.Play("Run");
        // Switching off and on again drops Run and restarts the default state from 0, rather than
        // resuming.
        animator.Enabled = false;
        animator.Enabled = true;
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(0f, animator.StateTime);
    }

    [Fact]
    public void TracksPoseTheObjectAndItsChildren()
    {
        // A track finds its target by child name; the empty name means the animator's own object.
        var (animator, _) = Rig(c => c.AddState("Recoil", 1f)
            .AddTrack(new TransformTrack("Slide", TransformProperty.LocalPosition, new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(0f, 0f, -2f))))
            .AddTrack(new TransformTrack(string.Empty, TransformProperty.LocalRotation, new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(90f, 0f, 0f)))));
        var slide = _engine.CreateObject("Slide", animator.Transform);
        animator.Play("Recoil");

        // A quarter of the way between the keyframes gives -2 * 0.25 = -0.5 and 90 * 0.25 = 22.5.
        // The later 5 s update runs past the end and must hold the last keyframe.
        animator.Update(0.25f);

        Assert.Equal(-0.5f, slide.Transform.LocalPosition.Z, 5);
        Assert.Equal(22.5f, animator.Transform.LocalEulerAngles.X, 3);

        animator.Update(5f);
        Assert.Equal(-2f, slide.Transform.LocalPosition.Z, 5);
        Assert.Equal(90f, animator.Transform.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void AStateFirstPlayedLateBindsNothingThenAndStillFindsAChildAddedSince()
    {
        var (animator, _) = Rig(c =>
        {
            c.AddState("Idle", 1f, loop: true)
                .AddTrack(new TransformTrack(string.Empty, TransformProperty.LocalPosition, new Keyframe(0f, Vector3.Zero), new Keyframe(1f, Vector3.Zero)));
            c.AddState("Die", 1f)
                .AddTrack(new TransformTrack(string.Empty, TransformProperty.LocalRotation, new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(90f, 0f, 0f))));
            c.AddState("Wave", 1f)
                .AddTrack(new TransformTrack("Arm", TransformProperty.LocalPosition, new Keyframe(0f, Vector3.Zero), new Keyframe(1f, Vector3.UnitY)));
        });
        // Posing Idle first gets the one-time binding work done before allocations are measured.
        animator.Play("Idle");
        animator.Update(0.1f);
        animator.Update(0.1f);

        // The counter covers this thread only. Nothing that allocates may be put between here and
        // the assertion, or the expected 0 bytes no longer speaks for Play and Update alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        animator.Play("Die");
        animator.Update(0.5f);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(45f, animator.Transform.LocalEulerAngles.X, 3);

        // "Arm" was missing at the first pose: it is looked for again when its state first plays, and reported only if still missing.
        var arm = _engine.CreateObject("Arm", animator.Transform);
        animator.Play("Wave");
        animator.Update(0.5f);
        Assert.Equal(0.5f, arm.Transform.LocalPosition.Y, 5);
        Assert.DoesNotContain(_log.Lines, l => l.Contains("animates", StringComparison.Ordinal));
    }

    [Fact]
    public void PlayingAStateTheControllerLacksNamesTheStatesThere()
    {
        var (animator, _) = Rig(c =>
        {
            c.AddState("idle", 1f, loop: true);
            c.AddState("walk", 1f, loop: true);
        });

        var error = Assert.Throws<InvalidOperationException>(() => animator.Play("jump"));
        Assert.Contains("idle, walk", error.Message);
        // The state "walk" exists, so it is the layer that is rejected: this controller has only
        // layer 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.Play("walk", layer: 1));
    }

    /// <summary>
    /// The controller is filled before it is assigned, because the assignment enters the default
    /// state and needs the states in place. Children that tracks refer to are created by the tests
    /// afterwards, under animator.Transform.
    /// </summary>
    private (Animator Animator, EventProbe Probe) Rig(Action<AnimatorController> build)
    {
        var controller = new AnimatorController("Test");
        build(controller);
        var go = _engine.CreateObject("Model");
        var probe = go.AddComponent<EventProbe>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, probe);
    }
}
