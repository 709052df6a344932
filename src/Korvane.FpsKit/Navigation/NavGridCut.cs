using System.Numerics;
using System.Runtime.CompilerServices;

namespace Korvane.FpsKit.Navigation;

/// <summary>
/// One cut of a walk grid, pass by pass, over the state the passes share: <see cref="FindSurfaces"/>
/// (the walkable tops under each column centre), <see cref="BlockSurfaces"/> (where a standing
/// walker's capsule would touch something, leaving the open surfaces as nodes), <see cref="LinkNodes"/>
/// (links between neighbouring nodes, then the drops off edges) and <see cref="FindRegions"/> (the
/// connected regions and the drops between them). Used once per grid, by <see cref="NavGridBuilder"/>.
/// </summary>
internal sealed class NavGridCut
{
    // Surfaces of one column closer than this are one floor (two touching crates).
    private const float MergeGap = 0.05f;

    private readonly List<NavObstacle> _obstacles;
    private readonly NavGridSettings _settings;
    private readonly float _minX;
    private readonly float _minZ;
    private readonly float _cell;
    private readonly int _width;
    private readonly int _depth;
    private readonly int _columns;
    private readonly float _cosSlope;
    private int[] _surfStart = Array.Empty<int>();
    private List<float> _surfHeight = new();
    private List<Vector3> _surfNormal = new();
    private bool[] _blocked = Array.Empty<bool>();
    private int[] _columnStart = Array.Empty<int>();
    private int _count;
    private float[] _height = Array.Empty<float>();
    private Vector2[] _slope = Array.Empty<Vector2>();
    private int[] _columnOf = Array.Empty<int>();
    private int[] _links = Array.Empty<int>();
    private int[] _drops = Array.Empty<int>();
    private int[] _region = Array.Empty<int>();
    private int _regions;
    private int[] _downStart = Array.Empty<int>();
    private List<int> _downTo = new();

    public NavGridCut(List<NavObstacle> obstacles, NavGridSettings settings, float minX, float minZ, float cell, int width, int depth)
    {
        _obstacles = obstacles;
        _settings = settings;
        _minX = minX;
        _minZ = minZ;
        _cell = cell;
        _width = width;
        _depth = depth;
        _columns = width * depth;
        _cosSlope = MathF.Cos(settings.MaxSlope * MathF.PI / 180f);
    }

    /// <summary>Runs the four passes and returns the grid.</summary>
    public NavGrid Run()
    {
        FindSurfaces();
        BlockSurfaces();
        LinkNodes();
        FindRegions();
        return new NavGrid(_settings, _cell, _minX, _minZ, _width, _depth, _columnStart, _height, _columnOf, _links, _drops, _region, _regions, _downStart, _downTo.ToArray(), _obstacles.Count);
    }

