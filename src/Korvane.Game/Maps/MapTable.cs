using System.Text.Json;
using Korvane.Engine.Assets;
using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Engine.Rendering;

namespace Korvane.Game.Maps;

/// <summary>
/// The playable maps, read from the map data files (assets/maps/*.json): each file names its scene
/// and its number, and everything else about a map (build index, progress key, screen accent)
/// follows from the entry. A new map is a new file. Maps take the build indices from
/// <see cref="FirstBuildIndex"/> up to <see cref="LastBuildIndex"/>; developer scenes live above.
/// </summary>
public sealed class MapTable
{
    /// <summary>Build index of map 1; 0 to 2 are start-up, loading and the menu.</summary>
    public const int FirstBuildIndex = 3;

    /// <summary>The last build index a map may take; developer scenes start above it.</summary>
    public const int LastBuildIndex = 99;

    /// <summary>The highest map number that still fits below the developer scenes.</summary>
    public const int MaxNumber = LastBuildIndex - FirstBuildIndex + 1;

    private static MapTable? shipped;

    private readonly MapEntry[] _entries;

    private MapTable(MapEntry[] entries) => _entries = entries;

    /// <summary>The maps in number order.</summary>
    public IReadOnlyList<MapEntry> Entries => _entries;

    public int Count => _entries.Length;

    /// <summary>
    /// The maps of the assets folder next to the program, for code that runs before any engine
    /// (the command line). Code with an engine reads <see cref="For"/>, which follows the engine's own assets.
    /// </summary>
    public static MapTable Shipped => shipped ??= Read(new DataAssets(DataAssets.DefaultRoot()), log: null);

    /// <summary>The maps of this engine's assets folder, read once.</summary>
    public static MapTable For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static e => Read(e.Assets, e.Log));
    }

    /// <summary>
    /// Reads the heading of every map file. A file without a usable scene or number, or one that
    /// repeats another's, is left out with a warning: the other maps still play.
    /// </summary>
    public static MapTable Read(DataAssets assets, Log? log)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var folder = Path.Combine(assets.Root, MapLoader.Folder);
        var entries = new List<MapEntry>();
        if (!Directory.Exists(folder))
        {
            log?.Warning($"There is no map folder at {folder}: no map can be played.");
            return new MapTable([]);
        }

        foreach (var path in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var file = Path.GetFileNameWithoutExtension(path);
            var label = $"assets/{MapLoader.Folder}/{file}.json";
            var entry = ReadHeading(path, file, label, log);
            if (entry is null)
            {
                continue;
            }

            if (entries.Find(e => e.Number == entry.Number || e.Scene.Equals(entry.Scene, StringComparison.OrdinalIgnoreCase)) is { } taken)
            {
                log?.Warning($"{label}: map {entry.Number} '{entry.Scene}' repeats the number or scene of {taken.File}.json; it is left out.");
                continue;
            }

            entries.Add(entry);
        }

        entries.Sort((a, b) => a.Number.CompareTo(b.Number));
        return new MapTable(entries.ToArray());
    }

    /// <summary>The map with this number, or null (0 means none chosen yet).</summary>
    public MapEntry? ByNumber(int number) => Array.Find(_entries, e => e.Number == number);

    /// <summary>The map played in this scene, or null for any other scene.</summary>
    public MapEntry? ByScene(string scene) => Array.Find(_entries, e => e.Scene.Equals(scene, StringComparison.Ordinal));

    /// <summary>The map of a number or, ignoring case, a scene name; null when neither matches.</summary>
    public MapEntry? Find(string numberOrName)
    {
        ArgumentNullException.ThrowIfNull(numberOrName);
        return int.TryParse(numberOrName, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)
            ? ByNumber(n)
            : Array.Find(_entries, e => e.Scene.Equals(numberOrName, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>The stored map when it is one of these, else the first (what PLAY starts on a fresh install).</summary>
    public MapEntry? OrFirst(int number) => ByNumber(number) ?? (_entries.Length > 0 ? _entries[0] : null);

    private static MapEntry? ReadHeading(string path, string file, string label, Log? log)
    {
        try
        {
            using var stream = File.OpenRead(path);
            using var doc = JsonDocument.Parse(stream, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            var scene = Text(root, "scene");
            var name = Text(root, "name");
            if (string.IsNullOrWhiteSpace(scene))
            {
                log?.Warning($"{label}: the map names no scene; it is left out.");
                return null;
            }

            if (!Property(root, "number", out var numberElement) || !numberElement.TryGetInt32(out var number) || number < 1 || number > MaxNumber)
            {
                log?.Warning($"{label}: the map needs a \"number\" from 1 to {MaxNumber}; it is left out.");
                return null;
            }

            return new MapEntry
            {
                Number = number,
                Scene = scene,
                File = file,
                Name = string.IsNullOrWhiteSpace(name) ? scene : name,
                Accent = Colour(root, "accent", label, log),
                AccentInk = Colour(root, "accentInk", label, log),
                LateEnemyDamage = Factor(root, "lateEnemyDamage", label, log),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log?.Warning($"{label}: the map cannot be read ({e.Message}); it is left out.");
            return null;
        }
    }

    private static bool Property(JsonElement root, string name, out JsonElement value)
    {
        foreach (var p in root.EnumerateObject())
        {
            if (p.Name.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                value = p.Value;
                return true;
            }
        }

        value = default;
        return false;
    }

    private static string? Text(JsonElement root, string name) =>
        Property(root, name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>A positive factor, 1 when the map gives none or one that is not a positive number.</summary>
    private static float Factor(JsonElement root, string name, string label, Log? log)
    {
        if (!Property(root, name, out var value))
        {
            return 1f;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var factor) && factor > 0f && float.IsFinite(factor))
        {
            return factor;
        }

        log?.Warning($"{label}: \"{name}\" is not a positive number; the map takes 1.");
        return 1f;
    }

    private static Color? Colour(JsonElement root, string name, string label, Log? log)
    {
        if (!Property(root, name, out _))
        {
            return null;
        }

        if (Color.TryParseHtml(Text(root, name), out var colour))
        {
            return colour;
        }

        log?.Warning($"{label}: \"{name}\" is not a colour (\"#RRGGBB\"); the screen keeps its own.");
        return null;
    }
}
