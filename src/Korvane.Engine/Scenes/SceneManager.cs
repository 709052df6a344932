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
        if (_byName.ContainsKey(name) || _byIndex.ContainsKey(buildIndex))
        {
            throw new InvalidOperationException($"Scene '{name}' ({buildIndex}) is registered twice: names and build indices must be unique.");
        }

        var definition = new SceneDefinition(name, buildIndex, build);
        _byName.Add(name, definition);
        _byIndex.Add(buildIndex, definition);
    }

    public bool Exists(string name) => _byName.ContainsKey(name);

    public SceneDefinition? GetDefinition(string name) => _byName.GetValueOrDefault(name);

    public SceneDefinition? GetDefinition(int buildIndex) => _byIndex.GetValueOrDefault(buildIndex);

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public void LoadScene(string name) => _pending = Resolve(name);

    public void LoadScene(int buildIndex) => _pending = Resolve(buildIndex);

    public SceneLoad LoadSceneAsync(string name) => Queue(Resolve(name));

    public SceneLoad LoadSceneAsync(int buildIndex) => Queue(Resolve(buildIndex));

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

    internal void ProcessBackgroundLoads()
    {
        if (_backgroundLoads.Count == 0)
        {
            return;
        }

        var load = _backgroundLoads[0];
        if (load.Progress < SceneLoad.HeldProgress)
        {
            load.Progress = Math.Min(SceneLoad.HeldProgress, load.Progress + ProgressPerFrame);
            return;
        }

        if (!load.AllowSceneActivation)
        {
            return;
        }

        _backgroundLoads.RemoveAt(0);
        Activate(load.Definition);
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
        var load = new SceneLoad(definition);
        _backgroundLoads.Add(load);
        return load;
    }

    private Scene Activate(SceneDefinition definition)
    {
        var old = ActiveScene;
        foreach (var root in old.RootObjects.ToArray())
        {
            _engine.Lifecycle.DestroyObjectNow(root);
        }

        old.IsLoaded = false;
        SceneUnloaded?.Invoke(old);

        var scene = new Scene(_engine, definition.Name, definition.BuildIndex);
        ActiveScene = scene;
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
