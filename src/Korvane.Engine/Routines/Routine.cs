using System.Collections;
using Korvane.Engine.Core;

namespace Korvane.Engine.Routines;

/// <summary>
/// A timed routine: an iterator hosted by a component, resumed by the engine after each wait it
/// yields. Yield <c>null</c> for one frame, a wait object, another iterator (run nested) or a
/// <see cref="Routine"/> (wait for it to finish).
/// </summary>
public sealed class Routine
{
    private readonly List<IEnumerator> _stack = new(2);

    internal Routine(Component host, IEnumerator body)
    {
        Host = host;
        _stack.Add(body);
    }

    public Component Host { get; }

    public bool IsRunning { get; private set; } = true;

    // In the scheduler's list: a handle is only started again once the list has let it go.
    internal bool Listed { get; set; }

    internal WaitKind Wait { get; set; }

    internal double ResumeAt { get; set; }

    internal int ReadyFrame { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Routine? Awaited { get; set; }

    internal IEnumerator? Top => _stack.Count == 0 ? null : _stack[^1];

    internal void Restart(IEnumerator body)
    {
        _stack.Clear();
        _stack.Add(body);
        Wait = WaitKind.NextFrame;
        ResumeAt = 0d;
        ReadyFrame = 0;
        Condition = null;
        Awaited = null;
        IsRunning = true;
    }

    internal void Push(IEnumerator nested) => _stack.Add(nested);

    internal void Pop() => _stack.RemoveAt(_stack.Count - 1);

    /// <summary>Ends the routine; it never resumes.</summary>
    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        Condition = null;
        Awaited = null;
    }
}

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    Until,
    While,
    Routine,
}
