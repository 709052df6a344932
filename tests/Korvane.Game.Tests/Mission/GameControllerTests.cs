/*
 * Plays missions through a MissionFixture and checks what they leave on the screen, in the
 * settings store, in the logged events and in the active scene. A test builds the scene, steps the
 * engine, then kills the enemies, damages the player or calls a controller method, and steps on
 * until the timed sequence has run out. Time passes only through Step, so waits are written in
 * frames. Some expectations read static members of EnemySpawner and MainMenuNew, which belong to
 * the types and not to the fixture.
 */
using Korvane.Game.Menus;
using Korvane.Game.Mission;

namespace Korvane.Game.Tests.Mission;

public sealed class GameControllerTests
{
    /// <summary>
    /// Frames in one second of stepping, so Frame60 * 3 is 180 frames or three seconds.
    /// </summary>
    private const int Frame60 = 60;

    [Fact]
    public void A_won_mission_records_the_level_pays_the_reward_and_logs_its_event()
    {
        // Level 5 asks for 4 enemies while level 6 asks for 10, so the count has to be looked up
        // and can't be scaled from the level.
        using var f = new MissionFixture(level: 5);
        f.Test.Step();
        Assert.Equal(4, f.Controller.totalEnemies);
        Assert.Equal("Level : 5", f.Screen.curLevelText.Value);

        f.KillAll();
        f.Test.Step();
        Assert.True(f.Controller.isGameover);
        // The doubled backslash is a C# escape; the screen shows a single one between kills and
        // total.
        Assert.Equal("4 \\ 4", f.Screen.enemiesText.Value);
        // Three seconds outlast the victory sequence, which takes 0.8 + 1 + 0.2 = 2 seconds.
        f.Test.Step(Frame60 * 3);

        Assert.Equal(5, f.Engine.Settings.GetInt("LastLvlCompleteMap1"));
        // The store starts without cash, so the balance equals the bare reward.
        Assert.Equal(f.Controller.winReward, f.Engine.Settings.GetInt("Cash"));
        Assert.True(f.Screen.gameWin.ActiveSelf);
        Assert.False(f.Screen.HUD.ActiveSelf);
        Assert.Contains("KX_Lvl_5_Complete", f.Events);
    }

    [Fact]
    public void Death_in_the_frame_of_the_last_kill_is_a_defeat_without_reward()
    {
        using var f = new MissionFixture(level: 3);
        f.Test.Step();
        // Both the kills and the fatal damage land between two steps, so the next frame finds them
        // together and has to let the defeat win. The five seconds that follow cover the 3.2
        // seconds of the defeat sequence.
        f.KillAll();
        f.Player.ApplyDamage(500f);
        f.Test.Step(Frame60 * 5);

        Assert.True(f.Screen.gameOver.ActiveSelf);
        Assert.False(f.Screen.gameWin.ActiveSelf);
        Assert.Equal("YOU ARE DEAD", f.Screen.gameOverText.Value);
        Assert.Equal(0, f.Engine.Settings.GetInt("Cash"));
        Assert.Equal(0, f.Engine.Settings.GetInt("LastLvlCompleteMap1"));
    }

    /// <summary>
    /// MissionRulesTests expects the same answers for these levels from the rule alone; here the
    /// event has to come out of a played mission.
    /// </summary>
    [Theory]
    [InlineData(21, false)]
    [InlineData(35, true)]
    [InlineData(10200, true)]
    [InlineData(10100, false)]
    public void Completion_events_only_for_listed_levels(int level, bool logged)
    {
        using var f = new MissionFixture(level);
        f.Test.Step();
        f.KillAll();
        f.Test.Step(Frame60 * 3);
        Assert.Equal(logged, f.Events.Contains("KX_Lvl_" + level + "_Complete"));
    }

