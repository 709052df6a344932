using Korvane.Engine.Core;

namespace Korvane.FpsKit.Npc;

/// <summary>How an enemy shoots: its spread and the seconds between shots.</summary>
public sealed class NpcAttack : Component
{
    /// <summary>Shot spread; 0 never misses.</summary>
    public float inaccuracy = 0.3f;

    /// <summary>Seconds between shots.</summary>
    public float fireRate = 0.3f;

    /// <summary>Damage per hit on the player.</summary>
    public float damage = 6f;
}
