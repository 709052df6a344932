namespace Korvane.EndToEnd;

/// <summary>Finds the built game: --game PATH, else the Desktop build of this configuration in the repository.</summary>
public static class GameLocator
{
#if DEBUG
    public const string Configuration = "Debug";
#else
    public const string Configuration = "Release";
#endif

    public static string Find(string? explicitPath)
    {
        if (!string.IsNullOrEmpty(explicitPath))
        {
            var full = Path.GetFullPath(explicitPath);
            return File.Exists(full) ? full : throw new FileNotFoundException($"--game {full} does not exist.");
        }

        var root = RepositoryRoot()
            ?? throw new DirectoryNotFoundException($"No Korvane.sln above {AppContext.BaseDirectory}: pass --game PATH to the built Korvane.dll.");
        var dll = Path.Combine(root, "src", "Korvane.Desktop", "bin", Configuration, "net10.0", "Korvane.dll");
        return File.Exists(dll)
            ? dll
            : throw new FileNotFoundException($"The game is not built at {dll}: run 'dotnet build -c {Configuration}' first, or pass --game PATH.");
    }

    /// <summary>The folder of the reference screenshots in the repository's sources (not the build output), or null.</summary>
    public static string? ReferenceFolder() =>
        RepositoryRoot() is { } root ? Path.Combine(root, "tests", "Korvane.EndToEnd", "References") : null;

    private static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Korvane.sln")))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}
