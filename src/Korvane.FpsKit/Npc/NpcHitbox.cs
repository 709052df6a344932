using Korvane.Engine.Core;

namespace Korvane.FpsKit.Npc;

/// <summary>
/// A part of an enemy that shots can hit. Damage that lands on it reaches the enemy's
/// <see cref="NpcDamage"/> scaled by <see cref="damageScale"/> (the head takes double).
/// </summary>
public sealed class NpcHitbox : Component
{
    public float damageScale = 1f;

    private NpcDamage? _owner;

    public NpcDamage? Owner => _owner ??= GetComponentInParent<NpcDamage>();

    public void ApplyDamage(float amount, GameObject? attacker = null) => Owner?.ApplyDamage(amount * damageScale, attacker);
}
