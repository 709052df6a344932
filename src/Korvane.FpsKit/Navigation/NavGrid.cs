using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Engine.Physics;
using Korvane.FpsKit.Npc;
using Korvane.FpsKit.Player;

namespace Korvane.FpsKit.Navigation;

/// <summary>
/// Where a walker can stand, as a grid of square columns seen from above. A column may hold several
/// walkable surfaces (the ground under a bridge and the bridge, two floors), each a node; a node
/// links to the node it can walk onto in each of the eight neighbouring columns (a step or a ramp
/// apart, never through a blocked cell, never cutting a blocked corner), and at an edge it may
/// drop off, one way, to lower ground a little beyond. Nodes are numbered column by column, and
/// each carries the number of the region it can walk all over; the drops say which regions lead
/// down into which, so an unreachable goal is refused at once. Immutable once built; queries
/// allocate nothing (and, sharing scratch space, run on the main thread only).
/// </summary>
public sealed class NavGrid
{
    /// <summary>Column steps of the eight links: +x, +z, -x, -z, then the diagonals.</summary>
    internal static readonly int[] StepX = { 1, 0, -1, 0, 1, -1, -1, 1 };
    internal static readonly int[] StepZ = { 0, 1, 0, -1, 1, 1, -1, -1 };

    private const float StandTolerance = 0.5f;
    private const float DropTolerance = 4f;

    private readonly int[] _columnStart;
    private readonly float[] _height;
    private readonly int[] _column;
    private readonly int[] _links;
    private readonly int[] _drops;
    private readonly int[] _region;
    private readonly int[] _downStart;
    private readonly int[] _downTo;
    private readonly Vector3[] _position;
    private int[]? _reachMarks;
    private int[]? _reachQueue;
    private int _reachStamp;

    internal NavGrid(NavGridSettings settings, float cellSize, float originX, float originZ, int width, int depth, int[] columnStart, float[] height, int[] column, int[] links, int[] drops, int[] region, int regionCount, int[] downStart, int[] downTo, int obstacleCount)
    {
        Settings = settings;
        CellSize = cellSize;
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        _columnStart = columnStart;
        _height = height;
        _column = column;
        _links = links;
        _drops = drops;
        _region = region;
        _downStart = downStart;
        _downTo = downTo;
        _position = new Vector3[height.Length];
        for (var n = 0; n < height.Length; n++)
        {
            var x = column[n] % width;
            var z = column[n] / width;
            _position[n] = new Vector3(originX + ((x + 0.5f) * cellSize), height[n], originZ + ((z + 0.5f) * cellSize));
        }
        RegionCount = regionCount;
        ObstacleCount = obstacleCount;
    }

    public NavGridSettings Settings { get; }

    /// <summary>The cell size used; larger than asked when the map would need too many columns.</summary>
    public float CellSize { get; }

    public float OriginX { get; }

    public float OriginZ { get; }

    public int Width { get; }

    public int Depth { get; }

    /// <summary>Walkable surfaces in all columns.</summary>
    public int NodeCount => _height.Length;

    /// <summary>Separate connected areas.</summary>
    public int RegionCount { get; }

    /// <summary>Colliders the grid was cut from.</summary>
    public int ObstacleCount { get; }

    /// <summary>
    /// Cuts a grid from the static colliders of the loaded scenes: enabled, solid, without a
    /// rigidbody, and not part of an enemy or the player.
    /// </summary>
    public static NavGrid FromScene(GameEngine engine, NavGridSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var colliders = new List<Collider>();
        var found = new List<Collider>();
        foreach (var go in engine.AllObjects(includeInactive: false))
        {
            AddStaticObstacles(go, colliders, found);
        }

        return FromColliders(colliders, settings, engine.Log);
    }

    /// <summary>Adds the object's own colliders that are map geometry to <paramref name="colliders"/>; <paramref name="found"/> is scratch.</summary>
    internal static void AddStaticObstacles(GameObject go, List<Collider> colliders, List<Collider> found)
    {
        found.Clear();
        go.GetComponents(found);
        foreach (var c in found)
        {
            if (IsStaticObstacle(c))
            {
                colliders.Add(c);
            }
        }
    }

    /// <summary>Cuts a grid from the given colliders, whatever they are.</summary>
    public static NavGrid FromColliders(IReadOnlyList<Collider> colliders, NavGridSettings? settings = null, Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(colliders);
        var obstacles = new List<NavObstacle>(colliders.Count);
        foreach (var c in colliders)
        {
            obstacles.Add(NavObstacle.From(c));
        }

        return NavGridBuilder.Build(obstacles, (settings ?? new NavGridSettings()).Copy(), log);
    }

