using System.Numerics;

namespace Korvane.Engine.Physics;

/// <summary>
/// Ray against one shape. A ray that starts inside a shape does not hit it: casts find surfaces
/// they enter, which lets a shot leave the shooter's own body.
/// </summary>
internal static class RayTests
{
    /// <summary>The entry of the ray (unit <paramref name="direction"/>) into the shape within <paramref name="maxDistance"/>.</summary>
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        shape.Kind == ShapeKind.Box
            ? Box(shape, origin, direction, maxDistance, out distance, out normal)
            : Round(shape, origin, direction, maxDistance, out distance, out normal);

    /// <summary>Slab test in the box's frame; the entering slab gives the face normal.</summary>
    private static bool Box(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var rel = origin - box.Center;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var ax = box.Axis(i);
            var h = i == 0 ? box.Half.X : i == 1 ? box.Half.Y : box.Half.Z;
            var o = Vector3.Dot(rel, ax);
            var d = Vector3.Dot(direction, ax);
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < -h || o > h)
                {
                    return false;
                }

                continue;
            }

            var inverse = 1f / d;
            var t1 = (-h - o) * inverse;
            var t2 = (h - o) * inverse;
            var faceSign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                faceSign = 1f;
            }

            if (t1 > enter)
            {
                enter = t1;
                axis = i;
                sign = faceSign;
            }

            if (t2 < exit)
            {
                exit = t2;
            }

            if (enter > exit)
            {
                return false;
            }
        }

        // No entering slab, or entry behind the origin: the ray starts inside (or the box is behind).
        if (axis < 0 || enter < 0f || enter > maxDistance)
        {
            return false;
        }

        distance = enter;
        normal = box.Axis(axis) * sign;
        return true;
    }

    /// <summary>
    /// A capsule is a cylinder and two end spheres; from outside, the first entry into their union
    /// is the first entry into any of them (entries through the cylinder's flat ends lie inside a sphere).
    /// </summary>
    private static bool Round(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var a = shape.P0;
        var b = shape.P1;
        var r = shape.Radius;
        if (Vector3.DistanceSquared(origin, ClosestPoints.OnSegment(origin, a, b)) < r * r)
        {
            return false;
        }

        var best = float.PositiveInfinity;
        var ba = b - a;
        var baba = Vector3.Dot(ba, ba);
        var isCapsule = baba > 1e-12f;
        if (isCapsule)
        {
            var oa = origin - a;
            var bard = Vector3.Dot(ba, direction);
            var baoa = Vector3.Dot(ba, oa);
            var rdoa = Vector3.Dot(direction, oa);
            var oaoa = Vector3.Dot(oa, oa);
            var qa = baba - (bard * bard);
            var qb = (baba * rdoa) - (baoa * bard);
            var qc = (baba * oaoa) - (baoa * baoa) - (r * r * baba);
            if (qa > 1e-9f * baba)
            {
                var h = (qb * qb) - (qa * qc);
                if (h >= 0f)
                {
                    var t = (-qb - MathF.Sqrt(h)) / qa;
                    var y = baoa + (t * bard);
                    if (t >= 0f && y >= 0f && y <= baba)
                    {
                        best = t;
                    }
                }
            }
        }

        SphereEntry(origin, direction, a, r, ref best);
        if (isCapsule)
        {
            SphereEntry(origin, direction, b, r, ref best);
        }

        if (float.IsPositiveInfinity(best) || best > maxDistance)
        {
            return false;
        }

        distance = best;
        var point = origin + (direction * best);
        var n = point - ClosestPoints.OnSegment(point, a, b);
        normal = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : -direction;
        return true;
    }

    private static void SphereEntry(Vector3 origin, Vector3 direction, Vector3 center, float radius, ref float best)
    {
        var oc = origin - center;
        var b = Vector3.Dot(oc, direction);
        var c = Vector3.Dot(oc, oc) - (radius * radius);
        var h = (b * b) - c;
        if (h < 0f)
        {
            return;
        }

        var t = -b - MathF.Sqrt(h);
        if (t >= 0f && t < best)
        {
            best = t;
        }
    }

    /// <summary>Slab test of a ray against a box given by corners, with precomputed inverse direction.</summary>
    public static bool Aabb(Vector3 origin, Vector3 inverseDirection, Vector3 min, Vector3 max, float maxDistance, out float enter)
    {
        var t1 = (min - origin) * inverseDirection;
        var t2 = (max - origin) * inverseDirection;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        return enter <= exit;
    }

    /// <summary>1/d per axis, with huge finite values for zero components so slab tests never meet 0·∞.</summary>
    public static Vector3 InverseDirection(Vector3 d) => new(Inverse(d.X), Inverse(d.Y), Inverse(d.Z));

    private static float Inverse(float v) => MathF.Abs(v) < 1e-20f ? (v < 0f ? -1e30f : 1e30f) : 1f / v;
}
