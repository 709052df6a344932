namespace Korvane.Engine.Animation;

/// <summary>
/// A named call at a point of an animation state: when playback reaches it, the animator calls the
/// method <see cref="MethodName"/> on every component of its object that has one. The method takes
/// no argument or one string, float or int; <see cref="Argument"/> is passed when its type matches.
/// </summary>
public sealed class AnimationEvent
{
    private AnimationEvent(float time, bool normalized, string methodName, object? argument)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        if (!float.IsFinite(time) || time < 0f || (normalized && time > 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, normalized
                ? "A normalised event time lies from 0 (start) to 1 (end) of the state."
                : "An event time is 0 seconds or more.");
        }

        if (argument is not (null or string or float or int))
        {
            throw new ArgumentException($"Event '{methodName}' carries a {argument.GetType().Name}; an event argument is a string, a float or an int.", nameof(argument));
        }

        Time = time;
        IsNormalized = normalized;
        MethodName = methodName;
        Argument = argument;
    }

    /// <summary>Seconds from the state's start, or a fraction of its length when <see cref="IsNormalized"/>.</summary>
    public float Time { get; }

    public bool IsNormalized { get; }

    public string MethodName { get; }

    /// <summary>Null, or a string, float or int.</summary>
    public object? Argument { get; }

    public static AnimationEvent AtSeconds(float seconds, string methodName, object? argument = null) =>
        new(seconds, normalized: false, methodName, argument);

    public static AnimationEvent AtNormalized(float normalizedTime, string methodName, object? argument = null) =>
        new(normalizedTime, normalized: true, methodName, argument);

    /// <summary>The event's time in seconds within a state of <paramref name="stateLength"/> seconds (cut to the state).</summary>
    public float SecondsIn(float stateLength) => IsNormalized ? Time * stateLength : Math.Min(Time, stateLength);

    public override string ToString() => $"{MethodName} at {(IsNormalized ? $"{Time:0.###} of the state" : $"{Time:0.###} s")}";
}
