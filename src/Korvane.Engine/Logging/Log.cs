using System.Runtime.CompilerServices;

namespace Korvane.Engine.Logging;

/// <summary>
/// The engine log. <see cref="Enabled"/> silences the ordinary sinks (the game switches it off for a
/// run); sinks added with <c>always: true</c> (the developer log file) keep receiving every line.
/// </summary>
public sealed class Log
{
    private readonly object _gate = new();
    private readonly List<(ILogSink Sink, bool Always)> _sinks = new();
    private int _sinkCount;
    private int _alwaysCount;

    /// <summary>When false, only the sinks added with <c>always: true</c> receive lines.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>True when a line written now reaches at least one sink.</summary>
    public bool WillWrite => Enabled ? _sinkCount > 0 : _alwaysCount > 0;

    public void AddSink(ILogSink sink, bool always = false)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate)
        {
            _sinks.Add((sink, always));
            Count();
        }
    }

    public void Line(string message) => Write(LogLevel.Line, message);

    /// <summary>An interpolated line, built only when a sink will take it.</summary>
    public void Line([InterpolatedStringHandlerArgument("")] ref LogMessageHandler message)
    {
        if (message.IsWanted)
        {
            Write(LogLevel.Line, message.ToStringAndClear());
        }
    }

    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>An interpolated warning, built only when a sink will take it.</summary>
    public void Warning([InterpolatedStringHandlerArgument("")] ref LogMessageHandler message)
    {
        if (message.IsWanted)
        {
            Write(LogLevel.Warning, message.ToStringAndClear());
        }
    }

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An interpolated error, built only when a sink will take it.</summary>
    public void Error([InterpolatedStringHandlerArgument("")] ref LogMessageHandler message)
    {
        if (message.IsWanted)
        {
            Write(LogLevel.Error, message.ToStringAndClear());
        }
    }

    public void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, context + ": " + exception);

    public void Write(LogLevel level, string message)
    {
        ArgumentNullException.ThrowIfNull(message);

        // A reason quoted from an exception often brings its own full stop: a line never ends in "..".
        if (message.EndsWith("..", StringComparison.Ordinal) && !message.EndsWith("...", StringComparison.Ordinal))
        {
            message = message[..^1];
        }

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

    private void Count()
    {
        _sinkCount = _sinks.Count;
        _alwaysCount = _sinks.Count(s => s.Always);
    }
}