    /// <summary>Pass 1: the walkable tops under every column centre, each column's from low to high, merged.</summary>
    // Runs once per scene: compiled fully optimised at once rather than waiting for the tiered JIT.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindSurfaces()
    {
        // Pass 1: walkable tops under every column centre.
        var surfaces = new List<(int Column, float Height, Vector3 Normal)>(_columns + (_obstacles.Count * 16));
        foreach (var o in _obstacles)
        {
            NavGridBuilder.Footprint(o.Bounds.Min.X, o.Bounds.Max.X, o.Bounds.Min.Z, o.Bounds.Max.Z, 0f, _minX, _minZ, _cell, _width, _depth, out var x0, out var x1, out var z0, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                var cz = _minZ + ((z + 0.5f) * _cell);
                for (var x = x0; x <= x1; x++)
                {
                    var cx = _minX + ((x + 0.5f) * _cell);
                    if (o.CastDown(cx, cz, out var y, out var normal) && normal.Y >= _cosSlope - 1e-4f)
                    {
                        surfaces.Add(((z * _width) + x, y, normal));
                    }
                }
            }
        }

        // Group by column (counting sort), each column's surfaces from low to high, merged.
        var counts = new int[_columns + 1];
        foreach (var s in surfaces)
        {
            counts[s.Column + 1]++;
        }

        for (var c = 0; c < _columns; c++)
        {
            counts[c + 1] += counts[c];
        }

        var fill = (int[])counts.Clone();
        var sortedHeight = new float[surfaces.Count];
        var sortedNormal = new Vector3[surfaces.Count];
        foreach (var s in surfaces)
        {
            var at = fill[s.Column]++;
            sortedHeight[at] = s.Height;
            sortedNormal[at] = s.Normal;
        }

        surfaces.Clear();
        _surfStart = new int[_columns + 1];
        _surfHeight = new List<float>(sortedHeight.Length);
        _surfNormal = new List<Vector3>(sortedHeight.Length);
        for (var c = 0; c < _columns; c++)
        {
            _surfStart[c] = _surfHeight.Count;
            var from = counts[c];
            var to = counts[c + 1];
            NavGridBuilder.SortByHeight(sortedHeight, sortedNormal, from, to);
            for (var i = from; i < to; i++)
            {
                var last = _surfHeight.Count - 1;
                if (last >= _surfStart[c] && sortedHeight[i] - _surfHeight[last] <= MathF.Max(MergeGap, _settings.StepHeight))
                {
                    // A walker on the lower one stands on the higher: keep only that.
                    _surfHeight[last] = sortedHeight[i];
                    _surfNormal[last] = sortedNormal[i];
                    continue;
                }

                _surfHeight.Add(sortedHeight[i]);
                _surfNormal.Add(sortedNormal[i]);
            }
        }

        _surfStart[_columns] = _surfHeight.Count;
    }

    /// <summary>Pass 2: blocks the surfaces a standing walker would touch something from; the open ones become the nodes.</summary>
    // Runs once per scene: compiled fully optimised at once rather than waiting for the tiered JIT.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BlockSurfaces()
    {
        // Pass 2: a surface is _blocked where the walker's capsule would touch an obstacle.
        _blocked = new bool[_surfHeight.Count];
        // A little beyond the walker's radius: a straight walk between open cells may pass near a corner.
        var radius = _settings.AgentRadius + (0.2f * _cell);
        var low = _settings.StepHeight + radius;
        var high = MathF.Max(low, _settings.AgentHeight - radius);
        var samples = Math.Max(1, (int)MathF.Ceiling((high - low) / (radius * 0.5f)) + 1);
        foreach (var o in _obstacles)
        {
            NavGridBuilder.Footprint(o.Bounds.Min.X, o.Bounds.Max.X, o.Bounds.Min.Z, o.Bounds.Max.Z, radius, _minX, _minZ, _cell, _width, _depth, out var x0, out var x1, out var z0, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                var cz = _minZ + ((z + 0.5f) * _cell);
                for (var x = x0; x <= x1; x++)
                {
                    var column = (z * _width) + x;
                    var cx = _minX + ((x + 0.5f) * _cell);
                    for (var s = _surfStart[column]; s < _surfStart[column + 1]; s++)
                    {
                        var h = _surfHeight[s];
                        if (_blocked[s] || o.Bounds.Max.Y < h + _settings.StepHeight || o.Bounds.Min.Y > h + _settings.AgentHeight)
                        {
                            continue;
                        }

                        for (var k = 0; k < samples; k++)
                        {
                            var y = samples == 1 ? low : low + ((high - low) * k / (samples - 1));
                            if (o.Distance(new Vector3(cx, h + y, cz)) < radius)
                            {
                                _blocked[s] = true;
                                break;
                            }
                        }
                    }
                }
            }
        }

        // The open surfaces become the nodes, column by column.
        _columnStart = new int[_columns + 1];
        var nodeHeight = new List<float>(_surfHeight.Count);
        var nodeSlope = new List<Vector2>(_surfHeight.Count);
        var nodeColumn = new List<int>(_surfHeight.Count);
        for (var c = 0; c < _columns; c++)
        {
            _columnStart[c] = nodeHeight.Count;
            for (var s = _surfStart[c]; s < _surfStart[c + 1]; s++)
            {
                if (_blocked[s])
                {
                    continue;
                }

                // How the surface rises per metre along x and z: the plane through the column centre.
                var n = _surfNormal[s];
                var ny = MathF.Max(n.Y, 1e-3f);
                nodeHeight.Add(_surfHeight[s]);
                nodeSlope.Add(new Vector2(-n.X / ny, -n.Z / ny));
                nodeColumn.Add(c);
            }
        }

        _columnStart[_columns] = nodeHeight.Count;
        _count = nodeHeight.Count;
        _height = nodeHeight.ToArray();
        _slope = nodeSlope.ToArray();
        _columnOf = nodeColumn.ToArray();
    }

