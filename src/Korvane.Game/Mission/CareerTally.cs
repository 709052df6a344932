using Korvane.Engine.Core;
using Korvane.FpsKit.Npc;
using Korvane.Game.Mission.Feedback;
using Korvane.Game.Progress;

namespace Korvane.Game.Mission;

/// <summary>
/// Counts a mission for the career as it is played: its time (first frame to the decision), the
/// kills by enemy kind (sniper at a post, hunter, soldier), and the shots, hits and head shots the
/// combat feedback counted. The controller takes <see cref="Result"/> when it records the mission.
/// </summary>
public sealed class CareerTally : Component
{
    public GameController? controller;

    // Each enemy's kind as it was when first seen (a soldier hit turns to hunt the player, but stays a soldier).
    private readonly Dictionary<NpcDamage, Career.EnemyKind> _kinds = new(128);
    private readonly HashSet<NpcDamage> _counted = new(128);
    private EnemySpawner? _spawner;
    private float _startedAt = float.NaN;
    private float _endedAt = float.NaN;

    public int Soldiers { get; private set; }

    public int Hunters { get; private set; }

    public int Snipers { get; private set; }

    /// <summary>The mission's figures so far.</summary>
    public Career.MissionResult Result(int map, bool won)
    {
        CountKills();
        var feedback = GetComponent<CombatFeedback>();
        var end = float.IsNaN(_endedAt) ? Time.GameTime : _endedAt;
        var seconds = float.IsNaN(_startedAt) ? 0 : (int)MathF.Round(end - _startedAt);
        return new Career.MissionResult(map, Career.DefaultDifficulty, won, seconds,
            feedback?.ShotsFired ?? 0, feedback?.ShotsHit ?? 0, feedback?.HeadShots ?? 0, Soldiers, Hunters, Snipers);
    }

    protected override void Awake() => controller ??= GetComponent<GameController>();

    protected override void Update()
    {
        if (float.IsNaN(_startedAt))
        {
            _startedAt = Time.GameTime;
        }

        if (controller is { isGameover: true } && float.IsNaN(_endedAt))
        {
            _endedAt = Time.GameTime;
        }

        CountKills();
    }

    private void CountKills()
    {
        if ((_spawner ??= Engine.FindObjectOfType<EnemySpawner>()) is not { } spawner)
        {
            return;
        }

        foreach (var enemy in spawner.spawnList)
        {
            if (enemy is not { IsDestroyed: false } || enemy.GetComponent<NpcDamage>() is not { } damage)
            {
                continue;
            }

            if (!_kinds.TryGetValue(damage, out var kind))
            {
                var mind = enemy.GetComponent<NpcAi>();
                kind = mind is { IsSniper: true } ? Career.EnemyKind.Sniper : mind is { huntPlayer: true } ? Career.EnemyKind.Hunter : Career.EnemyKind.Soldier;
                _kinds[damage] = kind;
            }

            if (!damage.IsDead || !_counted.Add(damage))
            {
                continue;
            }

            switch (kind)
            {
                case Career.EnemyKind.Sniper:
                    Snipers++;
                    break;
                case Career.EnemyKind.Hunter:
                    Hunters++;
                    break;
                default:
                    Soldiers++;
                    break;
            }
        }
    }
}
