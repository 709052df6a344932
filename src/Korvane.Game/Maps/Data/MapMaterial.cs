using Korvane.Engine.Rendering;

namespace Korvane.Game.Maps;

/// <summary>
/// A named surface of the palette: a colour, optionally a procedural pattern (see
/// <see cref="MapTextures.Kinds"/>) repeating every <see cref="Tile"/> metres, a glow, and whether
/// the sun lights it.
/// </summary>
public sealed record MapMaterial
{
    public Color Color { get; init; } = Color.White;

    /// <summary>The pattern's kind, or none for a plain colour.</summary>
    public string? Texture { get; init; }

    /// <summary>Metres per repeat of the pattern (for facades: the width of one window bay and the height of a floor).</summary>
    public float Tile { get; init; } = 4f;

    public Color? Emissive { get; init; }

    public bool Unlit { get; init; }
}
