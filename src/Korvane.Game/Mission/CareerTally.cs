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
    private readonly HashSet<NpcDamage> _known = new(128);
    private int _seen;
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
        return new Career.MissionResult(map, DifficultySetting.Get(Engine.Settings).ToString(), won, seconds,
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

    // Takes in the enemies placed since the last look: each one's kind as it is now, and its death
    // counted when it comes, so a frame does not walk every enemy again.
    private void CountKills()
    {
        if ((_spawner ??= Engine.FindObjectOfType<EnemySpawner>()) is not { } spawner)
        {
            return;
        }

        var spawned = spawner.spawnList;
        for (; _seen < spawned.Count; _seen++)
        {
            if (spawned[_seen] is not { IsDestroyed: false } enemy || enemy.GetComponent<NpcDamage>() is not { } damage
                || !_known.Add(damage))
            {
                continue;
            }

            var mind = enemy.GetComponent<NpcAi>();
            var kind = mind is { IsSniper: true } ? Career.EnemyKind.Sniper : mind is { huntPlayer: true } ? Career.EnemyKind.Hunter : Career.EnemyKind.Soldier;
            if (damage.IsDead)
            {
                Count(kind);
            }
            else
            {
                damage.Died += () => Count(kind);
            }
        }
    }

    private void Count(Career.EnemyKind kind)
    {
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
