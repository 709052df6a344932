using System.Numerics;
using Korvane.Engine.Mathematics;

namespace Korvane.Engine.Physics;

/// <summary>
/// A uniform grid of columns on the ground plane for the colliders outside the static tree
/// (movers, bodies and whatever keeps moving), so that a query meets the few near it instead of
/// every one: a crowd of n walkers costs about n, not n², per frame. A collider is placed again
/// only when its box leaves its cells. Colliders too big for a few cells, and boxes too wide to walk
/// cell by cell, fall back to a plain scan. Cells hash into a fixed set of buckets; each bucket is a
/// chain of nodes from one pool kept ahead of the colliders registered, so walking onto new ground
/// or crowding into one cell allocates nothing. A node carries its collider's layer bit and trigger
/// flag, so a query skips what its mask excludes without touching the collider.
/// </summary>
internal sealed class MovingGrid
{
    public const float CellSize = 3f;

    // A box over more columns than this is cheaper to check against every collider.
    private const int MaxQueryCells = 256;
    private const int MaxColliderCells = 64;

    private const int BucketCount = 1024;

    // Most colliders cover one to four columns; the pool keeps that much room per collider.
    private const int NodesPerCollider = 4;
    private const int InitialNodes = 4096;

    private readonly int[] _heads = new int[BucketCount];
    private readonly List<Collider> _oversize = new();
    private readonly List<Collider> _all;
    private Node[] _nodes = Array.Empty<Node>();
    private int _freeNode = -1;
    private int _stamp;

    public MovingGrid(List<Collider> all)
    {
        _all = all;
        Array.Fill(_heads, -1);
        Grow(InitialNodes);
    }

    /// <summary>Nodes in use; the rest of the pool waits on the free chain.</summary>
    public int NodesInUse { get; private set; }

    /// <summary>Makes room ahead for the given number of colliders, so placing them later allocates nothing.</summary>
    public void Reserve(int colliders)
    {
        var wanted = colliders * NodesPerCollider;
        if (wanted > _nodes.Length)
        {
            Grow(Math.Max(wanted, _nodes.Length * 2));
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
        var layerBit = LayerBit(c);
        var trigger = c.IsTrigger;
        var first = -1;
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var n = Take();
                var bucket = BucketOf(x, z);
                var head = _heads[bucket];
                _nodes[n] = new Node(c, head, bucket, first, layerBit, trigger);
                if (head >= 0)
                {
                    _nodes[head].Prev = n;
                }

                _heads[bucket] = n;
                first = n;
            }
        }

        c.GridNode = first;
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
                var n = c.GridNode;
                while (n >= 0)
                {
                    ref var node = ref _nodes[n];
                    var sibling = node.Sibling;
                    if (node.Prev >= 0)
                    {
                        _nodes[node.Prev].Next = node.Next;
                    }
                    else
                    {
                        _heads[node.Bucket] = node.Next;
                    }

                    if (node.Next >= 0)
                    {
                        _nodes[node.Next].Prev = node.Prev;
                    }

                    node = new Node(null, _freeNode, -1, -1, 0, false);
                    _freeNode = n;
                    NodesInUse--;
                    n = sibling;
                }

