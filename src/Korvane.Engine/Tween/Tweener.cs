using Korvane.Engine.Core;

namespace Korvane.Engine.Tween;

/// <summary>
/// Runs the engine's tweens once per frame, after the per-frame calls and routines and before the late
/// calls. A tween counts time from when it is made: one made in Update is placed at its start in
/// that frame's update and moves from the next; one made later in a frame (a late call, a tween's
/// completion callback) first moves in the next frame, by that frame's time. A tween of zero duration
/// jumps to its target and calls back at its first update after its delay — never inside the call
/// that makes it — and a tween made after it starts from the value it set.
/// Each tween writes only its own axis; a tween whose target is destroyed ends quietly, without
/// writing or calling back.
/// </summary>
public sealed class Tweener : IFrameSystem
{
    private readonly GameEngine _engine;
    private readonly List<TweenHandle> _active = new();
    private readonly List<TweenHandle> _pending = new();

    private Tweener(GameEngine engine) => _engine = engine;

    public static Tweener For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static e => new Tweener(e));
    }

    int IFrameSystem.Order => 10;

    /// <summary>Tweens waiting or moving.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in _active)
            {
                n += t.IsActive ? 1 : 0;
            }

            foreach (var t in _pending)
            {
                n += t.IsActive ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Moves <paramref name="target"/>'s local position along one axis to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public TweenHandle MoveLocal(Transform target, Axis axis, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new TweenHandle(this, target, axis, to, duration) { CreatedFrame = _engine.Time.FrameCount });
    }

    /// <summary>
    /// Tweens any float from <paramref name="read"/> (read when the delay ends) to <paramref name="to"/>
    /// through <paramref name="write"/>; with an <paramref name="owner"/>, the tween ends when it is destroyed.
    /// </summary>
    public TweenHandle Value(Func<float> read, Action<float> write, float to, float duration, Transform? owner = null)
    {
        ArgumentNullException.ThrowIfNull(read);
        ArgumentNullException.ThrowIfNull(write);
        return Add(new TweenHandle(this, read, write, to, duration, owner) { CreatedFrame = _engine.Time.FrameCount });
    }

    /// <summary>Kills every tween of <paramref name="target"/>; answers how many.</summary>
    public int Kill(Transform target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = KillWhere(_active, target, complete);
        return n + KillWhere(_pending, target, complete);
    }

    public void KillAll()
    {
        foreach (var t in _active)
        {
            t.Kill();
        }

        foreach (var t in _pending)
        {
            t.Kill();
        }
    }

    void IFrameSystem.PostUpdate()
    {
        if (_pending.Count > 0)
        {
            _active.AddRange(_pending);
            _pending.Clear();
        }

        var gameDelta = _engine.Time.DeltaTime;
        var realDelta = _engine.Time.UnscaledDeltaTime;
        var frame = _engine.Time.FrameCount;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _active[i];
            if (!tween.IsActive)
            {
                continue;
            }

            var dt = tween.CreatedFrame == frame ? 0f : tween.UsesRealTime ? realDelta : gameDelta;
            tween.Step(dt);
        }

        _active.RemoveAll(static t => !t.IsActive);
    }

    internal void RunCallback(Action callback, TweenHandle tween)
    {
        try
        {
            callback();
        }
        catch (Exception e) when (!_engine.Options.RethrowScriptExceptions)
        {
            _engine.Log.Exception(e, $"Completion of the {tween} failed");
        }
    }

    private static int KillWhere(List<TweenHandle> list, Transform target, bool complete)
    {
        var n = 0;
        foreach (var t in list)
        {
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    private TweenHandle Add(TweenHandle tween)
    {
        _pending.Add(tween);
        return tween;
    }
}
