/*
 * Pins down how a mission decides the number of its enemies, the zones they appear in and the
 * roles they take. CalcProduct turns the level into a count, the map shifts it, and StartingZone
 * turns count, living enemies and level into a zone from 0 to 23, from which the spawner moves on
 * if it is taken. Some tests call these rules directly; the others build a SpawnerFixture and,
 * where enemies must stand in the zones, step a frame first. The running counts are static on
 * EnemySpawner, so they are not kept per instance.
 */
using System.Numerics;
using Korvane.FpsKit.Npc;
using Korvane.Game.Mission;

namespace Korvane.Game.Tests.Mission;

public sealed class EnemySpawnerTests
{
    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 5)]
    [InlineData(3, 7)]
    [InlineData(4, 9)]
    [InlineData(5, 4)]
    [InlineData(6, 10)]
    [InlineData(7, 5)]
    [InlineData(11, 6)]
    [InlineData(12, 10)]
    [InlineData(13, 4)]
    [InlineData(19, 11)]
    [InlineData(20, 4)]
    [InlineData(99, 4)]
    [InlineData(123, 9)]
    [InlineData(999, 12)]
    [InlineData(0, 4)]
    [InlineData(-5, 4)]
    public void Enemy_count_follows_the_digit_product_with_a_floor_of_four(int level, int expected) =>
        Assert.Equal(expected, new EnemySpawner().CalcProduct(level));

    [Fact]
    public void Level_five_keeps_its_pure_product_of_two()
    {
        var spawner = new EnemySpawner();
        Assert.Equal(4, spawner.CalcProduct(5));
        // Holds the product from before the floor: 2 here, while the returned count is raised to
        // 4.
        Assert.Equal(2, spawner.pureProductLevel);
    }

    [Theory]
    [InlineData(1, 2, 3)]
    [InlineData(6, 3, 11)]
    [InlineData(4, 1, 9)]
    [InlineData(4, 0, 9)]
    public void Maps_two_and_three_take_one_less_and_one_more(int level, int map, int expected)
    {
        // A limit of zero keeps the field empty, as only the required total matters. The map's
        // shift comes after the floor: level 1 gives 4, and map 2 makes it 3.
        using var f = new SpawnerFixture(level, map, s => s.MaxObject = 0);
        Assert.Equal(expected, EnemySpawner.enemiesShouldDie);
    }

    /// <summary>
    /// Nine required at level 4 gives (9 - 3) % 9 + 0 + 1 = 7, mirrored to 24 - 7 = 17 because 9
    /// divides by 3. Each living enemy adds one before the mirroring, so the zone falls until the
    /// fifth wraps to 17. At level 28 with eight required, the offset 6 gives (28 + 6) * 28 = 952,
    /// and 952 % 24 = 16.
    /// </summary>
    [Theory]
    [InlineData(9, 4, new[] { 17, 16, 15, 14, 17 })]
    [InlineData(8, 28, new[] { 16, 20, 0, 4 })]
    public void Starting_zone_moves_with_the_enemies_alive(int required, int level, int[] expected) =>
        Assert.Equal(expected, expected.Select((_, alive) => EnemySpawner.StartingZone(required, alive, level)));

    [Fact]
    public void High_levels_never_overflow_and_agree_with_32_bit_arithmetic_below_the_limit()
    {
        // The levels stop where the product still fits an int: with the largest offset of 22,
        // 46,351 * 46,329 is 2,147,395,479, just under int.MaxValue.
        for (var level = 25; level < 46_330; level += 89)
        {
            // Three to thirteen covers each remainder of (required - 3) % 9, and 0 to 3 alive
            // covers the whole cycle of (9 * alive) % 4.
            for (var required = 3; required <= 13; required++)
            {
                for (var alive = 0; alive < 4; alive++)
                {
                    Assert.Equal(ThirtyTwoBit(required, alive, level), EnemySpawner.StartingZone(required, alive, level));
                }
            }
        }

        // Here a 32-bit product would wrap, so the reference is no use and just the range of the
        // 24 zones is checked.
        Assert.InRange(EnemySpawner.StartingZone(8, 3, int.MaxValue), 0, 23);
        Assert.InRange(EnemySpawner.StartingZone(12, 1, 1_000_000), 0, 23);
    }

    /// <summary>
    /// A separate copy of the zone rule for high levels, in plain int arithmetic. It does not hold
    /// for low ones: at level 4 with nine required it gives 21 * 4 % 24 = 12, where the spawner
    /// starts at 17.
    /// </summary>
    private static int ThirtyTwoBit(int required, int alive, int level)
    {
        var s = ((required - 3) % 9) + ((9 * alive) % 4) + 1;
        if (s >= 2 && required % 3 == 0)
        {
            s = 24 - s;
        }

        return unchecked((level + Math.Abs(s)) * level) % 24;
    }

    [Fact]
    public void Level_four_places_nine_enemies_in_the_zones_of_the_table()
    {
        using var f = new SpawnerFixture(4);
        f.Test.Step();

        Assert.Equal(9, EnemySpawner.enemiesShouldDie);
        Assert.Equal(9, EnemySpawner._aliveEnemies);
        Assert.Equal(new[] { 17, 16, 15, 14 }, f.Spawner.pointsSpawnedsLog.Take(4));
        // The fifth starts at 17 again, taken, and moves on to the first free zone.
        Assert.Equal(18, f.Spawner.pointsSpawnedsLog[4]);
        Assert.Equal(9, f.Spawner.pointsSpawnedsLog.Distinct().Count());
        Assert.All(f.Enemies, e => Assert.Equal(0f, e.Transform.Position.Y, 3));
    }

    [Fact]
    public void With_every_zone_too_close_an_enemy_goes_just_before_its_starting_zone()
    {
        using var f = new SpawnerFixture(4, zonePosition: i => new Vector3(i, 2f, 0f));
        f.Test.Step();
        // The fallback is the starting zone less one, from 17 - 1 down to 14 - 1, and it ignores
        // whether that zone is taken: the fifth enemy gets 16 again.
        Assert.Equal(new[] { 16, 15, 14, 13, 16 }, f.Spawner.pointsSpawnedsLog.Take(5));
    }

    [Fact]
    public void Hunter_quota_is_counted_even_when_the_spawn_is_refused()
    {
        using var f = new SpawnerFixture(3, configure: s => s.MaxObject = 0);
        f.Test.Step();
        Assert.Empty(f.Enemies);
        Assert.Equal(0, EnemySpawner._aliveEnemies);
        // Levels 2 to 5 allow two hunters; seven refused spawns still drew both.
        Assert.Equal(2, f.Spawner._aliveHunters);
    }

    [Fact]
    public void Max_object_refuses_spawns_beyond_the_limit()
    {
        using var f = new SpawnerFixture(4, configure: s => s.MaxObject = 3);
        f.Test.Step();
        Assert.Equal(3, f.Enemies.Count());
        Assert.Equal(3, EnemySpawner._aliveEnemies);
        Assert.Null(f.Spawner.Spawn());
    }

    [Theory]
    [InlineData(8, 0.20f, 0.38f)]
    [InlineData(14, 0.30f, 0.48f)]
    [InlineData(40, 0.30f, 0.67f)]
    [InlineData(3000, 0.93f, 0.99f)]
    public void Hunter_quota_stays_in_its_band(int level, float low, float high)
    {
        // The fixed seed repeats the same 200 draws on each run. With a total of 100 the quota
        // reads as a percentage.
        var random = new Korvane.Engine.Mathematics.GameRandom(5);
        for (var i = 0; i < 200; i++)
        {
            Assert.InRange(HunterQuota.Calc(level, 100, random), (int)(low * 100), (int)(high * 100));
        }

        Assert.Equal(1, HunterQuota.Calc(1, 100, random));
        Assert.Equal(2, HunterQuota.Calc(5, 100, random));
    }

    [Fact]
    public void Roles_follow_the_zone_and_the_draw()
    {
        var route = (Korvane.FpsKit.Npc.WaypointGroup?)null;
        using var f = new SpawnerFixture(1, zone: (sub, i) =>
        {
            sub.isSniperEnemy = i == 3;
            if (i == 4)
            {
                route = sub.GameObject.AddComponent<WaypointGroup>();
                sub.waypointGroup = route;
            }
        });
        // Four are required at level 1, so the starting zones are (4 - 3) + alive + 1, that is 2,
        // 3, 4 and 5; this is why zones 3 and 4 are the ones set up above.
        f.Test.Step();

        // Level 1: one hunter (first draw, zone 2), then zones 3 (sniper) and 4 (patrol), then 5.
        var byZone = f.Spawner.pointsSpawnedsLog.Zip(f.Enemies, (zone, e) => (zone, ai: e.GetComponent<NpcAi>()!, e)).ToDictionary(p => p.zone);
        Assert.True(byZone[2].ai.huntPlayer);
        Assert.Equal(120f, byZone[2].e.GetComponent<NpcDamage>()!.hitPoints);
        Assert.False(byZone[2].ai.Spawned);
        Assert.True(byZone[3].ai.standWatch);
        Assert.Equal(80f, byZone[3].ai.listenRange);
        Assert.True(byZone[3].ai.Spawned);
        Assert.Same(route, byZone[4].ai.waypointGroup);
        Assert.Equal(1, byZone[4].ai.firstWaypoint);
        Assert.True(byZone[4].ai.walkOnPatrol);
        Assert.False(byZone[5].ai.Spawned);
        Assert.False(byZone[5].ai.huntPlayer);
    }

    [Fact]
    public void After_deaths_snipers_drop_out_and_the_first_remaining_enemy_hunts()
    {
        using var f = new SpawnerFixture(1, zone: (sub, i) => sub.isSniperEnemy = i == 3);
        f.Test.Step();
        var enemies = f.Enemies.ToArray();
        var hunter = enemies[0];
        Assert.True(hunter.GetComponent<NpcAi>()!.huntPlayer);

        // The spawner reacts inside this call, as no frame is stepped before the checks. The
        // damage is well above a hunter's 120 hit points.
        hunter.GetComponent<NpcDamage>()!.ApplyDamage(500f);

        Assert.Equal(3, EnemySpawner._aliveEnemies);
        Assert.Equal(1, EnemySpawner._killedEnemies);
        // Three live on but two stay listed, since the sniper leaves the list from which the next
        // hunter comes.
        Assert.Equal(2, f.Spawner.npcAIs.Count);
        Assert.DoesNotContain(enemies[1].GetComponent<NpcAi>(), f.Spawner.npcAIs);
        Assert.True(enemies[2].GetComponent<NpcAi>()!.huntPlayer);
        Assert.False(enemies[3].GetComponent<NpcAi>()!.huntPlayer);
    }

    [Fact]
    public void The_career_tally_counts_each_kill_once_by_the_kind_first_seen()
    {
        using var f = new SpawnerFixture(1, zone: (sub, i) => sub.isSniperEnemy = i == 3);
        f.Test.Step();
        var tally = f.Controller.GetComponent<CareerTally>()!;
        var enemies = f.Enemies.ToArray();
        var minds = enemies.Select(e => e.GetComponent<NpcAi>()!).ToArray();
        var snipers = minds.Count(m => m.IsSniper);
        // Counted before the first death, because huntPlayer moves to another enemy afterwards.
        var hunters = minds.Count(m => !m.IsSniper && m.huntPlayer);
        Assert.Equal((1, 1), (snipers, hunters));

        // The hunter's death sends a soldier to hunt; that one still counts as a soldier.
        enemies[0].GetComponent<NpcDamage>()!.ApplyDamage(500f);
        f.Test.Step();
        foreach (var enemy in enemies)
        {
            // The first enemy is already dead and is hit again here, so a tally that counted it
            // twice would come out one too high.
            enemy.GetComponent<NpcDamage>()!.ApplyDamage(500f);
        }

        f.Test.Step(3);

        var result = tally.Result(1, won: false);
        Assert.Equal((hunters, snipers, enemies.Length - 2), (result.Hunters, result.Snipers, result.Soldiers));
        Assert.Equal((hunters, snipers, enemies.Length - 2), (tally.Hunters, tally.Snipers, tally.Soldiers));
    }

    [Fact]
    public void Count_trace_lines_reach_the_log()
    {
        using var f = new SpawnerFixture(4);
        f.Test.Step();
        Assert.Contains("RESTO CURRENT LEVEL_______4", f.Test.Log.Lines);
        Assert.Contains("pureProductLevel 9", f.Test.Log.Lines);
        Assert.Contains("enemiesShouldDie 9", f.Test.Log.Lines);
    }

    [Theory]
    [InlineData(false, true, 1f, true, 0)]
    [InlineData(false, true, 50f, false, 0)]
    [InlineData(false, false, 50f, true, 0)]
    [InlineData(true, true, 1f, true, 1)]
    [InlineData(true, true, 50f, false, 0)]
    public void The_activation_test_runs_every_frame_and_only_auto_spawn_places_more(bool autoSpawn, bool playerEnter, float playerDistance, bool active, int extra)
    {
        // The scale of 10 sets the reach of the player test: 1 unit away is inside, 50 is outside.
        // Without PlayerEnter the distance does not matter.
        using var f = new SpawnerFixture(level: 1, configure: s =>
        {
            s.AutoSpawn = autoSpawn;
            s.PlayerEnter = playerEnter;
            s.Transform.LocalScale = new System.Numerics.Vector3(10, 1, 10);
        });
        var player = f.Engine.CreateObject("Player");
        player.Tag = "Player";
        player.Transform.Position = new System.Numerics.Vector3(playerDistance, 0, 0);
        f.Test.Step();
        // Taken after the opening wave, so extra counts just what AutoSpawn adds in the four
        // seconds that follow.
        var placed = f.Spawner.spawnList.Count;

        f.Test.Step(60 * 4);

        Assert.Equal(active, f.Spawner.OnActive);
        Assert.Equal(placed + extra, f.Spawner.spawnList.Count);
    }
}
