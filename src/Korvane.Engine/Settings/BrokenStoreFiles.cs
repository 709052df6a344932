namespace Korvane.Engine.Settings;

/// <summary>Moves an unreadable store and its side files out of the way under a dated name, keeping them for a look later.</summary>
internal static class BrokenStoreFiles
{
    private static readonly string[] SideSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>Returns the new name of the main file, or null when there was no main file to move.</summary>
    public static string? MoveAside(string path, DateTime now)
    {
        var stamp = path + ".broken-" + now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = stamp;
        for (var n = 2; Taken(target); n++)
        {
            target = stamp + "-" + n;
        }

        var movedMain = false;
        if (File.Exists(path))
        {
            File.Move(path, target);
            movedMain = true;
        }

        foreach (var suffix in SideSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }

        return movedMain ? target : null;
    }

    private static bool Taken(string target) =>
        File.Exists(target) || SideSuffixes.Any(s => File.Exists(target + s));
}
