using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using Korvane.Engine.Core;

namespace Korvane.Services.Analytics;

/// <summary>
/// Usage analytics: each event name goes, with its UTC time, as one JSON line into analytics.jsonl
/// in the data folder ({"time":"2026-12-24T21:58:28.1234567+00:00","name":"KX_UserOpen_5_Times"}).
/// A background writer does the file work, so logging never blocks a frame; disposing (the end of a
/// run) waits for it, so a normal exit keeps every event.
/// </summary>
public sealed class AnalyticsService : IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly GameEngine _engine;
    private readonly Channel<string> _lines = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _writer;
    private int _written;

    private AnalyticsService(GameEngine engine)
    {
        _engine = engine;
        FilePath = Path.Combine(engine.App.PersistentDataPath, FileName);
        _writer = Task.Run(WriteLoopAsync);
    }

    public static AnalyticsService For(GameEngine engine) => engine.GetOrAddService(static e => new AnalyticsService(e));

    public string FilePath { get; }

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

    /// <summary>Waits until every logged event is in the file (tests and shutdown).</summary>
    public void Flush(TimeSpan? timeout = null)
    {
        var target = _logged.Count;
        var deadline = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(5));
        while (Volatile.Read(ref _written) < target && DateTime.UtcNow < deadline && !_writer.IsCompleted)
        {
            Thread.Sleep(1);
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
        // Lines wait in memory until they are in the file: a write that fails is tried again, so a
        // file briefly locked or a full disk loses nothing while the game runs.
        var batch = new StringBuilder();
        var count = 0;
        var warned = false;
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
                    await File.AppendAllTextAsync(FilePath, batch.ToString()).ConfigureAwait(false);
                    Interlocked.Add(ref _written, count);
                    batch.Clear();
                    count = 0;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    if (!warned)
                    {
                        warned = true;
                        _engine.MainThread.Post(() => _engine.Log.Warning($"Analytics: cannot write {FilePath} ({e.Message}); trying again."));
                    }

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
