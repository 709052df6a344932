using Korvane.Engine.Core;

namespace Korvane.Engine.Animation;

/// <summary>
/// Moves every enabled animator and simple animation on once per frame, after the per-frame calls
/// and routines and before the late calls, so scripts see this frame's pose in LateUpdate.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<IAnimated> _active = new();
    private readonly List<IAnimated> _pass = new();

    private AnimationSystem()
    {
    }

    public static AnimationSystem For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static _ => new AnimationSystem());
    }

    /// <summary>Animated components enabled now.</summary>
    public int ActiveCount => _active.Count;

    void IFrameSystem.PostUpdate()
    {
        // Events may enable or disable animators: the pass runs over a copy and skips the ones
        // switched off on the way.
        _pass.Clear();
        _pass.AddRange(_active);
        foreach (var item in _pass)
        {
            if (item is Component { IsActiveAndEnabled: true })
            {
                item.Tick();
            }
        }

        _pass.Clear();
    }

    internal void Add(IAnimated item)
    {
        if (!_active.Contains(item))
        {
            _active.Add(item);
        }
    }

    internal void Remove(IAnimated item) => _active.Remove(item);
}
