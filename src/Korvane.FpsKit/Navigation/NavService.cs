using System.Diagnostics;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;
using Korvane.Engine.Scenes;

namespace Korvane.FpsKit.Navigation;

/// <summary>
/// The engine's walk grid and path queue. The grid is cut from the static colliders the first time
/// it is needed in a scene (and again after another scene loads). Path requests wait in a queue and
/// are served after the per-frame calls, at most <see cref="MaxPathsPerFrame"/> each frame, so a
/// crowd asking at once spreads its searches over several frames. Allocates nothing per frame.
/// </summary>
public sealed class NavService : IFrameSystem
{
    private readonly GameEngine _engine;
    private readonly List<NavAgent> _agents = new(32);
    private NavPath?[] _queue = new NavPath?[64];
    private int _queueHead;
    private int _queueCount;
    private NavGrid? _grid;
    private NavPathfinder? _finder;
    private Scene? _builtFor;
    private bool _stale = true;
    private readonly AgentHash _hash = new(2f);
    private int _hashFrame = -1;
    private bool _cutWhenLoaded;
    private (Scene Scene, NavGridSettings Settings, Task<NavGrid> Grid)? _ahead;

    private NavService(GameEngine engine)
    {
        _engine = engine;
        engine.Scenes.SceneLoaded += _ => OnSceneLoaded();
    }

