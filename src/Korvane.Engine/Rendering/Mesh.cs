using System.Numerics;
using Korvane.Engine.Mathematics;

namespace Korvane.Engine.Rendering;

/// <summary>
/// Triangles in local space: positions, normals, texture coordinates, optional vertex colours and
/// indices, three a triangle. A triangle's front is the side its normal points to, which is the
/// side from which its corners run clockwise (the engine's axes are left-handed). The renderer keeps
/// one GPU copy per mesh and uploads it again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    /// <summary>The GPU index format is 16-bit, so one drawable mesh holds at most this many vertices.</summary>
    public const int MaxVertices = 65535;

    public Mesh(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null, string name = "")
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length || uvs.Length != positions.Length || (colors is not null && colors.Length != positions.Length))
        {
            throw new ArgumentException(
                $"Mesh '{name}': normals ({normals.Length}), uvs ({uvs.Length}) and colours ({colors?.Length}) need one entry per position ({positions.Length}).");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}': {indices.Length} indices is not a whole number of triangles.", nameof(indices));
        }

        foreach (var i in indices)
        {
            if ((uint)i >= (uint)positions.Length)
            {
                throw new ArgumentException($"Mesh '{name}': index {i} is outside the {positions.Length} vertices.", nameof(indices));
            }
        }

        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        Name = name;
        RecalculateBounds();
    }

    public string Name { get; set; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    /// <summary>Per-vertex colours, multiplied with the material colour; null means white.</summary>
    public Color[]? Colors { get; }

    public int[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The local box around every position.</summary>
    public Bounds Bounds { get; private set; }

    public int Revision { get; private set; }

    /// <summary>Call after editing the arrays in place so bounds and the GPU copy follow.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Revision++;
    }

    private void RecalculateBounds()
    {
        if (Positions.Length == 0)
        {
            Bounds = default;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        Bounds = new Bounds(min, max);
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
