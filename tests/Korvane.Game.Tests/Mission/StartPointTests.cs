/*
 * Checks how GameController turns the stored level into a start point index, which indices its
 * table can give, and how the instance lookup follows scene loads. The controller picks its index
 * while being added, so the level is stored first and the result is read without a step.
 */
using Korvane.Engine.Core;
using Korvane.Game.Mission;

namespace Korvane.Game.Tests.Mission;

public sealed class StartPointTests
{
    /// <summary>
    /// The remainder is the level modulo 24 with its sign kept: 26 leaves 2 and gives index 14,
    /// while -26 leaves -2 and gives index 0. Null leaves the key unset, which acts like level 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(2, 2, 14)]
    [InlineData(4, 4, 20)]
    [InlineData(23, 23, 8)]
    [InlineData(24, 0, 0)]
    [InlineData(25, 1, 0)]
    [InlineData(26, 2, 14)]
    [InlineData(-3, -3, 0)]
    [InlineData(-26, -2, 0)]
    public void Stored_level_picks_its_start_point_and_traces_the_remainder(int? level, int remainder, int expected)
    {
        using var t = new TestEngine();
        if (level is { } l)
        {
            t.Engine.Settings.SetInt("currentLevel", l);
        }

        var controller = t.Engine.CreateObject("GameController").AddComponent<GameController>();

        Assert.Equal(expected, controller.posIndexEndLess);
        Assert.Contains("RESTO CURRENT LEVEL_______" + remainder, t.Log.Lines);
    }

    [Fact]
    public void The_table_uses_every_point_but_fifteen()
    {
        var used = GameController.StartPointTable.Distinct().OrderBy(i => i).ToArray();
        Assert.Equal(Enumerable.Range(0, 24).Where(i => i != 15), used);
    }

    [Fact]
    public void Instance_is_found_again_after_a_scene_load()
    {
        using var t = new TestEngine();
        t.Engine.Scenes.Register("map", 3, s => s.CreateObject("GameController").AddComponent<GameController>());
        t.Engine.Scenes.Register("menu", 2, _ => { });
        t.Engine.Scenes.LoadSceneNow("map");
        var first = GameController.InstanceIn(t.Engine);
        Assert.NotNull(first);

        t.Engine.Scenes.LoadSceneNow("menu");
        // The menu has no controller, so both the lookup and the static must drop the one from the
        // unloaded map.
        Assert.Null(GameController.InstanceIn(t.Engine));
        Assert.Null(GameController.Instance);

        t.Engine.Scenes.LoadSceneNow("map");
        var second = GameController.InstanceIn(t.Engine);
        Assert.NotNull(second);
        Assert.Same(second, GameController.Instance);
        Assert.NotSame(first, second);
    }
}
