using Korvane.Engine.Core;

namespace Korvane.Engine.Scenes;

/// <summary>A loaded scene: its root objects, in creation order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(GameEngine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
        IsLoaded = true;
    }

    public GameEngine Engine { get; }

    public string Name { get; }

    /// <summary>The scene's place in the build, or -1 for scenes made at run time.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>Being built in steps ahead of its activation: its objects exist but nothing of theirs runs yet.</summary>
    public bool Staging { get; internal set; }

    /// <summary>Components added while staging, in order; they wake when the scene activates.</summary>
    internal List<Component> AwaitingWake { get; } = new();

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Creates an active object in this scene, at its root or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!IsLoaded)
        {
            throw new InvalidOperationException($"Scene '{Name}' is unloaded: create objects in a loaded scene.");
        }

        var go = new GameObject(Engine, this, name);
        _roots.Add(go);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        return go;
    }

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go))
        {
            _roots.Add(go);
        }
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    public override string ToString() => $"Scene '{Name}' ({BuildIndex})";
}