    [Fact]
    public void Progress_only_grows_while_the_reward_is_still_paid()
    {
        using var f = new MissionFixture(level: 7, map: 2);
        // Progress already stands past this mission, so finishing level 7 must leave the 9 in
        // place.
        f.Engine.Settings.SetInt("LastLvlCompleteMap2", 9);
        f.Test.Step();
        f.KillAll();
        f.Test.Step(Frame60 * 3);
        Assert.Equal(9, f.Engine.Settings.GetInt("LastLvlCompleteMap2"));
        Assert.Equal(f.Controller.winReward, f.Engine.Settings.GetInt("Cash"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_sequences_run_on_through_a_pause(bool win)
    {
        using var f = new MissionFixture(level: 2);
        f.Test.Step();
        if (win)
        {
            f.KillAll();
        }
        else
        {
            f.Player.ApplyDamage(500f);
        }

        // One running frame lets the controller notice the end before the pause sets the time
        // scale to zero.
        f.Test.Step();
        f.Controller.pauseGame();
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        // Victory: 0.8 s, then 1 s and 0.2 s; defeat: 2 s, then 1 s and 0.2 s — all real time.
        f.Test.Step(Frame60 * 2);
        Assert.False((win ? f.Screen.gameWin : f.Screen.gameOver).ActiveSelf);
        // Four seconds in all are past both totals, 2 for victory and 3.2 for defeat.
        f.Test.Step(Frame60 * 2);
        Assert.True((win ? f.Screen.gameWin : f.Screen.gameOver).ActiveSelf);
        Assert.True(f.Screen.pausePanel.ActiveSelf);
    }

    [Fact]
    public void Next_from_level_five_reloads_level_six_with_no_kills()
    {
        using var f = new MissionFixture(level: 5);
        f.Test.Step();
        f.KillAll();
        f.Test.Step(Frame60 * 3);
        // Set beforehand, so that finding it false below proves Next cleared it.
        MainMenuNew.isNextPressed = true;
        f.Controller.Next();

        Assert.Equal(6, f.Engine.Settings.GetInt("currentLevel"));
        Assert.Equal(0, EnemySpawner._killedEnemies);
        Assert.False(MainMenuNew.isNextPressed);
        Assert.True(f.Screen.loading.ActiveSelf);
        // The reload runs the fixture's Build again and replaces f.Controller, so the old one must
        // be kept here to check that it was destroyed.
        var old = f.Controller;
        f.Test.Step(Frame60);

        Assert.True(old.IsDestroyed);
        var fresh = f.Current;
        Assert.NotSame(old, fresh);
        Assert.Equal("Ddhust", f.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(EnemySpawner.enemiesShouldDie, fresh.totalEnemies);
        Assert.Equal(10, fresh.totalEnemies);
    }

    [Fact]
    public void The_player_takes_the_level_start_point_and_the_points_go_after_five_seconds()
    {
        using var f = new MissionFixture(level: 2);
        f.Test.Step();
        // The fixture puts start point i at X = i, so 14 means that level 2 begins at PlayerPos14.
        Assert.Equal(14f, f.Controller.fpsPlayerScript!.Transform.Position.X, 3);
        f.Test.Step(Frame60 * 6);
        Assert.All(f.Controller.playerPosEndLess, p => Assert.True(p!.IsDestroyed));
    }

    [Fact]
    public void Weapons_button_asks_the_menu_for_the_shop_and_resets_the_time_scale()
    {
        using var f = new MissionFixture(level: 1);
        f.Test.Step();
        // Pausing first brings the time scale to 0, so the 1 expected below can only come from
        // leaving through Weapons.
        f.Controller.pauseGame();
        f.Controller.Weapons();
        f.Test.Step();
        Assert.True(MainMenuNew.isWeaponPressed);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.Equal("mainmenu", f.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Controller_and_spawner_play_the_one_set_up_made_when_the_mission_started()
    {
        using var f = new MissionFixture(level: 4, map: 3);
        // No step has run yet: the shared set-up must exist as soon as the scene is loaded.
        var spawner = f.Engine.FindObjectOfType<EnemySpawner>()!;
        Assert.Same(f.Controller.setup, spawner.setup);
        Assert.Equal((4, 3, 20, 10), (f.Controller.setup!.Level, f.Controller.setup.Map, f.Controller.posIndexEndLess, EnemySpawner.enemiesShouldDie));

        // The menu or another run changes the store mid-mission: this mission still records its own.
        f.Engine.Settings.SetInt("currentLevel", 40);
        f.Engine.Settings.SetInt("currentMap", 1);
        f.Test.Step();
        Assert.Equal("Level : 4", f.Screen.curLevelText.Value);
        f.KillAll();
        f.Test.Step(Frame60 * 3);

        // Level 4 under the key of map 3 comes from the set-up; reading the store again would have
        // given level 40 on map 1.
        Assert.Equal(4, f.Engine.Settings.GetInt("LastLvlCompleteMap3"));
        Assert.Equal(0, f.Engine.Settings.GetInt("LastLvlCompleteMap1"));
    }
}
