using System.Numerics;
using Korvane.Engine.Mathematics;

namespace Korvane.Engine.Physics;

/// <summary>
/// Where the enabled colliders live. Those that do not move sit in the <see cref="StaticTree"/>;
/// the rest (bodies, movers, colliders that keep moving, and static ones added since the last build)
/// sit in a free list indexed by a <see cref="MovingGrid"/>. A free collider whose transform changes
/// is queued and refreshed before the next query, so a query costs what is near it, not every
/// collider. The tree is rebuilt when enough static colliders wait in the free list or enough holes
/// have built up.
/// </summary>
internal sealed class ColliderRegistry
{
    private const int LooseBeforeRebuild = 16;
    private const int MovesBeforeDynamic = 3;

    private readonly StaticTree _tree = new();
    private readonly List<Collider> _free = new();
    private readonly List<Collider> _build = new();
    private readonly List<Collider> _moved = new();
    private readonly List<Collider> _treeMoved = new();
    private readonly MovingGrid _grid;
    private int _nextId;
    private int _looseSinceBuild;

    public ColliderRegistry() => _grid = new MovingGrid(_free);

    public int Count => _tree.Live + _free.Count;

    /// <summary>Registered triggers, static or free; with none, trigger detection has nothing to look for.</summary>
    public int TriggerCount { get; private set; }

    public List<Collider> Free => _free;

    public StaticTree Tree => _tree;

    public void Add(Collider c)
    {
        if (c.Id == 0)
        {
            c.Id = ++_nextId;
        }

        if (c.IsTrigger)
        {
            TriggerCount++;
        }

        AddFree(c);
    }

    public void Remove(Collider c)
    {
        if (c.IsTrigger)
        {
            TriggerCount--;
        }

        if (c.TreeSlot >= 0)
        {
            _tree.Remove(c);
        }
        else
        {
            RemoveFree(c);
        }
    }

    /// <summary>A shape setting changed: a static collider leaves the tree until the next build.</summary>
    public void ShapeChanged(Collider c)
    {
        if (c.TreeSlot >= 0)
        {
            _tree.Remove(c);
            AddFree(c);
        }
        else
        {
            Moved(c);
        }
    }

    /// <summary>The collider's transform changed: a free one is refreshed before the next query.</summary>
    public void Moved(Collider c)
    {
        if (c.FreeSlot >= 0 && !c.MoveQueued)
        {
            c.MoveQueued = true;
            _moved.Add(c);
        }
        else if (c.TreeSlot >= 0 && !c.TreeMoveQueued)
        {
            c.TreeMoveQueued = true;
            _treeMoved.Add(c);
        }
    }

    /// <summary>The collider's layer changed, or it became or stopped being a trigger.</summary>
    public void KindChanged(Collider c, bool triggerFlipped)
    {
        if (triggerFlipped)
        {
            TriggerCount += c.IsTrigger ? 1 : -1;
        }

        _grid.Retag(c);
    }

    /// <summary>The collider became (or stopped being) part of a body.</summary>
    public void BodyChanged(Collider c)
    {
        if (c.TreeSlot >= 0 && !c.IsStaticCandidate)
        {
            _tree.Remove(c);
            AddFree(c);
        }
    }

    /// <summary>
    /// Finds what moved since the last look. A static collider that moved leaves the tree; one that
    /// keeps moving stays out. A collider that moved or changed parent looks for its body again.
    /// Static colliders are looked at only when their transform said it changed (a reparent says so
    /// too), so a still level costs nothing here.
    /// </summary>
    public void Sync()
    {
        for (var i = 0; i < _treeMoved.Count; i++)
        {
            var c = _treeMoved[i];
            c.TreeMoveQueued = false;
            if (c.TreeSlot < 0)
            {
                continue;
            }

            var reparented = !ReferenceEquals(c.Transform.Parent, c.KnownParent);
            if (c.Refresh(out var moved) || reparented)
            {
                if (moved)
                {
                    c.MoveCount++;
                }

                _tree.Remove(c);
                AddFree(c);
                FindBody(c);
            }
        }

        _treeMoved.Clear();
        for (var i = 0; i < _free.Count; i++)
        {
            var c = _free[i];
            var reparented = !ReferenceEquals(c.Transform.Parent, c.KnownParent);
            var changed = c.Refresh(out var moved);
            if (changed)
            {
                _grid.Place(c);
            }

            if (changed && moved && !c.IsBody && c.MoveCount < MovesBeforeDynamic)
            {
                c.MoveCount++;
            }

            if (moved || reparented)
            {
                FindBody(c);
            }
        }
    }

