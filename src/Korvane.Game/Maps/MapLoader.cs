using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Korvane.Engine.Assets;
using Korvane.Engine.Logging;

namespace Korvane.Game.Maps;

/// <summary>
/// Reads map files (assets/maps/NAME.json) and holds them to the rules the mission relies on: 24
/// start points and 24 spawn zones, all over the ground, positive sizes, known materials and
/// patterns, walkable slopes, and a piece count within budget. A file that breaks a rule is refused
/// with an <see cref="InvalidDataException"/> whose message starts with the file and names the rule.
/// </summary>
public static class MapLoader
{
    public const int RequiredStartPoints = 24;
    public const int RequiredZones = 24;

    /// <summary>The enemy spawner's default minimum distance from the player's start to a zone.</summary>
    public const float SpawnDistance = 50f;

    /// <summary>Below this many far-enough zones per start point, on average, the spawner's search often fails.</summary>
    public const int RoomyZoneCount = 12;

    public const string Folder = "maps";

    public static readonly JsonSerializerOptions JsonOptions = new(DataAssets.JsonOptions)
    {
        Converters = { new Vector3ArrayConverter(), new Vector2ArrayConverter(), new ColorHtmlConverter() },
    };

    /// <summary>
    /// Loads and checks a map by its file name ("ddhust" or "ddhust.json") from the assets' maps
    /// folder. Warnings (a map with little room for the spawner) go to <paramref name="log"/>.
    /// </summary>
    public static MapData Load(DataAssets assets, string mapFile, Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentException.ThrowIfNullOrEmpty(mapFile);
        var name = mapFile.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? mapFile[..^5] : mapFile;
        var label = $"assets/{Folder}/{name}.json";
        var path = assets.PathOf($"{Folder}/{name}");
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"{label}: there is no such map file (looked for {path}).", path);
        }

        return Parse(File.ReadAllText(path), label, log);
    }

    /// <summary>Maps and checks map JSON; <paramref name="label"/> names the file in messages.</summary>
    public static MapData Parse(string json, string label, Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        MapData? map;
        try
        {
            map = JsonSerializer.Deserialize<MapData>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{label}: {e.Path}: {e.Message}", e);
        }

        if (map is null)
        {
            throw new InvalidDataException($"{label}: the file holds no map.");
        }

        Validate(map, label);
        foreach (var warning in Warnings(map))
        {
            log?.Warning($"{label}: {warning}");
        }

        return map;
    }

    /// <summary>Throws an <see cref="InvalidDataException"/> for the first rule the map breaks.</summary>
    public static void Validate(MapData map, string label)
    {
        ArgumentNullException.ThrowIfNull(map);
        void Fail(FormattableString rule) => throw new InvalidDataException($"{label}: {FormattableString.Invariant(rule)}");

        if (string.IsNullOrWhiteSpace(map.Name) || string.IsNullOrWhiteSpace(map.Scene))
        {
            Fail($"a map needs a name and a scene");
        }

        var ground = map.Ground;
        if (!(ground.Size.X > 0f && ground.Size.Y > 0f))
        {
            Fail($"the ground needs a positive size, not {ground.Size.X} × {ground.Size.Y}");
        }

        if (map.StartPoints.Length < RequiredStartPoints)
        {
            Fail($"a map needs {RequiredStartPoints} start points, this one has {map.StartPoints.Length}");
        }

        if (map.Zones.Length < RequiredZones)
        {
            Fail($"a map needs {RequiredZones} spawn zones, this one has {map.Zones.Length}");
        }

        var reach = string.Create(CultureInfo.InvariantCulture, $"the ground reaches ±{ground.HalfExtent.X} in x and ±{ground.HalfExtent.Y} in z");
        for (var i = 0; i < map.StartPoints.Length; i++)
        {
            if (!ground.Covers(map.StartPoints[i].Pos))
            {
                Fail($"start point {i} at {Show(map.StartPoints[i].Pos)} lies outside the ground; {reach}");
            }
        }

        for (var i = 0; i < map.Zones.Length; i++)
        {
            var zone = map.Zones[i];
            if (!ground.Covers(zone.Pos))
            {
                Fail($"spawn zone {i} at {Show(zone.Pos)} lies outside the ground; {reach}");
            }

            if (!(zone.Size.X > 0f && zone.Size.Y > 0f))
            {
                Fail($"spawn zone {i} needs a positive size, not {zone.Size.X} × {zone.Size.Y}");
            }

            if (zone.Waypoints.Length == 1)
            {
                Fail($"spawn zone {i} has 1 waypoint; a patrol needs at least 2");
            }

            foreach (var w in zone.Waypoints.Where(w => !ground.Covers(w)))
            {
                Fail($"spawn zone {i} has waypoint {Show(w)} outside the ground; {reach}");
            }
        }

        if (!(map.Look.Fog.Start >= 0f && map.Look.Fog.End > map.Look.Fog.Start))
        {
            Fail($"the fog must end beyond where it starts (start {map.Look.Fog.Start}, end {map.Look.Fog.End})");
        }

        foreach (var (name, material) in map.Materials)
        {
            if (material.Texture is { } kind && !MapTextures.IsKnown(kind))
            {
                Fail($"material '{name}' has texture '{kind}'; textures are {string.Join(", ", MapTextures.Kinds)}");
            }

            if (!(material.Tile > 0f))
            {
                Fail($"material '{name}' needs a positive tile size, not {material.Tile}");
            }
        }

        if (!map.Materials.ContainsKey(ground.Material))
        {
            Fail($"the ground uses material '{ground.Material}', which the palette does not have");
        }

        foreach (var (list, items) in map.Geometry.Lists())
        {
            for (var i = 0; i < items.Count; i++)
            {
                foreach (var used in items[i].MaterialNames())
                {
                    if (used is not null && !map.Materials.ContainsKey(used))
                    {
                        Fail($"{list}[{i}] uses material '{used}', which the palette does not have");
                    }
                }
            }
        }

        List<MapPiece> pieces;
        try
        {
            pieces = MapExpander.Expand(map);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{label}: {e.Message}", e);
        }

        if (pieces.Count > MapExpander.PieceBudget)
        {
            Fail($"a map may have {MapExpander.PieceBudget} pieces at most, this one expands to {pieces.Count}");
        }
    }

    /// <summary>Advice that does not refuse the map: too little room for the spawner's distance rule.</summary>
    public static IReadOnlyList<string> Warnings(MapData map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var warnings = new List<string>();
        if (map.StartPoints.Length == 0)
        {
            return warnings;
        }

        var average = map.StartPoints.Select((_, i) => ZonesBeyond(map, i, SpawnDistance)).Average();
        if (average < RoomyZoneCount)
        {
            warnings.Add(string.Create(
                CultureInfo.InvariantCulture,
                $"on average only {average:0.#} spawn zones lie {SpawnDistance} m or more from a start point; the spawner wants {RoomyZoneCount} or more"));
        }

        return warnings;
    }

    /// <summary>How many zone centres lie at least <paramref name="distance"/> from start point <paramref name="start"/>.</summary>
    public static int ZonesBeyond(MapData map, int start, float distance)
    {
        ArgumentNullException.ThrowIfNull(map);
        var from = map.StartPoints[start].Pos;
        return map.Zones.Count(z => Vector3.Distance(from, z.Pos) >= distance);
    }

    private static string Show(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X}, {p.Y}, {p.Z})");
}
