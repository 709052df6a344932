using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.FpsKit.Core;

/// <summary>A sound that enemies may hear: where, how far it carries, who made it.</summary>
public readonly record struct Noise(Vector3 Position, float Radius, GameObject? Source);

/// <summary>
/// The noises made this frame (gunfire, footsteps). Makers emit during the frame; listeners read
/// them in the same or the next frame; the list clears at the end of the next frame.
/// </summary>
public sealed class NoiseBus : IFrameSystem
{
    private List<Noise> _current = new();
    private List<Noise> _previous = new();

    public static NoiseBus For(GameEngine engine) => engine.GetOrAddService(static _ => new NoiseBus());

    /// <summary>This frame's noises followed by last frame's, so a listener that ran first still hears them.</summary>
    public int Count => _current.Count + _previous.Count;

    public Noise this[int index] => index < _current.Count ? _current[index] : _previous[index - _current.Count];

    public void Emit(Vector3 position, float radius, GameObject? source) => _current.Add(new Noise(position, radius, source));

    public void EndOfFrame()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
    }
}
