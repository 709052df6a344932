using System.Diagnostics;
using System.Globalization;
using Korvane.Engine.Logging;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Korvane.Engine.Settings;

/// <summary>
/// The settings store on disk: prefs.db in the data folder, read through an in-memory mirror. Every
/// write is one autocommit statement that reaches the database at once, so a crash loses nothing that
/// was set; <see cref="Save"/> syncs it to the disk. The file is in WAL mode and every statement waits
/// for a lock held by another game process; a read first checks whether another process has committed
/// since, and reloads the mirror if so, and read-modify-write of ints runs in one transaction, so two
/// games on one folder keep each other's progress.
/// Failures on disk are logged and never reach game code. A value whose write failed stays in the
/// mirror and is written again on <see cref="Save"/>. A store that cannot be written at all runs from
/// the mirror, says so through <see cref="SaveProblem"/>, and keeps trying to reach the file, writing
/// everything it holds once it can.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    public const string FileName = "prefs.db";

    /// <summary>How often a store that cannot write looks again whether it can, on writes (Save always looks).</summary>
    private static readonly TimeSpan ReattachPause = TimeSpan.FromSeconds(5);

    private readonly object _gate = new();
    private readonly string _folder;
    private readonly HashSet<string> _unsynced = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly SqliteSettingsOptions _options;
    private readonly Stopwatch _sinceAttach = Stopwatch.StartNew();
    private Dictionary<string, StoredSetting> _values;
    private SqliteStoreCommands? _db;
    private string? _problem;
    private bool _clearUnsynced;
    private bool _busyReported;
    private bool _disposed;

    private SqliteSettingsStore(string folder, StoreOpening opening, Log log, SqliteSettingsOptions options)
    {
        _folder = folder;
        FilePath = Path.Combine(folder, FileName);
        _log = log;
        _options = options;
        _db = opening.Commands;
        _values = opening.Values;
        if (opening.Problem is { } problem)
        {
            ReportProblem(problem);
        }
    }

    /// <summary>The full path of the database file.</summary>
    public string FilePath { get; }

    /// <inheritdoc/>
    public string? SaveProblem
    {
        get
        {
            lock (_gate)
            {
                return _problem;
            }
        }
    }

    /// <summary>The connection's synchronous level (1 normal, 2 full), for tests.</summary>
    internal long SynchronousLevel
    {
        get
        {
            lock (_gate)
            {
                ThrowIfDisposed();
                var db = _db ?? throw new InvalidOperationException("The store has no file open.");
                return Convert.ToInt64(SqliteSettingsSchema.Scalar(db.Connection, "PRAGMA synchronous"), CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>
    /// Opens prefs.db in <paramref name="dataFolder"/> (creating both if needed). Whatever is in the
    /// way of a writable store is moved aside and a fresh store started; if no file can be written at
    /// all, the store runs from memory with <see cref="SaveProblem"/> set and keeps trying. Either way
    /// a line is logged and a working store comes back.
    /// </summary>
    public static ISettingsStore Open(string dataFolder, Log log) => Open(dataFolder, log, new SqliteSettingsOptions());

    /// <inheritdoc cref="Open(string, Log)"/>
    public static ISettingsStore Open(string dataFolder, Log log, SqliteSettingsOptions options)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(options);
        options.Validate();
        string folder;
        try
        {
            folder = Path.GetFullPath(dataFolder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            log.Error($"Settings: the data folder '{dataFolder}' is not a usable path ({e.Message}); settings live in memory for this run and are not saved.");
            return new MemorySettingsStore();
        }

        return new SqliteSettingsStore(folder, SqliteStoreOpener.Open(folder, log, options), log, options);
    }

    /// <summary>
    /// Every key of the store in <paramref name="dataFolder"/>, read without writing anything there:
    /// no file is made, changed or moved. Empty when there is no store; null (logged) when it cannot
    /// be read.
    /// </summary>
    public static IReadOnlyList<SettingEntry>? ReadEntries(string dataFolder, Log log)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        switch (StorePath.Inspect(path))
        {
            case StorePathKind.Nothing:
                return [];
            case StorePathKind.RegularFile:
                var values = SqliteStoreOpener.TryReadValues(path, new SqliteSettingsOptions(), out var reason);
                if (values is null)
                {
                    log.Error($"Settings: {path} cannot be read ({reason}).");
                    return null;
                }

                return ToEntries(values);
            default:
                log.Error($"Settings: {path} is not a store file.");
                return null;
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
            Refresh();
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
            if (_db is { } db && Write(db, db.Delete, key, $"the deletion of '{key}'"))
            {
                _unsynced.Remove(key);
            }
            else
            {
                _unsynced.Add(key);
                MaybeReattach();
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
            _clearUnsynced = _db is not { } db || !Write(db, db.DeleteAll, null, "the deletion of all settings");
            if (_clearUnsynced)
            {
                MaybeReattach();
            }
        }
    }

    /// <inheritdoc/>
    public int[] ChangeInts(params IntChange[] changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        foreach (var change in changes)
        {
            ArgumentNullException.ThrowIfNull(change.Key, nameof(changes));
        }

        lock (_gate)
        {
            ThrowIfDisposed();
            if (_db is { } db && TryChangeInDatabase(db, changes, out var results))
            {
                return results;
            }

            // No file to do it in: the mirror does it, and the values are written once there is one.
            results = new int[changes.Length];
            for (var i = 0; i < changes.Length; i++)
            {
                var change = changes[i];
                var current = _values.TryGetValue(change.Key, out var held) && held.Type == SettingType.Int ? held.Int : change.DefaultValue;
                results[i] = change.Apply(current);
                if (change.Writes(current))
                {
                    _values[change.Key] = StoredSetting.OfInt(results[i]);
                    _unsynced.Add(change.Key);
                }
            }

            MaybeReattach();
            return results;
        }
    }

    /// <summary>
    /// Makes every write so far durable: reaches the file again if it could not before, writes any
    /// change that failed, then commits a save mark with full sync, which flushes the write-ahead log.
    /// </summary>
    public void Save()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_db is null)
            {
                TryReattach();
            }

            if (_db is not { } db)
            {
                // Said once when the problem began; the player is told on screen.
                return;
            }

            WriteUnsynced(db);
            try
            {
                SqliteSettingsSchema.Execute(db.Connection, "PRAGMA synchronous = FULL");
                try
                {
                    db.MarkSaved.Parameters["$value"].Value = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture);
                    Run(db.MarkSaved, null, "the save mark");
                }
                finally
                {
                    SqliteSettingsSchema.Execute(db.Connection, "PRAGMA synchronous = NORMAL");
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
            Refresh();
            return ToEntries(_values);
        }
    }

    /// <summary>Writes what is still unwritten (reaching the file if it can by now) and closes it.</summary>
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
                if (_db is null)
                {
                    TryReattach();
                }

                if (_db is { } db)
                {
                    WriteUnsynced(db);
                }
                else if (_clearUnsynced || _unsynced.Count > 0)
                {
                    _log.Error($"Settings: closing with changes that were never written: {_problem}");
                }
            }
            finally
            {
                _db?.Dispose();
                _db = null;
            }
        }
    }

    private static SettingEntry[] ToEntries(Dictionary<string, StoredSetting> values) => values
        .OrderBy(p => p.Key, StringComparer.Ordinal)
        .Select(p => new SettingEntry(p.Key, p.Value.Type, p.Value.ToInvariantText()))
        .ToArray();

    private bool TryGet(string key, SettingType type, out StoredSetting setting)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            Refresh();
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
            if (_db is { } db)
            {
                db.BindUpsert(key, setting);
                if (Write(db, db.Upsert, key, $"'{key}'"))
                {
                    _unsynced.Remove(key);
                    return;
                }
            }

            _unsynced.Add(key);
            MaybeReattach();
        }
    }

    /// <summary>Reloads the mirror when another process has committed since the last look; changes not yet written stay on top.</summary>
    private void Refresh()
    {
        if (_db is not { } db || _clearUnsynced || !db.Watch.Changed())
        {
            return;
        }

        Dictionary<string, StoredSetting> fresh;
        try
        {
            fresh = SqliteSettingsSchema.Load(db.Connection, out _);
        }
        catch (SqliteException e)
        {
            _log.Error($"Settings: could not read what another process wrote to {FileName} ({e.Message}); reads keep the values held.");
            return;
        }

        _values = WithUnwrittenOnTop(fresh);
    }

    /// <summary>What the file holds, with the changes not yet written to it over it.</summary>
    private Dictionary<string, StoredSetting> WithUnwrittenOnTop(Dictionary<string, StoredSetting> fresh)
    {
        foreach (var key in _unsynced)
        {
            if (_values.TryGetValue(key, out var mine))
            {
                fresh[key] = mine;
            }
            else
            {
                fresh.Remove(key);
            }
        }

        return fresh;
    }

    private bool TryChangeInDatabase(SqliteStoreCommands db, IntChange[] changes, out int[] results)
    {
        results = new int[changes.Length];
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                SqliteSettingsSchema.Execute(db.Connection, "BEGIN IMMEDIATE");
                try
                {
                    // What the file holds now for each key, as this transaction leaves it.
                    var seen = new Dictionary<string, StoredSetting?>(StringComparer.Ordinal);
                    for (var i = 0; i < changes.Length; i++)
                    {
                        var change = changes[i];
                        var held = seen.TryGetValue(change.Key, out var s) ? s
                            : _unsynced.Contains(change.Key) ? (_values.TryGetValue(change.Key, out var mine) ? mine : null)
                            : db.Read(change.Key);
                        var current = held is { Type: SettingType.Int } h ? h.Int : change.DefaultValue;
                        results[i] = change.Apply(current);
                        seen[change.Key] = held;
                        if (change.Writes(current))
                        {
                            var next = StoredSetting.OfInt(results[i]);
                            db.BindUpsert(change.Key, next);
                            db.Upsert.ExecuteNonQuery();
                            seen[change.Key] = next;
                        }
                    }

                    SqliteSettingsSchema.Execute(db.Connection, "COMMIT");
                    foreach (var (key, setting) in seen)
                    {
                        if (setting is { } value)
                        {
                            _values[key] = value;
                        }
                        else
                        {
                            _values.Remove(key);
                        }

                        _unsynced.Remove(key);
                    }

                    return true;
                }
                catch (SqliteException)
                {
                    RollBack(db);
                    throw;
                }
            }
            catch (SqliteException e) when (SqliteStoreOpener.IsBusy(e) && attempt < _options.BusyRetries)
            {
                Thread.Sleep(_options.RetryPause * (attempt + 1));
            }
            catch (SqliteException e)
            {
                var keys = string.Join(", ", changes.Select(c => "'" + c.Key + "'"));
                WriteFailed(e, $"Settings: could not change {keys} in {FileName} ({e.Message}); the change is kept in memory and written again on Save.");
                return false;
            }
        }
    }

    /// <summary>
    /// Runs one set or delete without holding up the frame: it takes the file's write lock first,
    /// waiting at most <see cref="SqliteSettingsOptions.WriteWait"/> for another process that holds
    /// it, then writes and commits under that lock. A file still busy keeps the change in memory (one
    /// warning per busy spell); the next write that gets through, or Save, writes it.
    /// </summary>
    private bool Write(SqliteStoreCommands db, SqliteCommand command, string? key, string what)
    {
        if (key is not null)
        {
            command.Parameters["$key"].Value = key;
        }

        // SQLite's own busy handler honours the short wait; the client library's retry loop, which
        // waits whole seconds, never runs because the lock is taken with a plain exec.
        var handle = db.Connection.Handle!;
        raw.sqlite3_busy_timeout(handle, (int)_options.WriteWait.TotalMilliseconds);
        try
        {
            var rc = raw.sqlite3_exec(handle, "BEGIN IMMEDIATE");
            if (rc is raw.SQLITE_BUSY or raw.SQLITE_LOCKED)
            {
                if (!_busyReported)
                {
                    _busyReported = true;
                    _log.Warning($"Settings: {FileName} is locked by another process; {what} and later changes are kept in memory and written once it frees, at the latest on Save.");
                }

                return false;
            }

            if (rc != raw.SQLITE_OK)
            {
                // Not a lock: the slow path reports what is wrong with the file.
                return Run(command, key, what);
            }

            try
            {
                command.ExecuteNonQuery();
                SqliteSettingsSchema.Execute(db.Connection, "COMMIT");
            }
            catch (SqliteException e)
            {
                RollBack(db);
                WriteFailed(e, $"Settings: could not write {what} to {FileName} ({e.Message}); it is kept in memory and written again on Save.");
                return false;
            }
        }
        finally
        {
            raw.sqlite3_busy_timeout(handle, (int)_options.BusyTimeout.TotalMilliseconds);
        }

        if (_busyReported)
        {
            // The file is free again: what waited goes out now, not only at Save.
            _busyReported = false;
            WriteUnsynced(db);
        }

        return true;
    }

    /// <summary>Runs one write, retrying briefly if another process still holds the file; false (logged) if it never goes through.</summary>
    private bool Run(SqliteCommand command, string? key, string what)
    {
        if (key is not null)
        {
            command.Parameters["$key"].Value = key;
        }

        for (var attempt = 0; ; attempt++)
        {
            try
            {
                command.ExecuteNonQuery();
                return true;
            }
            catch (SqliteException e) when (SqliteStoreOpener.IsBusy(e) && attempt < _options.BusyRetries)
            {
                Thread.Sleep(_options.RetryPause * (attempt + 1));
            }
            catch (SqliteException e)
            {
                WriteFailed(e, $"Settings: could not write {what} to {FileName} ({e.Message}); it is kept in memory and written again on Save.");
                return false;
            }
        }
    }

    private void WriteFailed(SqliteException e, string line)
    {
        _log.Error(line);

        // A lock held by another game passes; anything else means the file cannot take writes now.
        if (!SqliteStoreOpener.IsBusy(e))
        {
            ReportProblem($"The save folder {_folder} cannot be used: {e.Message}.");
        }
    }

    /// <summary>Writes again, in one short transaction, every change whose own write failed.</summary>
    private void WriteUnsynced(SqliteStoreCommands db)
    {
        if (!_clearUnsynced && _unsynced.Count == 0)
        {
            return;
        }

        var what = _clearUnsynced
            ? $"the {_values.Count} values held"
            : $"{_unsynced.Count} earlier changes";
        try
        {
            SqliteSettingsSchema.Execute(db.Connection, "BEGIN IMMEDIATE");
            try
            {
                if (_clearUnsynced)
                {
                    db.DeleteAll.ExecuteNonQuery();
                    foreach (var (key, setting) in _values)
                    {
                        db.BindUpsert(key, setting);
                        db.Upsert.ExecuteNonQuery();
                    }
                }
                else
                {
                    foreach (var key in _unsynced)
                    {
                        if (_values.TryGetValue(key, out var setting))
                        {
                            db.BindUpsert(key, setting);
                            db.Upsert.ExecuteNonQuery();
                        }
                        else
                        {
                            db.Delete.Parameters["$key"].Value = key;
                            db.Delete.ExecuteNonQuery();
                        }
                    }
                }

                SqliteSettingsSchema.Execute(db.Connection, "COMMIT");
            }
            catch (SqliteException)
            {
                RollBack(db);
                throw;
            }

            _unsynced.Clear();
            _clearUnsynced = false;
            _log.Line($"Settings: wrote {what} to {FileName}.");
            if (_problem is not null)
            {
                _problem = null;
                _log.Line($"Settings: {FilePath} takes writes again.");
            }
        }
        catch (SqliteException e)
        {
            _log.Error($"Settings: still could not write {what} to {FileName} ({e.Message}); they stay in memory.");
        }
    }

    private void MaybeReattach()
    {
        if (_db is null && _sinceAttach.Elapsed >= ReattachPause)
        {
            TryReattach();
            if (_db is { } db)
            {
                WriteUnsynced(db);
            }
        }
    }

    /// <summary>
    /// Reaches the file again. What it holds now is the base; the changes held here go on top of it
    /// when they are written (all of them when the store never had a file).
    /// </summary>
    private void TryReattach()
    {
        _sinceAttach.Restart();
        var quiet = new Log();
        var opening = SqliteStoreOpener.Open(_folder, quiet, _options);
        if (opening.Commands is null)
        {
            if (opening.Problem != _problem && opening.Problem is { } problem)
            {
                ReportProblem(problem);
            }

            return;
        }

        _db = opening.Commands;
        if (!_clearUnsynced)
        {
            _values = WithUnwrittenOnTop(opening.Values);
        }

        _log.Line($"Settings: {FilePath} can be written now; writing what was held.");
    }

    private void ReportProblem(string problem)
    {
        _problem = problem;
        _log.Error($"Settings: {problem} Settings live in memory until it can be written.");
    }

    private static void RollBack(SqliteStoreCommands db)
    {
        if (raw.sqlite3_get_autocommit(db.Connection.Handle) == 0)
        {
            SqliteSettingsSchema.Execute(db.Connection, "ROLLBACK");
        }
    }

    private void ThrowIfDisposed() =>
        ObjectDisposedException.ThrowIf(_disposed, this);
}
