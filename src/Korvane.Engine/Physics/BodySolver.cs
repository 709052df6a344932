/*
 * Steps simulated bodies one at a time, in the order they were added, so a later body meets
 * earlier ones where they have already moved to. For each body, StepBody works out the velocity,
 * gathers nearby solid colliders once into the shared candidate list, then advances a trial offset
 * in sub-steps while PushOut corrects both offset and velocity against that list. Position and
 * velocity are written back only at the end. Another body in the way acts as a fixed obstacle:
 * only the body being stepped is pushed.
 */
using System.Numerics;
using Korvane.Engine.Mathematics;

namespace Korvane.Engine.Physics;

/// <summary>
/// Moves the bodies that are not kinematic: gravity and drag change the velocity, the velocity
/// carries the body in short sub-steps, and each overlap with a solid collider pushes it out and
/// takes away the speed it had into that collider. No rotation, no bounce, no friction.
/// </summary>
internal sealed class BodySolver
{
    // Room for a crowded spot from the start, so buffers rarely need to grow during play.
    private const int QueryCapacity = 128;

    /// <summary>
    /// Leaving one collider can push the body into another, as in a corner, so each sub-step may
    /// repeat the pass up to this many times.
    /// </summary>
    private const int MaxIterations = 3;

    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _query = new(QueryCapacity);
    private readonly List<Collider> _candidates = new(QueryCapacity);

    public int Count => _bodies.Count;

    public void Add(Rigidbody body) => _bodies.Add(body);

    public void Remove(Rigidbody body) => _bodies.Remove(body);

    public void Step(ColliderRegistry registry, Vector3 gravity, float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsKinematic && body.GameObject.GetComponent<CharacterMover>() is null)
            {
                StepBody(registry, body, gravity, dt);
            }
        }
    }

    private void StepBody(ColliderRegistry registry, Rigidbody body, Vector3 gravity, float dt)
    {
        var v = body.Velocity;
        if (body.UseGravity)
        {
            v += gravity * dt;
        }

        if (body.Drag > 0f)
        {
            // Dividing slows the body without ever reversing it, however large the drag or time
            // step: drag 2 over 0.5 s halves the velocity.
            v /= 1f + (body.Drag * dt);
        }

        var delta = v * dt;
        var colliders = body.Colliders;
        var smallest = float.PositiveInfinity;
        var hasBounds = false;
        var swept = default(Bounds);
        for (var c = 0; c < colliders.Count; c++)
        {
            var col = colliders[c];
            if (col.IsTrigger)
            {
                continue;
            }

            // The bounds and every later overlap test read the cached shape, so it must match the
            // transform first.
            col.Refresh();
            ref readonly var shape = ref col.Shape;
            smallest = MathF.Min(smallest, shape.Kind == ShapeKind.Box ? MathF.Min(shape.Half.X, MathF.Min(shape.Half.Y, shape.Half.Z)) : shape.Radius);
            var moved = new Bounds(shape.Bounds.Min + delta, shape.Bounds.Max + delta);
            var both = Bounds.Union(shape.Bounds, moved);
            swept = hasBounds ? Bounds.Union(swept, both) : both;
            hasBounds = true;
        }

        if (!hasBounds)
        {
            body.Velocity = v;
            if (delta != Vector3.Zero)
            {
                body.Transform.Position += delta;
            }

            return;
        }

        // The box covers the whole path plus a margin, because the candidates are not gathered
        // again between sub-steps.
        GatherCandidates(registry, body, swept.Expanded(0.05f));
        var length = delta.Length();
        var step = MathF.Max(smallest * 0.5f, 0.01f);
        // A sphere of radius 0.5 moving 1 unit gets a step of 0.25, so 4 sub-steps. At least one
        // runs, so a body at rest is still pushed out of overlaps; beyond 64, the sub-steps grow
        // longer instead.
        var steps = Math.Clamp((int)MathF.Ceiling(length / step), 1, 64);
        var offset = Vector3.Zero;
        for (var s = 0; s < steps; s++)
        {
            offset += delta / steps;
            for (var iteration = 0; iteration < MaxIterations; iteration++)
            {
                if (!PushOut(body, ref offset, ref v))
                {
                    break;
                }
            }
        }

        body.Velocity = v;
        if (offset != Vector3.Zero)
        {
            body.Transform.Position += offset;
            for (var c = 0; c < colliders.Count; c++)
            {
                colliders[c].Refresh();
            }
        }
    }

    private bool PushOut(Rigidbody body, ref Vector3 offset, ref Vector3 v)
    {
        var pushed = false;
        var colliders = body.Colliders;
        for (var c = 0; c < colliders.Count; c++)
        {
            var col = colliders[c];
            if (col.IsTrigger)
            {
                continue;
            }

            for (var k = 0; k < _candidates.Count; k++)
            {
                // Recomputed for each candidate, since an earlier push may have changed the
                // offset.
                var moved = col.Shape.Translated(offset);
                if (!Contact.Penetration(moved, _candidates[k].Shape, out var normal, out var depth) || depth < 1e-5f)
                {
                    continue;
                }

                offset += normal * depth;
                var into = Vector3.Dot(v, normal);
                if (into < 0f)
                {
                    // Removes only the part heading into the surface: (3, -2, 0) against normal
                    // (0, 1, 0) becomes (3, 0, 0), so the body slides on.
                    v -= normal * into;
                }

                pushed = true;
            }
        }

        return pushed;
    }

    private void GatherCandidates(ColliderRegistry registry, Rigidbody body, in Bounds box)
    {
        _query.Clear();
        _candidates.Clear();
        registry.Query(box, _query);
        for (var i = 0; i < _query.Count; i++)
        {
            var c = _query[i];
            // Skipping the body's own colliders keeps a compound body from pushing against itself.
            if (!c.IsTrigger && !ReferenceEquals(c.Body, body))
            {
                _candidates.Add(c);
            }
        }

        _query.Clear();
    }
}
