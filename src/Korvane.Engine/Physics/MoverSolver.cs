using System.Numerics;
using Korvane.Engine.Mathematics;

namespace Korvane.Engine.Physics;

/// <summary>
/// Collide-and-slide for character movers. The move is cut into steps no longer than half the
/// capsule's radius, so the capsule's core never crosses even a paper-thin wall; after each step
/// every overlap is pushed out. Ground (a walkable surface under the capsule, or the edge of a step
/// no higher than the step offset) pushes straight up, so the capsule climbs ramps and steps and
/// never slides down what it can stand on. Walls and too-steep slopes push sideways only, so
/// they stop the capsule without lifting it. Ceilings push along their normal. The part of the
/// motion that runs into a contact is taken away, leaving the slide along it.
/// </summary>
internal sealed class MoverSolver
{
    // Room for a crowded spot from the start, so buffers rarely need to grow during play.
    private const int QueryCapacity = 128;

    private const int MaxIterations = 4;
    private const int MaxSteps = 256;
    private const float Gap = 0.001f;

    private readonly ColliderRegistry _registry;
    private readonly List<Collider> _query = new(QueryCapacity);
    private readonly List<Collider> _candidates = new(QueryCapacity);

    private Vector3 _a;
    private Vector3 _b;
    private float _radius;
    private float _footOffset;
    private float _cosSlope;
    private float _skin;
    private float _stepOffset;

    public MoverSolver(ColliderRegistry registry) => _registry = registry;

    /// <summary>Works out where the mover ends up; it does not move the transform.</summary>
    public MoverContacts Move(CharacterMover mover, Vector3 motion, bool wasGrounded, out Vector3 displacement)
    {
        _registry.Prepare();
        mover.Refresh();
        var shape = mover.Shape;
        var start = mover.Transform.Position;
        _a = shape.P0 - start;
        _b = shape.P1 - start;
        _radius = shape.Radius;
        _footOffset = MathF.Min(_a.Y, _b.Y) - _radius;
        _cosSlope = MathF.Cos(mover.SlopeLimit * Mathf.Deg2Rad);
        _skin = MathF.Max(mover.SkinWidth, Gap * 2f);
        _stepOffset = mover.StepOffset;

        var horizontal = new Vector2(motion.X, motion.Z).Length();
        var snap = _stepOffset + (horizontal * MathF.Tan(MathF.Min(mover.SlopeLimit, 80f) * Mathf.Deg2Rad));
        Gather(mover, shape, motion, snap);

        var flags = MoverContacts.None;
        var end = Slide(start, motion, ref flags);

        // Walking down a ramp or a stair leaves the ground for a moment; stay on it when it is near.
        if ((flags & MoverContacts.Below) == 0 && wasGrounded && motion.Y <= 0f && snap > 0f)
        {
            var probeFlags = MoverContacts.None;
            var probe = Slide(end, new Vector3(0f, -snap, 0f), ref probeFlags);
            if ((probeFlags & MoverContacts.Below) != 0)
            {
                end = probe;
                flags |= probeFlags;
            }
        }

        _query.Clear();
        _candidates.Clear();
        displacement = end - start;
        return flags;
    }

    private void Gather(CharacterMover mover, in WorldShape shape, Vector3 motion, float snap)
    {
        var reach = motion.Length() + _stepOffset + snap + _skin + 0.05f;
        var box = Bounds.Union(shape.Bounds, shape.Translated(motion).Bounds).Expanded(reach);
        _query.Clear();
        _candidates.Clear();
        var mask = mover.CollisionMask;
        _registry.Query(box, _query, mask, TriggerQuery.Exclude);
        for (var i = 0; i < _query.Count; i++)
        {
            var c = _query[i];
            if (!c.IsTrigger && LayerMask.Contains(mask, c.GameObject.Layer) && !IsOwn(mover, c))
            {
                _candidates.Add(c);
            }
        }
    }

    private static bool IsOwn(CharacterMover mover, Collider c)
    {
        if (mover.Body is not null && ReferenceEquals(mover.Body, c.Body))
        {
            return true;
        }

        var own = mover.Transform;
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, own))
            {
                return true;
            }
        }

        return false;
    }

    private Vector3 Slide(Vector3 position, Vector3 delta, ref MoverContacts flags)
    {
        var length = delta.Length();
        var direction = length > 1e-9f ? delta / length : Vector3.Zero;
        var maxStep = MathF.Max(_radius * 0.5f, 0.01f);
        var steps = Math.Clamp((int)MathF.Ceiling(length / maxStep), 1, MaxSteps);
        var remaining = delta;
        for (var i = 0; i < steps; i++)
        {
            var step = remaining / (steps - i);
            position += step;
            remaining -= step;
            Resolve(ref position, ref remaining, direction, ref flags);
        }

        return position;
    }

    private void Resolve(ref Vector3 position, ref Vector3 remaining, Vector3 direction, ref MoverContacts flags)
    {
        for (var iteration = 0; iteration < MaxIterations; iteration++)
        {
            var pushed = false;
            var a = position + _a;
            var b = position + _b;
            var reach = new Vector3(_radius + _skin);
            var box = new Bounds(Vector3.Min(a, b) - reach, Vector3.Max(a, b) + reach);
            for (var k = 0; k < _candidates.Count; k++)
            {
                ref readonly var shape = ref _candidates[k].Shape;
                if (!shape.Bounds.Intersects(box))
                {
                    continue;
                }

                var distance = Contact.RoundDistance(a, b, _radius, shape, out var normal, out var point);
                if (distance > _skin)
                {
                    continue;
                }

                var kind = Classify(shape, normal, point, position.Y + _footOffset, out var push, out var factor);
                if (distance < 0f)
                {
                    position += push * ((Gap - distance) * factor);
                    a = position + _a;
                    b = position + _b;
                    box = new Bounds(Vector3.Min(a, b) - reach, Vector3.Max(a, b) + reach);
                    pushed = true;
                }

                if (distance < 0f || Vector3.Dot(direction, push) < 1e-3f)
                {
                    flags |= kind;
                }

                var into = Vector3.Dot(remaining, push);
                if (into < 0f)
                {
                    remaining -= push * into;
                }
            }

            if (!pushed)
            {
                return;
            }
        }
    }

    /// <summary>What the contact is to the mover, which way it pushes and how much farther than the depth.</summary>
    private MoverContacts Classify(in WorldShape shape, Vector3 normal, Vector3 point, float footY, out Vector3 push, out float factor)
    {
        if (normal.Y > 0.01f)
        {
            var surface = Contact.SurfaceNormal(shape, point, normal);
            var walkable = surface.Y >= _cosSlope - 1e-4f;
            if (walkable && (normal.Y >= _cosSlope - 1e-4f || point.Y - footY <= _stepOffset + 1e-3f))
            {
                push = Vector3.UnitY;
                factor = 1f / MathF.Max(normal.Y, 0.2f);
                return MoverContacts.Below;
            }
        }

        if (normal.Y < -0.1f)
        {
            push = normal;
            factor = 1f;
            return MoverContacts.Above;
        }

        var flat = new Vector3(normal.X, 0f, normal.Z);
        var flatLength = flat.Length();
        if (flatLength > 0.1f)
        {
            push = flat / flatLength;
            factor = 1f / flatLength;
        }
        else
        {
            push = normal;
            factor = 1f;
        }

        return MoverContacts.Sides;
    }
}
