using System.Numerics;

namespace Korvane.FpsKit.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/>, then string pulling: from each corner the path runs straight to
/// the furthest node it can walk to in a line. Every array is sized to the grid once and reused;
/// visits are told apart by a search number, so nothing is cleared or allocated per search.
/// </summary>
public sealed class NavPathfinder
{
    private const float Diagonal = 1.4142135f;

    // Some greed: far fewer nodes opened among the crates, and string pulling straightens the rest.
    private const float HeuristicWeight = 1.5f;

    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly float[] _f;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly int[] _heapIndex;
    private readonly int[] _heap;
    private readonly int[] _route;
    private readonly int[] _regionMarks;
    private readonly int[] _regionQueue;
    private int _heapCount;
    private int _search;
    private Vector3? _avoid;

    /// <summary>How far round a path's avoid spot the search keeps, and what passing it costs in metres.</summary>
    private const float AvoidRadius = 0.9f;
    private const float AvoidCost = 12f;

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid ?? throw new ArgumentNullException(nameof(grid));
        var n = Math.Max(1, grid.NodeCount);
        _g = new float[n];
        _f = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _heapIndex = new int[n];
        _heap = new int[n];
        _route = new int[n];
        _regionMarks = new int[Math.Max(1, grid.RegionCount)];
        _regionQueue = new int[Math.Max(1, grid.RegionCount)];
    }

    public NavGrid Grid => _grid;

    /// <summary>
    /// A goal that cannot be reached (a box top, the far side of a fence) still gets a path, marked
    /// <see cref="NavPathStatus.Partial"/>, to the nearest reachable ground within this many metres of it.
    /// </summary>
    public float NearestReach { get; set; } = 3f;

    /// <summary>Nodes taken from the open set by the last search.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Fills <paramref name="path"/> with the corners from <paramref name="from"/> to
    /// <paramref name="to"/>. A search that opens more than <paramref name="maxExpansions"/> nodes
    /// stops and leads to the node nearest the goal it has seen (<see cref="NavPathStatus.Partial"/>).
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, NavPath path, int maxExpansions = 40_000)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        path.Start = from;
        path.Goal = to;
        LastExpanded = 0;
        var start = _grid.FindNode(from);
        var goal = start < 0 ? -1 : _grid.FindNode(to);
        var near = false;
        if (start >= 0 && (goal < 0 || _grid.Region(goal) != _grid.Region(start)))
        {
            NextSearch();
            _grid.MarkReachable(_grid.Region(start), _regionMarks, _regionQueue, _search);
            if (goal < 0 || _regionMarks[_grid.Region(goal)] != _search)
            {
                goal = _grid.FindNode(to, (int)MathF.Ceiling(NearestReach / _grid.CellSize), _regionMarks, _search);
                near = true;
            }
        }

        if (start < 0 || goal < 0)
        {
            path.Finish(NavPathStatus.NoPath);
            return NavPathStatus.NoPath;
        }

        var goalPoint = near ? _grid.NodePosition(goal) : GoalPoint(goal, to);
        _avoid = path.Avoid;
        if ((_avoid is null || !PassesNear(from, goalPoint, _avoid.Value)) && _grid.LineWalkable(start, from, goalPoint, goal))
        {
            path.Add(goalPoint);
            var direct = near ? NavPathStatus.Partial : NavPathStatus.Complete;
            path.Finish(direct);
            return direct;
        }

        var reached = Search(start, goal, maxExpansions, out var end);
        var status = reached && !near ? NavPathStatus.Complete : NavPathStatus.Partial;
        var routeLength = 0;
        for (var n = end; n >= 0; n = n == start ? -1 : _parent[n])
        {
            _route[routeLength++] = n;
        }

        Array.Reverse(_route, 0, routeLength);
        Smooth(from, start, routeLength, reached ? goalPoint : _grid.NodePosition(end), path);
        path.Finish(status);
        return status;
    }

    /// <summary>Whether the segment passes within the avoid radius of <paramref name="point"/>, on the level.</summary>
    private static bool PassesNear(Vector3 from, Vector3 to, Vector3 point)
    {
        var a = new Vector2(from.X, from.Z);
        var ab = new Vector2(to.X, to.Z) - a;
        var p = new Vector2(point.X, point.Z);
        var t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.DistanceSquared(a + (ab * t), p) < AvoidRadius * AvoidRadius;
    }

    private void NextSearch()
    {
        _search++;
        if (_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            Array.Clear(_regionMarks);
            _search = 1;
        }
    }

    private bool Search(int start, int goal, int maxExpansions, out int end)
    {
        NextSearch();

        _heapCount = 0;
        var goalPosition = _grid.NodePosition(goal);
        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = _search;
        Push(start, Heuristic(start, goalPosition));
        var best = start;
        var bestH = float.PositiveInfinity;
        var cell = _grid.CellSize;
        while (_heapCount > 0)
        {
            var n = Pop();
            _closed[n] = _search;
            if (n == goal)
            {
                end = goal;
                return true;
            }

            var h = _f[n] - _g[n];
            if (h < bestH)
            {
                bestH = h;
                best = n;
            }

            if (++LastExpanded > maxExpansions)
            {
                break;
            }

            var positionN = _grid.NodePosition(n);
            for (var d = 0; d < 12; d++)
            {
                var m = d < 8 ? _grid.Link(n, d) : _grid.Drop(n, d - 8);
                if (m < 0 || _closed[m] == _search)
                {
                    continue;
                }

                var positionM = _grid.NodePosition(m);
                var step = d is >= 4 and < 8 ? Diagonal * cell
                    : d < 4 ? cell
                    : MathF.Abs(positionM.X - positionN.X) + MathF.Abs(positionM.Z - positionN.Z);
                step += MathF.Abs(positionM.Y - positionN.Y);
                if (_avoid is { } avoid && Vector3.DistanceSquared(positionM, avoid) < AvoidRadius * AvoidRadius)
                {
                    step += AvoidCost;
                }
                var g = _g[n] + step;
                if (_seen[m] == _search)
                {
                    if (g >= _g[m])
                    {
                        continue;
                    }

                    var hm = _f[m] - _g[m];
                    _g[m] = g;
                    _f[m] = g + hm;
                    _parent[m] = n;
                    Raise(_heapIndex[m]);
                }
                else
                {
                    _seen[m] = _search;
                    _g[m] = g;
                    _parent[m] = n;
                    Push(m, g + Heuristic(m, goalPosition));
                }
            }
        }

        end = best;
        return false;
    }

    /// <summary>
    /// String pulling: from each corner, the path runs straight to the furthest route node it can
    /// walk to in a line, found by galloping ahead and then halving back, so a long open stretch
    /// costs a few line checks rather than one per node. Every leg written is checked walkable.
    /// </summary>
    private void Smooth(Vector3 from, int start, int routeLength, Vector3 last, NavPath path)
    {
        var anchor = from;
        var anchorNode = start;
        var end = routeLength - 1;
        var i = 0;
        while (i < end)
        {
            var good = i + 1;
            var bad = -1;
            for (var step = 1; good < end; step *= 2)
            {
                var probe = Math.Min(good + step, end);
                if (Straight(anchorNode, anchor, probe, end, last))
                {
                    good = probe;
                }
                else
                {
                    bad = probe;
                    break;
                }
            }

            while (bad > good + 1)
            {
                var mid = (good + bad) / 2;
                if (Straight(anchorNode, anchor, mid, end, last))
                {
                    good = mid;
                }
                else
                {
                    bad = mid;
                }
            }

            if (good == end)
            {
                break;
            }

            anchorNode = _route[good];
            anchor = _grid.NodePosition(anchorNode);
            path.Add(anchor);
            i = good;
        }

        path.Add(last);
    }

    // A straightened leg keeps off the avoid spot too, or it would cut back through the snag.
    private bool Straight(int anchorNode, Vector3 anchor, int index, int end, Vector3 last)
    {
        var point = index == end ? last : _grid.NodePosition(_route[index]);
        return (_avoid is null || !PassesNear(anchor, point, _avoid.Value)) && _grid.LineWalkable(anchorNode, anchor, point, _route[index]);
    }

    /// <summary>The goal itself when it lies in its node's column, at that surface's height.</summary>
    private Vector3 GoalPoint(int goal, Vector3 to)
    {
        var p = _grid.NodePosition(goal);
        return _grid.ColumnAt(to.X, to.Z) == _grid.ColumnOf(goal) ? new Vector3(to.X, p.Y, to.Z) : p;
    }

    private float Heuristic(int node, Vector3 goal)
    {
        var p = _grid.NodePosition(node);
        var dx = MathF.Abs(p.X - goal.X);
        var dz = MathF.Abs(p.Z - goal.Z);
        var octile = dx > dz ? dx + ((Diagonal - 1f) * dz) : dz + ((Diagonal - 1f) * dx);
        return HeuristicWeight * octile;
    }

    private void Push(int node, float f)
    {
        _f[node] = f;
        var i = _heapCount++;
        _heap[i] = node;
        _heapIndex[node] = i;
        Raise(i);
    }

    private int Pop()
    {
        var top = _heap[0];
        var last = _heap[--_heapCount];
        if (_heapCount > 0)
        {
            _heap[0] = last;
            _heapIndex[last] = 0;
            Lower(0);
        }

        return top;
    }

    private void Raise(int i)
    {
        var node = _heap[i];
        var f = _f[node];
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            var p = _heap[parent];
            if (_f[p] <= f)
            {
                break;
            }

            _heap[i] = p;
            _heapIndex[p] = i;
            i = parent;
        }

        _heap[i] = node;
        _heapIndex[node] = i;
    }

    private void Lower(int i)
    {
        var node = _heap[i];
        var f = _f[node];
        while (true)
        {
            var child = (i * 2) + 1;
            if (child >= _heapCount)
            {
                break;
            }

            if (child + 1 < _heapCount && _f[_heap[child + 1]] < _f[_heap[child]])
            {
                child++;
            }

            var c = _heap[child];
            if (_f[c] >= f)
            {
                break;
            }

            _heap[i] = c;
            _heapIndex[c] = i;
            i = child;
        }

        _heap[i] = node;
        _heapIndex[node] = i;
    }
}
