/*
 * Drives iterator-based routines and reflection-based delayed calls from two lists that are polled
 * once per pass. Start runs a body at once through Step, which advances it until it yields
 * something to wait for and records that wait on the Routine. The frame pass tests each recorded
 * wait and steps the routines that are ready, then fires due calls, while the end-of-frame pass
 * steps only routines waiting for it. Scripts can start or stop routines while a pass is running,
 * so stopping only marks a routine, and Compact drops it from the list when the pass ends.
 */
using System.Collections;
using System.Reflection;
using Korvane.Engine.Core;

namespace Korvane.Engine.Routines;

/// <summary>
/// Runs the routines and delayed calls of all components. Routines resume after the per-frame
/// calls (end-of-frame waits after drawing); a routine started during a pass first resumes in the
/// next pass. A routine ends with its host's deactivation, destruction or scene unload.
/// </summary>
internal sealed class RoutineScheduler
{
    /// <summary>
    /// Static, so all schedulers in the process share it; that is why FindMethod locks it.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo> MethodCache = new();

    private readonly GameEngine _engine;
    /// <summary>
    /// Grows only at the end and shrinks only in Compact, so an index stays valid while a pass
    /// steps through it.
    /// </summary>
    private readonly List<Routine> _routines = new();
    private readonly List<DelayedCall> _calls = new();

    public RoutineScheduler(GameEngine engine) => _engine = engine;

    public int Count => _routines.Count;

    /// <summary>
    /// Runs the body up to its first real wait before returning. Callers should keep the returned
    /// handle, which may not be the one passed as reuse.
    /// </summary>
    public Routine Start(Component host, IEnumerator body, Routine? reuse)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (reuse is not null && (reuse.IsRunning || !ReferenceEquals(reuse.Host, host)))
        {
            throw new InvalidOperationException($"A routine of {reuse.Host} can only be started again on {reuse.Host} once it has ended: stop it first, or start a new one.");
        }

        Routine routine;
        // A stopped handle stays listed until the next Compact. Restarting it now would put it in
        // the list twice and step it twice per pass, so a new Routine is made instead.
        if (reuse is null || reuse.Listed)
        {
            routine = new Routine(host, body);
        }
        else
        {
            routine = reuse;
            routine.Restart(body);
        }

        // Refusal is logged, not thrown: the caller gets a handle that has already ended and was
        // never listed.
        if (!host.GameObject.ActiveInHierarchy || host.IsMarkedForDestroy || host.IsDestroyed)
        {
            _engine.Log.Error($"A routine cannot start on {host}: the object is inactive or destroyed.");
            routine.Stop();
            return routine;
        }

