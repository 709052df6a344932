/*
 * Checks how the stored difficulty, the level and the map shape the enemies of a mission. Apart
 * from the test that reads the setting alone, the tests call Placed, which builds a whole mission,
 * lets it run one frame and reads the numbers off its first hunter. They compare those numbers
 * with one another instead of with fixed values, so they pin order and ratio, not the tuning
 * itself.
 */
using Korvane.FpsKit.Npc;
using Korvane.Game.Mission;

namespace Korvane.Game.Tests.Mission;

/// <summary>The stored difficulty and the level both reach the enemies a mission places, and only their fire, reaction and damage.</summary>
public sealed class DifficultyTests
{
    [Theory]
    [InlineData(null, Difficulty.Normal)]
    [InlineData(0, Difficulty.Easy)]
    [InlineData(1, Difficulty.Normal)]
    [InlineData(2, Difficulty.Hard)]
    [InlineData(7, Difficulty.Normal)]
    public void The_stored_choice_reads_back_and_normal_stands_for_none_or_nonsense(int? stored, Difficulty read)
    {
        using var t = new TestEngine();
        // Null leaves the key unset, which must read the same as the out-of-range 7: Normal.
        if (stored is { } value)
        {
            t.Engine.Settings.SetInt(DifficultySetting.Key, value);
        }

        Assert.Equal(read, DifficultySetting.Get(t.Engine.Settings));
    }

    [Fact]
    public void Harder_choices_place_enemies_that_aim_react_and_hit_harder_with_their_roles_untouched()
    {
        var easy = Placed(level: 5, Difficulty.Easy);
        var normal = Placed(level: 5, Difficulty.Normal);
        var hard = Placed(level: 5, Difficulty.Hard);

        Assert.True(easy.Damage < normal.Damage && normal.Damage < hard.Damage, $"damage {easy.Damage} {normal.Damage} {hard.Damage}");
        // Spread and reaction run the other way from damage: a smaller scale means a tighter aim
        // and a quicker answer.
        Assert.True(easy.Spread > normal.Spread && normal.Spread > hard.Spread, $"spread {easy.Spread} {normal.Spread} {hard.Spread}");
        Assert.True(easy.Reaction > normal.Reaction && normal.Reaction > hard.Reaction, $"reaction {easy.Reaction} {normal.Reaction} {hard.Reaction}");
        Assert.Equal(normal.HitPoints, easy.HitPoints);
        Assert.Equal(normal.HitPoints, hard.HitPoints);
        Assert.Equal(normal.Inaccuracy, hard.Inaccuracy);
    }

    [Fact]
    public void The_enemies_sharpen_as_the_levels_climb()
    {
        var first = Placed(level: 1, Difficulty.Normal);
        var later = Placed(level: 40, Difficulty.Normal);
        var last = Placed(level: 100, Difficulty.Normal);

        Assert.True(first.Damage < later.Damage && later.Damage < last.Damage, $"damage {first.Damage} {later.Damage} {last.Damage}");
        Assert.True(first.Reaction > later.Reaction && later.Reaction > last.Reaction, $"reaction {first.Reaction} {later.Reaction} {last.Reaction}");
        // Spread is compared at the two ends only, so level 40 may tie with either.
        Assert.True(first.Spread > last.Spread);
    }

    [Fact]
    public void A_map_that_hits_harder_late_is_as_kind_as_any_other_on_its_first_level()
    {
        var maps = Korvane.Game.Maps.MapTable.Shipped;
        // Maps are picked by their damage factor, not by number, so the table can be reordered;
        // First throws if no map of either sort is left.
        var open = maps.Entries.First(m => m.LateEnemyDamage > 1f);
        var plain = maps.Entries.First(m => m.LateEnemyDamage == 1f);

        Assert.Equal(Placed(1, Difficulty.Normal, plain.Number).Damage, Placed(1, Difficulty.Normal, open.Number).Damage, 3);
        // By level 100 the factor counts in full: a map with 1.5 must deal one and a half times
        // the plain map's damage, to three decimals.
        Assert.Equal(
            Placed(100, Difficulty.Normal, plain.Number).Damage * open.LateEnemyDamage,
            Placed(100, Difficulty.Normal, open.Number).Damage,
            3);
    }

    /// <summary>The first enemy (a hunter from level 1 on) a mission of the level places under the choice.</summary>
    private static (float Damage, float Spread, float Reaction, float HitPoints, float Inaccuracy) Placed(int level, Difficulty difficulty, int map = 1)
    {
        using var f = new MissionFixture(level, map, settings: null, difficulty: difficulty);
        f.Test.Step();
        // Reading a hunter each time keeps the comparison within one role; First throws when the
        // mission placed none.
        var hunter = f.Engine.FindObjectsOfType<NpcAi>().First(ai => ai.huntPlayer);
        var attack = hunter.GetComponent<NpcAttack>()!;
        return (attack.damage, attack.spreadScale, attack.reactionScale, hunter.GetComponent<NpcDamage>()!.hitPoints, attack.inaccuracy);
    }
}
