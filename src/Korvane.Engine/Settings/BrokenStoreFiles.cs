namespace Korvane.Engine.Settings;

/// <summary>
/// Moves what stands in the store's way (an unreadable file, a folder, a FIFO, a dead link) and its
/// side files out of the way under a dated name, keeping them for a look later.
/// </summary>
internal static class BrokenStoreFiles
{
    private static readonly string[] SideSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>Returns the new name of the main entry, or null when there was none to move.</summary>
    public static string? MoveAside(string path, DateTime now)
    {
        var stamp = path + ".broken-" + now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = stamp;
        for (var n = 2; Taken(target); n++)
        {
            target = stamp + "-" + n;
        }

        var movedMain = Move(path, target);
        foreach (var suffix in SideSuffixes)
        {
            Move(path + suffix, target + suffix);
        }

        return movedMain ? target : null;
    }

    /// <summary>Whether a -wal, -shm or -journal file of <paramref name="path"/> is there.</summary>
    public static bool HasSideFiles(string path) => SideSuffixes.Any(s => StorePath.Inspect(path + s) != StorePathKind.Nothing);

    private static bool Move(string from, string to)
    {
        switch (StorePath.Inspect(from))
        {
            case StorePathKind.Nothing:
                return false;
            case StorePathKind.Folder when new FileInfo(from).LinkTarget is null:
                Directory.Move(from, to);
                return true;
            case StorePathKind.RegularFile:
                File.Move(from, to);
                return true;
            default:
                // FIFOs and links (dead or not) are renamed as they are, never followed or read.
                StorePath.Rename(from, to);
                return true;
        }
    }

    private static bool Taken(string target) =>
        StorePath.Inspect(target) != StorePathKind.Nothing || SideSuffixes.Any(s => StorePath.Inspect(target + s) != StorePathKind.Nothing);
}