    /// <summary>Map geometry as the grid sees it: solid, still and not carried by a walker.</summary>
    public static bool IsStaticObstacle(Collider c)
    {
        ArgumentNullException.ThrowIfNull(c);
        return c.IsActiveAndEnabled
            && !c.IsTrigger
            && c is not CharacterMover
            && c.AttachedRigidbody is null
            && c.GetComponentInParent<NpcAi>() is null
            && c.GetComponentInParent<FpsPlayer>() is null;
    }

    public Vector3 NodePosition(int node) => _position[node];

    public int Region(int node) => _region[node];

    public int ColumnOf(int node) => _column[node];

    /// <summary>The node linked from <paramref name="node"/> in direction 0–7, or -1.</summary>
    public int Link(int node, int direction) => _links[(node * 8) + direction];

    /// <summary>The node a walker lands on dropping off <paramref name="node"/> in straight direction 0–3, or -1.</summary>
    public int Drop(int node, int direction) => _drops[(node * 4) + direction];

    /// <summary>
    /// Marks in <paramref name="marks"/> (one entry per region) with <paramref name="stamp"/> every
    /// region a walker in <paramref name="region"/> can get to, walking and dropping.
    /// </summary>
    public void MarkReachable(int region, int[] marks, int[] queue, int stamp)
    {
        ArgumentNullException.ThrowIfNull(marks);
        ArgumentNullException.ThrowIfNull(queue);
        if (marks.Length < RegionCount || queue.Length < RegionCount)
        {
            throw new ArgumentException($"The mark and queue arrays need room for all {RegionCount} regions.", nameof(marks));
        }

        var head = 0;
        var tail = 0;
        marks[region] = stamp;
        queue[tail++] = region;
        while (head < tail)
        {
            var r = queue[head++];
            for (var e = _downStart[r]; e < _downStart[r + 1]; e++)
            {
                var next = _downTo[e];
                if (marks[next] != stamp)
                {
                    marks[next] = stamp;
                    queue[tail++] = next;
                }
            }
        }
    }

    /// <summary>The column at (x, z), or -1 outside the grid.</summary>
    public int ColumnAt(float x, float z)
    {
        var cx = (int)MathF.Floor((x - OriginX) / CellSize);
        var cz = (int)MathF.Floor((z - OriginZ) / CellSize);
        return cx < 0 || cz < 0 || cx >= Width || cz >= Depth ? -1 : (cz * Width) + cx;
    }

    /// <summary>
    /// The node a walker at <paramref name="position"/> (its feet or its middle) stands on: the highest
    /// surface of its column a little above down to a few metres below it; when that column is blocked
    /// (the walker hugs a wall), the nearest such node within <paramref name="searchCells"/> columns.
    /// -1 when there is none.
    /// </summary>
    public int FindNode(Vector3 position, int searchCells = 4) => FindNode(position, searchCells, -1);

    /// <summary>As <see cref="FindNode(Vector3, int)"/>, keeping only nodes of <paramref name="region"/> (any when negative).</summary>
    public int FindNode(Vector3 position, int searchCells, int region) => FindNode(position, searchCells, region, null, 0);

    /// <summary>As <see cref="FindNode(Vector3, int)"/>, keeping only nodes whose region is marked with <paramref name="stamp"/>.</summary>
    public int FindNode(Vector3 position, int searchCells, int[] marks, int stamp) => FindNode(position, searchCells, -1, marks ?? throw new ArgumentNullException(nameof(marks)), stamp);

    private int FindNode(Vector3 position, int searchCells, int region, int[]? marks, int stamp)
    {
        var cx = (int)MathF.Floor((position.X - OriginX) / CellSize);
        var cz = (int)MathF.Floor((position.Z - OriginZ) / CellSize);
        var best = -1;
        var bestScore = float.PositiveInfinity;
        for (var ring = 0; ring <= searchCells; ring++)
        {
            for (var dz = -ring; dz <= ring; dz++)
            {
                for (var dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != ring)
                    {
                        continue;
                    }

                    var x = cx + dx;
                    var z = cz + dz;
                    if (x < 0 || z < 0 || x >= Width || z >= Depth)
                    {
                        continue;
                    }

                    var node = StandingNode((z * Width) + x, position.Y, region, marks, stamp);
                    if (node < 0)
                    {
                        continue;
                    }

                    var p = NodePosition(node);
                    var ddx = p.X - position.X;
                    var ddz = p.Z - position.Z;
                    var score = (ddx * ddx) + (ddz * ddz);
                    if (score < bestScore)
                    {
                        bestScore = score;
                        best = node;
                    }
                }
            }

            // Rings further out cannot hold anything nearer than one already found this far in.
            if (best >= 0 && bestScore <= (ring * CellSize) * (ring * CellSize))
            {
                break;
            }
        }

