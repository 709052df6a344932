using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using Korvane.Engine.Core;
using Korvane.Engine.Settings;

namespace Korvane.Services.Analytics;

/// <summary>
/// Usage analytics: each event name goes, with its UTC time, as one JSON line into analytics.jsonl
/// in the data folder ({"time":"2026-12-24T21:58:28.1234567+00:00","name":"KX_UserOpen_5_Times"}).
/// A background writer does the file work, so logging never blocks a frame; disposing (the end of a
/// run) waits for it, so a normal exit keeps every event. The file is capped at <see cref="MaxBytes"/>
/// and then rotated to "analytics.1.jsonl" (one earlier file kept); each append starts on a fresh
/// line, so an event after a line cut off by a crash stays whole.
/// </summary>
public sealed class AnalyticsService : IDisposable
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The size at which the events file is rotated.</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    private readonly GameEngine _engine;
    private readonly Channel<string> _lines = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _writer;
    private readonly object _progress = new();
    private readonly CappedAppendFile _file;
    private int _written;

    private AnalyticsService(GameEngine engine)
    {
        _engine = engine;
        FilePath = Path.Combine(engine.App.PersistentDataPath, FileName);

        // Opened for each batch, so another game appending to the same file is seen.
        _file = new CappedAppendFile(FilePath, MaxBytes, keepOpen: false);
        _writer = Task.Run(WriteLoopAsync);
    }

    public static AnalyticsService For(GameEngine engine) => engine.GetOrAddService(static e => new AnalyticsService(e));

    public string FilePath { get; }

    /// <summary>Told on the writer's thread after each attempt to write a batch, with whether it landed (tests wait on it).</summary>
    internal event Action<bool>? WriteAttempted;

    /// <summary>Events logged in this run, oldest first (kept for the developer panels and tests).</summary>
    public IReadOnlyList<string> Logged => _logged;

    private readonly List<string> _logged = new();

    /// <summary>Logs an event by its bare name.</summary>
    public void LogEvent(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _logged.Add(name);
        var line = JsonSerializer.Serialize(new Entry(DateTimeOffset.UtcNow.ToString("O", CultureInfo.InvariantCulture), name));
        if (!_lines.Writer.TryWrite(line))
        {
            _engine.Log.Warning($"Analytics: '{name}' arrived after shutdown and is not kept.");
        }
    }

    /// <summary>
    /// Waits until every event logged so far is in the file, woken by the writer as each batch lands;
    /// true when they are, false when the timeout passed or the writer gave up first.
    /// </summary>
    public bool Flush(TimeSpan? timeout = null)
    {
        var target = _logged.Count;
        var deadline = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(5));
        lock (_progress)
        {
            while (_written < target && !_writer.IsCompleted)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                {
                    return false;
                }

                Monitor.Wait(_progress, left);
            }

            return _written >= target;
        }
    }

    public void Dispose()
    {
        _lines.Writer.TryComplete();
        if (!_writer.Wait(TimeSpan.FromSeconds(5)))
        {
            _engine.Log.Warning("Analytics: the writer did not finish in time; the last events may be missing.");
        }
    }

    private async Task WriteLoopAsync()
    {
        try
        {
            await WriteLinesAsync().ConfigureAwait(false);
        }
        finally
        {
            _file.Dispose();
            lock (_progress)
            {
                Monitor.PulseAll(_progress);
            }
        }
    }

    private async Task WriteLinesAsync()
    {
        // Lines wait in memory until they are in the file: a write that fails is tried again, so a
        // file briefly locked or a full disk loses nothing while the game runs. The first failure
        // of a spell is said once.
        var batch = new StringBuilder();
        var count = 0;
        var failing = false;
        var reader = _lines.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false) || count > 0)
        {
            while (reader.TryRead(out var line))
            {
                batch.Append(line).Append('\n');
                count++;
            }

            for (var attempt = 1; count > 0; attempt++)
            {
                try
                {
                    _file.Append(Encoding.UTF8.GetBytes(batch.ToString()));
                    lock (_progress)
                    {
                        _written += count;
                        Monitor.PulseAll(_progress);
                    }

                    batch.Clear();
                    count = 0;
                    WriteAttempted?.Invoke(true);
                    if (failing)
                    {
                        failing = false;
                        _engine.MainThread.Post(() => _engine.Log.Line($"Analytics: {FilePath} takes events again."));
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    if (!failing)
                    {
                        failing = true;
                        _engine.MainThread.Post(() => _engine.Log.Warning($"Analytics: cannot write {FilePath} ({e.Message}); the events wait in memory and are tried again."));
                    }

                    WriteAttempted?.Invoke(false);

                    if (reader.Completion.IsCompleted && attempt >= 3)
                    {
                        // Shutting down and the file stays unwritable: say what is lost, once.
                        _engine.Log.Error($"Analytics: {count} event(s) could not be written to {FilePath}: {e.Message}");
                        return;
                    }

                    await Task.Delay(Math.Min(2000, 200 * attempt)).ConfigureAwait(false);
                }
            }
        }
    }

    private sealed record Entry(string time, string name);
}
