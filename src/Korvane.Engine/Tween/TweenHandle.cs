using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.Tween;

/// <summary>
/// One running tween, returned by <see cref="Tweener"/> for fluent set-up:
/// <c>tweener.MoveLocal(t, Axis.X, 5f, 0.4f).SetEase(Ease.OutQuad).SetDelay(1f).OnComplete(Next)</c>.
/// The set-up calls belong right after creation; the tween starts counting at the tweener's next update.
/// </summary>
public sealed class TweenHandle
{
    private readonly Tweener _owner;
    private readonly Axis _axis;
    private readonly Func<float>? _read;
    private readonly Action<float>? _write;
    private Action? _onComplete;
    private float _from;

    internal TweenHandle(Tweener owner, Transform target, Axis axis, float to, float duration)
        : this(owner, target, to, duration) => _axis = axis;

    internal TweenHandle(Tweener owner, Func<float> read, Action<float> write, float to, float duration, Transform? target)
        : this(owner, target, to, duration)
    {
        _read = read;
        _write = write;
    }

    private TweenHandle(Tweener owner, Transform? target, float to, float duration)
    {
        if (!float.IsFinite(to))
        {
            throw new ArgumentOutOfRangeException(nameof(to), to, "A tween's target must be a finite number.");
        }

        _owner = owner;
        Target = target;
        To = to;
        Duration = duration >= 0f && float.IsFinite(duration)
            ? duration
            : throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts a finite number of seconds, 0 or more.");
    }

    /// <summary>The transform moved, or the owner given to a value tween; a destroyed one ends the tween quietly.</summary>
    public Transform? Target { get; }

    public float To { get; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.Linear;

    /// <summary>Counts real seconds, so it runs while the game is paused.</summary>
    public bool UsesRealTime { get; private set; }

    /// <summary>Seconds counted since the tween started, delay included.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Still waiting or moving: not completed, killed or ended by its target's destruction.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Reached its target (or was killed with completion).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>The value read from the target when the delay ended.</summary>
    public float From => _from;

    /// <summary>The frame the tween was made in: made before the update of that frame, it starts with no time counted.</summary>
    internal int CreatedFrame { get; init; }

    internal bool Started { get; private set; }

    public TweenHandle SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public TweenHandle SetDelay(float seconds)
    {
        Delay = seconds >= 0f && float.IsFinite(seconds)
            ? seconds
            : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is a finite number of seconds, 0 or more.");
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> once when the tween reaches its target (not when it is killed or its target dies).</summary>
    public TweenHandle OnComplete(Action callback)
    {
        _onComplete += callback ?? throw new ArgumentNullException(nameof(callback));
        return this;
    }

    public TweenHandle SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its target and calls back.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete && !TargetGone)
        {
            Finish();
            return;
        }

        IsActive = false;
    }

    internal bool TargetGone => Target is { GameObject.IsDestroyed: true };

    /// <summary>Moves the tween on by <paramref name="dt"/> seconds; the owner drops it once it is no longer active.</summary>
    internal void Step(float dt)
    {
        if (TargetGone)
        {
            IsActive = false;
            return;
        }

        Elapsed += dt;
        if (Elapsed < Delay)
        {
            return;
        }

        if (!Started)
        {
            Started = true;
            _from = Read();
        }

        var progress = Duration <= 0f ? 1f : (Elapsed - Delay) / Duration;
        if (progress >= 1f)
        {
            Finish();
            return;
        }

        // Weighted form, so an eased 0 or 1 gives the start or the target exactly.
        var e = Easing.Evaluate(Ease, progress);
        Write((_from * (1f - e)) + (To * e));
    }

    private void Finish()
    {
        Write(To);
        IsActive = false;
        IsComplete = true;
        var callback = _onComplete;
        _onComplete = null;
        if (callback is not null)
        {
            _owner.RunCallback(callback, this);
        }
    }

    private float Read()
    {
        if (_read is not null)
        {
            return _read();
        }

        var p = Target!.LocalPosition;
        return _axis switch
        {
            Axis.X => p.X,
            Axis.Y => p.Y,
            _ => p.Z,
        };
    }

    private void Write(float value)
    {
        if (_write is not null)
        {
            _write(value);
            return;
        }

        var t = Target!;
        var p = t.LocalPosition;
        t.LocalPosition = _axis switch
        {
            Axis.X => new Vector3(value, p.Y, p.Z),
            Axis.Y => new Vector3(p.X, value, p.Z),
            _ => new Vector3(p.X, p.Y, value),
        };
    }

    public override string ToString() => $"tween of {(Target is null ? "a value" : $"'{Target.GameObject.Name}'")} to {To} over {Duration} s";
}
