using Korvane.Engine.Core;

namespace Korvane.Engine.Scenes;

/// <summary>
/// Scenes registered by name and build index. Loading replaces the active scene at the end of the
/// frame; a background load holds at 0.9 until released and then activates at the start of a frame.
/// Objects marked to survive loads live in a scene of their own.
/// </summary>
public sealed class SceneManager
{
    private const float ProgressPerFrame = 0.45f;

    // A build step longer than this is logged: it shows as a slow frame of the scene it runs under.
    private const double SlowStepMs = 30;

    /// <summary>
    /// Yielded by a stepped build's piece that waits for something outside the build (work on
    /// another thread): no more of the build runs this frame, whatever the frame's budget.
    /// </summary>
    public static readonly object NextFrame = new();

    private readonly GameEngine _engine;
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SceneDefinition> _byIndex = new();
    private readonly List<SceneLoad> _backgroundLoads = new();
    private SceneDefinition? _pending;

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        ActiveScene = new Scene(engine, "Untitled", -1);
        Persistent = new Scene(engine, "DontDestroyOnLoad", -1);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>The scene that holds the objects that survive scene loads.</summary>
    public Scene Persistent { get; }

    public int SceneCountInBuild => _byIndex.Count;

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public event Action<Scene>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public IEnumerable<SceneDefinition> Definitions => _byIndex.Values.OrderBy(d => d.BuildIndex);

    public void Register(string name, int buildIndex, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Add(new SceneDefinition(name, buildIndex, build));
    }

