using System.Numerics;

namespace Korvane.Engine.Rendering;

/// <summary>
/// Low-poly shapes made in code, centred on the origin, with outward normals and 0..1 texture
/// coordinates per face (u to the right and v up as seen from outside). Each call builds a new
/// mesh; share one mesh between renderers where the shape repeats.
/// </summary>
public static class Primitives
{
    /// <summary>A cube of edge <paramref name="size"/>, flat-shaded: 24 vertices, 12 triangles.</summary>
    public static Mesh Cube(float size = 1f) => Box(new Vector3(size), 0f);

    /// <summary>
    /// A box of the given size. With <paramref name="uvsPerMeter"/> above 0 the texture coordinates
    /// run that many times per metre, so a tiled texture keeps its scale across boxes of any size.
    /// </summary>
    public static Mesh Box(Vector3 size, float uvsPerMeter = 0f) =>
        Box(size, uvsPerMeter > 0f ? length => length * uvsPerMeter : static _ => 1f, "Box");

    /// <summary>
    /// A box of the given size whose faces repeat the texture <paramref name="repeats"/>(side length)
    /// times along each side.
    /// </summary>
    public static Mesh Box(Vector3 size, Func<float, float> repeats, string name)
    {
        ArgumentNullException.ThrowIfNull(repeats);
        var b = new MeshBuilder();
        var half = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, -n);
            var c = n * half;
            var r = right * half;
            var u = up * half;
            var uMax = repeats(MathF.Abs(Vector3.Dot(right, size)));
            var vMax = repeats(MathF.Abs(Vector3.Dot(up, size)));
            b.AddQuad(c - r - u, c - r + u, c + r + u, c + r - u, n, new(0f, 0f), new(0f, vMax), new(uMax, vMax), new(uMax, 0f));
        }

        return b.Build(name);
    }

    /// <summary>A flat square facing up (+Y), <paramref name="size"/> metres a side, in a grid of <paramref name="segments"/> squared cells.</summary>
    public static Mesh Plane(float size = 10f, int segments = 1)
    {
        if (segments < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(segments), segments, "A plane needs at least one segment.");
        }

        var b = new MeshBuilder();
        var row = segments + 1;
        for (var z = 0; z <= segments; z++)
        {
            for (var x = 0; x <= segments; x++)
            {
                var u = x / (float)segments;
                var v = z / (float)segments;
                b.AddVertex(new Vector3((u - 0.5f) * size, 0f, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, v));
            }
        }

        for (var z = 0; z < segments; z++)
        {
            b.AddStrip(z * row, (z + 1) * row, row);
        }

        return b.Build("Plane");
    }

    /// <summary>A UV sphere of the given radius.</summary>
    public static Mesh Sphere(float radius = 0.5f, int longitude = 24, int latitude = 16)
    {
        CheckSegments(longitude, latitude - 1);
        var b = new MeshBuilder();
        for (var j = 0; j <= latitude; j++)
        {
            AddRing(b, latitude, j, longitude, radius, 0f, 1f - (j / (float)latitude));
        }

        for (var j = 0; j < latitude; j++)
        {
            b.AddStrip(j * (longitude + 1), (j + 1) * (longitude + 1), longitude + 1);
        }

        return b.Build("Sphere");
    }

    /// <summary>An upright cylinder with caps, <paramref name="height"/> tall.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 20)
    {
        CheckSegments(segments, 1);
        var b = new MeshBuilder();
        var h = height * 0.5f;
        var top = b.VertexCount;
        AddSideRing(b, segments, radius, h, 1f);
        var bottom = b.VertexCount;
        AddSideRing(b, segments, radius, -h, 0f);
        b.AddStrip(top, bottom, segments + 1);
        AddCap(b, segments, radius, h, Vector3.UnitY);
        AddCap(b, segments, radius, -h, -Vector3.UnitY);
        return b.Build("Cylinder");
    }

    /// <summary>An upright capsule <paramref name="height"/> tall overall, with round ends of the given radius.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int longitude = 20, int latitude = 12)
    {
        CheckSegments(longitude, latitude - 1);
        if (latitude % 2 != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(latitude), latitude, "A capsule needs an even number of latitude segments, half for each end.");
        }

        if (height < radius * 2f)
        {
            throw new ArgumentOutOfRangeException(nameof(height), height, $"A capsule is at least twice its radius ({radius * 2f}) tall.");
        }

        var half = latitude / 2;
        var b = new MeshBuilder();
        var offset = (height * 0.5f) - radius;
        var rings = 0;
        for (var j = 0; j <= latitude; j++)
        {
            // The equator ring appears twice, once per end, so the straight middle joins them.
            var y = j <= half ? offset : -offset;
            AddRing(b, latitude, j, longitude, radius, y, 0f);
            rings++;
            if (j == half)
            {
                AddRing(b, latitude, j, longitude, radius, -offset, 0f);
                rings++;
            }
        }

        for (var j = 0; j < rings - 1; j++)
        {
            b.AddStrip(j * (longitude + 1), (j + 1) * (longitude + 1), longitude + 1);
        }

        var mesh = b.Build("Capsule");
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            mesh.Uvs[i] = new Vector2(mesh.Uvs[i].X, (mesh.Positions[i].Y / height) + 0.5f);
        }

        return mesh;
    }

    /// <summary>
    /// A ramp filling the unit box: flat bottom, a full-height back at +Z, and a slope rising from the
    /// front-bottom edge (-Z) to the back-top edge. Scale it to make stairs-free slopes for maps.
    /// </summary>
    public static Mesh Wedge()
    {
        var b = new MeshBuilder();
        const float h = 0.5f;
        var fbl = new Vector3(-h, -h, -h);
        var fbr = new Vector3(h, -h, -h);
        var bbl = new Vector3(-h, -h, h);
        var bbr = new Vector3(h, -h, h);
        var btl = new Vector3(-h, h, h);
        var btr = new Vector3(h, h, h);
        b.AddQuad(fbl, bbl, bbr, fbr, -Vector3.UnitY, new(0f, 1f), new(0f, 0f), new(1f, 0f), new(1f, 1f));
        b.AddQuad(bbr, btr, btl, bbl, Vector3.UnitZ, new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f));
        b.AddQuad(fbl, fbr, btr, btl, Vector3.Normalize(new Vector3(0f, 1f, -1f)), new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f));
        AddSideTriangle(b, fbr, bbr, btr, Vector3.UnitX);
        AddSideTriangle(b, bbl, fbl, btl, -Vector3.UnitX);
        return b.Build("Wedge");
    }

    private static void AddSideTriangle(MeshBuilder b, Vector3 front, Vector3 back, Vector3 top, Vector3 normal)
    {
        var i0 = b.AddVertex(front, normal, new Vector2(0f, 0f));
        var i1 = b.AddVertex(back, normal, new Vector2(1f, 0f));
        var i2 = b.AddVertex(top, normal, new Vector2(1f, 1f));
        b.AddTriangle(i0, i1, i2);
    }

    /// <summary>One latitude ring of a sphere (j = 0 at the top), shifted up by <paramref name="yOffset"/>.</summary>
    private static void AddRing(MeshBuilder b, int latitude, int j, int longitude, float radius, float yOffset, float v)
    {
        var theta = MathF.PI * j / latitude;
        for (var i = 0; i <= longitude; i++)
        {
            var phi = 2f * MathF.PI * i / longitude;
            var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            if (j == 0 || j == latitude)
            {
                n = new Vector3(0f, n.Y > 0f ? 1f : -1f, 0f);
            }

            b.AddVertex((n * radius) + new Vector3(0f, yOffset, 0f), n, new Vector2(1f - (i / (float)longitude), v));
        }
    }

    private static void AddSideRing(MeshBuilder b, int segments, float radius, float y, float v)
    {
        for (var i = 0; i <= segments; i++)
        {
            var phi = 2f * MathF.PI * i / segments;
            var n = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            b.AddVertex((n * radius) + new Vector3(0f, y, 0f), n, new Vector2(1f - (i / (float)segments), v));
        }
    }

    private static void AddCap(MeshBuilder b, int segments, float radius, float y, Vector3 normal)
    {
        var centre = b.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= segments; i++)
        {
            var phi = 2f * MathF.PI * i / segments;
            var (s, c) = MathF.SinCos(phi);
            b.AddVertex(new Vector3(c * radius, y, s * radius), normal, new Vector2(0.5f + (c * 0.5f), 0.5f + (s * 0.5f)));
        }

        for (var i = 0; i < segments; i++)
        {
            b.AddTriangle(centre, centre + 1 + i, centre + 2 + i);
        }
    }

    private static void CheckSegments(int around, int along)
    {
        if (around < 3 || along < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(around), $"A round shape needs at least 3 segments around and 1 along, not {around} and {along}.");
        }
    }
}
