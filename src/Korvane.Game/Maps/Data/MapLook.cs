using Korvane.Engine.Rendering;

namespace Korvane.Game.Maps;

/// <summary>The light and air of a map: sky, fog, ambient light and the sun.</summary>
public sealed record MapLook
{
    public Color Sky { get; init; } = new(0.55f, 0.66f, 0.80f);

    public MapFog Fog { get; init; } = new();

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color Ambient { get; init; } = new(0.42f, 0.45f, 0.52f);

    public MapSun Sun { get; init; } = new();
}