    /// <summary>Pass 3: links between neighbouring nodes, then the one-way drops off edges.</summary>
    // Runs once per scene: compiled fully optimised at once rather than waiting for the tiered JIT.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void LinkNodes()
    {
        // Pass 3: _links, straight ones first so that diagonals can require both sides open. Each
        // surface is a plane through its column centre; two neighbours link when the ledge between
        // them, where their planes meet the shared edge, stays within a step all along that edge.
        // So a ramp _links on along its _slope and onto its landing, but not up its side where the
        // side stands taller than a step.
        _links = new int[_count * 8];
        Array.Fill(_links, -1);
        var half = _cell * 0.5f;
        for (var n = 0; n < _count; n++)
        {
            var x = _columnOf[n] % _width;
            var z = _columnOf[n] / _width;
            for (var d = 0; d < 8; d++)
            {
                var diagonal = d >= 4;
                if (diagonal && (_links[(n * 8) + (d == 4 || d == 7 ? 0 : 2)] < 0 || _links[(n * 8) + (d == 4 || d == 5 ? 1 : 3)] < 0))
                {
                    continue;
                }

                var nx = x + NavGrid.StepX[d];
                var nz = z + NavGrid.StepZ[d];
                if (nx < 0 || nz < 0 || nx >= _width || nz >= _depth)
                {
                    continue;
                }

                var toEdge = new Vector2(NavGrid.StepX[d] * half, NavGrid.StepZ[d] * half);
                var along = diagonal ? Vector2.Zero : new Vector2(MathF.Abs(NavGrid.StepZ[d]), MathF.Abs(NavGrid.StepX[d])) * half;
                var neighbour = (nz * _width) + nx;
                var best = -1;
                var bestLedge = float.PositiveInfinity;
                for (var m = _columnStart[neighbour]; m < _columnStart[neighbour + 1]; m++)
                {
                    var mine = _height[n] + Vector2.Dot(_slope[n], toEdge);
                    var theirs = _height[m] - Vector2.Dot(_slope[m], toEdge);
                    var spread = MathF.Abs(Vector2.Dot(_slope[n], along)) + MathF.Abs(Vector2.Dot(_slope[m], along));
                    var ledge = MathF.Abs(theirs - mine) + spread;
                    if (ledge <= _settings.StepHeight && ledge < bestLedge)
                    {
                        bestLedge = ledge;
                        best = m;
                    }
                }

                _links[(n * 8) + d] = best;
            }
        }

        // Pass 3b: _drops. Where a surface ends at an edge with lower ground a short way beyond
        // (a crate top, a ledge), a one-way link leads down to where a walker lands. Nothing taller
        // than the landing may stand between, and the way must not run on at the upper level (a
        // gap is not jumped).
        _drops = new int[_count * 4];
        Array.Fill(_drops, -1);
        var reach = Math.Max(1, (int)MathF.Ceiling(_settings.DropReach / _cell));
        for (var n = 0; n < _count; n++)
        {
            var x = _columnOf[n] % _width;
            var z = _columnOf[n] / _width;
            for (var d = 0; d < 4; d++)
            {
                if (_links[(n * 8) + d] >= 0)
                {
                    continue;
                }

                for (var k = 1; k <= reach; k++)
                {
                    var cx = x + (NavGrid.StepX[d] * k);
                    var cz = z + (NavGrid.StepZ[d] * k);
                    if (cx < 0 || cz < 0 || cx >= _width || cz >= _depth)
                    {
                        break;
                    }

                    var c = (cz * _width) + cx;
                    var landing = -1;
                    for (var m = _columnStart[c]; m < _columnStart[c + 1]; m++)
                    {
                        var fall = _height[n] - _height[m];
                        if (fall > _settings.StepHeight && fall <= _settings.MaxDrop)
                        {
                            landing = m;
                        }
                    }

                    // Anything near or above the upper level in this column is in the way: a wall,
                    // or more floor at that level (then this is no edge to drop from).
                    var blockedWay = false;
                    for (var s2 = _surfStart[c]; s2 < _surfStart[c + 1]; s2++)
                    {
                        var h = _surfHeight[s2];
                        if (h > _height[n] - _settings.StepHeight && h < _height[n] + _settings.AgentHeight)
                        {
                            blockedWay = true;
                            break;
                        }
                    }

                    if (blockedWay)
                    {
                        break;
                    }

                    if (landing >= 0)
                    {
                        _drops[(n * 4) + d] = landing;
                        break;
                    }
                }
            }
        }
    }

