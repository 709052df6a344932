/*
 * Finds nearest points by projecting onto a line or clamping to a box, and keeps no state. Box
 * work is done in the box's own frame, where the box is centred on zero and each axis can be
 * handled alone, and results are turned back to world space. SegmentBox is the involved one:
 * AddBreaks and Sort cut the segment into pieces, Accumulate builds the quadratic for each piece,
 * and DistanceSquared compares the candidates.
 */
using System.Numerics;

namespace Korvane.Engine.Physics;

/// <summary>Closest points between points, segments and oriented boxes.</summary>
internal static class ClosestPoints
{
    /// <summary>
    /// A squared length, or a sum of squares, below this counts as zero, which guards the
    /// divisions.
    /// </summary>
    private const float Epsilon = 1e-12f;

    /// <summary>The parameter in [0, 1] of the point of segment a–b closest to <paramref name="p"/>.</summary>
    public static float SegmentParameter(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // A segment of no length yields 0, its start point, instead of dividing by zero.
        return lengthSquared < Epsilon ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
    }

    public static Vector3 OnSegment(Vector3 p, Vector3 a, Vector3 b) => a + ((b - a) * SegmentParameter(p, a, b));

    /// <summary>The closest pair of points between segments p1–q1 and p2–q2.</summary>
    public static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            // The first segment is a point, so this projects p1 onto the second.
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = (a * e) - (b * b);
                // The denominator nears zero as the segments become parallel; it is compared with
                // a * e so that the test does not depend on their lengths. Parallel segments have
                // no single nearest pair, so s starts at 0 and t follows from it.
                s = denominator > 1e-9f * a * e ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    // Clamping t moves the second point, so s must be found again for that end.
                    // For (0,0,0)–(4,0,0) and (2,1,0)–(3,2,0), s is first 0.25 and t is -1; with t
                    // held at 0, s becomes 0.5, giving (2,0,0) and (2,1,0).
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }

    /// <summary>The point of the box (surface or inside) closest to <paramref name="p"/>.</summary>
    public static Vector3 OnBox(in WorldShape box, Vector3 p)
    {
        // A point inside is unchanged by the clamp, so it is its own closest point.
        var local = Vector3.Clamp(box.ToLocal(p), -box.Half, box.Half);
        return box.ToWorld(local);
    }

    /// <summary>
    /// The closest pair between segment a–b and a box, exactly: the squared distance along the
    /// segment is a convex piecewise quadratic whose pieces change where the segment crosses a face
    /// plane, so each piece is minimised in closed form. Returns the squared distance (0 when they meet).
    /// </summary>
    public static float SegmentBox(in WorldShape box, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onBox)
    {
        var la = box.ToLocal(a);
        var d = box.ToLocal(b) - la;
        var h = box.Half;
        // Room for both ends and at most two face crossings on each of three axes.
        Span<float> breaks = stackalloc float[8];
        var count = 0;
        breaks[count++] = 0f;
        AddBreaks(la.X, d.X, h.X, breaks, ref count);
        AddBreaks(la.Y, d.Y, h.Y, breaks, ref count);
        AddBreaks(la.Z, d.Z, h.Z, breaks, ref count);
        breaks[count++] = 1f;
        // The pieces must run in ascending order, since Math.Clamp throws when its lower bound
        // exceeds the upper.
        Sort(breaks[..count]);

        var bestT = 0f;
        var best = float.PositiveInfinity;
        for (var k = 0; k + 1 < count; k++)
        {
            var t0 = breaks[k];
            var t1 = breaks[k + 1];
            // No face plane is crossed within a piece, so its midpoint tells which faces the whole
            // piece lies beyond.
            var mid = (t0 + t1) * 0.5f;
            var numerator = 0f;
            var denominator = 0f;
            Accumulate(la.X, d.X, h.X, mid, ref numerator, ref denominator);
            Accumulate(la.Y, d.Y, h.Y, mid, ref numerator, ref denominator);
            Accumulate(la.Z, d.Z, h.Z, mid, ref numerator, ref denominator);
            // The minimum is where the derivative is zero. Without a quadratic term the distance
            // is constant along the piece, so its start will do.
            var t = denominator > Epsilon ? Math.Clamp(-numerator / denominator, t0, t1) : t0;
            var value = DistanceSquared(la + (d * t), h);
            // On a tie the strict test keeps the earlier point along the segment.
            if (value < best)
            {
                best = value;
                bestT = t;
            }

            // The end of any other piece is the start of the next; only the last end needs its own
            // check.
            if (k + 2 == count)
            {
                var end = DistanceSquared(la + (d * t1), h);
                if (end < best)
                {
                    best = end;
                    bestT = t1;
                }
            }
        }

        var local = la + (d * bestT);
        onSegment = a + ((b - a) * bestT);
        onBox = box.ToWorld(Vector3.Clamp(local, -h, h));
        return best;
    }

    private static float DistanceSquared(Vector3 local, Vector3 half)
    {
        var outside = local - Vector3.Clamp(local, -half, half);
        return outside.LengthSquared();
    }

    private static void AddBreaks(float start, float delta, float half, Span<float> breaks, ref int count)
    {
        // A segment that runs along the face planes on this axis never crosses them, and the
        // division would blow up.
        if (MathF.Abs(delta) < 1e-9f)
        {
            return;
        }

        // Start -3, delta 6 and half 1 cross the faces at 1/3 and 2/3. Crossings at or beyond the
        // ends are left out because 0 and 1 are already in the list.
        var t = (-half - start) / delta;
        if (t > 0f && t < 1f)
        {
            breaks[count++] = t;
        }

        t = (half - start) / delta;
        if (t > 0f && t < 1f)
        {
            breaks[count++] = t;
        }
    }

    /// <summary>Adds one axis's share of the piece's quadratic: (start + t·delta − face)² when outside a face.</summary>
    private static void Accumulate(float start, float delta, float half, float mid, ref float numerator, ref float denominator)
    {
        var at = start + (delta * mid);
        float face;
        if (at < -half)
        {
            face = -half;
        }
        else if (at > half)
        {
            face = half;
        }
        else
        {
            // Between the two faces this axis adds nothing to the distance.
            return;
        }

        // With start -3, delta 6, half 1 and mid 1/6, the point is at -2, beyond face -1. This
        // adds -12 and 36, which puts the minimum at 12/36 = 1/3, right on the face.
        numerator += delta * (start - face);
        denominator += delta * delta;
    }

    /// <summary>
    /// An insertion sort in place, cheap for the eight values at most that SegmentBox passes.
    /// </summary>
    private static void Sort(Span<float> values)
    {
        for (var i = 1; i < values.Length; i++)
        {
            var v = values[i];
            var j = i - 1;
            while (j >= 0 && values[j] > v)
            {
                values[j + 1] = values[j];
                j--;
            }

            values[j + 1] = v;
        }
    }
}
