using System.Collections.Concurrent;

namespace Korvane.Engine.Threading;

/// <summary>
/// Hands work from other threads to the main thread. The engine drains it once per frame, running
/// only what was queued before the drain began, so a callback that posts again waits a frame.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly object _posted = new();
    private readonly Logging.Log _log;

    public MainThreadDispatcher(Logging.Log log) => _log = log;

    public int Pending => _queue.Count;

    /// <summary>Queues an action for the main thread. Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
        lock (_posted)
        {
            Monitor.PulseAll(_posted);
        }
    }

    /// <summary>
    /// Blocks until something is queued (at once when something is), for at most
    /// <paramref name="timeout"/>: a headless test waits on this signal before it steps a frame,
    /// instead of guessing how long work on other threads takes. True when something is queued.
    /// </summary>
    public bool WaitForPosted(TimeSpan timeout)
    {
        lock (_posted)
        {
            return !_queue.IsEmpty || Monitor.Wait(_posted, timeout) || !_queue.IsEmpty;
        }
    }

    /// <summary>Runs the actions queued so far. Called by the engine on the main thread.</summary>
    public void Drain()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                _log.Exception(e, "A main-thread completion failed");
            }
        }
    }
}
