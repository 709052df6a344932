using Korvane.Engine.Core;

namespace Korvane.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object, one at a time on a single
/// base layer. Each frame (after the per-frame calls, before the late ones) the current state moves
/// on by the game's frame time times <see cref="Speed"/> — real time with
/// <see cref="UseUnscaledTime"/> — its transform tracks pose the object, and every event passed on
/// the way is sent to the components of the object.
/// <para>Events fire once per pass over their time: an event at time t fires in the frame whose step
/// covers t (half-open steps, so two frames never both fire it), an event at the very end of a state
/// fires as the state ends, and a looping state fires its events again on every loop. A step long
/// enough to span several loops fires each loop's events in order.</para>
/// <para>Enabling the animator enters the controller's default state, unless a state was asked
/// for while it was off; disabling it leaves the pose as it is and forgets the state.</para>
/// </summary>
public sealed class Animator : Component, IAnimated
{
    private readonly List<Component> _receivers = new();
    private readonly Dictionary<AnimatorState, Transform?[]> _bindings = new();
    private readonly List<AnimatorState> _unreported = new(0);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private float _time;
    private int _loops;
    private int _playSerial;
    private float _speed = 1f;

    /// <summary>Setting another controller drops the current state and enters the new default when enabled.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value))
            {
                return;
            }

