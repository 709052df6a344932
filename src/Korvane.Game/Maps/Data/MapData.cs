namespace Korvane.Game.Maps;

/// <summary>
/// One map as its data file describes it: the look, the palette, the ground, the geometry, the
/// player's start points, the enemy spawn zones and the enemies' colours. Positions are in metres
/// with x right, y up and z forward; the ground is centred on the origin.
/// </summary>
public sealed record MapData
{
    /// <summary>The map's own name, shown to developers.</summary>
    public string Name { get; init; } = "";

    /// <summary>The scene the map is played in: "Ddhust", "ProMap" or "Stormen".</summary>
    public string Scene { get; init; } = "";

    /// <summary>The map's number from 1, as "currentMap" stores it; the map table orders the maps by it.</summary>
    public int Number { get; init; }

    /// <summary>The mission screen's accent for this map; null keeps the screen's own.</summary>
    public Korvane.Engine.Rendering.Color? Accent { get; init; }

    /// <summary>Text and icons on the accent.</summary>
    public Korvane.Engine.Rendering.Color? AccentInk { get; init; }

    public MapLook Look { get; init; } = new();

    /// <summary>Named surfaces, referred to by every piece of geometry.</summary>
    public Dictionary<string, MapMaterial> Materials { get; init; } = new();

    public MapGround Ground { get; init; } = new();

    public MapGeometry Geometry { get; init; } = new();

    public MapStartPoint[] StartPoints { get; init; } = [];

    public MapZone[] Zones { get; init; } = [];

    public MapEnemyLooks Enemies { get; init; } = new();
}
