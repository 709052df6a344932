using Korvane.Engine.Core;
using Korvane.Game.Menus.Levels;

namespace Korvane.Game.Tests.Menus.Levels;

/// <summary>The level buttons show the best result kept for their map and level, and nothing for a level never won.</summary>
public sealed class LevelBestTests
{
    [Fact]
    public void Buttons_show_the_stored_stars_and_time_of_their_own_map_and_level_only()
    {
        // Written under the stored key names, as a victory leaves them.
        using var f = new MenuFixture(e =>
        {
            e.Settings.SetInt("LastLvlCompleteMap1", 3);
            e.Settings.SetInt("LastLvlCompleteMap2", 2);
            e.Settings.SetInt("bestStars_1_1", 3);
            e.Settings.SetFloat("bestTime_1_1", 42.4f);
            e.Settings.SetInt("bestStars_1_3", 1);
            e.Settings.SetFloat("bestTime_1_3", 65f);
            e.Settings.SetInt("bestStars_2_2", 2);
            e.Settings.SetFloat("bestTime_2_2", 601f);

            // A result for a level the panel shows locked (progress deleted by hand) stays hidden.
            e.Settings.SetInt("bestStars_1_9", 2);
        });
        var panel = f.OpenLevels();
        var best = Badges(f);

        AssertBadge(best[0], 3, "0:42");
        AssertBadge(best[1], null, null);
        AssertBadge(best[2], 1, "1:05");
        AssertBadge(best[3], null, null);
        AssertBadge(best[8], null, null);

        panel.MapTwoSelected();
        AssertBadge(best[0], null, null);
        AssertBadge(best[1], 2, "10:01");
        AssertBadge(best[2], null, null);
    }

    private static LevelBest[] Badges(MenuFixture f) => f.Levels.levelButtonx
        .Select(b => b!.GetComponent<LevelBest>() ?? throw new InvalidOperationException($"{b.GameObject.Name} has no best result"))
        .ToArray();

    private static void AssertBadge(LevelBest best, int? stars, string? time)
    {
        Assert.Equal(stars, best.Shown?.Stars);
        Assert.Equal(stars is not null, best.row!.ActiveSelf);
        if (stars is { } lit)
        {
            Assert.Equal(time, best.time!.Value);
            for (var i = 0; i < 3; i++)
            {
                Assert.Equal(i < lit ? LevelBest.LitStar : LevelBest.DimStar, best.stars[i].Color);
            }
        }
    }
}
