using Korvane.Engine.Logging;

namespace Korvane.StoreProbe;

/// <summary>Counts error lines, so the exit code shows a write that failed even though the store did not throw.</summary>
internal sealed class ErrorCounter : ILogSink
{
    private int _count;

    public int Count => Volatile.Read(ref _count);

    public void Write(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
        {
            Interlocked.Increment(ref _count);
        }
    }
}
