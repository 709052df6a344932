using System.Numerics;

namespace Korvane.Game.Maps;

/// <summary>
/// The colliders of a round piece, laid out in the piece's own unscaled frame. A box round a round
/// shape blocks sight and shots in the empty air at its corners, so round shapes get shapes that
/// stay inside them: a slender cylinder a capsule; a squat one an octagon (four boxes turned 45°
/// apart, whose union is the octagon inscribed in the circle, flat on top so its top is still a
/// floor); a cone two such octagons stepped in; a sphere a sphere, and a squashed one (a boulder) a
/// stack of flat oval slabs stepped in with its curve, so a body dropped onto it lands on a flat
/// step close under the drawn surface.
/// </summary>
public static class RoundColliders
{
    /// <summary>A cylinder at least this many diameters long is a capsule; its rounded ends stay inside the piece.</summary>
    public const float SlenderRatio = 3f;

    /// <summary>Half-width and half-depth of each octagon box, as a share of the radius: its corners lie on the circle.</summary>
    private static readonly float Long = MathF.Cos(MathF.PI / 8f);

    private static readonly float Short = MathF.Sin(MathF.PI / 8f);

    /// <summary>What one collider is.</summary>
    public enum PartKind
    {
        Box,

        /// <summary>Along the part's local y, <see cref="Part.Size"/>.Y long end to end, <see cref="Part.Size"/>.X across.</summary>
        Capsule,

        /// <summary><see cref="Part.Size"/>.X across.</summary>
        Sphere,
    }

    /// <summary>One collider: its kind, centre and rotation in the piece's frame, and its full size.</summary>
    public readonly record struct Part(PartKind Kind, Vector3 Centre, Quaternion Rotation, Vector3 Size);

    /// <summary>The colliders for a piece of <paramref name="shape"/> and full <paramref name="size"/>; a box for shapes that are not round.</summary>
    public static List<Part> For(PieceShape shape, Vector3 size)
    {
        var parts = new List<Part>(8);
        switch (shape)
        {
            case PieceShape.Cylinder:
                Cylinder(parts, Vector3.Zero, size);
                break;
            case PieceShape.Cone:
                // Two steps inside the slope: the lower half as wide as the cone a quarter up, the upper as it is three quarters up.
                var half = size.Y * 0.5f;
                Octagon(parts, new Vector3(0f, -half * 0.5f, 0f), new Vector3(size.X * 0.75f, half, size.Z * 0.75f));
                Octagon(parts, new Vector3(0f, half * 0.5f, 0f), new Vector3(size.X * 0.25f, half, size.Z * 0.25f));
                break;
            case PieceShape.Sphere:
                Ellipsoid(parts, size * 0.5f);
                break;
            default:
                parts.Add(new Part(PartKind.Box, Vector3.Zero, Quaternion.Identity, size));
                break;
        }

        return parts;
    }

    private static void Cylinder(List<Part> parts, Vector3 centre, Vector3 size)
    {
        var across = MathF.Max(size.X, size.Z);
        if (size.Y >= SlenderRatio * across && MathF.Abs(size.X - size.Z) <= 0.05f * across)
        {
            parts.Add(new Part(PartKind.Capsule, centre, Quaternion.Identity, new Vector3(across, size.Y, across)));
            return;
        }

        Octagon(parts, centre, size);
    }

    private static void Octagon(List<Part> parts, Vector3 centre, Vector3 size)
    {
        var (rx, rz) = (size.X * 0.5f, size.Z * 0.5f);
        if (MathF.Abs(rx - rz) <= 0.05f * MathF.Max(rx, rz))
        {
            var r = (rx + rz) * 0.5f;
            var box = new Vector3(2f * r * Long, size.Y, 2f * r * Short);
            for (var k = 0; k < 4; k++)
            {
                parts.Add(new Part(PartKind.Box, centre, Quaternion.CreateFromAxisAngle(Vector3.UnitY, k * MathF.PI / 4f), box));
            }

            return;
        }

        // An oval: boxes turned off its axes would poke out, so upright ones with their corners on the rim.
        foreach (var degrees in (ReadOnlySpan<float>)[15f, 30f, 45f, 60f, 75f])
        {
            var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
            parts.Add(new Part(PartKind.Box, centre, Quaternion.Identity, new Vector3(2f * rx * cos, size.Y, 2f * rz * sin)));
        }
    }

    private static void Ellipsoid(List<Part> parts, Vector3 half)
    {
        var smallest = MathF.Min(half.X, MathF.Min(half.Y, half.Z));
        var largest = MathF.Max(half.X, MathF.Max(half.Y, half.Z));
        if (largest <= smallest * 1.1f)
        {
            parts.Add(new Part(PartKind.Sphere, Vector3.Zero, Quaternion.Identity, new Vector3((half.X + half.Y + half.Z) * 2f / 3f)));
            return;
        }

        // Each slab spans a band of heights and is as wide as the shape at the band's outer edge, so it stays inside.
        ReadOnlySpan<float> edges = [0f, 0.4f, 0.7f, 0.9f];
        for (var i = 0; i + 1 < edges.Length; i++)
        {
            var (low, high) = (edges[i], edges[i + 1]);
            var wide = MathF.Sqrt(1f - (high * high));
            var size = new Vector3(2f * half.X * wide, half.Y * (high - low), 2f * half.Z * wide);
            var middle = half.Y * (low + high) * 0.5f;
            Octagon(parts, new Vector3(0f, middle, 0f), size);
            Octagon(parts, new Vector3(0f, -middle, 0f), size);
        }
    }
}
