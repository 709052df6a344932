/*
 * Checks the geometry of the built-in meshes: winding, normals, volume, closed surfaces and
 * texture coordinates. Closed shapes are built by name through Make and run through one shared set
 * of checks, with SignedVolume and AssertWatertight looking at the mesh as a whole. The plane is
 * open, so it gets its own test, and the box tests read the front face to see how texture
 * coordinates follow side lengths.
 */
using System.Numerics;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Tests.Rendering;

public class PrimitivesTests
{
    /// <summary>
    /// Each row holds a name for Make, the triangle count and the ideal volume. Round shapes have
    /// radius 0.5, so the sphere gives 4/3 · π · 0.125, about 0.524, and the capsule adds a
    /// cylinder of length 1 to that, about 1.309.
    /// </summary>
    public static TheoryData<string, int, float> ClosedShapes => new()
    {
        { "cube", 12, 1f },
        { "box", 12, 2f * 3f * 0.5f },
        { "sphere", 720, 4f / 3f * MathF.PI * 0.125f },
        { "cylinder", 80, MathF.PI * 0.25f * 2f },
        { "capsule", 480, (MathF.PI * 0.25f) + (4f / 3f * MathF.PI * 0.125f) },
        { "wedge", 8, 0.5f },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_face_outward_and_hold_their_volume(string shape, int triangles, float volume)
    {
        var mesh = Make(shape);

        Assert.Equal(triangles, mesh.TriangleCount);
        // The shapes are convex, so the average of their vertices lies inside and can serve as the
        // reference for what outward means.
        var inside = Average(mesh.Positions);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            var centroid = (mesh.Positions[a] + mesh.Positions[b] + mesh.Positions[c]) / 3f;
            // The cross product points to the side from which the corners run counter-clockwise in
            // a right-handed view; its dot product with the direction away from the inside must be
            // positive.
            Assert.True(Vector3.Dot(face, centroid - inside) > 0f, $"{shape}: triangle {t / 3} faces inward");
            foreach (var i in new[] { a, b, c })
            {
                Assert.True(Vector3.Dot(face, mesh.Normals[i]) > 0f, $"{shape}: triangle {t / 3} disagrees with its normals");
                Assert.Equal(1f, mesh.Normals[i].Length(), 3);
            }
        }

        // Signed volume is positive only when every triangle winds the same outward way.
        Assert.InRange(SignedVolume(mesh), volume * 0.96f, volume * 1.001f);
        AssertWatertight(mesh, shape);
    }

    [Fact]
    public void Plane_faces_up_with_a_grid_of_cells()
    {
        var mesh = Primitives.Plane(10f, 4);

        // 4 x 4 cells with two triangles each make 32.
        Assert.Equal(32, mesh.TriangleCount);
        Assert.Equal(new Bounds(new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f)), mesh.Bounds);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var p = mesh.Positions;
            var face = Vector3.Cross(p[mesh.Indices[t + 1]] - p[mesh.Indices[t]], p[mesh.Indices[t + 2]] - p[mesh.Indices[t]]);
            Assert.True(face.Y > 0f);
        }

        Assert.All(mesh.Uvs, uv => Assert.InRange(uv.X, 0f, 1f));
    }

    [Fact]
    public void Box_faces_map_uvs_upright_as_seen_from_outside()
    {
        var mesh = Primitives.Cube();

        // On the front face (-Z, seen by a camera looking along +Z) u grows to the right (+X) and v upward.
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // Corners are not shared between faces with different normals, so the normal is enough
            // to pick out the front face.
            if (mesh.Normals[i] == -Vector3.UnitZ)
            {
                Assert.Equal(mesh.Positions[i].X > 0f ? 1f : 0f, mesh.Uvs[i].X);
                Assert.Equal(mesh.Positions[i].Y > 0f ? 1f : 0f, mesh.Uvs[i].Y);
            }
        }
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(2f, 4f, 6f)]
    public void A_box_repeats_its_texture_per_metre_of_each_face_side(float uvsPerMeter, float uMax, float vMax)
    {
        // With 0 the texture fits each face once, so both maxima are 1. With 2 per metre, the 2 m
        // width gives 4 and the 3 m height gives 6.
        var mesh = Primitives.Box(new Vector3(2f, 3f, 0.5f), uvsPerMeter);

        // The front face (-Z) is 2 m wide and 3 m high.
        var front = Enumerable.Range(0, mesh.VertexCount).Where(i => mesh.Normals[i] == -Vector3.UnitZ).Select(i => mesh.Uvs[i]).ToList();
        Assert.Equal(uMax, front.Max(uv => uv.X), 4);
        Assert.Equal(vMax, front.Max(uv => uv.Y), 4);
    }

    [Fact]
    public void A_box_takes_any_rule_for_its_repeats_per_side_length()
    {
        // The rule receives a side's length in metres and returns its repeats: 2.6 rounds to 3 and
        // 1 stays 1.
        var mesh = Primitives.Box(new Vector3(2.6f, 1f, 1f), static length => MathF.Round(length), "Fitted");

        var front = Enumerable.Range(0, mesh.VertexCount).Where(i => mesh.Normals[i] == -Vector3.UnitZ).Select(i => mesh.Uvs[i]).ToList();
        Assert.Equal(3f, front.Max(uv => uv.X));
        Assert.Equal(1f, front.Max(uv => uv.Y));
    }

    private static Mesh Make(string shape) => shape switch
    {
        "cube" => Primitives.Cube(),
        "box" => Primitives.Box(new Vector3(2f, 3f, 0.5f), 1f),
        "sphere" => Primitives.Sphere(),
        "cylinder" => Primitives.Cylinder(),
        "capsule" => Primitives.Capsule(),
        "wedge" => Primitives.Wedge(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    private static Vector3 Average(Vector3[] points)
    {
        var sum = Vector3.Zero;
        foreach (var p in points)
        {
            sum += p;
        }

        return sum / points.Length;
    }

    internal static float SignedVolume(Mesh mesh)
    {
        var v = 0f;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            // Each triangle forms a tetrahedron with the origin, whose signed volume is a · (b x
            // c) / 6. For a closed mesh the parts outside cancel, so the origin may lie anywhere.
            // In the unit cube each of the 12 triangles adds 1/12, giving 1.
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }

        return v;
    }

    /// <summary>Every edge, by position, is walked once each way: no holes, no flipped neighbours.</summary>
    private static void AssertWatertight(Mesh mesh, string shape)
    {
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                // Edges are matched by rounded position, not by index, because faces with
                // different normals hold separate vertices at the same corner.
                var from = Round(mesh.Positions[mesh.Indices[t + k]]);
                // The remainder closes the triangle: for k = 2 the edge runs from the third corner
                // back to the first.
                var to = Round(mesh.Positions[mesh.Indices[t + ((k + 1) % 3)]]);
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            }
        }

        foreach (var ((from, to), count) in edges)
        {
            // A missing reverse edge counts as 0, so a hole fails here; a flipped neighbour walks
            // the edge the same way and makes the count 2.
            Assert.True(count == 1 && edges.GetValueOrDefault((to, from)) == 1, $"{shape}: edge {from}->{to} is walked {count} times, back {edges.GetValueOrDefault((to, from))}");
        }
    }

    /// <summary>
    /// Four decimals merge corners that differ by tiny float errors, such as the seam of a round
    /// shape where the angle comes full circle.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
