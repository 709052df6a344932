/*
 * Holds an object's components and its place in the scene tree, and reports changes of either to
 * the engine's lifecycle. Adding a component attaches it, lists it and hands it to the lifecycle,
 * which decides when it wakes. ActiveInHierarchy is a cached result of the object's own flag, its
 * destroyed state and its parent's cached value, so SetActive and a parent change both go through
 * RefreshActiveInHierarchy, which passes a change down the tree. The lookup methods only read
 * component lists and follow transform links.
 */
using Korvane.Engine.Scenes;

namespace Korvane.Engine.Core;

/// <summary>
/// A named object in a scene: a transform, a tag, a layer, an active flag and its components.
/// Create one with <see cref="Scene.CreateObject"/> or <see cref="GameEngine.CreateObject"/>.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    internal GameObject(GameEngine engine, Scene scene, string name)
    {
        Engine = engine;
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        // Written directly rather than through the refresh, so creation reports no activation;
        // there are no components to wake yet.
        ActiveInHierarchy = true;
    }

    public GameEngine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value)
            {
                return;
            }

            // The new value is stored before the watchers run, so a watcher that reads Layer sees
            // the layer the object now has.
            _layer = value;
            for (var i = 0; i < _components.Count; i++)
            {
                (_components[i] as ILayerWatcher)?.LayerChanged();
            }
        }
    }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once the end-of-frame destruction has run for this object.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool IsMarkedForDestroy { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Changes only this object's own flag. Under an inactive parent the refresh finds
    /// ActiveInHierarchy still false and no hooks run; the stored flag takes effect once the parent
    /// becomes active.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component built by the caller (for components that take constructor arguments).</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to '{Name}': the object is destroyed.");
        }

        if (component.IsAttachedTo is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.IsAttachedTo.Name}'.");
        }

        // Attached and listed before the lifecycle hears of it, because OnComponentAdded may run
        // Awake and OnEnable at once, and those hooks may look up the owner or its components.
        component.Attach(this);
        _components.Add(component);
        Engine.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>
    /// Appends to results without clearing it, which lets GetComponentsInChildren gather a whole
    /// tree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match)
            {
                results.Add(match);
            }
        }
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>The first match on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // An inactive object ends the search of its whole branch, since nothing below it can be
        // active in the hierarchy either.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Starts with this object itself, then climbs to the root; inactive objects are searched too.
    /// </summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>Called by the transform after its parent changed.</summary>
    internal void OnParentChanged(bool wasRoot)
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            // RemoveRoot must run while Scene is still the old scene, because MoveToScene then
            // overwrites it for this object and its descendants.
            if (wasRoot)
            {
                Scene.RemoveRoot(this);
            }

            MoveToScene(parent.GameObject.Scene);
        }

        RefreshActiveInHierarchy();
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.GameObject.MoveToScene(scene);
        }
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        // With its own flag true under a parent whose ActiveInHierarchy is false, the result is
        // false. If the cached value was already false, the children are left alone, as they
        // depend on this object only through that value.
        var now = _activeSelf && !IsDestroyed && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        if (now)
        {
            Engine.Lifecycle.OnObjectActivated(this);
        }
        else
        {
            Engine.Lifecycle.OnObjectDeactivated(this);
        }

        // The children are copied because hooks run inside the loop may reparent or create
        // objects. The loop is bounded by count, not by the array's length, and a child works out
        // its state from whatever parent it has by then.
        var children = PooledSnapshot.Of<TransformChildren, Transform>(Transform.Children, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                children[i].GameObject.RefreshActiveInHierarchy();
            }
        }
        finally
        {
            PooledSnapshot.Return(children, count);
        }
    }

    public override string ToString() => $"GameObject '{Name}'";
}