        return best;
    }

    /// <summary>
    /// Marks every region a walker standing on <paramref name="fromNode"/> can reach, in arrays the
    /// grid keeps (nothing is allocated after the first call); pass <paramref name="marks"/> and the
    /// stamp returned to <see cref="FindNode(Vector3, int, int[], int)"/>. The marks hold until the
    /// next call of this or of <see cref="IsReachable"/>.
    /// </summary>
    public int MarkReachableFrom(int fromNode, out int[] marks)
    {
        _reachMarks ??= new int[Math.Max(1, RegionCount)];
        _reachQueue ??= new int[Math.Max(1, RegionCount)];
        MarkReachable(_region[fromNode], _reachMarks, _reachQueue, ++_reachStamp);
        marks = _reachMarks;
        return _reachStamp;
    }

    /// <summary>Whether a walk (dropping off edges on the way, if need be) from one point to the other is possible at all.</summary>
    public bool IsReachable(Vector3 from, Vector3 to)
    {
        var a = FindNode(from);
        var b = FindNode(to);
        if (a < 0 || b < 0)
        {
            return false;
        }

        if (_region[a] == _region[b])
        {
            return true;
        }

        _reachMarks ??= new int[Math.Max(1, RegionCount)];
        _reachQueue ??= new int[Math.Max(1, RegionCount)];
        MarkReachable(_region[a], _reachMarks, _reachQueue, ++_reachStamp);
        return _reachMarks[_region[b]] == _reachStamp;
    }

    /// <summary>
    /// Whether a walker can go straight from <paramref name="from"/> (standing on
    /// <paramref name="fromNode"/>) to the column of <paramref name="to"/>, crossing only linked
    /// cells. With <paramref name="toNode"/> given, it must also arrive on that very surface.
    /// </summary>
    public bool LineWalkable(int fromNode, Vector3 from, Vector3 to, int toNode = -1)
    {
        if (fromNode < 0)
        {
            return false;
        }

        var column = _column[fromNode];
        var cx = column % Width;
        var cz = column / Width;
        var tx = (int)MathF.Floor((to.X - OriginX) / CellSize);
        var tz = (int)MathF.Floor((to.Z - OriginZ) / CellSize);
        if (tx < 0 || tz < 0 || tx >= Width || tz >= Depth)
        {
            return false;
        }

        var dirX = to.X - from.X;
        var dirZ = to.Z - from.Z;
        var stepX = dirX > 0f ? 1 : dirX < 0f ? -1 : 0;
        var stepZ = dirZ > 0f ? 1 : dirZ < 0f ? -1 : 0;
        var startX = from.X - OriginX;
        var startZ = from.Z - OriginZ;
        var tMaxX = stepX == 0 ? float.PositiveInfinity : (((cx + (stepX > 0 ? 1 : 0)) * CellSize) - startX) / dirX;
        var tMaxZ = stepZ == 0 ? float.PositiveInfinity : (((cz + (stepZ > 0 ? 1 : 0)) * CellSize) - startZ) / dirZ;
        var tDeltaX = stepX == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(dirX);
        var tDeltaZ = stepZ == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(dirZ);
        var linkX = stepX > 0 ? 0 : 2;
        var linkZ = stepZ > 0 ? 1 : 3;
        var linkDiagonal = stepX > 0 ? (stepZ > 0 ? 4 : 7) : (stepZ > 0 ? 5 : 6);
        var node = fromNode;
        var guard = Width + Depth + 4;
        while ((cx != tx || cz != tz) && guard-- > 0)
        {
            int next;
            if (float.IsFinite(tMaxX) && float.IsFinite(tMaxZ) && MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // Through a corner exactly: both sides and the diagonal must be open.
                if (_links[(node * 8) + linkX] < 0 || _links[(node * 8) + linkZ] < 0)
                {
                    return false;
                }

                next = _links[(node * 8) + linkDiagonal];
                cx += stepX;
                cz += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                next = _links[(node * 8) + linkX];
                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                next = _links[(node * 8) + linkZ];
                cz += stepZ;
                tMaxZ += tDeltaZ;
            }

            if (next < 0)
            {
                return false;
            }

            node = next;
        }

        return (cx == tx && cz == tz) && (toNode < 0 || node == toNode);
    }

    /// <summary>As <see cref="LineWalkable(int, Vector3, Vector3, int)"/>, finding the start node itself.</summary>
    public bool LineWalkable(Vector3 from, Vector3 to) => LineWalkable(FindNode(from), from, to);

    private int StandingNode(int column, float y, int region, int[]? marks, int stamp)
    {
        var best = -1;
        var top = y + StandTolerance;
        var floor = y - DropTolerance;
        for (var n = _columnStart[column]; n < _columnStart[column + 1]; n++)
        {
            var h = _height[n];
            if (h <= top && h >= floor && (marks is not null ? marks[_region[n]] == stamp : region < 0 || _region[n] == region))
            {
                best = n;
            }
        }

        return best;
    }
}
