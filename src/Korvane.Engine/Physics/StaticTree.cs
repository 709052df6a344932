/*
 * Build numbers the colliders by slot and splits them recursively into nodes; Query and Raycast
 * then walk those nodes with an explicit stack instead of recursion. Item, bounds and centre
 * arrays are all indexed by slot, while the order array lists slots in tree order, so a leaf is
 * just a range of it. Bounds are copied at build time, so a collider that moves afterwards is
 * still found at its old place until it is removed or the tree is rebuilt. Both walks share one
 * stack, so a visitor must not start another walk of the same tree.
 */
using System.Numerics;
using Korvane.Engine.Mathematics;

namespace Korvane.Engine.Physics;

/// <summary>
/// A bounding-volume tree over colliders that do not move, built in one go (median splits along the
/// longest axis) and queried without allocating. Removed colliders leave holes until the next build.
/// </summary>
internal sealed class StaticTree
{
    private const int LeafSize = 4;

    /// <summary>
    /// Each step pops one node and pushes at most two, so the stack holds at most one entry more
    /// than the tree's depth. Halving keeps that depth near log2 of the collider count, far below
    /// 128.
    /// </summary>
    private readonly int[] _stack = new int[128];
    private Node[] _nodes = new Node[1];
    private int _nodeCount;
    private Collider?[] _items = Array.Empty<Collider?>();
    private Bounds[] _bounds = Array.Empty<Bounds>();
    private Vector3[] _centers = Array.Empty<Vector3>();
    /// <summary>
    /// Sort keys, indexed by position in the order array rather than by slot.
    /// </summary>
    private float[] _keys = Array.Empty<float>();
    private int[] _order = Array.Empty<int>();

    /// <summary>Slots in the tree, holes included.</summary>
    public int Count { get; private set; }

    public int Holes { get; private set; }

    public int Live => Count - Holes;

    /// <summary>
    /// Null for a slot whose collider was removed.
    /// </summary>
    public Collider? this[int slot] => _items[slot];

    /// <summary>Rebuilds over <paramref name="colliders"/>, whose shapes must be current.</summary>
    public void Build(List<Collider> colliders)
    {
        var n = colliders.Count;
        if (_items.Length < n)
        {
            // At least doubling keeps repeated small growth from reallocating each time: 120
            // colliders in arrays of 100 give a capacity of 200. Nothing is copied over, as the
            // loop below refills every slot in use.
            var capacity = Math.Max(n, _items.Length * 2);
            _items = new Collider?[capacity];
            _bounds = new Bounds[capacity];
            _centers = new Vector3[capacity];
            _keys = new float[capacity];
            _order = new int[capacity];
        }

        // Drops references left from a larger earlier build, which would otherwise keep those
        // colliders alive.
        Array.Clear(_items, n, _items.Length - n);
        for (var i = 0; i < n; i++)
        {
            var c = colliders[i];
            c.TreeSlot = i;
            _items[i] = c;
            _bounds[i] = c.Shape.Bounds;
            _centers[i] = _bounds[i].Center;
            _order[i] = i;
        }

        Count = n;
        Holes = 0;
        _nodeCount = 0;
        // No leaf is empty, so n colliders make at most n leaves and n - 1 inner nodes. Sizing up
        // front also means the array is never replaced during the recursion.
        if (_nodes.Length < (2 * n) + 1)
        {
            _nodes = new Node[(2 * n) + 1];
        }

        if (n > 0)
        {
            BuildNode(0, n);
        }
    }

    public void Remove(Collider collider)
    {
        var slot = collider.TreeSlot;
        if (slot < 0)
        {
            return;
        }

        // Only the item is cleared: node boxes keep their size and the walks skip the null.
        _items[slot] = null;
        collider.TreeSlot = -1;
        Holes++;
    }

