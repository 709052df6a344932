namespace Korvane.Engine.Scenes;

/// <summary>
/// A scene loading in the background. Progress climbs to exactly 0.9 and waits there while
/// <see cref="AllowSceneActivation"/> is false; once allowed, the scene activates at the start of a
/// frame, progress becomes 1 and <see cref="IsDone"/> turns true.
/// </summary>
public sealed class SceneLoad
{
    public const float HeldProgress = 0.9f;

    internal SceneLoad(SceneDefinition definition) => Definition = definition;

    internal SceneDefinition Definition { get; }

    public string SceneName => Definition.Name;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once, on the main thread, right after the scene has activated.</summary>
    public event Action<SceneLoad>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