    /// <summary>
    /// Registers a scene whose builder yields between its pieces: a background load builds it a few
    /// pieces a frame (as many as the engine's build-step budget allows, at least one) during the
    /// wait before it; any other load builds it at once.
    /// </summary>
    public void RegisterInSteps(string name, int buildIndex, Func<Scene, System.Collections.IEnumerable> steps)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Add(SceneDefinition.InSteps(name, buildIndex, steps));
    }

    private void Add(SceneDefinition definition)
    {
        if (_byName.ContainsKey(definition.Name) || _byIndex.ContainsKey(definition.BuildIndex))
        {
            throw new InvalidOperationException($"Scene '{definition.Name}' ({definition.BuildIndex}) is registered twice: names and build indices must be unique.");
        }

        _byName.Add(definition.Name, definition);
        _byIndex.Add(definition.BuildIndex, definition);
    }

    public bool Exists(string name) => _byName.ContainsKey(name);

    public SceneDefinition? GetDefinition(string name) => _byName.GetValueOrDefault(name);

    public SceneDefinition? GetDefinition(int buildIndex) => _byIndex.GetValueOrDefault(buildIndex);

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public void LoadScene(string name) => _pending = Resolve(name);

    public void LoadScene(int buildIndex) => _pending = Resolve(buildIndex);

    public SceneLoad LoadSceneAsync(string name) => Queue(Resolve(name));

    public SceneLoad LoadSceneAsync(int buildIndex) => Queue(Resolve(buildIndex));

    /// <summary>
    /// Gives up a background load that has not activated: it leaves the queue and what it built
    /// ahead is destroyed (none of it ever woke). A load already activated or given up is left alone.
    /// </summary>
    public void CancelLoad(SceneLoad load)
    {
        ArgumentNullException.ThrowIfNull(load);
        if (!_backgroundLoads.Remove(load))
        {
            return;
        }

        if (load.Staged is { } staged)
        {
            foreach (var root in staged.RootObjects.ToArray())
            {
                _engine.Lifecycle.DestroyObjectNow(root);
            }

            staged.AwaitingWake.Clear();
            staged.IsLoaded = false;
            load.Staged = null;
        }

        _engine.Log.Line($"Loading scene '{load.SceneName}' was given up before it opened.");
    }

    /// <summary>Replaces the active scene at once (for the host's first scene and for tests).</summary>
    public Scene LoadSceneNow(string name) => Activate(Resolve(name));

    public Scene LoadSceneNow(int buildIndex) => Activate(Resolve(buildIndex));

    /// <summary>Moves a root object (with its children) into the scene that survives loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var root = go.Transform.Root.GameObject;
        if (ReferenceEquals(root.Scene, Persistent))
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        root.MoveToScene(Persistent);
        Persistent.AddRoot(root);
    }

    /// <summary>Every loaded scene: the active one, then the one that survives loads.</summary>
    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return ActiveScene;
            yield return Persistent;
        }
    }

    /// <summary>A background load is released and built: the next frame opens it.</summary>
    public bool ActivationDue => _backgroundLoads.Count > 0 && _backgroundLoads[0] is { AllowSceneActivation: true, Built: true } load
        && load.Progress >= SceneLoad.HeldProgress;

    internal void ProcessBackgroundLoads()
    {
        if (_backgroundLoads.Count == 0)
        {
            return;
        }

        var load = _backgroundLoads[0];
        if (!load.Built)
        {
            // Steps run until the frame's budget for them is spent (one, without a budget), so small
            // steps do not take a frame each and the frames the build runs in stay short.
            var frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
            while (BuildStep(load) && System.Diagnostics.Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds < _engine.Options.BuildStepBudgetMs)
            {
            }
        }

        if (load.Progress < SceneLoad.HeldProgress)
        {
            load.Progress = Math.Min(SceneLoad.HeldProgress, load.Progress + ProgressPerFrame);
            return;
        }

        // Released before its last step, a stepped build opens as soon as that step has run.
        if (!load.AllowSceneActivation || !load.Built)
        {
            return;
        }

        _backgroundLoads.RemoveAt(0);
        if (load.Staged is { } staged)
        {
            Activate(load.Definition, staged, load.BuildTime);
        }
        else
        {
            Activate(load.Definition);
        }

        load.Progress = 1f;
        load.IsDone = true;
        load.RaiseCompleted();
    }

    internal void ProcessPendingLoad()
    {
        if (_pending is null)
        {
            return;
        }

        var definition = _pending;
        _pending = null;
        Activate(definition);
    }

    private SceneLoad Queue(SceneDefinition definition)
    {
        var load = new SceneLoad(definition) { Built = definition.Steps is null };
        _backgroundLoads.Add(load);
        return load;
    }

    /// <summary>
    /// Runs the next piece of a stepped build. The scene under construction stands in as the
    /// active scene while its code runs, so the builder finds and creates objects exactly as it
    /// would building at once; the running scene takes its place again before anything else runs.
    /// True when the build may go on in this frame.
    /// </summary>
    private bool BuildStep(SceneLoad load)
    {
        var definition = load.Definition;
        var staged = load.Staged ??= new Scene(_engine, definition.Name, definition.BuildIndex) { Staging = true };
        var running = ActiveScene;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        ActiveScene = staged;
        try
        {
            using (_engine.BeginConstruction())
            {
                load.Steps ??= definition.Steps!(staged).GetEnumerator();
                load.Built = !load.Steps.MoveNext();
            }

            if (load.Built)
            {
                // With the last piece, the merge the scene's first frame would otherwise do.
                Rendering.RenderWorld.For(_engine).PrepareStaticBatches(StaticRenderersAfterWake(staged));
            }
        }
        catch (Exception e) when (!_engine.Options.RethrowScriptExceptions)
        {
            _engine.Log.Exception(e, $"Building scene '{definition.Name}' failed");
            load.Built = true;
        }
        finally
        {
            ActiveScene = running;
        }

        var took = System.Diagnostics.Stopwatch.GetElapsedTime(started);
        load.BuildTime += took;
        load.StepCount++;
        if (took.TotalMilliseconds > SlowStepMs)
        {
            _engine.Log.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Building '{definition.Name}': step {load.StepCount} took {took.TotalMilliseconds:0} ms"));
        }

        return !load.Built && !ReferenceEquals(load.Steps?.Current, NextFrame);
    }

    /// <summary>
    /// The static renderers the world will hold once <paramref name="staged"/> wakes in place of the
    /// running scene: those of the lasting objects, then the staged scene's in the order they wake.
    /// </summary>
    private List<Rendering.MeshRenderer> StaticRenderersAfterWake(Scene staged)
    {
        var list = new List<Rendering.MeshRenderer>();
        foreach (var r in Rendering.RenderWorld.For(_engine).StaticRenderers)
        {
            if (ReferenceEquals(r.GameObject.Scene, Persistent))
            {
                list.Add(r);
            }
        }

        foreach (var c in staged.AwaitingWake)
        {
            if (c is Rendering.MeshRenderer { IsStatic: true, Enabled: true } r && r.GameObject.ActiveInHierarchy)
            {
                list.Add(r);
            }
        }

        return list;
    }

    private Scene Activate(SceneDefinition definition)
    {
        Unload();
        var scene = new Scene(_engine, definition.Name, definition.BuildIndex);
        ActiveScene = scene;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using (_engine.BeginConstruction())
        {
            try
            {
                definition.Build(scene);
            }
            catch (Exception e) when (!_engine.Options.RethrowScriptExceptions)
            {
                _engine.Log.Exception(e, $"Building scene '{definition.Name}' failed");
            }
        }

        return Loaded(scene, clock.Elapsed, TimeSpan.Zero);
    }

    private Scene Activate(SceneDefinition definition, Scene staged, TimeSpan built)
    {
        Unload();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        staged.Staging = false;
        ActiveScene = staged;
        _engine.Lifecycle.WakeStaged(staged.AwaitingWake);
        return Loaded(staged, clock.Elapsed, built);
    }

    private void Unload()
    {
        var old = ActiveScene;
        foreach (var root in old.RootObjects.ToArray())
        {
            _engine.Lifecycle.DestroyObjectNow(root);
        }

        old.IsLoaded = false;
        SceneUnloaded?.Invoke(old);
    }

    private Scene Loaded(Scene scene, TimeSpan activation, TimeSpan builtBefore)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        _engine.Log.Line(builtBefore > TimeSpan.Zero
            ? string.Create(inv, $"Scene '{scene.Name}' woken in {activation.TotalMilliseconds:0} ms (built in steps before: {builtBefore.TotalMilliseconds:0} ms)")
            : string.Create(inv, $"Scene '{scene.Name}' built and woken in {activation.TotalMilliseconds:0} ms"));
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private SceneDefinition Resolve(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _byName.TryGetValue(name, out var d)
            ? d
            : throw new ArgumentException($"No scene named '{name}' is registered. Known: {string.Join(", ", _byName.Keys)}.", nameof(name));
    }

    private SceneDefinition Resolve(int buildIndex) =>
        _byIndex.TryGetValue(buildIndex, out var d)
            ? d
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"No scene has build index {buildIndex}.");
}