    public static NavService For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static e => new NavService(e));
    }

    /// <summary>The shape of the walkers the next grid is cut for.</summary>
    public NavGridSettings Settings { get; set; } = new();

    /// <summary>Searches served per frame; the rest wait for the next frames.</summary>
    public int MaxPathsPerFrame { get; set; } = 2;

    /// <summary>Nodes one search may open before it settles for the nearest point found.</summary>
    public int MaxExpansionsPerPath { get; set; } = 40_000;

    /// <summary>Milliseconds the last grid took to cut.</summary>
    public double LastBuildMilliseconds { get; private set; }

    /// <summary>Searches served since the service started.</summary>
    public long PathsServed { get; private set; }

    public int QueueLength => _queueCount;

    /// <summary>Walkers registered with the service (enabled ones), for keeping out of each other's way.</summary>
    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>The walkers bucketed by where they stand this frame, for finding the ones nearby.</summary>
    public AgentHash Nearby
    {
        get
        {
            var frame = _engine.Time.FrameCount;
            if (frame != _hashFrame)
            {
                _hashFrame = frame;
                _hash.Rebuild(_agents);
            }

            return _hash;
        }
    }

    /// <summary>The grid of the active scene, cut now if it is missing or out of date.</summary>
    public NavGrid Grid
    {
        get
        {
            if (_grid is null || _stale || !ReferenceEquals(_builtFor, _engine.Scenes.ActiveScene))
            {
                Rebuild();
            }

            return _grid!;
        }
    }

    /// <summary>
    /// Asks for the grid of the scene being built to be cut as soon as that scene is loaded, in the
    /// loading frame, instead of when its first walker starts in a played frame.
    /// </summary>
    public void CutWhenLoaded() => _cutWhenLoaded = true;

    /// <summary>
    /// Cuts the grid of <paramref name="scene"/>, being built, on the thread pool from the colliders
    /// it and the lasting objects hold now, and takes it as the scene's grid when the scene loads,
    /// instead of cutting it in the loading frame; colliders the scene gains after this call are
    /// not in it (the grid is cut again when <see cref="Rebuild"/> is asked for).
    /// </summary>
    public void CutAhead(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var colliders = new List<Collider>();
        var found = new List<Collider>();

        // In the order a cut of the loaded scenes walks them: the scene, then the lasting objects.
        foreach (var root in scene.RootObjects)
        {
            Collect(root, colliders, found);
        }

        foreach (var root in _engine.Scenes.Persistent.RootObjects)
        {
            Collect(root, colliders, found);
        }

        var obstacles = colliders.ConvertAll(NavObstacle.From);
        var settings = Settings.Copy();
        _ahead = (scene, settings, Task.Run(() => NavGridBuilder.Build(obstacles, settings, null)));
        _cutWhenLoaded = true;
    }

    private static void Collect(GameObject go, List<Collider> colliders, List<Collider> found)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return;
        }

        NavGrid.AddStaticObstacles(go, colliders, found);
        foreach (var child in go.Transform.Children)
        {
            Collect(child.GameObject, colliders, found);
        }
    }

    private void OnSceneLoaded()
    {
        _stale = true;
        var ahead = _ahead;
        _ahead = null;
        if (!_cutWhenLoaded)
        {
            return;
        }

        _cutWhenLoaded = false;
        if (ahead is { } cut && ReferenceEquals(cut.Scene, _engine.Scenes.ActiveScene))
        {
            var clock = Stopwatch.StartNew();
            Adopt(cut.Grid.GetAwaiter().GetResult());
            LastBuildMilliseconds = clock.Elapsed.TotalMilliseconds;
            if (_grid!.CellSize > cut.Settings.CellSize)
            {
                _engine.Log.Warning(NavGridBuilder.TooLarge(cut.Settings, _grid.CellSize));
            }

            return;
        }

        Rebuild();
    }

    /// <summary>Cuts the grid again from the colliders as they are now (after the map changed).</summary>
    public void Rebuild()
    {
        var clock = Stopwatch.StartNew();
        Adopt(NavGrid.FromScene(_engine, Settings));
        LastBuildMilliseconds = clock.Elapsed.TotalMilliseconds;
    }

    private void Adopt(NavGrid grid)
    {
        _grid = grid;
        _finder = new NavPathfinder(_grid);
        _builtFor = _engine.Scenes.ActiveScene;
        _stale = false;
        if (_grid.NodeCount == 0)
        {
            _engine.Log.Warning("The walk grid found no ground to stand on: enemies walk straight at their goals.");
        }
    }

    /// <summary>
    /// Queues a search from <paramref name="from"/> to <paramref name="to"/> into
    /// <paramref name="path"/>. Asking again while it waits only moves its ends.
    /// </summary>
    public void Request(NavPath path, Vector3 from, Vector3 to)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Start = from;
        path.Goal = to;
        path.Status = NavPathStatus.Pending;
        if (path.Queued)
        {
            return;
        }

        if (_queueCount == _queue.Length)
        {
            Grow();
        }

        _queue[(_queueHead + _queueCount) % _queue.Length] = path;
        _queueCount++;
        path.Queued = true;
    }

    /// <summary>Searches now, outside the queue (tests, tools).</summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, NavPath path)
    {
        _ = Grid;
        return _finder!.FindPath(from, to, path, MaxExpansionsPerPath);
    }

    internal void Register(NavAgent agent)
    {
        if (!_agents.Contains(agent))
        {
            _agents.Add(agent);
        }
    }

    internal void Unregister(NavAgent agent) => _agents.Remove(agent);

    void IFrameSystem.PostUpdate()
    {
        if (_queueCount == 0)
        {
            return;
        }

        var finder = Grid.NodeCount > 0 ? _finder : null;
        for (var served = 0; served < MaxPathsPerFrame && _queueCount > 0; served++)
        {
            var path = _queue[_queueHead]!;
            _queue[_queueHead] = null;
            _queueHead = (_queueHead + 1) % _queue.Length;
            _queueCount--;
            path.Queued = false;
            if (finder is null)
            {
                path.Clear();
                path.Finish(NavPathStatus.NoPath);
                continue;
            }

            finder.FindPath(path.Start, path.Goal, path, MaxExpansionsPerPath);
            PathsServed++;
        }
    }

    private void Grow()
    {
        var bigger = new NavPath?[_queue.Length * 2];
        for (var i = 0; i < _queueCount; i++)
        {
            bigger[i] = _queue[(_queueHead + i) % _queue.Length];
        }

        _queue = bigger;
        _queueHead = 0;
    }
}
