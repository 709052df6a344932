using Korvane.Engine.Settings;
using Korvane.FpsKit.Npc;
using Korvane.Game.Mission;
using Korvane.Game.Progress;
using Korvane.Game.Tests.Mission;

namespace Korvane.Game.Tests.Progress;

/// <summary>The career's figures are the sums of the missions played, stored with each mission's result.</summary>
public sealed class CareerTests
{
    private const int Second = 60;

    public static TheoryData<bool[]> Sequences => new()
    {
        new[] { true },
        new[] { false },
        new[] { true, false, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void After_scripted_wins_and_losses_the_career_is_the_sum_of_the_missions(bool[] wins)
    {
        using var f = new MissionFixture(level: 1);
        var expected = new Dictionary<string, int>();
        var seconds = 0;
        foreach (var win in wins)
        {
            f.Test.Step();
            var startedAt = f.Engine.Time.GameTime;
            var enemies = f.Engine.FindObjectsOfType<NpcDamage>();
            var killed = win ? enemies : enemies.Take(1).ToArray();
            foreach (var enemy in killed)
            {
                var kind = enemy.GetComponent<NpcAi>() is { huntPlayer: true } ? Career.EnemyKind.Hunter : Career.EnemyKind.Soldier;
                Add(expected, Career.KillsKey(kind), 1);
            }

            Add(expected, Career.PlayedKey(1, Career.DefaultDifficulty), 1);
            Add(expected, Career.WonKey(1, Career.DefaultDifficulty), win ? 1 : 0);
            foreach (var enemy in killed)
            {
                enemy.ApplyDamage(10_000f);
            }

            f.Test.Step(Second * 2);
            if (!win)
            {
                f.Player.hitPoints = 0f;
            }

            // The mission's time runs from its first frame to the frame it is decided, in game time
            // (the first mission's briefing holds the game still).
            while (!f.Current.isGameover)
            {
                f.Test.Step();
            }

            seconds += (int)MathF.Round(f.Engine.Time.GameTime - startedAt);
            f.Test.Step(Second * 4);
            if (win)
            {
                f.Current.Next();
            }
            else
            {
                f.Current.Restart();
            }

            f.Test.Step(Second);
        }

        var store = f.Engine.Settings;
        foreach (var (key, value) in expected)
        {
            Assert.True(value == store.GetInt(key), $"{key}: expected {value}, stored {store.GetInt(key)}");
        }

        Assert.Equal(wins.Select(w => w).ToArray(), Career.Log(store).Select(e => e.Won).ToArray());
        Assert.Equal(wins.Count(w => w), Prefs.Required.LastLevelComplete(1));
        Assert.Equal(seconds, store.GetInt(Career.SecondsKey));
    }

    [Fact]
    public void A_victory_stores_its_career_figures_in_the_same_store_step_as_its_level_and_reward()
    {
        Recording? recording = null;
        using var f = new MissionFixture(level: 4, settings: _ => recording = new Recording());
        f.Test.Step();
        f.KillAll();
        f.Test.Step(Second * 3);

        var step = Assert.Single(recording!.Steps, s => s.Any(c => c.Key == "LastLvlCompleteMap1"));
        Assert.Contains(step, c => c.Key == "Cash" && c.Value == f.Controller.winReward);
        Assert.Contains(step, c => c.Key == Career.WonKey(1, Career.DefaultDifficulty) && c.Value == 1);
        Assert.Contains(step, c => c.Key == Career.PlayedKey(1, Career.DefaultDifficulty));
        Assert.Contains(step, c => c.Key.StartsWith(Career.LogPrefix, StringComparison.Ordinal));
        Assert.DoesNotContain(recording.Steps, s => s != step && s.Any(c => c.Key.StartsWith("Career", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_figures_of_recorded_missions_add_up_and_the_log_keeps_the_last_thirty_in_order()
    {
        ISettingsStore store = new MemorySettingsStore();
        var results = Enumerable.Range(0, 34).Select(i => new Career.MissionResult(1 + (i % 3), Career.DefaultDifficulty, i % 4 != 0, 30 + i, 10 + i, 3 + (i % 7), i % 5, i % 3, i % 2, i % 4 == 1 ? 1 : 0)).ToList();
        foreach (var result in results)
        {
            store.ChangeInts(Career.Changes(result));
            Career.Prune(store);
        }

        Assert.Equal(results.Sum(r => r.Shots), store.GetInt(Career.ShotsKey));
        Assert.Equal(results.Sum(r => r.Hits), store.GetInt(Career.HitsKey));
        Assert.Equal(results.Sum(r => r.HeadShots), store.GetInt(Career.HeadShotsKey));
        Assert.Equal(results.Sum(r => r.Seconds), store.GetInt(Career.SecondsKey));
        Assert.Equal(results.Sum(r => r.Snipers), store.GetInt(Career.KillsKey(Career.EnemyKind.Sniper)));
        for (var map = 1; map <= 3; map++)
        {
            Assert.Equal(results.Count(r => r.Map == map), store.GetInt(Career.PlayedKey(map, Career.DefaultDifficulty)));
            Assert.Equal(results.Count(r => r.Map == map && r.Won), store.GetInt(Career.WonKey(map, Career.DefaultDifficulty)));
        }

        var log = Career.Log(store);
        Assert.Equal(results.Skip(4).Select(r => new Career.LogEntry(r.Won, r.AccuracyPercent, r.HeadShots)), log);
        Assert.Equal(Career.LogLength, store.Entries().Count(e => e.Key.StartsWith(Career.LogPrefix, StringComparison.Ordinal)));
    }

    private static void Add(Dictionary<string, int> sums, string key, int value) => sums[key] = sums.GetValueOrDefault(key) + value;

    /// <summary>An in-memory store that keeps each one-step change it is asked for.</summary>
    private sealed class Recording : PassThroughStore
    {
        public List<IntChange[]> Steps { get; } = new();

        public override int[] ChangeInts(params IntChange[] changes)
        {
            Steps.Add(changes);
            return base.ChangeInts(changes);
        }
    }
}
