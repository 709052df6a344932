using Korvane.Engine.Core;
using Korvane.Engine.Physics;

namespace Korvane.FpsKit.Npc;

/// <summary>
/// An enemy's hit points. <see cref="Died"/> is raised exactly once, on the main thread, in the
/// frame the hit points first drop to 0 or below, however many hits land in that frame.
/// </summary>
public sealed class NpcDamage : Component
{
    public float hitPoints = 100f;

    public event Action? Died;

    /// <summary>Raised on each hit that lands while alive, with the damage and who dealt it.</summary>
    public event Action<float, GameObject?>? Damaged;

    public bool IsDead { get; private set; }

    /// <summary>The last thing that hurt this enemy, for the hit reaction and the kill credit.</summary>
    public GameObject? LastAttacker { get; private set; }

    /// <summary>
    /// Hurts the enemy a shot hit through <paramref name="collider"/>: through its hitbox (so a head
    /// shot counts double), or its damage component when the collider has no hitbox. False when the
    /// collider is not part of an enemy.
    /// </summary>
    public static bool ApplyHit(Collider collider, float amount, GameObject? attacker = null)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (collider.GetComponent<NpcHitbox>() is { } hitbox && hitbox.Owner is not null)
        {
            hitbox.ApplyDamage(amount, attacker);
            return true;
        }

        if (collider.GetComponentInParent<NpcDamage>() is { } damage)
        {
            damage.ApplyDamage(amount, attacker);
            return true;
        }

        return false;
    }

    public void ApplyDamage(float amount, GameObject? attacker = null)
    {
        if (IsDead || amount <= 0f)
        {
            return;
        }

        LastAttacker = attacker;
        hitPoints -= amount;
        if (hitPoints > 0f)
        {
            Damaged?.Invoke(amount, attacker);
            return;
        }

        IsDead = true;
        Damaged?.Invoke(amount, attacker);
        Died?.Invoke();
    }
}
