using Raylib_cs;
using EngineTexture = Korvane.Engine.Rendering.Texture;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and again when a texture's revision moves.
/// Shared by the 3D renderer and the UI painter; lives as long as the window.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Revision)> _entries = new(ReferenceEqualityComparer.Instance);

    public unsafe Texture2D Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Revision == texture.Revision)
            {
                return entry.Gpu;
            }

            fixed (byte* pixels = texture.Pixels)
            {
                Raylib.UpdateTexture(entry.Gpu, pixels);
            }

            _entries[texture] = (entry.Gpu, texture.Revision);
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
        _entries[texture] = (gpu, texture.Revision);
        return gpu;
    }

    /// <summary>Frees GPU copies of textures nothing draws any more.</summary>
    public void Release(EngineTexture texture)
    {
        if (_entries.Remove(texture, out var entry))
        {
            Raylib.UnloadTexture(entry.Gpu);
        }
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _entries.Values)
        {
            Raylib.UnloadTexture(gpu);
        }

        _entries.Clear();
    }
}
