using Korvane.Engine.Core;
using Korvane.FpsKit.Npc;

namespace Korvane.Game.Mission;

/// <summary>
/// How hard a level's enemies fight, on top of their role: the first levels are kind (slower to
/// react, wider aim, lighter hits, longer pauses between bursts), and the enemies sharpen as the
/// levels climb until level <see cref="FullLevel"/>. The player's <see cref="Difficulty"/> scales
/// the aim, the reaction and the damage again. Counts, roles, hit points and rewards are not touched.
/// </summary>
public static class EnemyTuning
{
    /// <summary>The level from which the enemies fight at their sharpest.</summary>
    public const int FullLevel = 100;

    /// <summary>What a level and difficulty do to an enemy: factors on its hit damage, aim cone, reaction, rest between bursts and how fast its aim settles.</summary>
    public readonly record struct Tune(float Damage, float Spread, float Reaction, float Pause, float Settle);

    // Level 1 and level FullLevel; the levels between rise along a square root, so the climb is
    // felt early and levels off. Late enemies open fast and hit hard, then rest long between
    // bursts: a player who answers at once feels the first burst, one who trades shots slowly is
    // not worn down by a steady stream, so the climb tests the answer more than the endurance.
    private static readonly Tune First = new(Damage: 0.55f, Spread: 1.35f, Reaction: 1.5f, Pause: 1.4f, Settle: 0.8f);
    private static readonly Tune Last = new(Damage: 3.2f, Spread: 1f, Reaction: 0.27f, Pause: 3f, Settle: 8f);

    // Easy, normal, hard: the aim (its cone and how fast it settles), the reaction and the damage.
    private static readonly Tune[] Choices =
    {
        new(Damage: 0.5f, Spread: 1.4f, Reaction: 1.5f, Pause: 1f, Settle: 0.7f),
        new(Damage: 1f, Spread: 1f, Reaction: 1f, Pause: 1f, Settle: 1f),
        new(Damage: 1.45f, Spread: 0.8f, Reaction: 0.75f, Pause: 1f, Settle: 1.3f),
    };

    /// <summary>The share of the climb reached at <paramref name="level"/>: 0 at level 1, 1 from <see cref="FullLevel"/>.</summary>
    public static float Rise(int level) => MathF.Sqrt(Math.Clamp((level - 1f) / (FullLevel - 1f), 0f, 1f));

    /// <summary>
    /// The tune of a level under a difficulty; <paramref name="lateDamage"/> is the map's own factor
    /// on the damage at the top of the climb (<see cref="Maps.MapEntry.LateEnemyDamage"/>), reached
    /// along the same rise, so a map's first levels are as kind as any other's.
    /// </summary>
    public static Tune For(int level, Difficulty difficulty, float lateDamage = 1f)
    {
        var t = Rise(level);
        var choice = Choices[Math.Clamp((int)difficulty, 0, Choices.Length - 1)];
        return new Tune(
            Damage: Lerp(First.Damage, Last.Damage, t) * Lerp(1f, lateDamage, t) * choice.Damage,
            Spread: Lerp(First.Spread, Last.Spread, t) * choice.Spread,
            Reaction: Lerp(First.Reaction, Last.Reaction, t) * choice.Reaction,
            Pause: Lerp(First.Pause, Last.Pause, t) * choice.Pause,
            Settle: Lerp(First.Settle, Last.Settle, t) * choice.Settle);
    }

    /// <summary>Puts the tune on a placed enemy, once, after its role settings.</summary>
    public static void Apply(GameObject enemy, Tune tune)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        if (EnemySpawner.Part<NpcAttack>(enemy) is { } attack)
        {
            attack.damage *= tune.Damage;
            attack.spreadScale = tune.Spread;
            attack.burstPause *= tune.Pause;
            attack.settleScale = tune.Settle;
            attack.reactionScale = tune.Reaction;
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
