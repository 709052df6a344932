using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;

namespace Korvane.Engine.Physics;

/// <summary>
/// The physics of one engine: the enabled colliders, ray casts and overlap queries against them,
/// the rigidbody step and trigger reports. Each frame, before the per-frame calls, it picks up
/// moved colliders, steps the bodies and reports trigger enters and exits. Queries see every
/// collider where it stands at the moment of the query, except a collider without a rigidbody
/// moved by code during this frame: that one is picked up at the next frame, or at once by
/// <see cref="SyncTransforms"/>. Nothing here allocates once its buffers have grown. Main thread only.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    // Room for a crowded spot from the start, so buffers rarely need to grow during play.
    private const int QueryCapacity = 128;

    private readonly GameEngine _engine;
    private readonly ColliderRegistry _registry = new();
    private readonly BodySolver _bodies = new();
    private readonly TriggerTracker _triggers;
    private readonly List<Collider> _query = new(QueryCapacity);
    private readonly List<RaycastHit> _hits = new(QueryCapacity);
    private readonly List<Collider> _bodyColliders = new();

    private PhysicsWorld(GameEngine engine)
    {
        _engine = engine;
        _triggers = new TriggerTracker(engine);
        Mover = new MoverSolver(_registry);
    }

    /// <summary>The engine's physics world, made on first use.</summary>
    public static PhysicsWorld For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(e => new PhysicsWorld(e));
    }

    /// <summary>Acceleration of bodies that use gravity, and of <see cref="CharacterMover.SimpleMove"/>.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Enabled colliders.</summary>
    public int ColliderCount => _registry.Count;

    /// <summary>Trigger overlaps as of the last frame.</summary>
    public int TriggerPairCount => _triggers.PairCount;

    int IFrameSystem.Order => -100;

    internal MoverSolver Mover { get; }

    internal ColliderRegistry Registry => _registry;

    void IFrameSystem.PreUpdate()
    {
        _registry.Sync();
        _bodies.Step(_registry, Gravity, _engine.Time.DeltaTime);
        _registry.Prepare();
        _triggers.Detect(_registry);
    }

    /// <summary>Picks up colliders moved by code since the last frame, for queries that must see them now.</summary>
    public void SyncTransforms() => _registry.Sync();

    /// <summary>
    /// The nearest collider the ray enters within <paramref name="maxDistance"/>. A collider the ray
    /// starts inside is not hit. Triggers count only with <paramref name="hitTriggers"/>.
    /// </summary>
    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers,
        bool hitTriggers = false)
    {
        hit = default;
        if (!Normalize(ref direction) || !(maxDistance >= 0f))
        {
            return false;
        }

        _registry.Prepare();
        var visitor = new ClosestRay(origin, direction, maxDistance, layerMask, hitTriggers);
        _registry.Raycast(origin, direction, ref visitor);
        if (visitor.Hit is null)
        {
            return false;
        }

        hit = new RaycastHit(visitor.Hit, origin + (direction * visitor.Best), visitor.Normal, visitor.Best);
        return true;
    }

    /// <summary>Whether anything blocks the straight line from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, int layerMask = LayerMask.DefaultRaycastLayers, bool hitTriggers = false) =>
        Linecast(start, end, out _, layerMask, hitTriggers);

    /// <summary>The first collider on the straight line from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = LayerMask.DefaultRaycastLayers, bool hitTriggers = false)
    {
        var delta = end - start;
        return Raycast(start, delta, out hit, delta.Length(), layerMask, hitTriggers);
    }

    /// <summary>Every collider the ray enters, nearest first, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int RaycastAll(
        Vector3 origin,
        Vector3 direction,
        List<RaycastHit> results,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers,
        bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!Normalize(ref direction) || !(maxDistance >= 0f))
        {
            return 0;
        }

        _registry.Prepare();
        var visitor = new AllRay(origin, direction, maxDistance, layerMask, hitTriggers, results);
        _registry.Raycast(origin, direction, ref visitor);
        SortByDistance(results);
        return results.Count;
    }

    /// <summary>The nearest hits, nearest first, into <paramref name="results"/>. Returns how many were written.</summary>
    public int RaycastAll(
        Vector3 origin,
        Vector3 direction,
        RaycastHit[] results,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers,
        bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        var count = Math.Min(RaycastAll(origin, direction, _hits, maxDistance, layerMask, hitTriggers), results.Length);
        _hits.CopyTo(0, results, 0, count);
        _hits.Clear();
        return count;
    }

    /// <summary>
    /// Sweeps a sphere from <paramref name="origin"/> along the direction; the first collider it
    /// touches. Colliders the sphere already overlaps at the start are not hit.
    /// </summary>
    public bool SphereCast(
        Vector3 origin,
        float radius,
        Vector3 direction,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers,
        bool hitTriggers = false)
    {
        hit = default;
        Collider.CheckSize(radius, nameof(radius));
        if (!Normalize(ref direction) || !(maxDistance >= 0f))
        {
            return false;
        }

        _registry.Prepare();
        var start = WorldShape.Round(origin, origin, radius);
        var sweep = float.IsFinite(maxDistance) ? maxDistance : 1e6f;
        var box = Bounds.Union(start.Bounds, start.Translated(direction * sweep).Bounds);
        _query.Clear();
        _registry.Query(box, _query);
        var best = maxDistance;
        Collider? found = null;
        var bestPoint = Vector3.Zero;
        var bestNormal = Vector3.Zero;
        for (var i = 0; i < _query.Count; i++)
        {
            var c = _query[i];
            if (Passes(c, layerMask, hitTriggers) && Sweep(c.Shape, origin, radius, direction, best, out var t, out var point, out var normal)
                && (found is null || t < best))
            {
                best = t;
                found = c;
                bestPoint = point;
                bestNormal = normal;
            }
        }

        _query.Clear();
        if (found is null)
        {
            return false;
        }

        hit = new RaycastHit(found, bestPoint, bestNormal, best);
        return true;
    }

    /// <summary>Colliders that meet the sphere, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.All, bool hitTriggers = false)
    {
        Collider.CheckSize(radius, nameof(radius));
        return Overlap(WorldShape.Round(center, center, radius), results, layerMask, hitTriggers);
    }

    /// <summary>Colliders that meet the capsule around segment <paramref name="point0"/>–<paramref name="point1"/>.</summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, List<Collider> results, int layerMask = LayerMask.All, bool hitTriggers = false)
    {
        Collider.CheckSize(radius, nameof(radius));
        return Overlap(WorldShape.Round(point0, point1, radius), results, layerMask, hitTriggers);
    }

    /// <summary>Whether any collider meets the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.All, bool hitTriggers = false)
    {
        Collider.CheckSize(radius, nameof(radius));
        return Check(WorldShape.Round(center, center, radius), layerMask, hitTriggers);
    }

    /// <summary>Whether any collider meets the capsule around segment <paramref name="point0"/>–<paramref name="point1"/>.</summary>
    public bool CheckCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = LayerMask.All, bool hitTriggers = false)
    {
        Collider.CheckSize(radius, nameof(radius));
        return Check(WorldShape.Round(point0, point1, radius), layerMask, hitTriggers);
    }

    internal void Register(Collider collider)
    {
        var layer = collider.GameObject.Layer;
        if ((uint)layer >= LayerMask.LayerCount)
        {
            throw new InvalidOperationException($"{collider} is on layer {layer}; set GameObject.Layer to a number from 0 to 31.");
        }

        if (collider.IsRegistered)
        {
            return;
        }

        collider.World = this;
        collider.Transform.AddWatcher(collider);
        _registry.Add(collider);
        _registry.FindBody(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (!ReferenceEquals(collider.World, this))
        {
            return;
        }

        _registry.Remove(collider);
        collider.Transform.RemoveWatcher(collider);
        collider.Body?.Colliders.Remove(collider);
        collider.Body = null;
        collider.World = null;
    }

    internal void OnShapeChanged(Collider collider) => _registry.ShapeChanged(collider);

    internal void RegisterBody(Rigidbody body)
    {
        _bodies.Add(body);
        ReassignBodies(body, null);
    }

    internal void UnregisterBody(Rigidbody body)
    {
        _bodies.Remove(body);
        ReassignBodies(body, body);
    }

    /// <summary>The colliders under a body that appeared or left choose their body again.</summary>
    private void ReassignBodies(Rigidbody body, Rigidbody? leaving)
    {
        _bodyColliders.Clear();
        body.GameObject.GetComponentsInChildren(_bodyColliders, includeInactive: false);
        foreach (var c in _bodyColliders)
        {
            if (!ReferenceEquals(c.World, this))
            {
                continue;
            }

            _registry.FindBody(c, leaving);
        }

        _bodyColliders.Clear();
    }

    private int Overlap(in WorldShape shape, List<Collider> results, int layerMask, bool hitTriggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        _registry.Prepare();
        _query.Clear();
        _registry.Query(shape.Bounds, _query);
        for (var i = 0; i < _query.Count; i++)
        {
            var c = _query[i];
            if (Passes(c, layerMask, hitTriggers) && Contact.Overlaps(shape, c.Shape))
            {
                results.Add(c);
            }
        }

        _query.Clear();
        return results.Count;
    }

    private bool Check(in WorldShape shape, int layerMask, bool hitTriggers)
    {
        _registry.Prepare();
        _query.Clear();
        _registry.Query(shape.Bounds, _query);
        var found = false;
        for (var i = 0; i < _query.Count && !found; i++)
        {
            var c = _query[i];
            found = Passes(c, layerMask, hitTriggers) && Contact.Overlaps(shape, c.Shape);
        }

        _query.Clear();
        return found;
    }

    /// <summary>
    /// Conservative advancement: the sphere may always travel the distance that separates it from
    /// the shape, so it creeps up to the first touch without ever passing through.
    /// </summary>
    private static bool Sweep(in WorldShape shape, Vector3 origin, float radius, Vector3 direction, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0f;
        var gap = Contact.RoundDistance(origin, origin, radius, shape, out normal, out point);
        if (gap <= 0f)
        {
            return false;
        }

        for (var i = 0; i < 64; i++)
        {
            distance += gap;
            if (distance > maxDistance)
            {
                return false;
            }

            var center = origin + (direction * distance);
            gap = Contact.RoundDistance(center, center, radius, shape, out normal, out point);
            if (gap < 1e-4f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Insertion sort: hit lists are short, and List.Sort with a comparer allocates.</summary>
    private static void SortByDistance(List<RaycastHit> hits)
    {
        for (var i = 1; i < hits.Count; i++)
        {
            var hit = hits[i];
            var j = i - 1;
            while (j >= 0 && hits[j].Distance > hit.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }

            hits[j + 1] = hit;
        }
    }

    private static bool Passes(Collider c, int layerMask, bool hitTriggers) =>
        (hitTriggers || !c.IsTrigger) && (layerMask & (1 << (c.GameObject.Layer & 31))) != 0;

    private static bool Normalize(ref Vector3 direction)
    {
        var lengthSquared = direction.LengthSquared();
        if (!(lengthSquared > 1e-20f) || !float.IsFinite(lengthSquared))
        {
            return false;
        }

        direction /= MathF.Sqrt(lengthSquared);
        return true;
    }

    private struct ClosestRay : IColliderVisitor
    {
        private readonly Vector3 _origin;
        private readonly Vector3 _direction;
        private readonly int _mask;
        private readonly bool _triggers;

        public ClosestRay(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers)
        {
            _origin = origin;
            _direction = direction;
            _mask = mask;
            _triggers = triggers;
            Best = maxDistance;
        }

        public float Best;
        public Collider? Hit;
        public Vector3 Normal;

        public readonly float Limit => Best;

        public readonly int LayerMask => _mask;

        public void Visit(Collider collider)
        {
            if (Passes(collider, _mask, _triggers)
                && RayTests.Cast(collider.Shape, _origin, _direction, Best, out var t, out var n)
                && (Hit is null || t < Best))
            {
                Best = t;
                Hit = collider;
                Normal = n;
            }
        }
    }

    private readonly struct AllRay : IColliderVisitor
    {
        private readonly Vector3 _origin;
        private readonly Vector3 _direction;
        private readonly float _max;
        private readonly int _mask;
        private readonly bool _triggers;
        private readonly List<RaycastHit> _results;

        public AllRay(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers, List<RaycastHit> results)
        {
            _origin = origin;
            _direction = direction;
            _max = maxDistance;
            _mask = mask;
            _triggers = triggers;
            _results = results;
        }

        public float Limit => _max;

        public int LayerMask => _mask;

        public void Visit(Collider collider)
        {
            if (Passes(collider, _mask, _triggers) && RayTests.Cast(collider.Shape, _origin, _direction, _max, out var t, out var n))
            {
                _results.Add(new RaycastHit(collider, _origin + (_direction * t), n, t));
            }
        }
    }
}