        _routines.Add(routine);
        // Set before Step, so a body that stops and restarts its own handle while running gets a
        // new Routine, not a second entry for this one.
        routine.Listed = true;
        Step(routine);
        return routine;
    }

    /// <summary>
    /// Routines are only marked, since this may run from inside a pass; the host's delayed calls
    /// are removed at once.
    /// </summary>
    public void StopAll(Component host)
    {
        foreach (var r in _routines)
        {
            if (ReferenceEquals(r.Host, host))
            {
                r.Stop();
            }
        }

        for (var i = _calls.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_calls[i].Host, host))
            {
                _calls.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// The method is looked up now, so a wrong name throws here and not when the call falls due. A
    /// repeat of 0 or less means the call fires once.
    /// </summary>
    public void Invoke(Component host, string methodName, float delay, float repeat)
    {
        var method = FindMethod(host.GetType(), methodName);
        _calls.Add(new DelayedCall(host, methodName, method, _engine.Time.GameTimeAsDouble + delay, repeat));
    }

    /// <summary>
    /// A null name cancels every delayed call of the host.
    /// </summary>
    public void CancelInvoke(Component host, string? methodName) =>
        _calls.RemoveAll(c => ReferenceEquals(c.Host, host) && (methodName is null || c.MethodName == methodName));

    public bool IsInvoking(Component host, string methodName) =>
        _calls.Exists(c => ReferenceEquals(c.Host, host) && c.MethodName == methodName);

    /// <summary>
    /// Real seconds until the first timed wait (game or real time) or delayed call falls due, or
    /// null when none waits on a clock; game-time waits count only while game time runs.
    /// </summary>
    public double? SecondsToNextTimer()
    {
        var time = _engine.Time;
        var scale = time.TimeScale;
        var gameTime = time.GameTimeAsDouble;
        var realTime = time.RealTimeAsDouble;
        double? next = null;
        foreach (var r in _routines)
        {
            // Game-time waits are divided by the scale to give real seconds: 2 game seconds left
            // at scale 0.5 is 4 real seconds. A scale of 0 would never reach them, so they are
            // left out.
            var due = !r.IsRunning ? (double?)null : r.Wait switch
            {
                WaitKind.GameTime when scale > 0f => (r.ResumeAt - gameTime) / scale,
                WaitKind.RealTime => r.ResumeAt - realTime,
                _ => null,
            };
            next = Earlier(next, due);
        }

        if (scale > 0f)
        {
            foreach (var call in _calls)
            {
                next = Earlier(next, call.Done ? null : (call.DueAt - gameTime) / scale);
            }
        }

        // An overdue timer gives 0, not a negative time.
        return next is { } n ? Math.Max(0d, n) : null;
    }

    private static double? Earlier(double? a, double? b) => a is null ? b : b is null ? a : Math.Min(a.Value, b.Value);

    /// <summary>Resumes the routines whose wait is over, then fires the due delayed calls.</summary>
    public void ResumeFramePhase()
    {
        // The count is taken up front, so routines appended by a step are left for a later pass.
        var count = _routines.Count;
        var frame = _engine.Time.FrameCount;
        var gameTime = _engine.Time.GameTimeAsDouble;
        var realTime = _engine.Time.RealTimeAsDouble;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.Wait == WaitKind.EndOfFrame)
            {
                continue;
            }

            var ready = r.Wait switch
            {
                WaitKind.NextFrame => frame >= r.ReadyFrame,
                WaitKind.GameTime => gameTime >= r.ResumeAt,
                WaitKind.RealTime => realTime >= r.ResumeAt,
                WaitKind.Until => Check(r, expect: true),
                WaitKind.While => Check(r, expect: false),
                WaitKind.Routine => r.Awaited is not { IsRunning: true },
                _ => false,
            };
            if (ready)
            {
                Step(r);
            }
        }

        FireDelayedCalls(gameTime);
        Compact();
    }

    public void ResumeEndOfFramePhase()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.Wait == WaitKind.EndOfFrame)
            {
                Step(r);
            }
        }

        Compact();
    }

    /// <summary>
    /// A condition that throws ends its routine and reports not ready, unless script exceptions are
    /// set to be rethrown.
    /// </summary>
    private bool Check(Routine r, bool expect)
    {
        try
        {
            return r.Condition!() == expect;
        }
        catch (Exception e) when (!_engine.Options.RethrowScriptExceptions)
        {
            _engine.Log.Exception(e, $"A routine's wait condition on {r.Host} failed");
            r.Stop();
            return false;
        }
    }

    /// <summary>
    /// Loops because some yields need no wait: a nested iterator, a finished one or an ended
    /// routine all carry on at once, within the same pass.
    /// </summary>
    private void Step(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Top!;
            bool moved;
            using (_engine.Input.ReadAs(r.Host))
            {
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception e) when (!_engine.Options.RethrowScriptExceptions)
                {
                    _engine.Log.Exception(e, $"A routine on {r.Host} failed");
                    r.Stop();
                    return;
                }
            }

            // The body may have stopped its own routine, which empties the stack; going on to Pop
            // would then throw.
            if (!r.IsRunning)
            {
                return;
            }

            // A finished nested iterator hands control back to the one that yielded it without
            // losing a frame; when the outermost finishes, the routine ends.
            if (!moved)
            {
                r.Pop();
                if (r.Top is null)
                {
                    r.Stop();
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case null:
                    r.Wait = WaitKind.NextFrame;
                    // A routine that yields null in frame 10 is ready from frame 11, so one
                    // started earlier in frame 10 is not resumed by that frame's own pass.
                    r.ReadyFrame = _engine.Time.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    r.Wait = WaitKind.GameTime;
                    r.ResumeAt = _engine.Time.GameTimeAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.Wait = WaitKind.RealTime;
                    r.ResumeAt = _engine.Time.RealTimeAsDouble + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.Wait = WaitKind.EndOfFrame;
                    return;
                case WaitUntil w:
                    r.Wait = WaitKind.Until;
                    r.Condition = w.Condition;
                    return;
                case WaitWhile w:
                    r.Wait = WaitKind.While;
                    r.Condition = w.Condition;
                    return;
                case Routine other:
                    if (!other.IsRunning)
                    {
                        continue;
                    }

                    r.Wait = WaitKind.Routine;
                    r.Awaited = other;
                    return;
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                default:
                    _engine.Log.Error($"A routine on {r.Host} yielded {top.Current.GetType().Name} and was stopped: yield null, a wait object, an iterator or a routine.");
                    r.Stop();
                    return;
            }
        }
    }

    private void FireDelayedCalls(double gameTime)
    {
        var count = _calls.Count;
        // The second bound matters because a called method may cancel calls and shorten the list
        // mid-loop.
        for (var i = 0; i < count && i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (call.DueAt > gameTime || call.Done)
            {
                continue;
            }

            // State is updated before the call, so a throwing method is not fired again for the
            // same due time. The next time counts from the old due time, not from now, so repeats
            // don't drift: due at 1.0 with repeat 0.5 and game time 2.2, it fires once this pass
            // and moves to 1.5, catching up one call per pass.
            if (call.Repeat > 0f)
            {
                call.DueAt += call.Repeat;
            }
            else
            {
                call.Done = true;
            }

            using (_engine.Input.ReadAs(call.Host))
            {
                try
                {
                    call.Method.Invoke(call.Host, null);
                }
                catch (TargetInvocationException e) when (!_engine.Options.RethrowScriptExceptions)
                {
                    // Reflection wraps what the method threw, so the inner exception is the one
                    // logged.
                    _engine.Log.Exception(e.InnerException ?? e, $"Delayed call {call.MethodName} on {call.Host} failed");
                }
            }
        }

        _calls.RemoveAll(c => c.Done);
    }

    /// <summary>
    /// Closes the gaps in place and keeps the order: running A, stopped B, running C becomes A, C
    /// with one entry trimmed. Clearing Listed is what lets Start reuse a handle.
    /// </summary>
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _routines.Count; read++)
        {
            var r = _routines[read];
            if (r.IsRunning)
            {
                _routines[write++] = r;
            }
            else
            {
                r.Listed = false;
            }
        }

        if (write < _routines.Count)
        {
            _routines.RemoveRange(write, _routines.Count - write);
        }
    }

    /// <summary>
    /// Finds public and non-public instance methods without parameters, though not private ones
    /// declared on a base class, which reflection does not return for a derived type. A failed
    /// lookup throws and is not cached.
    /// </summary>
    private static MethodInfo FindMethod(Type type, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var cached))
            {
                return cached;
            }

            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                ?? throw new MissingMethodException($"{type.Name} has no parameterless method '{name}' to call later.");
            MethodCache[(type, name)] = method;
            return method;
        }
    }

    /// <summary>
    /// DueAt is in game seconds, so these calls hold still while game time does. Done is set only
    /// on calls that don't repeat, and marks them for removal after the firing loop.
    /// </summary>
    private sealed class DelayedCall(Component host, string methodName, MethodInfo method, double dueAt, float repeat)
    {
        public Component Host { get; } = host;

        public string MethodName { get; } = methodName;

        public MethodInfo Method { get; } = method;

        public double DueAt { get; set; } = dueAt;

        public float Repeat { get; } = repeat;

        public bool Done { get; set; }
    }
}
