/*
 * Gathers vertices and triangle indices in parallel lists, then copies them into a Mesh. Add
 * returns the index that Triangle takes, while Quad and FlatTriangle do both steps with vertices
 * of their own, which keeps their edges hard.
 */
using System.Numerics;
using Korvane.Engine.Rendering;

namespace Korvane.Game.Maps;

/// <summary>Collects the triangles of one map mesh, each wound to face its normal as the renderer expects.</summary>
internal sealed class MeshKit
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    /// <summary>
    /// The normal must not be zero, since normalising it would give NaN.
    /// </summary>
    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        var p = _positions[a];
        var face = Vector3.Cross(_positions[b] - p, _positions[c] - p);
        // Drops slivers with almost no area; their vertices stay in the lists, so indices already
        // handed out remain valid.
        if (face.LengthSquared() < 1e-12f)
        {
            return;
        }

        // Compares against the summed vertex normals, so callers may pass corners in either
        // direction.
        if (Vector3.Dot(face, _normals[a] + _normals[b] + _normals[c]) < 0f)
        {
            (b, c) = (c, b);
        }

        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A flat face with corners in order around it.</summary>
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        var a = Add(p0, normal, uv0);
        var b = Add(p1, normal, uv1);
        var c = Add(p2, normal, uv2);
        var d = Add(p3, normal, uv3);
        // Splits along the p0 to p2 diagonal, so the corners must go round the face, not across
        // it.
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public void FlatTriangle(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 normal, Vector2 uv0, Vector2 uv1, Vector2 uv2) =>
        Triangle(Add(p0, normal, uv0), Add(p1, normal, uv1), Add(p2, normal, uv2));

    public Mesh Build(string name) => new(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray(), null, name);
}
