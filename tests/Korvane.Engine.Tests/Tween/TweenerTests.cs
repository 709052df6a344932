/*
 * Advances a GameEngine by hand and checks where tweens put transforms and floats, when completion
 * callbacks run and how many tweens stay alive. Tests create objects with Thing, start tweens
 * through Tweens or the Transform helpers, then move time on with Step or StepFrames, so nothing
 * depends on the wall clock. Steps of 1/8 and 1/32 second are exact in binary, which lets times
 * meet delays and durations precisely and positions be compared without a tolerance.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Tween;

namespace Korvane.Engine.Tests.Tween;

public sealed class TweenerTests : IDisposable
{
    private readonly GameEngine _engine = new(new EngineOptions { Seed = 1, RethrowScriptExceptions = true });

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Looked up afresh on each use, so the Count checks rely on For giving the same tweener for
    /// the same engine.
    /// </summary>
    private Tweener Tweens => Tweener.For(_engine);

    /// <summary>
    /// Taken from the enum itself, so a newly added ease is tested without touching this class.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EndsExactlyOnItsTargetAndCallsBackOnce(Ease ease)
    {
        // Neither 0.1 nor 0.7 is exact in binary, so start plus distance can round to a neighbour
        // of the target. Plain equality below demands the target itself.
        var t = Thing(new Vector3(0.1f, 2f, 3f));
        var calls = 0;
        var tween = Tweens.MoveLocal(t, Axis.X, 0.7f, 1f).SetEase(ease).OnComplete(() => calls++);

        // Nine steps reach 0.9 s, just short of the end. Ten more pass it by a wide margin, so
        // rounding in 0.1 does not matter and a repeated callback would show.
        _engine.StepFrames(9, 0.1);
        Assert.Equal(0, calls);

        _engine.StepFrames(10, 0.1);
        Assert.Equal(new Vector3(0.7f, 2f, 3f), t.LocalPosition);
        Assert.Equal(1, calls);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void StartsFromWhereTheTransformIsWhenTheDelayEnds()
    {
        var t = Thing(Vector3.Zero);
        Tweens.MoveLocal(t, Axis.X, 10f, 1f).SetDelay(0.5f);

        // The move at 0.25 s falls within the delay of 0.5 s. Half a second after the delay, X is
        // 4 + (10 - 4) / 2 = 7; a start taken when the tween was created would give 5.
        _engine.StepFrames(2, 0.125);
        t.LocalPosition = new Vector3(4f, 0f, 0f);
        _engine.StepFrames(2, 0.125);
        Assert.Equal(4f, t.LocalPosition.X);

        _engine.StepFrames(4, 0.125);
        Assert.Equal(7f, t.LocalPosition.X);
    }

    [Fact]
    public void MovesOnlyItsOwnAxis()
    {
        var t = Thing(Vector3.Zero);
        t.TweenLocalY(8f, 1f);

        _engine.StepFrames(4, 0.125);
        // X and Z change halfway while Y is left as the tween put it. A tween that wrote back a
        // whole stored vector would undo them.
        t.LocalPosition = new Vector3(5f, t.LocalPosition.Y, -5f);
        _engine.StepFrames(4, 0.125);

        Assert.Equal(new Vector3(5f, 8f, -5f), t.LocalPosition);
    }

    [Fact]
    public void ZeroDurationJumpsAtTheNextUpdateAndCallsBackOnce()
    {
        var t = Thing(new Vector3(3f, 0f, 0f));
        var calls = 0;
        Tweens.MoveLocal(t, Axis.X, -3f, 0f).OnComplete(() => calls++);
        // Even with no duration, starting a tween moves nothing by itself; the jump waits for the
        // next update.
        Assert.Equal(3f, t.LocalPosition.X);

        _engine.Step(1 / 60.0);
        Assert.Equal(-3f, t.LocalPosition.X);
        Assert.Equal(1, calls);

        _engine.StepFrames(5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ZeroDurationWaitsForItsDelay()
    {
        var t = Thing(Vector3.Zero);
        var calls = 0;
        Tweens.MoveLocal(t, Axis.Z, 1f, 0f).SetDelay(0.5f).OnComplete(() => calls++);

        // Three steps make 0.375 s, still inside the delay. The fourth reaches exactly 0.5 s, and
        // jump and callback must both happen in that step.
        _engine.StepFrames(3, 0.125);
        Assert.Equal((0f, 0), (t.LocalPosition.Z, calls));

        _engine.Step(0.125);
        Assert.Equal((1f, 1), (t.LocalPosition.Z, calls));
    }

    [Fact]
    public void GameTimeTweensHoldWhilePausedAndRealTimeOnesRun()
    {
        var game = Thing(Vector3.Zero);
        var real = Thing(Vector3.Zero);
        Tweens.MoveLocal(game, Axis.X, 1f, 0.5f);
        Tweens.MoveLocal(real, Axis.X, 1f, 0.5f).SetRealTime();
        _engine.Time.TimeScale = 0f;

        // Four steps add up to the full 0.5 s, so the real-time tween finishes while the other, at
        // time scale zero, has not moved at all.
        _engine.StepFrames(4, 0.125);

        Assert.Equal(0f, game.LocalPosition.X);
        Assert.Equal(1f, real.LocalPosition.X);
    }

    [Fact]
    public void TweenOfADestroyedTransformEndsQuietly()
    {
        var t = Thing(Vector3.Zero);
        var calls = 0;
        var tween = t.TweenLocalX(1f, 0.5f).OnComplete(() => calls++);
        _engine.Step(0.125);
        _engine.Destroy(t.GameObject);

        // Runs a full second, well past the tween's end. It must then be neither active nor
        // complete: an inactive tween has not necessarily reached its target.
        _engine.StepFrames(8, 0.125);

        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, calls);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void KillStopsWhereItIsOrCompletesOnRequest()
    {
        var a = Thing(Vector3.Zero);
        var b = Thing(Vector3.Zero);
        var calls = new List<string>();
        var first = Tweens.MoveLocal(a, Axis.X, 1f, 1f).OnComplete(() => calls.Add("a"));
        Tweens.MoveLocal(b, Axis.X, 1f, 1f).OnComplete(() => calls.Add("b"));
        Tweens.MoveLocal(b, Axis.Y, 1f, 1f).OnComplete(() => calls.Add("b"));
        _engine.StepFrames(4, 0.125);

        // A plain Kill leaves the object at the halfway point, 0.5, and skips the callback.
        // KillTweens with complete set puts both of b's tweens on their targets, calls back for
        // each and returns their number.
        first.Kill();
        Assert.Equal(2, b.KillTweens(complete: true));
        _engine.StepFrames(8, 0.125);

        Assert.Equal(0.5f, a.LocalPosition.X);
        Assert.Equal(new Vector3(1f, 1f, 0f), b.LocalPosition);
        Assert.Equal(new[] { "b", "b" }, calls);
    }

    /// <summary>A sweep that, on completion, jumps back with a zero-duration tween and starts itself again.</summary>
    [Fact]
    public void TweensStartedFromACompletionChainFrameAfterFrame()
    {
        var glint = Thing(new Vector3(-2f, 0f, 0f));
        var starts = new List<float>();
        void Sweep()
        {
            var tween = Tweens.MoveLocal(glint, Axis.X, 5f, 0.5f).SetDelay(0.25f);
            tween.OnComplete(() =>
            {
                // From is read on completion because the start value is settled only once the
                // delay has ended.
                starts.Add(tween.From);
                // The jump must land before the next sweep takes its start value, and that sweep's
                // delay leaves time for it. Otherwise later sweeps would start from 5 instead of
                // -5.
                Tweens.MoveLocal(glint, Axis.X, -5f, 0f);
                Sweep();
            });
        }

        Sweep();
        // 64 steps of 1/32 s make 2 s and a round takes 0.75 s, so two rounds finish, at about
        // 0.75 and 1.5 s.
        _engine.StepFrames(64, 1 / 32.0);

        Assert.Equal(new[] { -2f, -5f }, starts.Take(2));
        Assert.InRange(starts.Count, 2, 3);
        Assert.All(starts.Skip(1), s => Assert.Equal(-5f, s));
    }

    [Fact]
    public void ValueTweenDrivesAnyFloat()
    {
        var alpha = 1f;
        Tweens.Value(() => alpha, v => alpha = v, 0f, 0.5f).SetEase(Ease.InQuad);

        // Halfway through, InQuad gives 0.5 squared = 0.25 of the way, so alpha falls from 1 to
        // 0.75.
        _engine.StepFrames(2, 0.125);
        Assert.Equal(0.75f, alpha, 5);
        _engine.StepFrames(2, 0.125);
        Assert.Equal(0f, alpha);
    }

    private Transform Thing(Vector3 at)
    {
        var go = _engine.CreateObject("Thing");
        go.Transform.LocalPosition = at;
        return go.Transform;
    }
}
