using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = Korvane.Engine.Rendering.Mesh;
using RaylibMesh = Raylib_cs.Mesh;

namespace Korvane.Desktop.Backends.RaylibCs;

/// <summary>
/// One GPU copy per engine mesh, found by reference, uploaded on first use and again when the mesh's
/// revision moves. Copies that go unused for a while are freed, so meshes made per scene do not pile up.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int IdleFramesBeforeRelease = 600;

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _sweep = new(64);
    private int _frame;

    public int Count => _entries.Count;

    /// <summary>The GPU copy of <paramref name="mesh"/>; a pinned copy stays until released, however long it goes unused.</summary>
    public RaylibMesh Get(EngineMesh mesh, bool pin = false)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, mesh);
        if (!Unsafe.IsNullRef(ref entry))
        {
            if (entry.Revision != mesh.Revision)
            {
                Raylib.UnloadMesh(entry.Gpu);
                entry.Gpu = Upload(mesh);
                entry.Revision = mesh.Revision;
            }

            entry.LastUsed = _frame;
            entry.Pinned |= pin;
            return entry.Gpu;
        }

        var gpu = Upload(mesh);
        _entries[mesh] = new Entry { Gpu = gpu, Revision = mesh.Revision, LastUsed = _frame, Pinned = pin };
        return gpu;
    }

    public void Release(EngineMesh mesh)
    {
        if (_entries.Remove(mesh, out var entry))
        {
            Raylib.UnloadMesh(entry.Gpu);
        }
    }

    /// <summary>Called once a frame: frees copies idle for <see cref="IdleFramesBeforeRelease"/> frames.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % IdleFramesBeforeRelease != 0)
        {
            return;
        }

        Sweep(IdleFramesBeforeRelease + 1);
    }

    /// <summary>Frees every copy that is not pinned and was not used in the last <paramref name="idleFrames"/> frames.</summary>
    public void Sweep(int idleFrames)
    {
        foreach (var (mesh, entry) in _entries)
        {
            if (!entry.Pinned && _frame - entry.LastUsed >= idleFrames)
            {
                _sweep.Add(mesh);
            }
        }

        foreach (var mesh in _sweep)
        {
            Release(mesh);
        }

        _sweep.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadMesh(entry.Gpu);
        }

        _entries.Clear();
    }

    private static RaylibMesh Upload(EngineMesh source)
    {
        if (source.VertexCount > EngineMesh.MaxVertices)
        {
            throw new InvalidOperationException($"{source} has more than {EngineMesh.MaxVertices} vertices, the most one draw takes: split it into smaller meshes.");
        }

        var gpu = new RaylibMesh(source.VertexCount, source.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        var positions = gpu.VerticesAs<System.Numerics.Vector3>();
        var normals = gpu.NormalsAs<System.Numerics.Vector3>();
        var uvs = gpu.TexCoordsAs<System.Numerics.Vector2>();
        source.Positions.CopyTo(positions);
        source.Normals.CopyTo(normals);
        source.Uvs.CopyTo(uvs);
        var indices = gpu.IndicesAs<ushort>();
        for (var i = 0; i < source.Indices.Length; i++)
        {
            indices[i] = (ushort)source.Indices[i];
        }

        if (source.Colors is { } colors)
        {
            gpu.AllocColors();
            var bytes = gpu.ColorsAs<byte>();
            for (var i = 0; i < colors.Length; i++)
            {
                bytes[(i * 4) + 0] = colors[i].R8;
                bytes[(i * 4) + 1] = colors[i].G8;
                bytes[(i * 4) + 2] = colors[i].B8;
                bytes[(i * 4) + 3] = colors[i].A8;
            }
        }

        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    // A struct in the table: a mesh uploaded again after a sweep takes its old slot and allocates nothing.
    private struct Entry
    {
        public RaylibMesh Gpu;
        public int Revision;
        public int LastUsed;
        public bool Pinned;
    }
}
