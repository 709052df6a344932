using Korvane.Engine.Rendering;

namespace Korvane.Game.Maps;

/// <summary>The engine materials of a map's palette, one per name, sharing one texture per pattern kind.</summary>
internal sealed class MapPalette
{
    private readonly Dictionary<string, (Material Material, MapMaterial Data)> _entries = new(StringComparer.Ordinal);

    public MapPalette(MapData map)
    {
        var textures = new Dictionary<string, Texture>(StringComparer.Ordinal);
        foreach (var (name, data) in map.Materials)
        {
            var material = new Material(data.Color, name) { Lit = !data.Unlit };
            if (data.Emissive is { } glow)
            {
                material.Emission = glow;
            }

            if (data.Texture is { } kind)
            {
                if (!textures.TryGetValue(kind, out var texture))
                {
                    texture = MapTextures.Create(kind);
                    textures[kind] = texture;
                }

                material.Texture = texture;
            }

            _entries[name] = (material, data);
        }
    }

    public Material this[string name] => _entries[name].Material;

    /// <summary>Metres per repeat of the material's pattern, and whether repeats are fitted per face.</summary>
    public (float Tile, bool Fit) Tiling(string name)
    {
        var data = _entries[name].Data;
        return data.Texture is null ? (1000f, false) : (data.Tile, MapTextures.IsFitted(data.Texture));
    }
}
