using System.Diagnostics.CodeAnalysis;
using Korvane.Engine.Core;

namespace Korvane.Engine.Tests.Animation;

/// <summary>Receives animation events and notes each call with the frame it came in.</summary>
public sealed class EventProbe : Component
{
    public List<string> Calls { get; } = new();

    public List<int> Frames { get; } = new();

    public Action<string>? OnCall { get; set; }

    public void Hit() => Note("Hit");

    public void Named(string text) => Note("Named:" + text);

    public void Amount(float value) => Note("Amount:" + value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void Count(int value) => Note("Count:" + value);

    [SuppressMessage("Performance", "CA1822", Justification = "Animation events call receivers by name on the instance.")]
    private void Boom() => throw new InvalidOperationException("boom");

    private void Note(string call)
    {
        // Both lists are filled before OnCall runs, so a callback that changes the animator finds
        // its own call already recorded.
        Calls.Add(call);
        Frames.Add(Time.FrameCount);
        OnCall?.Invoke(call);
    }
}
