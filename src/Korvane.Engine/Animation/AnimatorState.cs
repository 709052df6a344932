namespace Korvane.Engine.Animation;

/// <summary>
/// One named motion of a controller: its length, whether it loops, the events along it and the
/// transform tracks it drives. States are set up once and shared by every animator of the controller.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimationEvent> _events = new();
    private readonly List<TransformTrack> _tracks = new();

    internal AnimatorState(string name, float length, bool loop)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length < 0f || (loop && length <= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"State '{name}' needs a finite length of 0 seconds or more (more than 0 when it loops).");
        }

        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Events in the order of their times (events at one time keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public IReadOnlyList<TransformTrack> Tracks => _tracks;

    public AnimatorState AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        var at = animationEvent.SecondsIn(Length);
        var index = _events.Count;
        while (index > 0 && _events[index - 1].SecondsIn(Length) > at)
        {
            index--;
        }

        _events.Insert(index, animationEvent);
        return this;
    }

    /// <summary>Adds an event at <paramref name="seconds"/> from the start.</summary>
    public AnimatorState AddEvent(float seconds, string methodName, object? argument = null) =>
        AddEvent(AnimationEvent.AtSeconds(seconds, methodName, argument));

    public AnimatorState AddTrack(TransformTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        return this;
    }

    public override string ToString() => $"state '{Name}' ({Length:0.###} s{(Loop ? ", loops" : string.Empty)})";
}
