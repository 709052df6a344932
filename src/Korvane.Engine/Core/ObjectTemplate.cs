using System.Numerics;

namespace Korvane.Engine.Core;

/// <summary>
/// A factory for an object tree. Each instantiation builds a fresh tree; its components wake
/// together once the whole tree is built, so their fields and siblings are in place by then.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<GameObject> _build;

    public ObjectTemplate(string name, Action<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>Builds the tree into the active scene, or under <paramref name="parent"/>.</summary>
    public GameObject Instantiate(GameEngine engine, Transform? parent = null) =>
        Instantiate(engine, null, null, parent);

    public GameObject Instantiate(GameEngine engine, Vector3? position, Quaternion? rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        using (engine.BeginConstruction())
        {
            var root = engine.CreateObject(Name, parent);
            _build(root);
            if (position is { } p)
            {
                root.Transform.Position = p;
            }

            if (rotation is { } r)
            {
                root.Transform.Rotation = r;
            }

            return root;
        }
    }
}
