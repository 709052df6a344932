using Korvane.Engine.Core;

namespace Korvane.FpsKit.Player;

/// <summary>The player's hit points: 100 is full, below 1 is dead.</summary>
public sealed class FpsPlayer : Component
{
    public const float MaxHitPoints = 100f;

    public float hitPoints = MaxHitPoints;

    public bool IsDead => hitPoints < 1f;

    /// <summary>Raised on each hit, with the damage taken and who dealt it.</summary>
    public event Action<float, GameObject?>? Damaged;

    public void ApplyDamage(float amount, GameObject? attacker = null)
    {
        if (amount <= 0f || IsDead)
        {
            return;
        }

        hitPoints = MathF.Max(0f, hitPoints - amount);
        Damaged?.Invoke(amount, attacker);
    }
}
