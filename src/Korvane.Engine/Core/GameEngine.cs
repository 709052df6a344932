using System.Numerics;
using Korvane.Engine.App;
using Korvane.Engine.Assets;
using Korvane.Engine.Input;
using Korvane.Engine.Logging;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Routines;
using Korvane.Engine.Scenes;
using Korvane.Engine.Settings;
using Korvane.Engine.Threading;
using Korvane.Engine.Timing;

namespace Korvane.Engine.Core;

/// <summary>
/// One running game: its clock, scenes, objects, routines, input and services. Nothing here draws;
/// the host (or a test) calls <see cref="Step"/> once per frame, or <see cref="BeginFrame"/>, draws,
/// then <see cref="EndFrame"/>. Creating an engine resets all class-wide game state.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private readonly List<IFrameSystem> _systems = new();

    // Phases walk this copy, so a system made during a phase (a sound started by an animation
    // event) joins from the next phase instead of breaking the walk.
    private IFrameSystem[] _systemsInOrder = Array.Empty<IFrameSystem>();
    private readonly Dictionary<Type, object> _services = new();

    // The temporary data folder made for an engine given none; removed at Dispose.
    private readonly string? _ownDataPath;
    private bool _disposed;

    public GameEngine(EngineOptions? options = null)
    {
        ClassState.ResetAll();
        Options = options ?? new EngineOptions();
        Log = new Log();
        ScriptFaults = new RepeatFilter(Log);
        Time = new Time();
        Random = new GameRandom(Options.Seed);
        MainThread = new MainThreadDispatcher(Log);
        Input = new InputState();
        Screen = new Screen();
        var dataPath = Options.DataPath;
        if (dataPath is null)
        {
            // Made on first use and removed at Dispose.
            dataPath = Path.Combine(Path.GetTempPath(), "korvane-" + Guid.NewGuid().ToString("N"));
            _ownDataPath = Path.GetFullPath(dataPath);
        }
        else
        {
            // A given folder that cannot be made fails the start, where the host reports it.
            Directory.CreateDirectory(dataPath);
        }

        App = new AppInfo(Log, Options.Identity, Path.GetFullPath(dataPath), Options.UrlOpener ?? new SystemUrlOpener());
        Assets = new DataAssets(Options.AssetsPath ?? DataAssets.DefaultRoot());
        Settings = Options.Settings?.Invoke(new EngineContext(App.PersistentDataPath, Log)) ?? new MemorySettingsStore();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
    }

    public EngineOptions Options { get; }

    public Log Log { get; }

    public Time Time { get; }

    /// <summary>Where failures of game code are reported, once per distinct fault.</summary>
    public RepeatFilter ScriptFaults { get; }

    public GameRandom Random { get; }

    public MainThreadDispatcher MainThread { get; }

    public InputState Input { get; }

    public Screen Screen { get; }

    public AppInfo App { get; }

    public DataAssets Assets { get; }

    public ISettingsStore Settings { get; }

    public SceneManager Scenes { get; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Live routines, for diagnostics and benchmarks.</summary>
    public int RoutineCount => Routines.Count;

    /// <summary>Registers a system that takes part in every frame.</summary>
    public void AddSystem(IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        _systems.Add(system);
        _systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        _systemsInOrder = _systems.ToArray();
    }

    /// <summary>Keeps one shared object per type (physics world, audio, UI) for components to find.</summary>
    public void SetService<T>(T service)
        where T : class => _services[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));

    /// <summary>The shared object of this type, made by <paramref name="create"/> (and registered) on first use.</summary>
    public T GetOrAddService<T>(Func<GameEngine, T> create)
        where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var made = create(this);
        _services[typeof(T)] = made;
        if (made is IFrameSystem system && !_systems.Contains(system))
        {
            AddSystem(system);
        }

        return made;
    }

    public T? TryGetService<T>()
        where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T GetService<T>()
        where T : class => TryGetService<T>()
        ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered with this engine; the host or test sets it up with SetService.");

    /// <summary>
    /// Ends the run: disposes every shared service (pending web requests, audio) and the settings
    /// store, each even when one before it fails, and removes the data folder the engine made
    /// for itself when it was given none.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var service in _services.Values.OfType<IDisposable>().Distinct().ToArray())
        {
            ShutDown(service, service.GetType().Name);
        }

        _services.Clear();
        if (Settings is IDisposable store)
        {
            ShutDown(store, "the settings store");
        }

        if (_ownDataPath is { } own && Directory.Exists(own))
        {
            try
            {
                Directory.Delete(own, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The engine's temporary data folder {own} could not be removed: {e.Message}");
            }
        }
    }

    // Shutting down goes on past any fault: a service that throws must not keep the others (or
    // the store) open.
    private void ShutDown(IDisposable part, string name)
    {
        try
        {
            part.Dispose();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Shutting down {name} failed");
        }
    }

    /// <summary>Runs one whole frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Step(double realDeltaSeconds)
    {
        BeginFrame(realDeltaSeconds);
        EndFrame();
    }

    /// <summary>Runs a number of frames of a fixed length.</summary>
    public void StepFrames(int frames, double realDeltaSeconds = 1.0 / 60.0)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(realDeltaSeconds);
        }
    }

    /// <summary>Everything of a frame up to drawing.</summary>
    public void BeginFrame(double realDeltaSeconds)
    {
        Time.Advance(realDeltaSeconds);
        Input.Snapshot(Time.FrameCount);
        MainThread.Drain();
        Scenes.ProcessBackgroundLoads();
        Lifecycle.RunStarts();
        foreach (var s in _systemsInOrder)
        {
            s.PreUpdate();
        }

        Lifecycle.RunUpdate();
        Routines.ResumeFramePhase();
        foreach (var s in _systemsInOrder)
        {
            s.PostUpdate();
        }

        Lifecycle.RunLateUpdate();
        foreach (var s in _systemsInOrder)
        {
            s.PostLateUpdate();
        }
    }

    /// <summary>
    /// Real seconds until the next frame has work waiting for it: at once when a completion is
    /// queued for the main thread or a released scene load can open, else when the first timer of
    /// a routine or delayed call falls due; null when nothing waits on a clock (only on frames).
    /// A host that draws nothing costly may start the next frame then instead of at its cap.
    /// </summary>
    public double? SecondsToDueWork() =>
        WorkQueued ? 0d : Routines.SecondsToNextTimer();

    /// <summary>
    /// Whether the next frame has work at once: a completion queued for the main thread (posted from
    /// any thread, so a host's sleep between frames can end on it) or a released scene load that can open.
    /// </summary>
    public bool WorkQueued => MainThread.Pending > 0 || Scenes.ActivationDue;

    /// <summary>Everything of a frame after drawing.</summary>
    public void EndFrame()
    {
        Routines.ResumeEndOfFramePhase();
        foreach (var s in _systemsInOrder)
        {
            s.EndOfFrame();
        }

        Lifecycle.ProcessDestroyQueue();
        Scenes.ProcessPendingLoad();
    }

    /// <summary>Objects and components created inside the scope wake together when it ends.</summary>
    public IDisposable BeginConstruction() => Lifecycle.BeginConstruction();

    /// <summary>Creates an object under <paramref name="parent"/>, or at the root of the active scene.</summary>
    public GameObject CreateObject(string name, Transform? parent = null) =>
        (parent?.GameObject.Scene ?? Scenes.ActiveScene).CreateObject(name, parent);

    public GameObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(this, position, rotation, parent);

    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null) => template.Instantiate(this, parent);

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Lifecycle.MarkForDestroy(target);
    }

    public void Destroy(Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Lifecycle.MarkForDestroy(target);
    }

    public void DontDestroyOnLoad(GameObject target) => Scenes.DontDestroyOnLoad(target);

    /// <summary>The first active object with this name, or at this path ("Canvas/Panel/Button").</summary>
    public GameObject? Find(string nameOrPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(nameOrPath);
        var slash = nameOrPath.IndexOf('/');
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                if (slash < 0)
                {
                    var found = FindByName(root, nameOrPath);
                    if (found is not null)
                    {
                        return found;
                    }
                }
                else if (root.ActiveInHierarchy && root.Name == nameOrPath[..slash])
                {
                    var t = root.Transform.Find(nameOrPath[(slash + 1)..]);
                    if (t is not null && t.GameObject.ActiveInHierarchy)
                    {
                        return t.GameObject;
                    }
                }
            }
        }

        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in AllObjects(includeInactive: false))
        {
            if (go.Tag == tag)
            {
                return go;
            }
        }

        return null;
    }

    public GameObject[] FindObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        FindObjectsWithTag(tag, list);
        return list.ToArray();
    }

    /// <summary>Adds the active objects with this tag to <paramref name="results"/>, without allocating.</summary>
    public void FindObjectsWithTag(string tag, List<GameObject> results)
    {
        CollectTagged(Scenes.ActiveScene, tag, results);
        CollectTagged(Scenes.Persistent, tag, results);
    }

    private static void CollectTagged(Scene scene, string tag, List<GameObject> results)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            CollectTagged(roots[i], tag, results);
        }
    }

    private static void CollectTagged(GameObject go, string tag, List<GameObject> results)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return;
        }

        if (go.Tag == tag)
        {
            results.Add(go);
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectTagged(children[i].GameObject, tag, results);
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var go in AllObjects(includeInactive))
        {
            foreach (var c in go.Components)
            {
                if (c is T match && (includeInactive || c.IsActiveAndEnabled))
                {
                    return match;
                }
            }
        }

        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// The components of type <typeparamref name="T"/> on the objects of the loaded scenes, depth
    /// first, into <paramref name="results"/> (cleared first); nothing is allocated once the list has
    /// room, so a script may look every frame.
    /// </summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Collect(Scenes.ActiveScene, results, includeInactive);
        Collect(Scenes.Persistent, results, includeInactive);
    }

    private static void Collect<T>(Scene scene, List<T> results, bool includeInactive)
        where T : class
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], results, includeInactive);
        }
    }

    private static void Collect<T>(GameObject go, List<T> results, bool includeInactive)
        where T : class
    {
        if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy))
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && (includeInactive || components[i].IsActiveAndEnabled))
            {
                results.Add(match);
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject, results, includeInactive);
        }
    }

    /// <summary>Every object of the loaded scenes, depth first.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive = true)
    {
        var stack = new Stack<GameObject>();
        foreach (var scene in Scenes.LoadedScenes)
        {
            for (var i = scene.RootObjects.Count - 1; i >= 0; i--)
            {
                stack.Push(scene.RootObjects[i]);
            }

            while (stack.Count > 0)
            {
                var go = stack.Pop();
                if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy))
                {
                    continue;
                }

                yield return go;
                var children = go.Transform.Children;
                for (var i = children.Count - 1; i >= 0; i--)
                {
                    stack.Push(children[i].GameObject);
                }
            }
        }
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return null;
        }

        if (go.Name == name)
        {
            return go;
        }

        foreach (var child in go.Transform.Children)
        {
            var found = FindByName(child.GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
