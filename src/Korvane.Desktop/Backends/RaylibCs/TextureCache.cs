using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineTexture = Korvane.Engine.Rendering.Texture;

namespace Korvane.Desktop.Backends.RaylibCs;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and again when a texture's revision moves.
/// Shared by the 3D renderer and the UI painter; lives as long as the window. Copies that go
/// undrawn for a while are freed (and the engine texture let go), so textures made per scene do
/// not pile up; one drawn again later is simply uploaded again.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Frames without a draw after which a copy is freed by the regular sweep.</summary>
    public const int IdleFramesBeforeRelease = 600;

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _sweep = new(64);
    private int _frame;

    /// <summary>GPU textures held, for diagnostics and benchmarks.</summary>
    public int Count => _entries.Count;

    public unsafe Texture2D Get(EngineTexture texture)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, texture);
        if (!Unsafe.IsNullRef(ref entry))
        {
            entry.LastUsed = _frame;
            if (entry.Revision == texture.Revision)
            {
                return entry.Gpu;
            }

            fixed (byte* pixels = texture.Pixels)
            {
                Raylib.UpdateTexture(entry.Gpu, pixels);
            }

            entry.Revision = texture.Revision;
            return entry.Gpu;
        }

        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        _entries[texture] = new Entry { Gpu = gpu, Revision = texture.Revision, LastUsed = _frame };
        return gpu;
    }

    /// <summary>Frees the GPU copy of a texture nothing draws any more.</summary>
    public void Release(EngineTexture texture)
    {
        if (_entries.Remove(texture, out var entry))
        {
            Raylib.UnloadTexture(entry.Gpu);
        }
    }

    /// <summary>Called once a frame: frees copies idle for <see cref="IdleFramesBeforeRelease"/> frames.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % IdleFramesBeforeRelease == 0)
        {
            Sweep(IdleFramesBeforeRelease);
        }
    }

    /// <summary>Frees every copy not drawn in the last <paramref name="idleFrames"/> frames.</summary>
    public void Sweep(int idleFrames)
    {
        foreach (var (texture, entry) in _entries)
        {
            if (_frame - entry.LastUsed >= idleFrames)
            {
                _sweep.Add(texture);
            }
        }

        foreach (var texture in _sweep)
        {
            Release(texture);
        }

        _sweep.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }

        _entries.Clear();
    }

    // A struct in the table: a texture uploaded again after a sweep takes its old slot and allocates nothing.
    private struct Entry
    {
        public Texture2D Gpu;
        public int Revision;
        public int LastUsed;
    }
}