    /// <summary>Pass 4: the connected regions over the walking links, then the drops between regions.</summary>
    // Runs once per scene: compiled fully optimised at once rather than waiting for the tiered JIT.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindRegions()
    {
        // Pass 4: connected _regions over the walking _links (both ways), then the one-way _drops
        // between them, so a search knows at once which _regions it can reach at all.
        var parent = new int[_count];
        for (var n = 0; n < _count; n++)
        {
            parent[n] = n;
        }

        for (var n = 0; n < _count; n++)
        {
            for (var d = 0; d < 8; d++)
            {
                var m = _links[(n * 8) + d];
                if (m >= 0)
                {
                    NavGridBuilder.Union(parent, n, m);
                }
            }
        }

        _region = new int[_count];
        Array.Fill(_region, -1);
        var rootRegion = new int[_count];
        Array.Fill(rootRegion, -1);
        _regions = 0;
        for (var n = 0; n < _count; n++)
        {
            var root = NavGridBuilder.Find(parent, n);
            if (rootRegion[root] < 0)
            {
                rootRegion[root] = _regions++;
            }

            _region[n] = rootRegion[root];
        }

        // The _drops between _regions, grouped by the _region they leave, each pair once.
        var downCount = new int[_regions + 1];
        for (var n = 0; n < _count; n++)
        {
            for (var d = 0; d < 4; d++)
            {
                var m = _drops[(n * 4) + d];
                if (m >= 0 && _region[m] != _region[n])
                {
                    downCount[_region[n] + 1]++;
                }
            }
        }

        for (var r = 0; r < _regions; r++)
        {
            downCount[r + 1] += downCount[r];
        }

        var downAll = new int[downCount[_regions]];
        var downFill = (int[])downCount.Clone();
        for (var n = 0; n < _count; n++)
        {
            for (var d = 0; d < 4; d++)
            {
                var m = _drops[(n * 4) + d];
                if (m >= 0 && _region[m] != _region[n])
                {
                    downAll[downFill[_region[n]]++] = _region[m];
                }
            }
        }

        _downStart = new int[_regions + 1];
        _downTo = new List<int>();
        var seenFrom = new int[_regions];
        Array.Fill(seenFrom, -1);
        for (var r = 0; r < _regions; r++)
        {
            _downStart[r] = _downTo.Count;
            for (var e = downCount[r]; e < downCount[r + 1]; e++)
            {
                var to = downAll[e];
                if (seenFrom[to] != r)
                {
                    seenFrom[to] = r;
                    _downTo.Add(to);
                }
            }
        }

        _downStart[_regions] = _downTo.Count;
    }
}
