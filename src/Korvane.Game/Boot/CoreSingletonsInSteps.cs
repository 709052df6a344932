using Korvane.Engine.Core;

namespace Korvane.Game.Boot;

/// <summary>
/// Makes the run's core singletons in the start-up scene one a frame from its second frame on, so
/// the first frame shows the boot screen without waiting for them; their waking then overlaps the
/// start-up scene's own waits. The loading scene makes any still missing before it starts.
/// </summary>
public sealed class CoreSingletonsInSteps : Component
{
    private int _firstFrame;
    private int _next;

    protected override void Start() => _firstFrame = Time.FrameCount;

    protected override void Update()
    {
        if (Time.FrameCount == _firstFrame)
        {
            return;
        }

        Singletons.CoreSteps[_next++](GameObject.Scene);
        if (_next == Singletons.CoreSteps.Count)
        {
            Enabled = false;
        }
    }
}
