using Korvane.Engine.Logging;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Korvane.Engine.Settings;

/// <summary>What opening the store came to: a writable connection with its values, or the values that could be read and why nothing can be written.</summary>
internal sealed record StoreOpening(SqliteStoreCommands? Commands, Dictionary<string, StoredSetting> Values, string? Problem);

/// <summary>
/// Opens prefs.db for writing. A file that is not a readable store of ours, and anything else in its
/// place (a folder, a FIFO, a dead link, a file that cannot be written), is moved aside under a dated
/// name and a fresh store started, carrying over the values that could still be read. When even that
/// fails, the values that could be read come back with the reason, so the game runs on without saving.
/// </summary>
internal static class SqliteStoreOpener
{
    public static StoreOpening Open(string folder, Log log, SqliteSettingsOptions options)
    {
        var path = Path.Combine(folder, SqliteSettingsStore.FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Failed(folder, $"the folder cannot be made ({e.Message})", null);
        }

        using var openLock = StoreOpenLock.Acquire(path + ".lock", options.BusyTimeout, log);
        try
        {
            if (StoreReplacement.ResumeInterrupted(path, DateTime.Now))
            {
                log.Warning($"Settings: finished putting the fresh store that an earlier run carried values into in place of {path}.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings: could not finish the move-aside an earlier run began at {path} ({e.Message}).");
        }

        try
        {
            return Opened(OpenFile(path, log, options));
        }
        catch (SqliteException e) when (IsBusy(e))
        {
            return Failed(folder, $"another program keeps {SqliteSettingsStore.FileName} locked ({e.Message})", null);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            return MoveAsideAndStart(path, folder, log, options, "could not be read", e.Message, null);
        }
        catch (Exception e) when (IsOpenFailure(e))
        {
            var kind = StorePath.Inspect(path);
            var reason = Describe(kind, e);
            if (kind == StorePathKind.Nothing)
            {
                return Failed(folder, reason, null);
            }

            var carried = kind == StorePathKind.RegularFile ? TryReadValues(path, options, out _) : null;
            return MoveAsideAndStart(path, folder, log, options, "could not be written", reason, carried);
        }
    }

    /// <summary>The values of the store file, opened read-only so nothing on disk changes; null (with the reason) when it cannot be read.</summary>
    public static Dictionary<string, StoredSetting>? TryReadValues(string path, SqliteSettingsOptions options, out string reason)
    {
        reason = "";
        try
        {
            using var connection = ConnectReadOnly(path, options);
            SqliteSettingsSchema.CheckIntegrity(connection);
            return SqliteSettingsSchema.Examine(connection)
                ? new Dictionary<string, StoredSetting>(StringComparer.Ordinal)
                : SqliteSettingsSchema.Load(connection, out _);
        }
        catch (Exception e) when (e is SqliteException or UnreadableStoreException or IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return null;
        }
    }

    public static bool IsBusy(SqliteException e) =>
        e.SqliteErrorCode is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;

    private static StoreOpening MoveAsideAndStart(
        string path,
        string folder,
        Log log,
        SqliteSettingsOptions options,
        string what,
        string reason,
        Dictionary<string, StoredSetting>? carried)
    {
        // The values go into a complete fresh store before the old file leaves its place, so a stop
        // at any step keeps them.
        string? movedTo;
        try
        {
            movedTo = StoreReplacement.Replace(path, carried, DateTime.Now, options.Step);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            return Failed(folder, $"{reason}, and it cannot be replaced ({e.Message})", carried);
        }

        var movedName = movedTo is null ? "its side files" : Path.GetFileName(movedTo);
        var kept = carried is { Count: > 0 } ? $", keeping its {carried.Count} values" : "";
        log.Warning($"Settings: {path} {what} ({reason}); moved it aside as {movedName} and started a fresh store{kept}.");
        try
        {
            return Opened(OpenFile(path, log, options));
        }
        catch (Exception e) when (IsUnreadable(e) || IsOpenFailure(e))
        {
            return Failed(folder, e.Message, carried);
        }
    }

    private static SqliteStoreCommands OpenFile(string path, Log log, SqliteSettingsOptions options)
    {
        var kind = StorePath.Inspect(path);
        if (kind is not (StorePathKind.Nothing or StorePathKind.RegularFile))
        {
            throw new IOException(Describe(kind, null));
        }

        // Side files of a store that is gone belong to no store here: a fresh one must not read them.
        if (kind == StorePathKind.Nothing && BrokenStoreFiles.HasSideFiles(path))
        {
            BrokenStoreFiles.MoveAside(path, DateTime.Now);
            log.Warning($"Settings: {path} was gone but its side files were left; moved them aside and started a fresh store.");
        }

        // Look before touching: a file that is not ours is checked read-only, so switching the journal
        // mode or closing the connection never changes what is then kept aside.
        if (kind == StorePathKind.RegularFile && new FileInfo(path).Length > 0)
        {
            using var lookOnly = ConnectReadOnly(path, options);
            SqliteSettingsSchema.CheckIntegrity(lookOnly);
            SqliteSettingsSchema.Examine(lookOnly);
        }

        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate, options);
        try
        {
            // SQLite quietly opens a file it may not write read-only; every write would then fail.
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new IOException("the file is read-only");
            }

            var mode = SqliteSettingsSchema.Scalar(connection, "PRAGMA journal_mode = WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                log.Warning($"Settings: {path} stays in journal mode '{mode}' (write-ahead logging is not available here).");
            }

            SqliteSettingsSchema.Execute(connection, "PRAGMA synchronous = NORMAL");
            SqliteSettingsSchema.EnsureReady(connection);
            var commands = new SqliteStoreCommands(connection);
            return commands;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static StoreOpening Opened(SqliteStoreCommands commands)
    {
        var values = SqliteSettingsSchema.Load(commands.Connection, out _);
        return new StoreOpening(commands, values, null);
    }

    private static StoreOpening Failed(string folder, string reason, Dictionary<string, StoredSetting>? values) =>
        new(null, values ?? new Dictionary<string, StoredSetting>(StringComparer.Ordinal), $"The save folder {folder} cannot be used: {reason}.");

    private static SqliteConnection ConnectReadOnly(string path, SqliteSettingsOptions options)
    {
        try
        {
            var connection = Connect(path, SqliteOpenMode.ReadOnly, options);
            try
            {
                SqliteSettingsSchema.Scalar(connection, "PRAGMA schema_version");
                return connection;
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is raw.SQLITE_READONLY or raw.SQLITE_CANTOPEN)
        {
            // A WAL store in a folder we may not write has no shared-memory file to read through;
            // nothing else writes it then, so it is read as it lies.
            var uri = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";
            return Connect(uri, SqliteOpenMode.ReadOnly, options);
        }
    }

    internal static SqliteConnection Connect(string path, SqliteOpenMode mode, SqliteSettingsOptions options)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,

            // No pooling: closing must release the file, so a broken one can be moved aside.
            Pooling = false,
            DefaultTimeout = (int)Math.Max(1, Math.Ceiling(options.BusyTimeout.TotalSeconds)),
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            SqliteSettingsSchema.Execute(connection, $"PRAGMA busy_timeout = {(int)options.BusyTimeout.TotalMilliseconds}");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static string Describe(StorePathKind kind, Exception? e) => kind switch
    {
        StorePathKind.Folder => $"{SqliteSettingsStore.FileName} there is a folder",
        StorePathKind.DeadLink => $"{SqliteSettingsStore.FileName} there is a link to nothing",
        StorePathKind.Other => $"{SqliteSettingsStore.FileName} there is not a regular file",
        StorePathKind.Nothing => $"the folder cannot be written ({e?.Message})",
        _ => $"{SqliteSettingsStore.FileName} cannot be written ({e?.Message})",
    };

    private static bool IsUnreadable(Exception e) =>
        e is UnreadableStoreException
        || e is SqliteException { SqliteErrorCode: raw.SQLITE_NOTADB or raw.SQLITE_CORRUPT };

    private static bool IsOpenFailure(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException;
}
