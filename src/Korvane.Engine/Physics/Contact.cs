using System.Numerics;

namespace Korvane.Engine.Physics;

/// <summary>Distances, overlaps and push-out directions between pairs of shapes.</summary>
internal static class Contact
{
    /// <summary>
    /// Signed distance from a round shape (segment a–b, radius r) to <paramref name="other"/>:
    /// positive apart, negative overlapping. <paramref name="normal"/> points from the other shape
    /// towards the round one (the way to push it out); <paramref name="pointOnOther"/> is the other
    /// shape's closest point.
    /// </summary>
    public static float RoundDistance(Vector3 a, Vector3 b, float r, in WorldShape other, out Vector3 normal, out Vector3 pointOnOther)
    {
        if (other.Kind == ShapeKind.Round)
        {
            ClosestPoints.SegmentSegment(a, b, other.P0, other.P1, out var onSelf, out var onOther);
            var diff = onSelf - onOther;
            var length = diff.Length();
            normal = length > 1e-6f ? diff / length : Vector3.UnitY;
            pointOnOther = onOther + (normal * other.Radius);
            return length - r - other.Radius;
        }

        var distanceSquared = ClosestPoints.SegmentBox(other, a, b, out var onSegment, out var onBox);
        if (distanceSquared > 1e-12f)
        {
            var distance = MathF.Sqrt(distanceSquared);
            normal = (onSegment - onBox) / distance;
            pointOnOther = onBox;
            return distance - r;
        }

        var travel = DeepBox(other, a, b, out normal);
        pointOnOther = onBox;
        return -(travel + r);
    }

    /// <summary>
    /// The segment reaches into the box: the face to leave by is the one that needs the least travel
    /// to bring the whole segment out. Returns that travel.
    /// </summary>
    private static float DeepBox(in WorldShape box, Vector3 a, Vector3 b, out Vector3 normal)
    {
        var la = box.ToLocal(a);
        var lb = box.ToLocal(b);
        var best = float.PositiveInfinity;
        normal = Vector3.UnitY;
        for (var i = 0; i < 3; i++)
        {
            var h = Component(box.Half, i);
            var ca = Component(la, i);
            var cb = Component(lb, i);
            var up = h - MathF.Min(ca, cb);
            if (up < best)
            {
                best = up;
                normal = box.Axis(i);
            }

            var down = MathF.Max(ca, cb) + h;
            if (down < best)
            {
                best = down;
                normal = -box.Axis(i);
            }
        }

        return best;
    }

    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (!a.Bounds.Intersects(b.Bounds))
        {
            return false;
        }

        if (a.Kind == ShapeKind.Round)
        {
            return RoundDistance(a.P0, a.P1, a.Radius, b, out _, out _) <= 0f;
        }

        if (b.Kind == ShapeKind.Round)
        {
            return RoundDistance(b.P0, b.P1, b.Radius, a, out _, out _) <= 0f;
        }

        return BoxBox(a, b, out _, out _);
    }

    /// <summary>
    /// When the shapes overlap: the unit direction that pushes <paramref name="a"/> out of
    /// <paramref name="b"/> and how far it must go.
    /// </summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0f;
        if (!a.Bounds.Intersects(b.Bounds))
        {
            return false;
        }

        if (a.Kind == ShapeKind.Round)
        {
            var d = RoundDistance(a.P0, a.P1, a.Radius, b, out normal, out _);
            depth = -d;
            return d < 0f;
        }

        if (b.Kind == ShapeKind.Round)
        {
            var d = RoundDistance(b.P0, b.P1, b.Radius, a, out var n, out _);
            normal = -n;
            depth = -d;
            return d < 0f;
        }

        return BoxBox(a, b, out normal, out depth);
    }

    /// <summary>Separating-axis test of two oriented boxes; the axis of least overlap gives the push-out.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        normal = Vector3.UnitY;
        depth = float.PositiveInfinity;
        var t = b.Center - a.Center;
        for (var i = 0; i < 3; i++)
        {
            if (!TestAxis(a.Axis(i), a, b, t, 1f, ref normal, ref depth) || !TestAxis(b.Axis(i), a, b, t, 1f, ref normal, ref depth))
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                // Edge axes win only by a clear margin, which keeps resting contacts on faces.
                if (!TestAxis(Vector3.Cross(a.Axis(i), b.Axis(j)), a, b, t, 1.05f, ref normal, ref depth))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool TestAxis(Vector3 axis, in WorldShape a, in WorldShape b, Vector3 t, float bias, ref Vector3 normal, ref float depth)
    {
        var lengthSquared = axis.LengthSquared();
        if (lengthSquared < 1e-10f)
        {
            return true;
        }

        axis /= MathF.Sqrt(lengthSquared);
        var ra = Projected(a, axis);
        var rb = Projected(b, axis);
        var distance = Vector3.Dot(t, axis);
        var overlap = ra + rb - MathF.Abs(distance);
        if (overlap < 0f)
        {
            return false;
        }

        if (overlap * bias < depth)
        {
            depth = overlap;
            normal = distance > 0f ? -axis : axis;
        }

        return true;
    }

    private static float Projected(in WorldShape box, Vector3 axis) =>
        (box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)))
        + (box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)))
        + (box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis)));

    /// <summary>
    /// The normal of the surface under a contact point: for a box, the most upward-facing face the
    /// point lies on (so a step's edge counts as its top), for a round shape the contact normal.
    /// </summary>
    public static Vector3 SurfaceNormal(in WorldShape shape, Vector3 point, Vector3 contactNormal)
    {
        if (shape.Kind == ShapeKind.Round)
        {
            return contactNormal;
        }

        var local = shape.ToLocal(point);
        var best = contactNormal;
        var found = false;
        for (var i = 0; i < 3; i++)
        {
            var h = Component(shape.Half, i);
            var c = Component(local, i);
            var tolerance = 1e-3f + (h * 1e-4f);
            if (c >= h - tolerance)
            {
                Pick(shape.Axis(i), ref best, ref found);
            }

            if (c <= -h + tolerance)
            {
                Pick(-shape.Axis(i), ref best, ref found);
            }
        }

        return best;
    }

    private static void Pick(Vector3 candidate, ref Vector3 best, ref bool found)
    {
        if (!found || candidate.Y > best.Y)
        {
            best = candidate;
            found = true;
        }
    }

    public static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
