/*
 * Builds and caches the meshes that map pieces are drawn with. Get is the way in: spheres go to
 * one lazily made mesh, while other shapes are looked up by a key of shape, rounded size, tile and
 * fit, and built only on a miss. Wedge, Cylinder and Cone assemble vertices in a MeshBuilder, the
 * round two closing their open ends through Cap; Box leaves that to Primitives. Meshes are centred
 * on the origin, and callers with equal keys receive the same instance, so changing a returned
 * mesh changes it for all of them.
 */
using System.Numerics;
using Korvane.Engine.Rendering;

namespace Korvane.Game.Maps;

/// <summary>
/// Meshes for map pieces, built at their real size so a material's pattern keeps its scale on every
/// piece: texture coordinates run one unit per repeat of the pattern (per <c>tile</c> metres), or a
/// whole number of repeats across each face for fitted patterns (facades). Pieces of one shape, size
/// and tiling share one mesh. Spheres are one unit mesh scaled by their object.
/// </summary>
internal sealed class MapMeshes
{
    private readonly Dictionary<(PieceShape, int, int, int, int, bool), Mesh> _cache = new();
    private Mesh? _sphere;

    /// <summary>
    /// The sphere lives outside the cache, so it adds one here once something has asked for it.
    /// </summary>
    public int Count => _cache.Count + (_sphere is null ? 0 : 1);

    public Mesh UnitSphere => _sphere ??= Primitives.Sphere(0.5f, 12, 8);

    public Mesh Get(PieceShape shape, Vector3 size, float tile, bool fit)
    {
        // Size, tile and fit are ignored for a sphere, so the caller has to scale the object.
        if (shape == PieceShape.Sphere)
        {
            return UnitSphere;
        }

        var key = (shape, Mm(size.X), Mm(size.Y), Mm(size.Z), Mm(tile), fit);
        if (!_cache.TryGetValue(key, out var mesh))
        {
            mesh = shape switch
            {
                PieceShape.Box => Box(size, tile, fit),
                PieceShape.Wedge => Wedge(size, tile),
                PieceShape.Cylinder => Cylinder(size, tile),
                PieceShape.Cone => Cone(size, tile),
                _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "No mesh for this shape."),
            };
            _cache[key] = mesh;
        }

