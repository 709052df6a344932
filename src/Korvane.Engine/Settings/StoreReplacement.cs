using Microsoft.Data.Sqlite;

namespace Korvane.Engine.Settings;

/// <summary>
/// Replaces an unusable prefs.db by a fresh store without a moment in which the values carried over
/// exist nowhere: the fresh store is written whole under a side name first ("prefs.db.incoming",
/// renamed "prefs.db.carried" once complete), and only then is the old file, with its -wal, -shm and
/// -journal files, moved aside and the fresh one renamed into its place. A run stopped at any step
/// leaves either the old file in place or a complete carried store, which the next open finishes
/// putting in place.
/// </summary>
internal static class StoreReplacement
{
    public const string IncomingSuffix = ".incoming";
    public const string CarriedSuffix = ".carried";

    /// <summary>
    /// Writes <paramref name="carried"/> into a complete fresh store, moves <paramref name="path"/>
    /// and its side files aside and puts the fresh one in its place. Returns the name the old entry
    /// got (null when there was none). A failure before the old file moved leaves it where it was.
    /// </summary>
    public static string? Replace(string path, Dictionary<string, StoredSetting>? carried, DateTime now, Action<string>? step)
    {
        var incoming = path + IncomingSuffix;
        var ready = path + CarriedSuffix;
        DeleteIfThere(incoming);
        WriteStandalone(incoming, carried ?? new Dictionary<string, StoredSetting>(StringComparer.Ordinal));
        step?.Invoke("carried-written");
        File.Move(incoming, ready, overwrite: true);
        step?.Invoke("carried-ready");
        var movedTo = BrokenStoreFiles.MoveAside(path, now);
        step?.Invoke("old-moved");
        File.Move(ready, path);
        step?.Invoke("new-in-place");
        return movedTo;
    }

    /// <summary>
    /// Finishes a replacement that an earlier run began: a complete carried store takes the place of
    /// whatever is at <paramref name="path"/> (moved aside with its side files), and a half-written
    /// one is dropped. True when a carried store was put in place.
    /// </summary>
    public static bool ResumeInterrupted(string path, DateTime now)
    {
        DeleteIfThere(path + IncomingSuffix);
        var ready = path + CarriedSuffix;
        if (StorePath.Inspect(ready) != StorePathKind.RegularFile)
        {
            return false;
        }

        BrokenStoreFiles.MoveAside(path, now);
        File.Move(ready, path);
        return true;
    }

    // A store file of its own, in rollback-journal mode with full sync, closed before it is renamed,
    // so the one file holds everything and no -wal beside it is needed.
    private static void WriteStandalone(string file, Dictionary<string, StoredSetting> values)
    {
        try
        {
            using var connection = SqliteStoreOpener.Connect(file, SqliteOpenMode.ReadWriteCreate, new SqliteSettingsOptions());
            SqliteSettingsSchema.Execute(connection, "PRAGMA journal_mode = DELETE");
            SqliteSettingsSchema.Execute(connection, "PRAGMA synchronous = FULL");
            SqliteSettingsSchema.EnsureReady(connection);
            using var commands = new SqliteStoreCommands(connection);
            SqliteSettingsSchema.Execute(connection, "BEGIN IMMEDIATE");
            foreach (var (key, setting) in values)
            {
                commands.BindUpsert(key, setting);
                commands.Upsert.ExecuteNonQuery();
            }

            SqliteSettingsSchema.Execute(connection, "COMMIT");
        }
        catch
        {
            DeleteIfThere(file);
            throw;
        }
    }

    private static void DeleteIfThere(string file)
    {
        // Anything of ours left there is dropped; a link or FIFO is removed as it is, never followed.
        foreach (var name in new[] { file, file + "-journal" })
        {
            if (StorePath.Inspect(name) is not (StorePathKind.Nothing or StorePathKind.Folder))
            {
                File.Delete(name);
            }
        }
    }
}
