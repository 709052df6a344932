/*
 * Decides when components receive their hooks. A new component on an active object wakes at once,
 * at the end of the outermost construction, or when its staged scene is woken; these routes meet
 * in Activate, which runs Awake and then DeliverEnable. That puts the component on the per-frame
 * lists and queues its Start, so RunStarts must come before RunUpdate and RunLateUpdate for it to
 * be called in the same frame. MarkForDestroy only queues; ProcessDestroyQueue does the
 * destruction, disabling before OnDestroy.
 */
namespace Korvane.Engine.Core;

/// <summary>
/// Delivers the component hooks in their order and keeps the per-frame lists. Objects built inside
/// a construction (a scene build or a template) wake only when the construction ends.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameEngine _engine;
    private readonly FrameList _update = new(late: false);
    private readonly FrameList _late = new(late: true);
    private readonly List<Component> _awaitingConstruction = new();
    /// <summary>
    /// Two lists swapped by RunStarts, so a Start that enables further components adds to one list
    /// while the other is being walked.
    /// </summary>
    private List<Component> _startQueue = new();
    private List<Component> _startRunning = new();
    private readonly List<GameObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private int _constructionDepth;

    public Lifecycle(GameEngine engine) => _engine = engine;

    public bool InConstruction => _constructionDepth > 0;

    public IDisposable BeginConstruction()
    {
        _constructionDepth++;
        return new ConstructionScope(this);
    }

    private void EndConstruction()
    {
        // Only the outermost end wakes anything. A template built inside a scene build takes the
        // depth through 1, 2, 1, 0, and the waiting components wake at 0.
        if (--_constructionDepth > 0)
        {
            return;
        }

        // Waking may build more objects (a component instantiating a template in Awake): keep going
        // until nothing waits.
        while (_awaitingConstruction.Count > 0)
        {
            // Copied and cleared first, since hooks may add to the list while the batch runs. A
            // component on an inactive object is dropped here and wakes through OnObjectActivated
            // later.
            var batch = _awaitingConstruction.ToArray();
            _awaitingConstruction.Clear();
            foreach (var c in batch)
            {
                if (!c.IsMarkedForDestroy && c.GameObject.ActiveInHierarchy)
                {
                    Activate(c);
                }
            }
        }
    }

    /// <summary>Wakes the components of a scene built in steps, in the order they were added, as one construction.</summary>
    public void WakeStaged(List<Component> components)
    {
        using (BeginConstruction())
        {
            _awaitingConstruction.AddRange(components);
            components.Clear();
        }
    }

    public void OnComponentAdded(Component c)
    {
        // Tested before the construction check, so a template built into a staging scene does not
        // wake when its own construction ends.
        if (c.GameObject.Scene.Staging)
        {
            // A scene built in steps wakes as a whole when it activates.
            c.GameObject.Scene.AwaitingWake.Add(c);
            return;
        }

        if (InConstruction)
        {
            _awaitingConstruction.Add(c);
            return;
        }

        if (c.GameObject.ActiveInHierarchy)
        {
            Activate(c);
        }
    }

    public void RefreshEnabled(Component c)
    {
        if (!c.Awoken)
        {
            if (!InConstruction && !c.GameObject.Scene.Staging && c.GameObject.ActiveInHierarchy && !c.IsMarkedForDestroy)
            {
                Activate(c);
            }

            return;
        }

        // EnableDelivered records which of the two hooks was sent last, so OnEnable and OnDisable
        // alternate and a call without a change sends nothing.
        if (c.IsActiveAndEnabled && !c.EnableDelivered)
        {
            DeliverEnable(c);
        }
        else if (!c.IsActiveAndEnabled && c.EnableDelivered)
        {
            DeliverDisable(c);
        }
    }

    public void OnObjectActivated(GameObject go)
    {
        if (InConstruction || go.Scene.Staging)
        {
            return;
        }

        var components = PooledSnapshot.Of(go.Components, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = components[i];
                // Tested again for each component, as the hooks of an earlier one may have
                // deactivated the object or marked this one.
                if (!c.IsMarkedForDestroy && go.ActiveInHierarchy)
                {
                    Activate(c);
                }
            }
        }
        finally
        {
            PooledSnapshot.Return(components, count);
        }
    }

    public void OnObjectDeactivated(GameObject go)
    {
        var components = PooledSnapshot.Of(go.Components, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = components[i];
                _engine.Routines.StopAll(c);
                if (c.EnableDelivered)
                {
                    DeliverDisable(c);
                }
            }
        }
        finally
        {
            PooledSnapshot.Return(components, count);
        }
    }

    public void RunStarts()
    {
        (_startQueue, _startRunning) = (_startRunning, _startQueue);
        foreach (var c in _startRunning)
        {
            c.StartQueued = false;
            // A component disabled before its turn is dropped with Started still false, so
            // DeliverEnable queues it again when it is next enabled.
            if (!c.Started && c.IsActiveAndEnabled)
            {
                c.Started = true;
                Call(c, Hook.Start);
            }
        }

        _startRunning.Clear();
    }

    public void RunUpdate() => RunList(_update, Hook.Update);

    public void RunLateUpdate() => RunList(_late, Hook.LateUpdate);

    public void MarkForDestroy(GameObject go)
    {
        if (go.IsMarkedForDestroy || go.IsDestroyed)
        {
            return;
        }

        go.IsMarkedForDestroy = true;
        _destroyObjects.Add(go);
    }

    public void MarkForDestroy(Component c)
    {
        if (c.IsMarkedForDestroy || c.IsDestroyed)
        {
            return;
        }

        c.IsMarkedForDestroy = true;
        _destroyComponents.Add(c);
    }

    /// <summary>Runs the destruction queued during the frame, including any that OnDestroy queues.</summary>
    public void ProcessDestroyQueue()
    {
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            // Both queues are copied and cleared before being worked through, so whatever
            // OnDestroy queues is picked up by the outer loop. Components go first and leave their
            // owner's list, so an object destroyed in the same round no longer holds them.
            var components = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var c in components)
            {
                DestroyComponentNow(c);
            }

            var objects = _destroyObjects.ToArray();
            _destroyObjects.Clear();
            foreach (var go in objects)
            {
                DestroyObjectNow(go);
            }
        }
    }

    /// <summary>Destroys an object tree at once: disables, then OnDestroy, parents before children.</summary>
    public void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        var tree = new List<GameObject>();
        Collect(go, tree);
        // Two passes, so enabled components across the whole tree get OnDisable before the first
        // OnDestroy. Component lists are copied because hooks may change them.
        foreach (var node in tree)
        {
            node.IsMarkedForDestroy = true;
            foreach (var c in node.Components.ToArray())
            {
                _engine.Routines.StopAll(c);
                if (c.EnableDelivered)
                {
                    DeliverDisable(c);
                }
            }
        }

        foreach (var node in tree)
        {
            foreach (var c in node.Components.ToArray())
            {
                Retire(c);
            }

            node.IsDestroyed = true;
        }

        if (go.Transform.Parent is null)
        {
            go.Scene.RemoveRoot(go);
        }

        go.Transform.DetachFromParentForDestroy();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed || c.IsAttachedTo is not { } owner || owner.IsDestroyed)
        {
            return;
        }

        _engine.Routines.StopAll(c);
        if (c.EnableDelivered)
        {
            DeliverDisable(c);
        }

        Retire(c);
        owner.RemoveComponent(c);
    }

    private void Retire(Component c)
    {
        _update.Remove(c);
        _late.Remove(c);
        // A component that never woke gets no OnDestroy. IsDestroyed is set only after the hook,
        // so it still reads false inside OnDestroy.
        if (c.Awoken && !c.IsDestroyed)
        {
            Call(c, Hook.OnDestroy);
        }

        c.IsMarkedForDestroy = true;
        c.IsDestroyed = true;
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.Children)
        {
            Collect(child.GameObject, into);
        }
    }

    private void Activate(Component c)
    {
        if (!c.Awoken)
        {
            // Set before the call, so an Awake that toggles its own object does not run Awake
            // again.
            c.Awoken = true;
            Call(c, Hook.Awake);
        }

        // Awake runs even for a disabled component. It may also have disabled or marked the
        // component, or already caused its OnEnable, so all three are tested afterwards.
        if (c.IsActiveAndEnabled && !c.EnableDelivered && !c.IsMarkedForDestroy)
        {
            DeliverEnable(c);
        }
    }

    private void DeliverEnable(Component c)
    {
        // State and lists are settled before OnEnable runs. If that hook disables the component,
        // DeliverDisable takes it off the lists; adding it after the hook would put it back while
        // disabled.
        c.EnableDelivered = true;
        var hooks = HookTable.For(c.GetType());
        if (hooks.Update)
        {
            _update.Add(c);
        }

        if (hooks.Late)
        {
            _late.Add(c);
        }

        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }

        Call(c, Hook.OnEnable);
    }

    private void DeliverDisable(Component c)
    {
        c.EnableDelivered = false;
        _update.Remove(c);
        _late.Remove(c);
        Call(c, Hook.OnDisable);
    }

    private void RunList(FrameList list, Hook hook)
    {
        list.Flush();
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            // A component first enabled during Update has not had Start, so its LateUpdate is held
            // back in that frame and can begin only after the next RunStarts.
            if (c is not null && c.Started)
            {
                Call(c, hook);
            }
        }
    }

    private void Call(Component c, Hook hook)
    {
        // The input knows whose code reads it, so a modal on top can keep it from the screens below.
        using var reading = _engine.Input.ReadAs(c);
        // With RethrowScriptExceptions off, a failing hook is reported and the caller goes on to
        // the next component; with it on, the filter declines and the exception reaches the
        // caller.
        try
        {
            c.RunHook(hook);
        }
        catch (Exception e) when (!_engine.Options.RethrowScriptExceptions)
        {
            _engine.ScriptFaults.Exception(e, $"{hook} of {c} failed");
        }
    }

    private sealed class ConstructionScope : IDisposable
    {
        private Lifecycle? _owner;

        public ConstructionScope(Lifecycle owner) => _owner = owner;

        public void Dispose()
        {
            // Clearing the owner afterwards makes a second Dispose do nothing, so one scope lowers
            // the depth only once.
            _owner?.EndConstruction();
            _owner = null;
        }
    }
}
