using System.Numerics;

namespace Korvane.FpsKit.Navigation;

/// <summary>
/// The walkers bucketed by the ground cell they stand in, filled once per frame, so finding the
/// walkers near one costs a look at nine buckets rather than a walk over the whole crowd. The
/// buckets are linked lists in flat arrays: nothing is allocated once the arrays fit the crowd.
/// </summary>
public sealed class AgentHash
{
    private const int Buckets = 256;

    private readonly int[] _head = new int[Buckets];
    private int[] _next = new int[32];
    private NavAgent[] _agents = new NavAgent[32];
    private Vector2[] _positions = new Vector2[32];
    private int _count;

    public AgentHash(float cellSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        CellSize = cellSize;
        Array.Fill(_head, -1);
    }

    /// <summary>Side of a cell: at least the widest radius asked for.</summary>
    public float CellSize { get; }

    public int Count => _count;

    /// <summary>Puts every walker into its bucket afresh.</summary>
    public void Rebuild(IReadOnlyList<NavAgent> agents)
    {
        ArgumentNullException.ThrowIfNull(agents);
        Array.Fill(_head, -1);
        _count = 0;
        if (_agents.Length < agents.Count)
        {
            var size = Math.Max(agents.Count, _agents.Length * 2);
            _agents = new NavAgent[size];
            _next = new int[size];
            _positions = new Vector2[size];
        }

        for (var i = 0; i < agents.Count; i++)
        {
            var p = agents[i].Transform.Position;
            var flat = new Vector2(p.X, p.Z);
            var bucket = Bucket(Cell(flat.X), Cell(flat.Y));
            _agents[_count] = agents[i];
            _positions[_count] = flat;
            _next[_count] = _head[bucket];
            _head[bucket] = _count;
            _count++;
        }
    }

    /// <summary>
    /// Calls <paramref name="visit"/> for every walker within <paramref name="radius"/> of
    /// <paramref name="position"/> on the level (the walker at that very spot included), with its
    /// offset from the position. <paramref name="radius"/> must not pass <see cref="CellSize"/>.
    /// </summary>
    public void ForEachNear<TVisit>(Vector3 position, float radius, ref TVisit visit)
        where TVisit : struct, IAgentVisit
    {
        var flat = new Vector2(position.X, position.Z);
        var cx = Cell(flat.X);
        var cz = Cell(flat.Y);
        var r2 = radius * radius;
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                // Distinct cells may share a bucket: the distance test sorts them out, and a
                // bucket met twice in one call is skipped the second time.
                var bucket = Bucket(cx + dx, cz + dz);
                if (SeenBefore(cx, cz, dx, dz, bucket))
                {
                    continue;
                }

                for (var i = _head[bucket]; i >= 0; i = _next[i])
                {
                    var offset = _positions[i] - flat;
                    if (offset.LengthSquared() <= r2)
                    {
                        visit.Visit(_agents[i], offset);
                    }
                }
            }
        }
    }

    private static bool SeenBefore(int cx, int cz, int dx, int dz, int bucket)
    {
        for (var px = -1; px <= 1; px++)
        {
            for (var pz = -1; pz <= 1; pz++)
            {
                if (px == dx && pz == dz)
                {
                    return false;
                }

                if (Bucket(cx + px, cz + pz) == bucket)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static int Bucket(int x, int z) => (int)((uint)((x * 73856093) ^ (z * 19349663)) % Buckets);
}
