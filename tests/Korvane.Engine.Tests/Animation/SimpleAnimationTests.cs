using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;

namespace Korvane.Engine.Tests.Animation;

public sealed class SimpleAnimationTests : IDisposable
{
    private readonly GameEngine _engine = new(new EngineOptions { Seed = 1, RethrowScriptExceptions = true });

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void PlaysForwardWhenOnAndBackFromWhereItIsWhenOff()
    {
        var panel = _engine.CreateObject("Panel");
        var anim = panel.AddComponent<SimpleAnimation>();
        anim.Duration = 1f;
        anim.AddTrack(new TransformTrack(string.Empty, TransformProperty.LocalPosition, new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(100f, 0f, 0f))));
        var finished = new List<bool>();
        anim.Finished += finished.Add;

        anim.TurnOn();
        // Three steps of 0.2 s over a 1 s duration give progress 0.6, so X is 60.
        _engine.StepFrames(3, 0.2);
        Assert.Equal(60f, panel.Transform.LocalPosition.X, 3);

        anim.TurnOff();
        // Reverses from 60 without jumping to the end: 0.4 s back leaves 20.
        _engine.StepFrames(2, 0.2);
        Assert.Equal(20f, panel.Transform.LocalPosition.X, 3);
        Assert.Empty(finished);

        // Only 0.2 s remained, so the extra steps must neither pass zero nor raise Finished again.
        _engine.StepFrames(5, 0.2);
        Assert.Equal(0f, anim.Progress);
        Assert.Equal(0f, panel.Transform.LocalPosition.X);
        Assert.Equal(new[] { false }, finished);

        // Takes effect with no frame stepped, and still raises Finished.
        anim.Set(true, instantly: true);
        Assert.Equal(100f, panel.Transform.LocalPosition.X);
        Assert.Equal(new[] { false, true }, finished);
    }
}
