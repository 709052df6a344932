using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Scenes;

namespace Korvane.FpsKit.Weapons;

/// <summary>
/// The ammunition boxes of a level, used again: a box picked up goes back to the pool and lies
/// again where the next enemy falls. A mission makes its boxes up front with <see cref="Prepare"/>,
/// one per enemy it places, and then never makes another: when every box lies unclaimed, the one
/// that has lain longest moves to the new body. Without a <see cref="Prepare"/> the pool makes
/// boxes as they are needed.
/// </summary>
public sealed class AmmoDropPool
{
    private readonly GameEngine _engine;

    // Free boxes and lying ones, the most recently placed last.
    private readonly List<AmmoDrop> _drops = new();
    private int _capacity = int.MaxValue;

    private AmmoDropPool(GameEngine engine)
    {
        _engine = engine;
        engine.Scenes.SceneUnloaded += OnSceneUnloaded;
    }

    /// <summary>Boxes made and not destroyed, lying or free.</summary>
    public int Count => _drops.Count;

    public static AmmoDropPool For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static e => new AmmoDropPool(e));
    }

    /// <summary>Makes <paramref name="count"/> boxes now and caps the pool at that many.</summary>
    public void Prepare(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        Purge();
        _capacity = count;
        _drops.EnsureCapacity(count);
        while (_drops.Count < count)
        {
            _drops.Add(AmmoDrop.Make(_engine));
        }
    }

    /// <summary>Lays a box at <paramref name="position"/>: a free one, a new one while below the cap, else the longest-lying one.</summary>
    public AmmoDrop Take(Vector3 position)
    {
        Purge();
        var index = _drops.FindIndex(static d => !d.GameObject.ActiveSelf);
        AmmoDrop drop;
        if (index >= 0)
        {
            drop = _drops[index];
            _drops.RemoveAt(index);
        }
        else if (_drops.Count < _capacity)
        {
            drop = AmmoDrop.Make(_engine);
        }
        else
        {
            drop = _drops[0];
            _drops.RemoveAt(0);
        }

        _drops.Add(drop);
        drop.Place(position);
        return drop;
    }

    private void Purge() => _drops.RemoveAll(static d => d.IsDestroyed || d.GameObject.IsDestroyed);

    private void OnSceneUnloaded(Scene scene)
    {
        Purge();
        if (_drops.Count == 0)
        {
            _capacity = int.MaxValue;
        }
    }
}
