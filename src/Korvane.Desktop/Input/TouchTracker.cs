using System.Numerics;
using Korvane.Engine.Input;

namespace Korvane.Desktop.Input;

/// <summary>
/// Turns the fingers the window reports each frame (id and position only) into touches with
/// phases: new ids begin, moved ones move, the rest stay; an id that is gone ends once, at its
/// last position.
/// </summary>
public sealed class TouchTracker
{
    private readonly Dictionary<int, Vector2> _previous = new();
    private readonly Dictionary<int, Vector2> _current = new();

    public void Update(IReadOnlyList<(int Id, Vector2 Position)> fingers, List<Touch> output)
    {
        _current.Clear();
        foreach (var (id, position) in fingers)
        {
            if (!_current.TryAdd(id, position))
            {
                continue;
            }

            if (!_previous.TryGetValue(id, out var before))
            {
                output.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
            }
            else if (before != position)
            {
                output.Add(new Touch(id, position, position - before, TouchPhase.Moved));
            }
            else
            {
                output.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Stationary));
            }
        }

        foreach (var (id, position) in _previous)
        {
            if (!_current.ContainsKey(id))
            {
                output.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Ended));
            }
        }

        _previous.Clear();
        foreach (var pair in _current)
        {
            _previous.Add(pair.Key, pair.Value);
        }
    }
}
