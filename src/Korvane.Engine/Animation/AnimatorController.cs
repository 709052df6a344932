namespace Korvane.Engine.Animation;

/// <summary>
/// The named states an animator can play. One controller can drive many animators (every enemy of a
/// kind shares one); each animator keeps its own playback.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _order = new();
    private AnimatorState? _default;

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _order;

    /// <summary>The state an animator enters when it is enabled: the first one added unless set otherwise.</summary>
    public AnimatorState? DefaultState
    {
        get => _default ?? (_order.Count > 0 ? _order[0] : null);
        set
        {
            if (value is not null && !_order.Contains(value))
            {
                throw new ArgumentException($"{value} does not belong to controller '{Name}'.", nameof(value));
            }

            _default = value;
        }
    }

    public AnimatorState AddState(string name, float length, bool loop = false)
    {
        var state = new AnimatorState(name, length, loop);
        if (!_states.TryAdd(name, state))
        {
            throw new InvalidOperationException($"Controller '{Name}' already has a state '{name}'.");
        }

        _order.Add(state);
        return state;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    public AnimatorState? FindState(string name) => _states.GetValueOrDefault(name);

    public AnimatorState GetState(string name) => FindState(name) ?? throw new InvalidOperationException(
        $"Controller '{Name}' has no state '{name}'; its states are: {string.Join(", ", _order.Select(s => s.Name))}.");
}
