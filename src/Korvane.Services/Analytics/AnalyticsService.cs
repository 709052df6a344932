using System.Globalization;
using System.Text.Json;
using System.Threading.Channels;
using Korvane.Engine.Core;

namespace Korvane.Services.Analytics;

/// <summary>
/// Usage analytics: each event name goes, with its time, as one JSON line into analytics.jsonl in
/// the data folder. A background writer does the file work, so logging never blocks a frame.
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
        _lines.Writer.TryWrite(line);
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
        try
        {
            await foreach (var line in _lines.Reader.ReadAllAsync().ConfigureAwait(false))
            {
                await File.AppendAllTextAsync(FilePath, line + "\n").ConfigureAwait(false);
                Interlocked.Increment(ref _written);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _engine.MainThread.Post(() => _engine.Log.Warning($"Analytics: cannot write {FilePath}: {e.Message}"));
        }
    }

    private sealed record Entry(string time, string name);
}
