using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korvane.Engine.Assets;

/// <summary>
/// Data files under the assets folder, loaded by a path without extension ("Data/Weapons/WeaponsInfo"
/// reads assets/Data/Weapons/WeaponsInfo.json) and mapped onto records.
/// </summary>
public sealed class DataAssets
{
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Converters = { new JsonStringEnumConverter() },
    };

    public DataAssets(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    /// <summary>The assets folder next to the program, or the nearest one up from the working folder.</summary>
    public static string DefaultRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside))
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return beside;
    }

    /// <summary>The full file name of an asset path; refuses paths that would leave the assets folder.</summary>
    public string PathOf(string assetPath, string extension = ".json")
    {
        ArgumentException.ThrowIfNullOrEmpty(assetPath);
        if (Path.IsPathRooted(assetPath) || assetPath.Split('/', '\\').Any(p => p is ".." or ""))
        {
            throw new ArgumentException($"Asset path '{assetPath}' must be relative, without '..' or empty parts.", nameof(assetPath));
        }

        var full = Path.GetFullPath(Path.Combine(Root, assetPath + extension));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException($"Asset path '{assetPath}' leaves the assets folder.", nameof(assetPath));
        }

        return full;
    }

    public bool Exists(string assetPath) => File.Exists(PathOf(assetPath));

    /// <summary>Loads and maps a JSON asset. A missing or malformed file throws with the file's name.</summary>
    public T Load<T>(string assetPath)
    {
        var file = PathOf(assetPath);
        if (!File.Exists(file))
        {
            throw new FileNotFoundException($"Data asset '{assetPath}' is missing (looked for {file}).", file);
        }

        try
        {
            using var stream = File.OpenRead(file);
            return JsonSerializer.Deserialize<T>(stream, JsonOptions)
                ?? throw new InvalidDataException($"Data asset '{assetPath}' is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Data asset '{assetPath}' is not valid: {e.Message}", e);
        }
    }

    public string ReadText(string assetPath, string extension) => File.ReadAllText(PathOf(assetPath, extension));

    public byte[] ReadBytes(string assetPath, string extension) => File.ReadAllBytes(PathOf(assetPath, extension));
}
