namespace Korvane.Engine.Logging;

/// <summary>
/// The engine log. <see cref="Enabled"/> silences the ordinary sinks (the game switches it off for a
/// run); sinks added with <c>always: true</c> (the developer log file) keep receiving every line.
/// </summary>
public sealed class Log
{
    private readonly object _gate = new();
    private readonly List<(ILogSink Sink, bool Always)> _sinks = new();

    /// <summary>When false, only the sinks added with <c>always: true</c> receive lines.</summary>
    public bool Enabled { get; set; } = true;

    public void AddSink(ILogSink sink, bool always = false)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate)
        {
            _sinks.Add((sink, always));
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.RemoveAll(s => ReferenceEquals(s.Sink, sink));
        }
    }

    public void Line(string message) => Write(LogLevel.Line, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, context + ": " + exception);

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            var enabled = Enabled;
            foreach (var (sink, always) in _sinks)
            {
                if (enabled || always)
                {
                    sink.Write(level, message);
                }
            }
        }
    }
}
