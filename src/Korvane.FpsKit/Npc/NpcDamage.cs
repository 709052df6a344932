using Korvane.Engine.Core;

namespace Korvane.FpsKit.Npc;

/// <summary>
/// An enemy's hit points. <see cref="Died"/> is raised exactly once, on the main thread, in the
/// frame the hit points first drop to 0 or below, however many hits land in that frame.
/// </summary>
public sealed class NpcDamage : Component
{
    public float hitPoints = 100f;

    public event Action? Died;

    public bool IsDead { get; private set; }

    /// <summary>The last thing that hurt this enemy, for the hit reaction and the kill credit.</summary>
    public GameObject? LastAttacker { get; private set; }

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
            return;
        }

        IsDead = true;
        Died?.Invoke();
    }
}
