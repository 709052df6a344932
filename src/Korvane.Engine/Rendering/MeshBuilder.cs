using System.Numerics;

namespace Korvane.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for procedural meshes (the primitives, map pieces). Triangles
/// are wound to face their vertex normals, so every shape built here agrees with the renderer's
/// culling.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle facing its normals; degenerate ones (at the poles of a sphere) are skipped.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var pa = _positions[a];
        var face = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (face.LengthSquared() < 1e-14f)
        {
            return;
        }

        if (Vector3.Dot(face, _normals[a] + _normals[b] + _normals[c]) < 0f)
        {
            (b, c) = (c, b);
        }

        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A flat four-cornered face with corners in order around it.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        var i0 = AddVertex(p0, normal, uv0);
        var i1 = AddVertex(p1, normal, uv1);
        var i2 = AddVertex(p2, normal, uv2);
        var i3 = AddVertex(p3, normal, uv3);
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    /// <summary>A flat three-cornered face.</summary>
    public void AddFlatTriangle(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 normal, Vector2 uv0, Vector2 uv1, Vector2 uv2) =>
        AddTriangle(AddVertex(p0, normal, uv0), AddVertex(p1, normal, uv1), AddVertex(p2, normal, uv2));

    /// <summary>Joins two rings of <paramref name="count"/> vertices each, starting at the given indices.</summary>
    public void AddStrip(int ringA, int ringB, int count)
    {
        for (var i = 0; i < count - 1; i++)
        {
            AddTriangle(ringA + i, ringB + i, ringB + i + 1);
            AddTriangle(ringA + i, ringB + i + 1, ringA + i + 1);
        }
    }

    public Mesh Build(string name) => new(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray(), null, name);
}
