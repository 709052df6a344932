/*
 * Collects log lines in a list that doubles as its own lock; Lines and Contains search the copy
 * made by Entries, so reading can overlap with writing.
 */
namespace Korvane.Engine.Logging;

/// <summary>Keeps every line in memory; tests read them back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> _entries = new();

    public IReadOnlyList<(LogLevel Level, string Line)> Entries
    {
        get
        {
            lock (_entries)
            {
                // Copied under the lock, so later writes do not change a result already handed
                // out.
                return _entries.ToArray();
            }
        }
    }

    public IReadOnlyList<string> Lines => Entries.Select(e => e.Line).ToArray();

    public bool Contains(string fragment) => Entries.Any(e => e.Line.Contains(fragment, StringComparison.Ordinal));

    public void Write(LogLevel level, string line)
    {
        lock (_entries)
        {
            _entries.Add((level, line));
        }
    }
}
