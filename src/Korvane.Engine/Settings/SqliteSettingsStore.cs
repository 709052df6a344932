using System.Globalization;
using Korvane.Engine.Logging;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Korvane.Engine.Settings;

/// <summary>
/// The settings store on disk: prefs.db in the data folder, read through an in-memory mirror. Every
/// write is one autocommit statement that reaches the database at once, so a crash loses nothing that
/// was set; <see cref="Save"/> syncs it to the disk. The file is in WAL mode and every statement waits
/// for a lock held by another game process, so two processes on one folder keep each other's keys.
/// Failures on disk are logged and never reach game code; a value whose write failed stays in the
/// mirror and is written again on <see cref="Save"/>.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    public const string FileName = "prefs.db";

    private readonly object _gate = new();
    private readonly SqliteConnection _connection;
    private readonly Dictionary<string, StoredSetting> _values;
    private readonly HashSet<string> _unsynced = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly SqliteSettingsOptions _options;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private readonly SqliteCommand _markSaved;
    private bool _clearUnsynced;
    private bool _busyReported;
    private bool _disposed;

    private SqliteSettingsStore(string filePath, SqliteConnection connection, Dictionary<string, StoredSetting> values, Log log, SqliteSettingsOptions options)
    {
        FilePath = filePath;
        _connection = connection;
        _values = values;
        _log = log;
        _options = options;
        _upsert = Prepare(SqliteSettingsSchema.UpsertSql, "$key", "$type", "$value");
        _delete = Prepare(SqliteSettingsSchema.DeleteSql, "$key");
        _deleteAll = Prepare(SqliteSettingsSchema.DeleteAllSql);
        _markSaved = Prepare(SqliteSettingsSchema.MarkSavedSql, "$value");
    }

    /// <summary>The full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>The connection's synchronous level (1 normal, 2 full), for tests.</summary>
    internal long SynchronousLevel
    {
        get
        {
            lock (_gate)
            {
                ThrowIfDisposed();
                return Convert.ToInt64(SqliteSettingsSchema.Scalar(_connection, "PRAGMA synchronous"), CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>
    /// Opens prefs.db in <paramref name="dataFolder"/> (creating both if needed). An unreadable file is
    /// moved aside and a fresh store started; if no store can be opened at all, the settings live in
    /// memory for this run. Either way a line is logged and a working store comes back.
    /// </summary>
    public static ISettingsStore Open(string dataFolder, Log log) => Open(dataFolder, log, new SqliteSettingsOptions());

    /// <inheritdoc cref="Open(string, Log)"/>
    public static ISettingsStore Open(string dataFolder, Log log, SqliteSettingsOptions options)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(options);
        options.Validate();

        string path;
        try
        {
            var folder = Path.GetFullPath(dataFolder);
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return InMemory(log, dataFolder, e);
        }

        using var openLock = StoreOpenLock.Acquire(path + ".lock", options.BusyTimeout, log);
        string reason;
        try
        {
            return OpenFile(path, log, options);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            reason = e.Message;
        }
        catch (Exception e) when (IsOpenFailure(e))
        {
            return InMemory(log, path, e);
        }

        string? movedTo;
        try
        {
            movedTo = BrokenStoreFiles.MoveAside(path, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings: {path} could not be read ({reason}) nor moved aside ({e.Message}); settings live in memory for this run and are not saved.");
            return new MemorySettingsStore();
        }

        var movedName = movedTo is null ? "its side files" : Path.GetFileName(movedTo);
        log.Warning($"Settings: {path} could not be read ({reason}); moved it aside as {movedName} and started a fresh store.");
        try
        {
            return OpenFile(path, log, options);
        }
        catch (Exception e) when (IsUnreadable(e) || IsOpenFailure(e))
        {
            return InMemory(log, path, e);
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingType.Int, out var v) ? v.Int : defaultValue;

    public void SetInt(string key, int value) => Put(key, StoredSetting.OfInt(value));

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingType.Float, out var v) ? v.Float : defaultValue;

    public void SetFloat(string key, float value) => Put(key, StoredSetting.OfFloat(value));

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingType.String, out var v) ? v.Text! : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, StoredSetting.OfString(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            return _values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            _values.Remove(key);
            _delete.Parameters["$key"].Value = key;
            if (Write(_delete, $"the deletion of '{key}'"))
            {
                _unsynced.Remove(key);
            }
            else
            {
                _unsynced.Add(key);
            }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            _values.Clear();
            _unsynced.Clear();
            _clearUnsynced = !Write(_deleteAll, "the deletion of all settings");
        }
    }

    /// <summary>
    /// Makes every write so far durable: writes any that failed before, then commits a save mark with
    /// full sync, which flushes the write-ahead log to the disk.
    /// </summary>
    public void Save()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            WriteUnsynced();
            try
            {
                SqliteSettingsSchema.Execute(_connection, "PRAGMA synchronous = FULL");
                try
                {
                    _markSaved.Parameters["$value"].Value = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture);
                    Run(_markSaved, "the save mark");
                }
                finally
                {
                    SqliteSettingsSchema.Execute(_connection, "PRAGMA synchronous = NORMAL");
                }
            }
            catch (SqliteException e)
            {
                _log.Error($"Settings: could not save {FileName} ({e.Message}).");
            }
        }
    }

    public IReadOnlyList<SettingEntry> Entries()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            return _values
                .OrderBy(p => p.Key, StringComparer.Ordinal)
                .Select(p => new SettingEntry(p.Key, p.Value.Type, p.Value.ToInvariantText()))
                .ToArray();
        }
    }

    /// <summary>Writes what is still unwritten and closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            try
            {
                WriteUnsynced();
            }
            finally
            {
                _upsert.Dispose();
                _delete.Dispose();
                _deleteAll.Dispose();
                _markSaved.Dispose();
                _connection.Dispose();
            }
        }
    }

    private static SqliteSettingsStore OpenFile(string path, Log log, SqliteSettingsOptions options)
    {
        // Look before touching: a file that is not ours is checked read-only, so switching the journal
        // mode or closing the connection never changes what is then kept aside.
        if (File.Exists(path) && new FileInfo(path).Length > 0)
        {
            using var lookOnly = Connect(path, SqliteOpenMode.ReadOnly, options);
            SqliteSettingsSchema.CheckIntegrity(lookOnly);
            SqliteSettingsSchema.Examine(lookOnly);
        }

        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate, options);
        try
        {
            var mode = SqliteSettingsSchema.Scalar(connection, "PRAGMA journal_mode = WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                log.Warning($"Settings: {path} stays in journal mode '{mode}' (write-ahead logging is not available here).");
            }

            SqliteSettingsSchema.Execute(connection, "PRAGMA synchronous = NORMAL");
            SqliteSettingsSchema.EnsureReady(connection);
            var values = SqliteSettingsSchema.Load(connection, out var skipped);
            if (skipped > 0)
            {
                log.Warning($"Settings: {path} has {skipped} entries without a valid value; they read as absent.");
            }

            return new SqliteSettingsStore(path, connection, values, log, options);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode, SqliteSettingsOptions options)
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

    private static bool IsUnreadable(Exception e) =>
        e is UnreadableStoreException
        || e is SqliteException { SqliteErrorCode: raw.SQLITE_NOTADB or raw.SQLITE_CORRUPT };

    private static bool IsOpenFailure(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException;

    private static MemorySettingsStore InMemory(Log log, string where, Exception e)
    {
        log.Error($"Settings: could not open a store at {where} ({e.Message}); settings live in memory for this run and are not saved.");
        return new MemorySettingsStore();
    }

    private static bool IsBusy(SqliteException e) =>
        e.SqliteErrorCode is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;

    private bool TryGet(string key, SettingType type, out StoredSetting setting)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            return _values.TryGetValue(key, out setting) && setting.Type == type;
        }
    }

    private void Put(string key, StoredSetting setting)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            _values[key] = setting;
            BindUpsert(key, setting);
            if (Write(_upsert, $"'{key}'"))
            {
                _unsynced.Remove(key);
            }
            else
            {
                _unsynced.Add(key);
            }
        }
    }

    private void BindUpsert(string key, StoredSetting setting)
    {
        _upsert.Parameters["$key"].Value = key;
        _upsert.Parameters["$type"].Value = SqliteSettingsSchema.TypeName(setting.Type);
        _upsert.Parameters["$value"].Value = setting.Type switch
        {
            SettingType.Int => setting.Int,

            // SQLite cannot hold NaN; a float row without a value stands for it.
            SettingType.Float => float.IsNaN(setting.Float) ? DBNull.Value : (double)setting.Float,
            _ => setting.Text!,
        };
    }

    /// <summary>
    /// Runs one set or delete without holding up the frame: it takes the file's write lock first,
    /// waiting at most <see cref="SqliteSettingsOptions.WriteWait"/> for another process that holds
    /// it, then writes and commits under that lock. False (logged) when the file stays busy or the write fails.
    /// </summary>
    private bool Write(SqliteCommand command, string what)
    {
        // SQLite's own busy handler honours the short wait; the client library's retry loop, which
        // waits whole seconds, never runs because the lock is taken with a plain exec.
        var handle = _connection.Handle!;
        raw.sqlite3_busy_timeout(handle, (int)_options.WriteWait.TotalMilliseconds);
        try
        {
            var rc = raw.sqlite3_exec(handle, "BEGIN IMMEDIATE");
            if (rc is raw.SQLITE_BUSY or raw.SQLITE_LOCKED)
            {
                // Another process is writing: usually for a moment. Say so once per spell.
                if (!_busyReported)
                {
                    _busyReported = true;
                    _log.Warning($"Settings: {FileName} is locked by another process; {what} and later changes are kept in memory and written once it frees, at the latest on Save.");
                }

                return false;
            }

            if (rc != raw.SQLITE_OK)
            {
                _log.Error($"Settings: could not write {what} to {FileName} ({raw.sqlite3_errstr(rc).utf8_to_string()}); it is kept in memory and written again on Save.");
                return false;
            }

            try
            {
                command.ExecuteNonQuery();
                var pending = PendingDescription();
                if (pending is not null)
                {
                    WritePending();
                }

                SqliteSettingsSchema.Execute(_connection, "COMMIT");
                _busyReported = false;
                if (pending is not null)
                {
                    _unsynced.Clear();
                    _clearUnsynced = false;
                    _log.Line($"Settings: wrote {pending} to {FileName}.");
                }

                return true;
            }
            catch (SqliteException e)
            {
                if (raw.sqlite3_get_autocommit(handle) == 0)
                {
                    _ = raw.sqlite3_exec(handle, "ROLLBACK");
                }

                _log.Error($"Settings: could not write {what} to {FileName} ({e.Message}); it is kept in memory and written again on Save.");
                return false;
            }
        }
        finally
        {
            raw.sqlite3_busy_timeout(handle, (int)_options.BusyTimeout.TotalMilliseconds);
        }
    }

    /// <summary>Runs one write, retrying briefly if another process still holds the file; false (logged) if it never goes through.</summary>
    private bool Run(SqliteCommand command, string what)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                command.ExecuteNonQuery();
                return true;
            }
            catch (SqliteException e) when (IsBusy(e) && attempt < _options.BusyRetries)
            {
                Thread.Sleep(_options.RetryPause * (attempt + 1));
            }
            catch (SqliteException e)
            {
                _log.Error($"Settings: could not write {what} to {FileName} ({e.Message}); it is kept in memory and written again on Save.");
                return false;
            }
        }
    }

    /// <summary>Writes again, in one short transaction, every change whose own write failed.</summary>
    private void WriteUnsynced()
    {
        if (PendingDescription() is not { } what)
        {
            return;
        }

        try
        {
            SqliteSettingsSchema.Execute(_connection, "BEGIN IMMEDIATE");
            try
            {
                WritePending();
                SqliteSettingsSchema.Execute(_connection, "COMMIT");
            }
            catch (SqliteException)
            {
                if (raw.sqlite3_get_autocommit(_connection.Handle) == 0)
                {
                    SqliteSettingsSchema.Execute(_connection, "ROLLBACK");
                }

                throw;
            }

            _unsynced.Clear();
            _clearUnsynced = false;
            _busyReported = false;
            _log.Line($"Settings: wrote {what} to {FileName}.");
        }
        catch (SqliteException e)
        {
            _log.Error($"Settings: still could not write {what} to {FileName} ({e.Message}); they stay in memory.");
        }
    }

    /// <summary>What is waiting to be written again, for the log; null when nothing is.</summary>
    private string? PendingDescription() =>
        _clearUnsynced ? $"the deletion of all settings and {_values.Count} values set since"
        : _unsynced.Count > 0 ? $"{_unsynced.Count} earlier changes"
        : null;

    /// <summary>Writes the changes whose own write failed, inside the caller's transaction.</summary>
    private void WritePending()
    {
        if (_clearUnsynced)
        {
            _deleteAll.ExecuteNonQuery();
            foreach (var (key, setting) in _values)
            {
                BindUpsert(key, setting);
                _upsert.ExecuteNonQuery();
            }

            return;
        }

        foreach (var key in _unsynced)
        {
            if (_values.TryGetValue(key, out var setting))
            {
                BindUpsert(key, setting);
                _upsert.ExecuteNonQuery();
            }
            else
            {
                _delete.Parameters["$key"].Value = key;
                _delete.ExecuteNonQuery();
            }
        }
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
        {
            command.Parameters.Add(new SqliteParameter(name, DBNull.Value));
        }

        return command;
    }

    private void ThrowIfDisposed() =>
        ObjectDisposedException.ThrowIf(_disposed, this);
}