    /// <summary>Appends the colliders whose bounds meet <paramref name="box"/>.</summary>
    public void Query(in Bounds box, List<Collider> results)
    {
        if (_nodeCount == 0)
        {
            return;
        }

        var stack = _stack;
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var index = stack[--top];
            ref var node = ref _nodes[index];
            if (!box.Intersects(new Bounds(node.Min, node.Max)))
            {
                continue;
            }

            // A positive count marks a leaf; inner nodes store zero.
            if (node.Count > 0)
            {
                for (var k = node.Start; k < node.Start + node.Count; k++)
                {
                    var slot = _order[k];
                    var c = _items[slot];
                    if (c is not null && _bounds[slot].Intersects(box))
                    {
                        results.Add(c);
                    }
                }
            }
            else
            {
                stack[top++] = node.Right;
                stack[top++] = index + 1;
            }
        }
    }

    /// <summary>Hands the visitor every collider whose bounds the ray meets before the visitor's limit, nearer subtrees first.</summary>
    public void Raycast<TVisitor>(Vector3 origin, Vector3 inverseDirection, ref TVisitor visitor)
        where TVisitor : struct, IColliderVisitor
    {
        if (_nodeCount == 0)
        {
            return;
        }

        var stack = _stack;
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var index = stack[--top];
            ref var node = ref _nodes[index];
            // Tested again on popping, because a hit found since this node was pushed may have
            // shortened the visitor's limit.
            if (!RayTests.Aabb(origin, inverseDirection, node.Min, node.Max, visitor.Limit, out _))
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (var k = node.Start; k < node.Start + node.Count; k++)
                {
                    var slot = _order[k];
                    var c = _items[slot];
                    if (c is not null && RayTests.Aabb(origin, inverseDirection, _bounds[slot].Min, _bounds[slot].Max, visitor.Limit, out _))
                    {
                        visitor.Visit(c);
                    }
                }

                continue;
            }

            var left = index + 1;
            var right = node.Right;
            var hitLeft = RayTests.Aabb(origin, inverseDirection, _nodes[left].Min, _nodes[left].Max, visitor.Limit, out var tLeft);
            var hitRight = RayTests.Aabb(origin, inverseDirection, _nodes[right].Min, _nodes[right].Max, visitor.Limit, out var tRight);
            if (hitLeft && hitRight)
            {
                // The nearer child goes on top so its hits shorten the limit before the other is tried.
                if (tLeft <= tRight)
                {
                    stack[top++] = right;
                    stack[top++] = left;
                }
                else
                {
                    stack[top++] = left;
                    stack[top++] = right;
                }
            }
            else if (hitLeft)
            {
                stack[top++] = left;
            }
            else if (hitRight)
            {
                stack[top++] = right;
            }
        }
    }

    /// <summary>
    /// Takes its index before its children do, so the left child always lands at index + 1 and only
    /// the right child's index needs storing.
    /// </summary>
    private int BuildNode(int start, int count)
    {
        var index = _nodeCount++;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var centerMin = min;
        var centerMax = max;
        for (var k = start; k < start + count; k++)
        {
            var slot = _order[k];
            min = Vector3.Min(min, _bounds[slot].Min);
            max = Vector3.Max(max, _bounds[slot].Max);
            centerMin = Vector3.Min(centerMin, _centers[slot]);
            centerMax = Vector3.Max(centerMax, _centers[slot]);
        }

        _nodes[index].Min = min;
        _nodes[index].Max = max;
        if (count <= LeafSize)
        {
            _nodes[index].Start = start;
            _nodes[index].Count = count;
            return index;
        }

        var spread = centerMax - centerMin;
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        for (var k = start; k < start + count; k++)
        {
            _keys[k] = Contact.Component(_centers[_order[k]], axis);
        }

        // Reorders only this node's range of slot numbers along with the keys. Slots themselves
        // stay put, so each collider's TreeSlot remains valid.
        Array.Sort(_keys, _order, start, count);
        // Splitting by count rather than position ends the recursion even when all centres
        // coincide. Five colliders give leaves of 2 and 3.
        var half = count / 2;
        BuildNode(start, half);
        var right = BuildNode(start + half, count - half);
        _nodes[index].Start = 0;
        _nodes[index].Count = 0;
        _nodes[index].Right = right;
        return index;
    }

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Start;
        public int Count;
        public int Right;
    }
}
