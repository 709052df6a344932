namespace Korvane.Engine.Scenes;

/// <summary>
/// A scene loading in the background. Progress climbs to exactly 0.9 and waits there while
/// <see cref="AllowSceneActivation"/> is false; once allowed, the scene activates at the start of a
/// frame, progress becomes 1 and <see cref="IsDone"/> turns true. A scene registered in steps is
/// built a few steps a frame meanwhile (its static geometry merged with the last), from the first frame of the load, so the frame that activates
/// it only wakes it; released before its last step, it activates right after that step.
/// </summary>
public sealed class SceneLoad
{
    public const float HeldProgress = 0.9f;

    internal SceneLoad(SceneDefinition definition) => Definition = definition;

    internal SceneDefinition Definition { get; }

    /// <summary>The scene being built in steps for this load, until it activates.</summary>
    internal Scene? Staged { get; set; }

    internal System.Collections.IEnumerator? Steps { get; set; }

    /// <summary>Every build step has run (always true for a scene built at once on activation).</summary>
    internal bool Built { get; set; }

    internal TimeSpan BuildTime { get; set; }

    internal int StepCount { get; set; }

    public string SceneName => Definition.Name;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once, on the main thread, right after the scene has activated.</summary>
    public event Action<SceneLoad>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
