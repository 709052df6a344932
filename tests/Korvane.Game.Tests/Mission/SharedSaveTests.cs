using Korvane.Engine.Logging;
using Korvane.Engine.Settings;

namespace Korvane.Game.Tests.Mission;

/// <summary>Victories against the save on disk: two games on one data folder, and the reward kept with the level.</summary>
public sealed class SharedSaveTests : IDisposable
{
    private const int Frame60 = 60;
    private readonly string _folder = Directory.CreateTempSubdirectory("korvane-shared-save-").FullName;
    private readonly Log _log = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Two_games_on_one_save_each_winning_once_keep_both_rewards_and_the_higher_level()
    {
        using (var seed = OpenStore())
        {
            seed.SetInt("LastLvlCompleteMap1", 5);
            seed.SetInt("Cash", 600);
        }

        // Both games are open on the folder before either wins, as two windows would be.
        var first = OpenStore();
        var second = OpenStore();
        var reward = Win(level: 7, first);
        Win(level: 2, second);

        using var after = OpenStore();
        Assert.Equal(7, after.GetInt("LastLvlCompleteMap1"));
        Assert.Equal(600 + (2 * reward), after.GetInt("Cash"));
    }

    [Fact]
    public void The_reward_is_stored_in_the_moment_the_level_is_recorded_and_shown_when_the_panel_opens()
    {
        using var f = new MissionFixture(level: 4, settings: _ => OpenStore());
        f.Test.Step();
        f.KillAll();
        f.Test.Step(Frame60);

        // Past the 0.8 s wait, well before the panel: both are on disk already, as one write.
        Assert.False(f.Screen.gameWin.ActiveSelf);
        using (var onDisk = OpenStore())
        {
            Assert.Equal(4, onDisk.GetInt("LastLvlCompleteMap1"));
            Assert.Equal(f.Controller.winReward, onDisk.GetInt("Cash"));
        }

        f.Test.Step(Frame60 * 2);
        Assert.True(f.Screen.gameWin.ActiveSelf);
        Assert.Equal("CASH REWARD\t\t\t" + f.Controller.winReward, f.Screen.winCash.Value);
        Assert.Equal(f.Controller.winReward.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Screen.totalCash.Value);
    }

    private static int Win(int level, SqliteSettingsStore store)
    {
        using var f = new MissionFixture(level, settings: _ => store);
        f.Test.Step();
        f.KillAll();
        f.Test.Step(Frame60 * 3);
        Assert.True(f.Screen.gameWin.ActiveSelf);
        return f.Controller.winReward;
    }

    private SqliteSettingsStore OpenStore() =>
        Assert.IsType<SqliteSettingsStore>(SqliteSettingsStore.Open(_folder, _log));
}
