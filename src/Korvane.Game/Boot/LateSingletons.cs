using Korvane.Engine.Core;

namespace Korvane.Game.Boot;

/// <summary>
/// Makes the audio controllers in the loading scene once their clips are ready, so their synthesis
/// overlaps the loading's waits instead of delaying the first frame. The menu makes them itself if
/// it opens first.
/// </summary>
public sealed class LateSingletons : Component
{
    /// <summary>Real seconds after which the controllers are made even if the clips are still being made.</summary>
    public const float Deadline = 1.5f;

    public Task? warmUp;

    private float _since;

    protected override void Start() => _since = Time.RealTime;

    protected override void Update()
    {
        if (warmUp is { IsCompleted: false } && Time.RealTime - _since < Deadline)
        {
            return;
        }

        if (warmUp is { IsFaulted: true })
        {
            Log.Exception(warmUp.Exception!, "Making the audio clips failed");
        }

        Singletons.EnsureIn(GameObject.Scene);
        Enabled = false;
    }
}
