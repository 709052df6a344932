using System.Numerics;

namespace Korvane.Engine.Rendering;

/// <summary>
/// Merges static renderers into few meshes: one per material, layer and square cell of the ground
/// plan (so the renderer can skip cells out of view), split where a mesh would pass
/// <see cref="Mesh.MaxVertices"/>. Vertices are moved into world space, so a batch draws with no
/// transform. Batches of one material come together, in the order the materials first appear.
/// </summary>
public static class StaticBatcher
{
    /// <param name="renderers">The static renderers; those with nothing to draw are left out.</param>
    /// <param name="cellSize">Side in metres of the cells geometry is grouped by (by the centre of
    /// each renderer's bounds); 0 or less merges each material and layer regardless of place.</param>
    public static IReadOnlyList<StaticBatch> Build(IEnumerable<MeshRenderer> renderers, float cellSize = 0f)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        var groups = new Dictionary<(Material, int, int, int), List<MeshRenderer>>();
        var order = new List<(Material, int, int, int)>();
        foreach (var r in renderers)
        {
            if (!r.IsDrawable)
            {
                continue;
            }

            var (cx, cz) = (0, 0);
            if (cellSize > 0f)
            {
                var centre = r.Bounds.Center;
                cx = (int)MathF.Floor(centre.X / cellSize);
                cz = (int)MathF.Floor(centre.Z / cellSize);
            }

            var key = (r.Material!, r.GameObject.Layer, cx, cz);
            if (!groups.TryGetValue(key, out var list))
            {
                list = new List<MeshRenderer>();
                groups[key] = list;
                order.Add(key);
            }

            list.Add(r);
        }

        var batches = new List<StaticBatch>();
        var materialOrder = new Dictionary<Material, int>();
        foreach (var key in order)
        {
            materialOrder.TryAdd(key.Item1, materialOrder.Count);
        }

        // Stable: cells keep their first-seen order within a material.
        order = order.Select((k, i) => (k, i)).OrderBy(p => materialOrder[p.k.Item1]).ThenBy(p => p.i).Select(p => p.k).ToList();
        foreach (var key in order)
        {
            var list = groups[key];
            var start = 0;
            while (start < list.Count)
            {
                var vertices = 0;
                var end = start;
                while (end < list.Count && vertices + list[end].Mesh!.VertexCount <= Mesh.MaxVertices)
                {
                    vertices += list[end].Mesh!.VertexCount;
                    end++;
                }

                if (end == start)
                {
                    var big = list[start];
                    throw new InvalidOperationException(
                        $"{big.Mesh} on '{big.Name}' has more than {Mesh.MaxVertices} vertices: split it into smaller meshes.");
                }

                var mesh = Merge(list, start, end, $"Static {key.Item1.Name} #{batches.Count}");
                batches.Add(new StaticBatch(key.Item1, key.Item2, mesh, end - start));
                start = end;
            }
        }

        return batches;
    }

    private static Mesh Merge(List<MeshRenderer> list, int start, int end, string name)
    {
        int vertexCount = 0, indexCount = 0;
        var anyColors = false;
        for (var i = start; i < end; i++)
        {
            var m = list[i].Mesh!;
            vertexCount += m.VertexCount;
            indexCount += m.Indices.Length;
            anyColors |= m.Colors is not null;
        }

        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = anyColors ? new Color[vertexCount] : null;
        var indices = new int[indexCount];
        int v = 0, n = 0;
        for (var i = start; i < end; i++)
        {
            var m = list[i].Mesh!;
            var world = list[i].Transform.LocalToWorldMatrix;
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var mirrored = world.GetDeterminant() < 0f;
            for (var k = 0; k < m.VertexCount; k++)
            {
                positions[v + k] = Vector3.Transform(m.Positions[k], world);
                var nn = Vector3.TransformNormal(m.Normals[k], normalMatrix);
                normals[v + k] = nn.LengthSquared() > 0f ? Vector3.Normalize(nn) : nn;
                uvs[v + k] = m.Uvs[k];
                if (colors is not null)
                {
                    colors[v + k] = m.Colors?[k] ?? Color.White;
                }
            }

            for (var k = 0; k < m.Indices.Length; k += 3)
            {
                // A mirroring transform turns triangles inside out; swap two corners to keep them facing out.
                indices[n + k] = v + m.Indices[k];
                indices[n + k + 1] = v + m.Indices[mirrored ? k + 2 : k + 1];
                indices[n + k + 2] = v + m.Indices[mirrored ? k + 1 : k + 2];
            }

            v += m.VertexCount;
            n += m.Indices.Length;
        }

        return new Mesh(positions, normals, uvs, indices, colors, name);
    }
}
