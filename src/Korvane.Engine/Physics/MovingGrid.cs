using System.Numerics;

namespace Korvane.Engine.Physics;

/// <summary>
/// A uniform grid of columns on the ground plane for the colliders outside the static tree
/// (movers, bodies and whatever keeps moving), so that a query meets the few near it instead of
/// every one: a crowd of n walkers costs about n, not n², per frame. A collider is placed again
/// only when its box leaves its cells. Colliders too big for a few cells, and boxes too wide to walk
/// cell by cell, fall back to a plain scan. Cells hash into a fixed set of buckets made up front,
/// so walking onto new ground allocates nothing; cells that share a bucket only cost a box test.
/// </summary>
internal sealed class MovingGrid
{
    public const float CellSize = 3f;

    // A box over more columns than this is cheaper to check against every collider.
    private const int MaxQueryCells = 256;
    private const int MaxColliderCells = 64;

    private const int BucketCount = 1024;

    private readonly List<Collider>[] _buckets = new List<Collider>[BucketCount];
    private readonly List<Collider> _oversize = new();
    private readonly List<Collider> _all;
    private int _stamp;

    public MovingGrid(List<Collider> all)
    {
        _all = all;
        for (var i = 0; i < _buckets.Length; i++)
        {
            _buckets[i] = new List<Collider>(16);
        }
    }

    /// <summary>Puts the collider in the cells of its current box, if they changed.</summary>
    public void Place(Collider c)
    {
        ref readonly var bounds = ref c.Shape.Bounds;
        if (!Cells(bounds, out var x0, out var z0, out var x1, out var z1) || CellCount(x0, z0, x1, z1) > MaxColliderCells)
        {
            if (c.GridState != GridState.Oversize)
            {
                Remove(c);
                c.GridState = GridState.Oversize;
                _oversize.Add(c);
            }

            return;
        }

        if (c.GridState == GridState.Cells && c.GridX0 == x0 && c.GridZ0 == z0 && c.GridX1 == x1 && c.GridZ1 == z1)
        {
            return;
        }

        Remove(c);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                CellAt(x, z).Add(c);
            }
        }

        (c.GridX0, c.GridZ0, c.GridX1, c.GridZ1) = (x0, z0, x1, z1);
        c.GridState = GridState.Cells;
    }

    public void Remove(Collider c)
    {
        switch (c.GridState)
        {
            case GridState.Oversize:
                _oversize.Remove(c);
                break;
            case GridState.Cells:
                for (var x = c.GridX0; x <= c.GridX1; x++)
                {
                    for (var z = c.GridZ0; z <= c.GridZ1; z++)
                    {
                        CellAt(x, z).Remove(c);
                    }
                }

                break;
        }

        c.GridState = GridState.None;
    }

    /// <summary>Appends every collider whose box meets <paramref name="box"/>.</summary>
    public void Query(in Bounds box, List<Collider> results)
    {
        if (!Cells(box, out var x0, out var z0, out var x1, out var z1) || CellCount(x0, z0, x1, z1) > MaxQueryCells)
        {
            for (var i = 0; i < _all.Count; i++)
            {
                var c = _all[i];
                if (c.Shape.Bounds.Intersects(box))
                {
                    results.Add(c);
                }
            }

            return;
        }

        var stamp = ++_stamp;
        for (var i = 0; i < _oversize.Count; i++)
        {
            var c = _oversize[i];
            if (c.Shape.Bounds.Intersects(box))
            {
                results.Add(c);
            }
        }

        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var list = CellAt(x, z);
                for (var i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.GridStamp != stamp)
                    {
                        c.GridStamp = stamp;
                        if (c.Shape.Bounds.Intersects(box))
                        {
                            results.Add(c);
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// Hands the visitor every collider whose box the ray (unit direction) meets within its limit,
    /// walking the columns the ray crosses in order and stopping past the visitor's limit.
    /// </summary>
    public void Raycast<TVisitor>(Vector3 origin, Vector3 direction, Vector3 inverse, ref TVisitor visitor)
        where TVisitor : struct, IColliderVisitor
    {
        var stamp = ++_stamp;
        for (var i = 0; i < _oversize.Count; i++)
        {
            Visit(_oversize[i], origin, inverse, ref visitor);
        }

        var limit = visitor.Limit;
        var flat = MathF.Sqrt((direction.X * direction.X) + (direction.Z * direction.Z));
        if (!float.IsFinite(limit) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Z) || (limit * flat / CellSize) + 2f > MaxQueryCells)
        {
            for (var i = 0; i < _all.Count; i++)
            {
                if (_all[i].GridState != GridState.Oversize)
                {
                    Visit(_all[i], origin, inverse, ref visitor);
                }
            }

            return;
        }

        var cx = Cell(origin.X);
        var cz = Cell(origin.Z);
        var stepX = direction.X > 0f ? 1 : direction.X < 0f ? -1 : 0;
        var stepZ = direction.Z > 0f ? 1 : direction.Z < 0f ? -1 : 0;
        var nextX = stepX == 0 ? float.PositiveInfinity : (((cx + (stepX > 0 ? 1 : 0)) * CellSize) - origin.X) / direction.X;
        var nextZ = stepZ == 0 ? float.PositiveInfinity : (((cz + (stepZ > 0 ? 1 : 0)) * CellSize) - origin.Z) / direction.Z;
        var deltaX = stepX == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(direction.X);
        var deltaZ = stepZ == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(direction.Z);
        var entered = 0f;
        for (var walked = 0; walked <= MaxQueryCells && entered <= visitor.Limit; walked++)
        {
            var list = CellAt(cx, cz);
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.GridStamp != stamp)
                {
                    c.GridStamp = stamp;
                    Visit(c, origin, inverse, ref visitor);
                }
            }

            if (nextX < nextZ)
            {
                entered = nextX;
                nextX += deltaX;
                cx += stepX;
            }
            else
            {
                entered = nextZ;
                nextZ += deltaZ;
                cz += stepZ;
            }
        }
    }

    private static void Visit<TVisitor>(Collider c, Vector3 origin, Vector3 inverse, ref TVisitor visitor)
        where TVisitor : struct, IColliderVisitor
    {
        ref readonly var bounds = ref c.Shape.Bounds;
        if (RayTests.Aabb(origin, inverse, bounds.Min, bounds.Max, visitor.Limit, out _))
        {
            visitor.Visit(c);
        }
    }

    private static bool Cells(in Bounds box, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        var min = box.Min;
        var max = box.Max;

        // Far beyond any map: the cell numbers would overflow, so such a box is scanned.
        const float Far = 1e6f;
        if (!(MathF.Abs(min.X) < Far && MathF.Abs(min.Z) < Far && MathF.Abs(max.X) < Far && MathF.Abs(max.Z) < Far))
        {
            return false;
        }

        (x0, z0, x1, z1) = (Cell(min.X), Cell(min.Z), Cell(max.X), Cell(max.Z));
        return true;
    }

    private static int CellCount(int x0, int z0, int x1, int z1) => (x1 - x0 + 1) * (z1 - z0 + 1);

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private List<Collider> CellAt(int x, int z) => _buckets[((x * 73856093) ^ (z * 19349663)) & (BucketCount - 1)];
}

/// <summary>Where a collider sits in the <see cref="MovingGrid"/>.</summary>
internal enum GridState : byte
{
    None,
    Cells,
    Oversize,
}