                c.GridNode = -1;
                break;
        }

        c.GridState = GridState.None;
    }

    /// <summary>The collider's layer or trigger flag changed: its nodes learn the new ones.</summary>
    public void Retag(Collider c)
    {
        if (c.GridState != GridState.Cells)
        {
            return;
        }

        var layerBit = LayerBit(c);
        for (var n = c.GridNode; n >= 0; n = _nodes[n].Sibling)
        {
            _nodes[n].LayerBit = layerBit;
            _nodes[n].Trigger = c.IsTrigger;
        }
    }

    /// <summary>Appends every collider on a layer of <paramref name="layerMask"/>, of the kind <paramref name="triggers"/> asks for, whose box meets <paramref name="box"/>.</summary>
    public void Query(in Bounds box, List<Collider> results, int layerMask, TriggerQuery triggers)
    {
        if (!Cells(box, out var x0, out var z0, out var x1, out var z1) || CellCount(x0, z0, x1, z1) > MaxQueryCells)
        {
            for (var i = 0; i < _all.Count; i++)
            {
                var c = _all[i];
                if (Wanted(c, layerMask, triggers) && c.Shape.Bounds.Intersects(box))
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
            if (Wanted(c, layerMask, triggers) && c.Shape.Bounds.Intersects(box))
            {
                results.Add(c);
            }
        }

        var nodes = _nodes;
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                for (var n = _heads[BucketOf(x, z)]; n >= 0; n = nodes[n].Next)
                {
                    ref readonly var node = ref nodes[n];
                    if ((node.LayerBit & layerMask) == 0 || !Wanted(node.Trigger, triggers))
                    {
                        continue;
                    }

                    var c = node.Collider!;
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
    /// Hands the visitor every collider on a layer of <paramref name="layerMask"/> whose box the ray
    /// (unit direction) meets within its limit, walking the columns the ray crosses in order and
    /// stopping past the visitor's limit.
    /// </summary>
    public void Raycast<TVisitor>(Vector3 origin, Vector3 direction, Vector3 inverse, int layerMask, ref TVisitor visitor)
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
        var nodes = _nodes;
        for (var walked = 0; walked <= MaxQueryCells && entered <= visitor.Limit; walked++)
        {
            for (var n = _heads[BucketOf(cx, cz)]; n >= 0; n = nodes[n].Next)
            {
                ref readonly var node = ref nodes[n];
                if ((node.LayerBit & layerMask) == 0)
                {
                    continue;
                }

                var c = node.Collider!;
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

    private static int LayerBit(Collider c)
    {
        var layer = c.GameObject.Layer;
        return (uint)layer < LayerMask.LayerCount ? 1 << layer : 0;
    }

    private static bool Wanted(Collider c, int layerMask, TriggerQuery triggers) =>
        (LayerBit(c) & layerMask) != 0 && Wanted(c.IsTrigger, triggers);

    private static bool Wanted(bool trigger, TriggerQuery triggers) => triggers switch
    {
        TriggerQuery.Exclude => !trigger,
        TriggerQuery.Only => trigger,
        _ => true,
    };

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

    private static int BucketOf(int x, int z) => ((x * 73856093) ^ (z * 19349663)) & (BucketCount - 1);

    private int Take()
    {
        if (_freeNode < 0)
        {
            // More columns covered than the room kept ahead: a rare growth, kept for good.
            Grow(_nodes.Length * 2);
        }

        var n = _freeNode;
        _freeNode = _nodes[n].Next;
        NodesInUse++;
        return n;
    }

    private void Grow(int size)
    {
        var old = _nodes.Length;
        Array.Resize(ref _nodes, size);
        for (var i = size - 1; i >= old; i--)
        {
            _nodes[i] = new Node(null, _freeNode, -1, -1, 0, false);
            _freeNode = i;
        }
    }

    /// <summary>One collider in one bucket; <see cref="Sibling"/> links the nodes of the same collider.</summary>
    private struct Node
    {
        public Collider? Collider;
        public int Next;
        public int Prev;
        public int Bucket;
        public int Sibling;
        public int LayerBit;
        public bool Trigger;

        public Node(Collider? collider, int next, int bucket, int sibling, int layerBit, bool trigger)
        {
            Collider = collider;
            Next = next;
            Prev = -1;
            Bucket = bucket;
            Sibling = sibling;
            LayerBit = layerBit;
            Trigger = trigger;
        }
    }
}

/// <summary>Where a collider sits in the <see cref="MovingGrid"/>.</summary>
internal enum GridState : byte
{
    None,
    Cells,
    Oversize,
}