    /// <summary>Attaches the collider to the body now above it, if that changed.</summary>
    public void FindBody(Collider c, Rigidbody? leaving = null)
    {
        c.KnownParent = c.Transform.Parent;
        var now = c.FindBody(leaving);
        if (ReferenceEquals(now, c.Body))
        {
            return;
        }

        c.Body?.Colliders.Remove(c);
        c.Body = now;
        now?.Colliders.Add(c);
        BodyChanged(c);
    }

    /// <summary>Brings every shape up to date before a query.</summary>
    public void Prepare()
    {
        if (_looseSinceBuild > LooseBeforeRebuild || _tree.Holes > Math.Max(32, _tree.Live / 4))
        {
            Rebuild();
        }

        Flush();
    }

    /// <summary>Refreshes the free colliders that changed since the last look and places them again.</summary>
    private void Flush()
    {
        for (var i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            c.MoveQueued = false;
            if (c.FreeSlot >= 0)
            {
                c.Refresh();
                _grid.Place(c);
            }
        }

        _moved.Clear();
    }

    public void Rebuild()
    {
        _build.Clear();
        for (var slot = 0; slot < _tree.Count; slot++)
        {
            var c = _tree[slot];
            if (c is not null)
            {
                c.Refresh();
                _build.Add(c);
            }
        }

        for (var i = _free.Count - 1; i >= 0; i--)
        {
            var c = _free[i];
            if (c.IsStaticCandidate)
            {
                RemoveFree(c);
                c.Refresh();
                _build.Add(c);
            }
        }

        _tree.Build(_build);
        _build.Clear();
        _looseSinceBuild = 0;
    }

    /// <summary>Appends every collider whose bounds meet <paramref name="box"/>.</summary>
    public void Query(in Bounds box, List<Collider> results) => Query(box, results, LayerMask.All, TriggerQuery.Include);

    /// <summary>Appends every collider on a layer of <paramref name="layerMask"/>, of the kind <paramref name="triggers"/> asks for, whose bounds meet <paramref name="box"/>.</summary>
    public void Query(in Bounds box, List<Collider> results, int layerMask, TriggerQuery triggers)
    {
        var from = results.Count;
        _tree.Query(box, results);
        if (layerMask != LayerMask.All || triggers != TriggerQuery.Include)
        {
            var kept = from;
            for (var i = from; i < results.Count; i++)
            {
                var c = results[i];
                if (LayerMask.Contains(layerMask, c.GameObject.Layer) && (triggers == TriggerQuery.Include || c.IsTrigger == (triggers == TriggerQuery.Only)))
                {
                    results[kept++] = c;
                }
            }

            results.RemoveRange(kept, results.Count - kept);
        }

        Flush();
        _grid.Query(box, results, layerMask, triggers);
    }

    /// <summary>Hands the visitor every collider whose bounds the ray (unit direction) meets within its limit.</summary>
    public void Raycast<TVisitor>(Vector3 origin, Vector3 direction, ref TVisitor visitor)
        where TVisitor : struct, IColliderVisitor
    {
        var inverse = RayTests.InverseDirection(direction);
        _tree.Raycast(origin, inverse, ref visitor);
        Flush();
        _grid.Raycast(origin, direction, inverse, visitor.LayerMask, ref visitor);
    }

    private void AddFree(Collider c)
    {
        c.FreeSlot = _free.Count;
        _free.Add(c);
        _grid.Reserve(_free.Count);
        Moved(c);
        if (c.IsStaticCandidate)
        {
            _looseSinceBuild++;
        }
    }

    private void RemoveFree(Collider c)
    {
        var slot = c.FreeSlot;
        if (slot < 0)
        {
            return;
        }

        _grid.Remove(c);
        var last = _free.Count - 1;
        if (slot != last)
        {
            var moved = _free[last];
            _free[slot] = moved;
            moved.FreeSlot = slot;
        }

        _free.RemoveAt(last);
        c.FreeSlot = -1;
    }
}