            _controller = value;
            _state = null;
            _bindings.Clear();
            _unreported.Clear();
            if (IsActiveAndEnabled)
            {
                EnterDefault();
            }
        }
    }

    /// <summary>Playback rate, 0 or more: 0 holds the state, 2 plays it twice as fast.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The animator speed is a finite number, 0 or more.");
    }

    /// <summary>Runs on real time, so the animation goes on while the game is paused (menus, popups).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The name of the state being played, or null.</summary>
    public string? CurrentState => _state?.Name;

    public AnimatorState? CurrentStateInfo => _state;

    /// <summary>Seconds into the current pass of the state.</summary>
    public float StateTime => _time;

    /// <summary>Passes played so far: the whole part counts finished loops, the fraction is the place in
    /// the current pass. A state that does not loop stops at 1.</summary>
    public float NormalizedTime => _state is null ? 0f : _state.Length <= 0f ? 1f : _loops + (_time / _state.Length);

    /// <summary>A state that does not loop has reached its end.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>True while <paramref name="state"/> is the current state and has not finished.</summary>
    public bool IsPlaying(string state) => _state is not null && !IsFinished && _state.Name == state && IsActiveAndEnabled;

    /// <summary>
    /// Switches to <paramref name="state"/> at <paramref name="normalizedTime"/> of its length (0 is the
    /// start; for a looping state only the fraction counts). Events at that very time fire with the next
    /// step. There is a single layer: <paramref name="layer"/> is -1 or 0.
    /// </summary>
    public void Play(string state, int layer = -1, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (layer is not (-1 or 0))
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Animators have one layer: pass -1 (default) or 0.");
        }

        if (!float.IsFinite(normalizedTime))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "The start time must be a finite fraction of the state.");
        }

        var controller = _controller ?? throw new InvalidOperationException(
            $"The animator on '{Name}' has no controller: set Controller before playing '{state}'.");
        Enter(controller.GetState(state), normalizedTime);
    }

    /// <summary>Moves the animator on now by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>), as a frame would.</summary>
    public void Update(float deltaTime)
    {
        if (!(deltaTime >= 0f) || float.IsInfinity(deltaTime))
        {
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "Animators move forward by a finite time, 0 or more.");
        }

        Advance(deltaTime * _speed);
    }

    void IAnimated.Tick() => Advance((UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * _speed);

    protected override void OnEnable()
    {
        AnimationSystem.For(Engine).Add(this);
        if (_state is null)
        {
            EnterDefault();
        }
    }

    protected override void OnDisable()
    {
        AnimationSystem.For(Engine).Remove(this);
        _state = null;
        IsFinished = false;
    }

    private void EnterDefault()
    {
        if (_controller?.DefaultState is { } initial)
        {
            Enter(initial, 0f);
        }
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _playSerial++;
        _state = state;
        _loops = 0;
        IsFinished = false;
        var fraction = state.Loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        _time = fraction * state.Length;
    }

    private void Advance(float step)
    {
        if (_state is not { } state || IsFinished)
        {
            return;
        }

        var serial = _playSerial;
        var remaining = step;
        while (true)
        {
            var start = _time;
            var end = start + remaining;
            if (end < state.Length)
            {
                _time = end;
                if (!Fire(state, start, end, includeEnd: false, serial))
                {
                    return;
                }

                break;
            }

            // The step reaches the end of a pass: its events up to and including the end fire.
            _time = state.Length;
            if (!Fire(state, start, state.Length, includeEnd: true, serial))
            {
                return;
            }

            if (!state.Loop)
            {
                IsFinished = true;
                break;
            }

            remaining = end - state.Length;
            _time = 0f;
            _loops++;
            if (remaining <= 0f)
            {
                break;
            }
        }

        Pose(state);
    }

    /// <summary>Sends the events in [from, to) (or [from, to]); false when an event switched state or stopped the animator.</summary>
    private bool Fire(AnimatorState state, float from, float to, bool includeEnd, int serial)
    {
        var events = state.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var at = e.SecondsIn(state.Length);
            if (at < from || at > to || (at == to && !includeEnd))
            {
                continue;
            }

            if (AnimationEventDispatcher.Send(GameObject, e, _receivers) == 0 && _reportedMissing.Add(e.MethodName))
            {
                Log.Warning($"Animation event {e.MethodName} of state '{state.Name}' on '{Name}' has no receiver: add a method {e.MethodName}() to a component of that object.");
            }

            if (serial != _playSerial || !IsActiveAndEnabled)
            {
                return false;
            }
        }

        return true;
    }

    private void Pose(AnimatorState state)
    {
        var tracks = state.Tracks;
        if (tracks.Count == 0)
        {
            return;
        }

        var targets = Bind(state);
        for (var i = 0; i < tracks.Count; i++)
        {
            if (targets[i] is { } target)
            {
                tracks[i].Apply(target, _time);
            }
        }
    }

    private Transform?[] Bind(AnimatorState state)
    {
        if (_bindings.TryGetValue(state, out var bound))
        {
            if (_unreported.Count > 0 && _unreported.Remove(state))
            {
                // Bound early with a path missing: the child may have come since, so look once more.
                bound = Resolve(state);
                _bindings[state] = bound;
                ReportMissing(state, bound);
            }

            return bound;
        }

        // The first pose binds every state of the controller, so a state first played late (a death) binds nothing then.
        if (_controller is { } controller)
        {
            var states = controller.States;
            for (var i = 0; i < states.Count; i++)
            {
                var other = states[i];
                if (!ReferenceEquals(other, state) && !_bindings.ContainsKey(other))
                {
                    var targets = Resolve(other);
                    _bindings[other] = targets;
                    if (Array.IndexOf(targets, null) >= 0)
                    {
                        _unreported.Add(other);
                    }
                }
            }
        }

        bound = Resolve(state);
        _bindings[state] = bound;
        ReportMissing(state, bound);
        return bound;
    }

    private Transform?[] Resolve(AnimatorState state)
    {
        var tracks = state.Tracks;
        var bound = new Transform?[tracks.Count];
        for (var i = 0; i < tracks.Count; i++)
        {
            var path = tracks[i].Path;
            bound[i] = path.Length == 0 ? Transform : Transform.Find(path);
        }

        return bound;
    }

    private void ReportMissing(AnimatorState state, Transform?[] bound)
    {
        var tracks = state.Tracks;
        for (var i = 0; i < bound.Length; i++)
        {
            if (bound[i] is null)
            {
                Log.Warning($"State '{state.Name}' on '{Name}' animates '{tracks[i].Path}', which is not a child of that object; the track is skipped.");
            }
        }
    }
}
