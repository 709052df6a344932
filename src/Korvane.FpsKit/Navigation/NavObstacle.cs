/*
 * Turns a collider into a fixed world-space shape and answers two questions about it: where a
 * vertical line first meets it from above, and how far a point lies from it. From reads position,
 * direction and scale out of the collider's matrix and hands them to Box or Round, which also work
 * out the enclosing bounds. After that the queries use only the stored values. CastDown solves
 * boxes directly by clipping the line against three pairs of faces, while round shapes are
 * searched numerically through Gap, which like Distance relies on the nearest point of the
 * segment.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;

namespace Korvane.FpsKit.Navigation;

/// <summary>
/// A snapshot of one static collider in world space, for cutting the grid: an oriented box, or a
/// segment with a radius (spheres and capsules). Taken once, so the build never touches transforms.
/// </summary>
internal readonly struct NavObstacle
{
    /// <summary>
    /// Decides which fields carry meaning: the centre, axes and half sizes for a box, the two end
    /// points and radius otherwise. The other group is left at default.
    /// </summary>
    private readonly bool _isBox;
    private readonly Vector3 _center;
    private readonly Vector3 _axisX;
    private readonly Vector3 _axisY;
    private readonly Vector3 _axisZ;
    private readonly Vector3 _half;
    private readonly Vector3 _p0;
    private readonly Vector3 _p1;
    private readonly float _radius;

    private NavObstacle(bool isBox, Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half, Vector3 p0, Vector3 p1, float radius, Bounds bounds)
    {
        _isBox = isBox;
        _center = center;
        _axisX = axisX;
        _axisY = axisY;
        _axisZ = axisZ;
        _half = half;
        _p0 = p0;
        _p1 = p1;
        _radius = radius;
        Bounds = bounds;
    }

    /// <summary>
    /// CastDown takes its starting height and search range from here, so these bounds must enclose
    /// the whole shape.
    /// </summary>
    public Bounds Bounds { get; }

    /// <summary>
    /// The axes must be unit length and at right angles, because Distance and CastDownBox read dot
    /// products with them as metres along each edge.
    /// </summary>
    public static NavObstacle Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        // Each world extent sums what the three half edges reach along that world axis. With half
        // sizes (2, 1, 1) turned 45 degrees about Y, the X extent is 0.707 * 2 + 0.707 * 1, about
        // 2.12.
        var extent = new Vector3(
            (MathF.Abs(axisX.X) * half.X) + (MathF.Abs(axisY.X) * half.Y) + (MathF.Abs(axisZ.X) * half.Z),
            (MathF.Abs(axisX.Y) * half.X) + (MathF.Abs(axisY.Y) * half.Y) + (MathF.Abs(axisZ.Y) * half.Z),
            (MathF.Abs(axisX.Z) * half.X) + (MathF.Abs(axisY.Z) * half.Y) + (MathF.Abs(axisZ.Z) * half.Z));
        return new NavObstacle(true, center, axisX, axisY, axisZ, half, default, default, 0f, Bounds.FromCenter(center, extent));
    }

    public static NavObstacle Round(Vector3 p0, Vector3 p1, float radius)
    {
        var r = new Vector3(radius);
        return new NavObstacle(false, default, default, default, default, default, p0, p1, radius, new Bounds(Vector3.Min(p0, p1) - r, Vector3.Max(p0, p1) + r));
    }

    /// <summary>The obstacle a collider stands for, in the same shape the physics gives it.</summary>
    public static NavObstacle From(Collider collider)
    {
        var m = collider.Transform.LocalToWorldMatrix;
        switch (collider)
        {
            case BoxCollider box:
                {
                    var sx = Axis(m, 0, out var ax);
                    var sy = Axis(m, 1, out var ay);
                    var sz = Axis(m, 2, out var az);
                    return Box(Vector3.Transform(box.Center, m), ax, ay, az, box.Size * 0.5f * new Vector3(sx, sy, sz));
                }

            case SphereCollider sphere:
                {
                    // The largest of the three scales applies, so an unevenly scaled sphere stays
                    // round.
                    var scale = MathF.Max(Axis(m, 0, out _), MathF.Max(Axis(m, 1, out _), Axis(m, 2, out _)));
                    var c = Vector3.Transform(sphere.Center, m);
                    return Round(c, c, sphere.Radius * scale);
                }

            case CapsuleCollider capsule:
                {
                    var sx = Axis(m, 0, out _);
                    var sy = Axis(m, 1, out var up);
                    var sz = Axis(m, 2, out _);
                    var radius = capsule.Radius * MathF.Max(sx, sz);
                    // Height includes both caps, so the radius comes off each half: height 1.8 and
                    // radius 0.4 leave 0.5 either side of the centre. A capsule shorter than its
                    // two caps clamps to 0 and becomes a sphere.
                    var halfSegment = MathF.Max(0f, (capsule.Height * sy * 0.5f) - radius);
                    var c = Vector3.Transform(capsule.Center, m);
                    return Round(c - (up * halfSegment), c + (up * halfSegment), radius);
                }

            default:
                {
                    // An unknown shape counts as its bounding box: paths keep clear of all of it.
                    var b = collider.Bounds;
                    return Box(b.Center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, b.Extents);
                }
        }
    }

    /// <summary>Where a ray dropped straight down at (x, z) first enters the obstacle, and the surface normal there.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool CastDown(float x, float z, out float y, out Vector3 normal)
    {
        // Starting a metre above the top keeps the origin outside the box, so a hit has a positive
        // entry distance.
        var top = Bounds.Max.Y + 1f;
        if (_isBox)
        {
            return CastDownBox(new Vector3(x, top, z), out y, out normal);
        }

        return CastDownRound(x, z, out y, out normal);
    }

    /// <summary>How far <paramref name="p"/> is from the obstacle; 0 inside it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector3 p)
    {
        if (_isBox)
        {
            var d = p - _center;
            var lx = Vector3.Dot(d, _axisX);
            var ly = Vector3.Dot(d, _axisY);
            var lz = Vector3.Dot(d, _axisZ);
            // Only the overshoot past a face counts, so a point within all three ranges gives 0.
            // Half sizes of 1 and a local point (4, 0, 5) give overshoots 3, 0 and 4, hence a
            // distance of 5.
            var ox = MathF.Max(MathF.Abs(lx) - _half.X, 0f);
            var oy = MathF.Max(MathF.Abs(ly) - _half.Y, 0f);
            var oz = MathF.Max(MathF.Abs(lz) - _half.Z, 0f);
            return MathF.Sqrt((ox * ox) + (oy * oy) + (oz * oz));
        }

        return MathF.Max(0f, Vector3.Distance(p, OnSegment(p)) - _radius);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool CastDownBox(Vector3 origin, out float y, out Vector3 normal)
    {
        y = 0f;
        normal = Vector3.UnitY;
        var d = origin - _center;
        // The ray is inside the box only while it is between all three pairs of faces, so enter
        // keeps the latest entry and exit the earliest departure.
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterNormal = Vector3.UnitY;
        for (var i = 0; i < 3; i++)
        {
            var axis = i == 0 ? _axisX : i == 1 ? _axisY : _axisZ;
            var half = i == 0 ? _half.X : i == 1 ? _half.Y : _half.Z;
            var local = Vector3.Dot(d, axis);

            // The ray runs along -y, so its speed along this axis is -axis.y.
            var speed = -axis.Y;
            // A ray parallel to this pair of faces never crosses them, and dividing by its speed
            // would blow up. It either misses outright or is not limited by this axis.
            if (MathF.Abs(speed) < 1e-7f)
            {
                if (MathF.Abs(local) > half)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-half - local) / speed;
            var t2 = (half - local) / speed;
            var near = MathF.Min(t1, t2);
            var far = MathF.Max(t1, t2);
            if (near > enter)
            {
                enter = near;

                // Entering through the -half face has normal -axis, through +half the normal +axis.
                enterNormal = t1 < t2 ? -axis : axis;
            }

            exit = MathF.Min(exit, far);
            if (enter > exit)
            {
                return false;
            }
        }

        if (!float.IsFinite(enter) || enter < 0f)
        {
            return false;
        }

        // The ray falls one metre per unit of t, so enter is the drop from the origin.
        y = origin.Y - enter;
        normal = enterNormal;
        return true;
    }

    private bool CastDownRound(float x, float z, out float y, out Vector3 normal)
    {
        y = 0f;
        normal = Vector3.UnitY;
        var low = Bounds.Min.Y;
        var high = Bounds.Max.Y;

        // Distance to a convex shape along a line is convex: find its lowest point, then the top crossing.
        float a = low, b = high;
        // Each round drops a third of the range, and 40 rounds leave about 1e-7 of it.
        for (var i = 0; i < 40; i++)
        {
            var m1 = a + ((b - a) / 3f);
            var m2 = b - ((b - a) / 3f);
            if (Gap(x, m1, z) < Gap(x, m2, z))
            {
                b = m2;
            }
            else
            {
                a = m1;
            }
        }

        var inside = (a + b) * 0.5f;
        // If even the lowest gap is positive, the vertical line passes beside the shape.
        if (Gap(x, inside, z) > 0f)
        {
            return false;
        }

        // Halving keeps lo inside or on the surface and hi above it; the small margin puts hi
        // clear of the topmost point.
        float lo = inside, hi = high + 1e-3f;
        for (var i = 0; i < 40; i++)
        {
            var mid = (lo + hi) * 0.5f;
            if (Gap(x, mid, z) > 0f)
            {
                hi = mid;
            }
            else
            {
                lo = mid;
            }
        }

        y = lo;
        var surface = new Vector3(x, y, z);
        var outward = surface - OnSegment(surface);
        var length = outward.Length();
        // With almost no radius the surface lies on the segment itself and has no outward
        // direction, so up is used.
        normal = length > 1e-6f ? outward / length : Vector3.UnitY;
        return true;
    }

    /// <summary>
    /// Unlike Distance this goes negative inside, which lets the first search find a lowest point
    /// there.
    /// </summary>
    private float Gap(float x, float y, float z)
    {
        var p = new Vector3(x, y, z);
        return Vector3.Distance(p, OnSegment(p)) - _radius;
    }

    private Vector3 OnSegment(Vector3 p)
    {
        var ab = _p1 - _p0;
        var lengthSquared = ab.LengthSquared();
        // A sphere has both ends at one point, and the division below would be by zero.
        if (lengthSquared < 1e-12f)
        {
            return _p0;
        }

        // Clamping holds points beyond an end to that end, which is what rounds the caps.
        var t = Math.Clamp(Vector3.Dot(p - _p0, ab) / lengthSquared, 0f, 1f);
        return _p0 + (ab * t);
    }

    private static float Axis(in Matrix4x4 m, int row, out Vector3 direction)
    {
        // System.Numerics multiplies row vectors, so the first three rows are the images of the
        // local axes and their lengths are the scales.
        var v = row == 0 ? new Vector3(m.M11, m.M12, m.M13) : row == 1 ? new Vector3(m.M21, m.M22, m.M23) : new Vector3(m.M31, m.M32, m.M33);
        var length = v.Length();
        // An axis scaled to nothing gets a world axis as its direction instead of NaN, while the
        // returned length still flattens the shape.
        direction = length > 1e-12f ? v / length : (row == 0 ? Vector3.UnitX : row == 1 ? Vector3.UnitY : Vector3.UnitZ);
        return length;
    }
}