        return mesh;
    }

    /// <summary>
    /// Whole millimetres make float sizes comparable as keys: 2.0004 and 2 both give 2000 and share
    /// whichever mesh was built first.
    /// </summary>
    private static int Mm(float v) => (int)MathF.Round(v * 1000f);

    /// <summary>
    /// With fit, a 7 m length at tile 3 gives 2.33, rounded to 2 repeats; a 1 m length would round
    /// to 0, so the floor keeps one.
    /// </summary>
    private static Mesh Box(Vector3 size, float tile, bool fit) => Primitives.Box(
        size,
        fit ? length => MathF.Max(1f, MathF.Round(length / tile)) : length => length / tile,
        "MapBox");

    private static Mesh Wedge(Vector3 size, float tile)
    {
        var kit = new MeshBuilder();
        var h = size * 0.5f;
        var fbl = new Vector3(-h.X, -h.Y, -h.Z);
        var fbr = new Vector3(h.X, -h.Y, -h.Z);
        var bbl = new Vector3(-h.X, -h.Y, h.Z);
        var bbr = new Vector3(h.X, -h.Y, h.Z);
        var btl = new Vector3(-h.X, h.Y, h.Z);
        var btr = new Vector3(h.X, h.Y, h.Z);
        // Repeats along each axis; the slope needs its own length, as a run of 4 and a rise of 3
        // at tile 1 span 5 repeats, not 4.
        var (w, rise, run) = (size.X / tile, size.Y / tile, size.Z / tile);
        var slopeLength = MathF.Sqrt((size.Y * size.Y) + (size.Z * size.Z)) / tile;
        kit.AddQuad(fbl, bbl, bbr, fbr, -Vector3.UnitY, new(0f, 0f), new(0f, run), new(w, run), new(w, 0f));
        kit.AddQuad(bbr, btr, btl, bbl, Vector3.UnitZ, new(0f, 0f), new(0f, rise), new(w, rise), new(w, 0f));
        // This normal is perpendicular to the slope's direction (0, size.Y, size.Z), as their dot
        // product is zero.
        kit.AddQuad(fbl, fbr, btr, btl, new Vector3(0f, size.Z, -size.Y), new(0f, 0f), new(w, 0f), new(w, slopeLength), new(0f, slopeLength));
        kit.AddFlatTriangle(fbr, bbr, btr, Vector3.UnitX, new(0f, 0f), new(run, 0f), new(run, rise));
        kit.AddFlatTriangle(bbl, fbl, btl, -Vector3.UnitX, new(0f, 0f), new(run, 0f), new(0f, rise));
        return kit.Build("MapWedge");
    }

    /// <summary>
    /// Wider pieces get more sides: 1 m across gives 10, 3 m gives 14, and 6 m or more stays at 20.
    /// </summary>
    private static int Segments(Vector3 size) => Math.Clamp((int)MathF.Round(MathF.Max(size.X, size.Z) * 2f) + 8, 8, 20);

    private static Mesh Cylinder(Vector3 size, float tile)
    {
        var kit = new MeshBuilder();
        var (rx, hy, rz) = (size.X * 0.5f, size.Y * 0.5f, size.Z * 0.5f);
        var n = Segments(size);
        // The circumference in repeats, exact when rx equals rz and an approximation for an oval.
        var around = MathF.PI * (rx + rz) / tile;
        var top = new int[n + 1];
        var bottom = new int[n + 1];
        // One extra column repeats the first position, so u can run on to its full value there
        // instead of dropping back to 0 across the last side.
        for (var i = 0; i <= n; i++)
        {
            var a = 2f * MathF.PI * i / n;
            var (s, c) = MathF.SinCos(a);
            // Dividing by the radii, not multiplying, keeps the normal perpendicular to an oval's
            // side; the floor avoids dividing by zero.
            var normal = new Vector3(c / MathF.Max(rx, 1e-4f), 0f, s / MathF.Max(rz, 1e-4f));
            var u = around * i / n;
            top[i] = kit.AddVertex(new Vector3(c * rx, hy, s * rz), normal, new Vector2(u, size.Y / tile));
            bottom[i] = kit.AddVertex(new Vector3(c * rx, -hy, s * rz), normal, new Vector2(u, 0f));
        }

        for (var i = 0; i < n; i++)
        {
            kit.AddTriangle(top[i], bottom[i], bottom[i + 1]);
            kit.AddTriangle(top[i], bottom[i + 1], top[i + 1]);
        }

        Cap(kit, n, rx, rz, hy, Vector3.UnitY, tile);
        Cap(kit, n, rx, rz, -hy, -Vector3.UnitY, tile);
        return kit.Build("MapCylinder");
    }

    private static Mesh Cone(Vector3 size, float tile)
    {
        var kit = new MeshBuilder();
        var (rx, hy, rz) = (size.X * 0.5f, size.Y * 0.5f, size.Z * 0.5f);
        var n = Math.Min(Segments(size), 10);
        var apex = new Vector3(0f, hy, 0f);
        var slant = MathF.Sqrt((size.Y * size.Y) + (rx * rx)) / tile;
        for (var i = 0; i < n; i++)
        {
            var a0 = 2f * MathF.PI * i / n;
            var a1 = 2f * MathF.PI * (i + 1) / n;
            var p0 = new Vector3(MathF.Cos(a0) * rx, -hy, MathF.Sin(a0) * rz);
            var p1 = new Vector3(MathF.Cos(a1) * rx, -hy, MathF.Sin(a1) * rz);
            var normal = Vector3.Cross(p1 - p0, apex - p0);
            var outward = (p0 + p1) * 0.5f;
            // The cross product's sign depends on corner order, so the normal is flipped whenever
            // it points towards the axis.
            if (Vector3.Dot(normal, outward with { Y = 0f }) < 0f)
            {
                normal = -normal;
            }

            var width = Vector3.Distance(p0, p1) / tile;
            kit.AddFlatTriangle(p0, p1, apex, normal, new(0f, 0f), new(width, 0f), new(width * 0.5f, slant));
        }

        Cap(kit, n, rx, rz, -hy, -Vector3.UnitY, tile);
        return kit.Build("MapCone");
    }

    private static void Cap(MeshBuilder kit, int n, float rx, float rz, float y, Vector3 normal, float tile)
    {
        // The cap has vertices of its own because its normal is vertical, unlike the sides', which
        // keeps the rim a hard edge.
        var centre = kit.AddVertex(new Vector3(0f, y, 0f), normal, Vector2.Zero);
        for (var i = 0; i <= n; i++)
        {
            var (s, c) = MathF.SinCos(2f * MathF.PI * i / n);
            var index = kit.AddVertex(new Vector3(c * rx, y, s * rz), normal, new Vector2(c * rx / tile, s * rz / tile));
            // The first rim vertex has no predecessor, so n + 1 vertices make n triangles.
            if (i > 0)
            {
                kit.AddTriangle(centre, index - 1, index);
            }
        }
    }
}
