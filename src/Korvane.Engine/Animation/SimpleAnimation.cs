using Korvane.Engine.Core;

namespace Korvane.Engine.Animation;

/// <summary>
/// A two-way animation for things that are either on or off (a panel sliding in, a button
/// highlight): <see cref="TurnOn"/> plays the tracks forward to the end over <see cref="Duration"/>
/// seconds, <see cref="TurnOff"/> plays them backwards to the start, and a switch half-way turns
/// round from where it is. <see cref="Progress"/> (0 off, 1 on) is all the state there is; code that
/// animates something other than a transform listens to <see cref="Changed"/>. It runs on the
/// game's time unless <see cref="UseUnscaledTime"/>, and holds where it is while disabled.
/// </summary>
public sealed class SimpleAnimation : Component, IAnimated
{
    private readonly List<TransformTrack> _tracks = new();
    private Transform?[]? _targets;
    private float _duration = 0.25f;

    /// <summary>Seconds from fully off to fully on; track keys use the same seconds.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The duration is a finite number of seconds above 0.");
    }

    public bool UseUnscaledTime { get; set; }

    /// <summary>Where it is heading: true after <see cref="TurnOn"/>.</summary>
    public bool IsOn { get; private set; }

    /// <summary>0 fully off, 1 fully on.</summary>
    public float Progress { get; private set; }

    /// <summary>Still on its way to <see cref="IsOn"/>'s end.</summary>
    public bool IsAnimating => Progress != (IsOn ? 1f : 0f);

    public IReadOnlyList<TransformTrack> Tracks => _tracks;

    /// <summary>Raised with the new <see cref="Progress"/> whenever it moves.</summary>
    public event Action<float>? Changed;

    /// <summary>Raised once when it arrives fully on (true) or fully off (false).</summary>
    public event Action<bool>? Finished;

    public SimpleAnimation AddTrack(TransformTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        _targets = null;
        return this;
    }

    public void TurnOn() => Set(true);

    public void TurnOff() => Set(false);

    public void Toggle() => Set(!IsOn);

    /// <summary>Heads for on or off; <paramref name="instantly"/> jumps there (and reports it) at once.</summary>
    public void Set(bool on, bool instantly = false)
    {
        IsOn = on;
        if (instantly)
        {
            MoveTo(on ? 1f : 0f);
        }
    }

    void IAnimated.Tick()
    {
        if (!IsAnimating)
        {
            return;
        }

        var step = (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) / _duration;
        MoveTo(IsOn ? Math.Min(1f, Progress + step) : Math.Max(0f, Progress - step));
    }

    protected override void OnEnable() => AnimationSystem.For(Engine).Add(this);

    protected override void OnDisable() => AnimationSystem.For(Engine).Remove(this);

    private void MoveTo(float progress)
    {
        if (progress == Progress)
        {
            return;
        }

        Progress = progress;
        Pose();
        Changed?.Invoke(progress);
        if (progress == (IsOn ? 1f : 0f))
        {
            Finished?.Invoke(IsOn);
        }
    }

    private void Pose()
    {
        if (_tracks.Count == 0)
        {
            return;
        }

        if (_targets is null)
        {
            _targets = new Transform?[_tracks.Count];
            for (var i = 0; i < _tracks.Count; i++)
            {
                var path = _tracks[i].Path;
                _targets[i] = path.Length == 0 ? Transform : Transform.Find(path);
                if (_targets[i] is null)
                {
                    Log.Warning($"SimpleAnimation on '{Name}' animates '{path}', which is not a child of that object; the track is skipped.");
                }
            }
        }

        var seconds = Progress * _duration;
        for (var i = 0; i < _tracks.Count; i++)
        {
            if (_targets[i] is { } target)
            {
                _tracks[i].Apply(target, seconds);
            }
        }
    }
}
