using System.Diagnostics;
using System.Globalization;
using Korvane.Engine.Logging;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Korvane.Engine.Settings;

/// <summary>
/// The settings store on disk: prefs.db in the data folder, read through an in-memory mirror. Every
/// write is one short transaction that reaches the database at once, so a crash loses nothing that
/// was set; <see cref="Save"/> syncs it to the disk. The file is in WAL mode; a read first checks
/// whether another process has committed since, and reloads the mirror if so, and read-modify-write
/// of ints runs in one transaction, so two games on one folder keep each other's progress.
/// A change that cannot reach the file now (another game holds its lock, the disk refuses it) is held
/// as what it does, not as the value it gave: reads show it on top of what the file holds, and it is
/// applied on the file's latest values when it is written, with the next write that gets through or
/// on <see cref="Save"/>. A store that cannot be written at all runs from the mirror, says so through
/// <see cref="SaveProblem"/>, and keeps trying to reach the file.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    public const string FileName = "prefs.db";

    /// <summary>How often a store that cannot write looks again whether it can, on writes (Save always looks).</summary>
    private static readonly TimeSpan ReattachPause = TimeSpan.FromSeconds(5);

    private readonly object _gate = new();
    private readonly string _folder;
    private readonly HeldChanges _held = new();
    private readonly Log _log;
    private readonly SqliteSettingsOptions _options;
    private readonly Stopwatch _sinceAttach = Stopwatch.StartNew();
    private Dictionary<string, StoredSetting> _values;
    private SqliteStoreCommands? _db;
    private string? _problem;
    private bool _busy;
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
            _held.Delete(key);
            WriteHeldSoon($"the deletion of '{key}'");
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            _values.Clear();
            _held.DeleteAll();
            WriteHeldSoon("the deletion of all settings");
        }
    }

    /// <inheritdoc/>
    public int[] ChangeInts(params IntChange[] changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        IntChange.RejectConditions(changes);
        lock (_gate)
        {
            ThrowIfDisposed();
            foreach (var change in changes)
            {
                _held.Change(change);
            }

            if (_db is { } db && TryCommit(db, wait: true, null, out _, out var intResults))
            {
                return intResults.GetRange(intResults.Count - changes.Length, changes.Length).ToArray();
            }

            // Not in the file now: the changes stay held as what they do, and the mirror shows them
            // on what it holds; once written, they apply on whatever the file holds by then.
            var results = new int[changes.Length];
            for (var i = 0; i < changes.Length; i++)
            {
                var change = changes[i];
                var current = _values.TryGetValue(change.Key, out var held) && held.Type == SettingType.Int ? held.Int : change.DefaultValue;
                results[i] = change.Apply(current);
                if (change.Writes(current))
                {
                    _values[change.Key] = StoredSetting.OfInt(results[i]);
                }
            }

            MaybeReattach();
            return results;
        }
    }

    /// <inheritdoc/>
    public int[]? TryChangeInts(params IntChange[] changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        foreach (var change in changes)
        {
            ArgumentNullException.ThrowIfNull(change.Key, nameof(changes));
        }

        lock (_gate)
        {
            ThrowIfDisposed();
            if (_db is { } db)
            {
                // Checked and applied on what the file holds, in the transaction that writes them:
                // refused when it cannot be done now, never held.
                return TryCommit(db, wait: true, changes, out var guarded, out _) ? guarded : null;
            }

            // No file at all: checked on the values held and kept with them until there is one.
            var seen = new Dictionary<string, StoredSetting>(_values, StringComparer.Ordinal);
            var results = new int[changes.Length];
            for (var i = 0; i < changes.Length; i++)
            {
                var change = changes[i];
                var current = seen.TryGetValue(change.Key, out var held) && held.Type == SettingType.Int ? held.Int : change.DefaultValue;
                if (!change.Holds(current))
                {
                    return null;
                }

                results[i] = change.Apply(current);
                if (change.Writes(current))
                {
                    seen[change.Key] = StoredSetting.OfInt(results[i]);
                }
            }

            foreach (var change in changes.Where(c => !c.IsCondition))
            {
                _held.Change(change);
            }

            _values = seen;
            MaybeReattach();
            return results;
        }
    }

    /// <summary>
    /// Makes every write so far durable: reaches the file again if it could not before, writes any
    /// change still held, then commits a save mark with full sync, which flushes the write-ahead log.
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

            if (_held.Count > 0 && !TryCommit(db, wait: true, null, out _, out _))
            {
                return;
            }

            try
            {
                SqliteSettingsSchema.Execute(db.Connection, "PRAGMA synchronous = FULL");
                try
                {
                    db.MarkSaved.Parameters["$value"].Value = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture);
                    db.MarkSaved.ExecuteNonQuery();
                }
                finally
                {
                    SqliteSettingsSchema.Execute(db.Connection, "PRAGMA synchronous = NORMAL");
                }
            }
            catch (SqliteException e)
            {
                WriteFailed(e, "the save mark");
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

    /// <summary>Writes what is still held (reaching the file if it can by now) and closes it.</summary>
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

                if (_db is { } db && _held.Count > 0)
                {
                    TryCommit(db, wait: true, null, out _, out _);
                }

                if (_held.Count > 0)
                {
                    _log.Error($"Settings: closing with {_held.Count} changes that were never written: {_problem ?? FileName + " stayed locked by another process"}");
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
            _held.Set(key, setting);
            WriteHeldSoon($"'{key}'");
        }
    }

    /// <summary>
    /// Writes the held changes without holding up the frame: the file's write lock is waited for at
    /// most <see cref="SqliteSettingsOptions.WriteWait"/>; a file still busy keeps them held (one
    /// warning per busy spell) for the next write that gets through, or Save.
    /// </summary>
    private void WriteHeldSoon(string what)
    {
        if (_db is { } db)
        {
            if (!TryCommit(db, wait: false, null, out _, out _) && _busy && !_busyReported)
            {
                _busyReported = true;
                _log.Warning($"Settings: {FileName} is locked by another process; {what} and later changes are kept in memory and written once it frees, at the latest on Save.");
            }

            return;
        }

        MaybeReattach();
    }

    /// <summary>Reloads the mirror when another process has committed since the last look; the held changes apply on top.</summary>
    private void Refresh()
    {
        if (_db is not { } db || !db.Watch.Changed())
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

        _values = _held.ReplayOn(fresh);
    }

    /// <summary>
    /// One transaction: every held change in order, then <paramref name="guarded"/> when its conditions
    /// hold on what the file holds by then. <paramref name="wait"/> false waits at most the short write
    /// wait for another process's lock; true waits the busy timeout with retries. False (logged once
    /// per spell) when it did not commit; the held changes then stay held.
    /// </summary>
    private bool TryCommit(SqliteStoreCommands db, bool wait, IntChange[]? guarded, out int[]? guardedResults, out List<int> intResults)
    {
        guardedResults = null;
        intResults = new List<int>();
        _busy = false;
        if (!Begin(db, wait))
        {
            return false;
        }

        var touched = new Dictionary<string, StoredSetting?>(StringComparer.Ordinal);
        var heldCount = _held.Count;
        try
        {
            _options.Step?.Invoke("transaction-begun");
            _held.WriteTo(db, touched, intResults);
            if (guarded is not null)
            {
                guardedResults = ApplyGuarded(db, guarded, touched);
            }

            _options.Step?.Invoke("transaction-written");
            SqliteSettingsSchema.Execute(db.Connection, "COMMIT");
        }
        catch (SqliteException e)
        {
            RollBack(db);
            guardedResults = null;
            WriteFailed(e, heldCount == 1 && guarded is null ? "a change" : $"{heldCount} changes");
            return false;
        }
        catch
        {
            RollBack(db);
            throw;
        }

        _held.Clear();
        foreach (var (key, setting) in touched)
        {
            if (setting is { } value)
            {
                _values[key] = value;
            }
            else
            {
                _values.Remove(key);
            }
        }

        if (_busyReported || _problem is not null)
        {
            _busyReported = false;
            _log.Line($"Settings: wrote the changes held to {FileName}.");
            if (_problem is not null)
            {
                _problem = null;
                _log.Line($"Settings: {FilePath} takes writes again.");
            }
        }

        return true;
    }

    /// <summary>Checks and applies a guarded change inside the open transaction; null (nothing written) when a condition fails.</summary>
    private static int[]? ApplyGuarded(SqliteStoreCommands db, IntChange[] changes, Dictionary<string, StoredSetting?> touched)
    {
        var trial = new Dictionary<string, StoredSetting?>(touched, StringComparer.Ordinal);
        var results = new int[changes.Length];
        for (var i = 0; i < changes.Length; i++)
        {
            var change = changes[i];
            var held = trial.TryGetValue(change.Key, out var t) ? t : db.Read(change.Key);
            var current = held is { Type: SettingType.Int } h ? h.Int : change.DefaultValue;
            if (!change.Holds(current))
            {
                return null;
            }

            results[i] = change.Apply(current);
            trial[change.Key] = change.Writes(current) ? StoredSetting.OfInt(results[i]) : held;
        }

        for (var i = 0; i < changes.Length; i++)
        {
            if (!changes[i].IsCondition)
            {
                HeldChanges.ApplyInt(db, changes[i], touched);
            }
        }

        return results;
    }

    /// <summary>Takes the file's write lock; false when another process keeps it past the wait (<see cref="_busy"/> set) or it fails.</summary>
    private bool Begin(SqliteStoreCommands db, bool wait)
    {
        if (!wait)
        {
            // SQLite's own busy handler honours the short wait; the client library's retry loop, which
            // waits whole seconds, never runs because the lock is taken with a plain exec.
            var handle = db.Connection.Handle!;
            raw.sqlite3_busy_timeout(handle, (int)_options.WriteWait.TotalMilliseconds);
            try
            {
                var rc = raw.sqlite3_exec(handle, "BEGIN IMMEDIATE");
                if (rc == raw.SQLITE_OK)
                {
                    return true;
                }

                _busy = rc is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;
                if (!_busy)
                {
                    WriteFailed(new SqliteException(raw.sqlite3_errmsg(handle).utf8_to_string(), rc), "the changes");
                }

                return false;
            }
            finally
            {
                raw.sqlite3_busy_timeout(handle, (int)_options.BusyTimeout.TotalMilliseconds);
            }
        }

        for (var attempt = 0; ; attempt++)
        {
            try
            {
                SqliteSettingsSchema.Execute(db.Connection, "BEGIN IMMEDIATE");
                return true;
            }
            catch (SqliteException e) when (SqliteStoreOpener.IsBusy(e) && attempt < _options.BusyRetries)
            {
                Thread.Sleep(_options.RetryPause * (attempt + 1));
            }
            catch (SqliteException e)
            {
                _busy = SqliteStoreOpener.IsBusy(e);
                if (_busy)
                {
                    if (!_busyReported)
                    {
                        _busyReported = true;
                        _log.Warning($"Settings: {FileName} stayed locked by another process ({e.Message}); the changes are kept in memory and written once it frees.");
                    }
                }
                else
                {
                    WriteFailed(e, "the changes");
                }

                return false;
            }
        }
    }

    /// <summary>
    /// A write that failed for another reason than a lock: the file cannot take writes now. Said once
    /// per spell (the player is told on screen); the changes stay held and go out once it can.
    /// </summary>
    private void WriteFailed(SqliteException e, string what)
    {
        if (SqliteStoreOpener.IsBusy(e))
        {
            _busy = true;
            return;
        }

        if (_problem is null)
        {
            _problem = $"The save folder {_folder} cannot be used: {e.Message}.";
            _log.Error($"Settings: could not write {what} to {FileName} ({e.Message}); changes are kept in memory and written once it can be written.");
        }
    }

    private void MaybeReattach()
    {
        if (_db is null && _sinceAttach.Elapsed >= ReattachPause)
        {
            TryReattach();
            if (_db is { } db)
            {
                TryCommit(db, wait: false, null, out _, out _);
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
        _values = _held.ReplayOn(opening.Values);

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
