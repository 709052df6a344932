using System.Collections;
using Korvane.Engine.Logging;
using Korvane.Engine.Routines;
using Korvane.Engine.Timing;

namespace Korvane.Engine.Core;

/// <summary>
/// The base of every script attached to a scene object. The engine calls the hooks in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active (at the end of construction for
/// objects built by a scene or a template, so their fields are already set);</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled on an active object;</item>
/// <item><see cref="Start"/> once, at the start of the first frame in which it is enabled;</item>
/// <item><see cref="Update"/> every frame, then routines resume, then <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> each time it stops being enabled or active;</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame in which it was destroyed (only if it
/// was awoken).</item>
/// </list>
/// Components added, enabled or removed during a pass take effect from the next pass. The hooks are
/// empty virtuals: override only what a script needs; the engine skips the per-frame calls of types
/// that do not override them.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException(
        $"{GetType().Name} is not attached: add components with GameObject.AddComponent<T>().");

    public Transform Transform => GameObject.Transform;

    public GameEngine Engine => GameObject.Engine;

    public Time Time => Engine.Time;

    public Log Log => Engine.Log;

    public string Name => GameObject.Name;

    /// <summary>An enabled component on an inactive object gets no calls until the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_gameObject is not null)
            {
                Engine.Lifecycle.RefreshEnabled(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && _gameObject is { ActiveInHierarchy: true } && !IsDestroyed;

    /// <summary>True once the end-of-frame destruction has run for this component.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool IsMarkedForDestroy { get; set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>OnEnable has run and OnDisable has not yet answered it.</summary>
    internal bool EnableDelivered { get; set; }

    internal bool StartQueued { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    internal GameObject? IsAttachedTo => _gameObject;

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a timed routine hosted by this component and runs it to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body) => Engine.Routines.Start(this, body, reuse: null);

    /// <summary>
    /// Starts <paramref name="body"/> on the handle of a routine of this component that has ended,
    /// so a routine run again and again allocates no handle; with null, or a handle the engine still
    /// holds this frame, a new one is made. Throws when <paramref name="finished"/> is still running.
    /// </summary>
    public Routine StartRoutine(IEnumerator body, Routine? finished) => Engine.Routines.Start(this, body, finished);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => Engine.Routines.Invoke(this, methodName, delay, -1f);

    public void CancelInvoke(string methodName) => Engine.Routines.CancelInvoke(this, methodName);

    public void CancelInvoke() => Engine.Routines.CancelInvoke(this, null);

    public bool IsInvoking(string methodName) => Engine.Routines.IsInvoking(this, methodName);

    /// <summary>Marks an object for destruction at the end of the frame.</summary>
    protected void Destroy(GameObject target) => Engine.Destroy(target);

    protected void Destroy(Component target) => Engine.Destroy(target);

    /// <summary>Runs one hook; the engine's only way in, so scripts override plain protected methods.</summary>
    internal void RunHook(Hook hook)
    {
        switch (hook)
        {
            case Hook.Awake:
                Awake();
                break;
            case Hook.OnEnable:
                OnEnable();
                break;
            case Hook.Start:
                Start();
                break;
            case Hook.Update:
                Update();
                break;
            case Hook.LateUpdate:
                LateUpdate();
                break;
            case Hook.OnDisable:
                OnDisable();
                break;
            case Hook.OnDestroy:
                OnDestroy();
                break;
        }
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    public override string ToString() => $"{GetType().Name} on '{_gameObject?.Name}'";
}
