namespace Korvane.Engine.Logging;

/// <summary>
/// Writes a failure of game code once per distinct fault: a hook that throws every frame fills the
/// log with one report, not sixty a second. A fault is its place (the hook and component), its
/// exception type, message and stack. Past <see cref="Capacity"/> distinct faults every report is written again.
/// </summary>
public sealed class RepeatFilter
{
    public const int Capacity = 1024;

    private readonly Log _log;
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

    public RepeatFilter(Log log) => _log = log ?? throw new ArgumentNullException(nameof(log));

    /// <summary>How many reports were left out because they repeated one already written.</summary>
    public int Suppressed { get; private set; }

    /// <summary>Writes the exception unless this fault was written before; true when it was written.</summary>
    public bool Exception(Exception exception, string context)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var key = string.Concat(context, "\n", exception.GetType().FullName, "\n", exception.Message, "\n", exception.StackTrace);
        if (_seen.Contains(key))
        {
            Suppressed++;
            return false;
        }

        var remembered = _seen.Count < Capacity && _seen.Add(key);
        _log.Exception(exception, remembered ? context + " (repeats of this fault are not logged again)" : context);
        return true;
    }
}
