/*
 * Covers the end of a won mission: the stars it earns, the debrief on the win panel and the best
 * result kept in the settings. Stars and BestResults are first tested alone, as plain rules on
 * numbers. The last two tests then run a mission through MissionFixture, kill all enemies and wait
 * three seconds before they read the panel and the store.
 */
using Korvane.Game.Mission.Feedback;
using Korvane.Game.Progress;

namespace Korvane.Game.Tests.Mission.Feedback;

public sealed class MissionDebriefTests
{
    /// <summary>
    /// One star is for the win itself. With 80 health, 10 hits out of 20 and 100 seconds for four
    /// enemies the other two follow; at 200 seconds the third is lost. 40 health is too little for
    /// the second, yet 4 hits out of 10 still earn the one for sharpness, while 6 out of 20 do not.
    /// </summary>
    [Theory]
    [InlineData(100f, 0, 0, 60f, 4, 2)]
    [InlineData(20f, 0, 0, 60f, 4, 1)]
    [InlineData(80f, 20, 10, 100f, 4, 3)]
    [InlineData(80f, 20, 10, 200f, 4, 2)]
    [InlineData(40f, 20, 6, 60f, 4, 1)]
    [InlineData(40f, 10, 4, 60f, 4, 2)]
    public void Stars_count_the_win_the_health_left_and_a_sharp_quick_fight(float health, int shots, int hits, float seconds, int enemies, int stars) =>
        Assert.Equal(stars, MissionDebrief.Stars(health, shots, hits, seconds, enemies));

    [Theory]
    [InlineData(0, 0f, 2, 90f, true, 2, 90f)]
    [InlineData(2, 90f, 2, 80f, true, 2, 80f)]
    [InlineData(2, 90f, 2, 95f, false, 2, 90f)]
    [InlineData(2, 90f, 3, 200f, true, 3, 200f)]
    [InlineData(3, 90f, 1, 10f, false, 3, 90f)]
    public void The_best_result_is_more_stars_or_as_many_in_less_time(int oldStars, float oldTime, int stars, float seconds, bool better, int keptStars, float keptTime)
    {
        using var t = new TestEngine();
        var store = t.Engine.Settings;
        // Zero old stars stands for a level not yet won, so nothing is offered first.
        if (oldStars > 0)
        {
            BestResults.Offer(store, 2, 7, new BestResults.Result(oldStars, oldTime));
        }

        Assert.Equal(better, BestResults.Offer(store, 2, 7, new BestResults.Result(stars, seconds)));
        Assert.Equal(new BestResults.Result(keptStars, keptTime), BestResults.Get(store, 2, 7));
        Assert.Null(BestResults.Get(store, 1, 7));
        // The raw key, map before level, is checked too, because saved results would no longer be
        // found if its form changed.
        Assert.Equal(keptStars, store.GetInt("bestStars_2_7"));
    }

    [Fact]
    public void A_won_mission_shows_its_debrief_lights_its_stars_and_keeps_the_best()
    {
        using var f = new MissionFixture(level: 5);
        f.Test.Step();
        f.Engine.FindObjectOfType<Korvane.Game.Mission.MessageCanvas>()!.OKButton();
        // Together with the single step above this makes 1,800 frames, which is the 0:30 expected
        // in the debrief.
        f.Test.Step((60 * 30) - 1);
        f.KillAll();
        f.Test.Step(60 * 3);

        Assert.True(f.Screen.gameWin.ActiveSelf);
        var line = f.Screen.WinDebrief.Value;
        Assert.Contains("TIME 0:30", line);
        Assert.Contains("ACCURACY 0%", line);
        Assert.Contains("HEAD SHOTS 0", line);
        Assert.Contains("FIRST CLEAR", line);
        // Two stars, since the third needs shots that hit. The time is taken from the debrief
        // itself, so that the match can be exact.
        Assert.Equal(new BestResults.Result(2, f.Debrief.Result!.Value.Seconds), BestResults.Get(f.Engine.Settings, 1, 5));
        Assert.Equal(1f, f.Screen.WinStars[1].Color.A);
        Assert.True(f.Screen.WinStars[2].Color.A < 1f, "the third star is lit without a shot fired");
    }

    [Theory]
    [InlineData(null, "NORMAL", Korvane.Game.Mission.Difficulty.Normal)]
    [InlineData(0, "EASY", Korvane.Game.Mission.Difficulty.Easy)]
    [InlineData(2, "HARD", Korvane.Game.Mission.Difficulty.Hard)]
    public void The_debrief_and_the_best_result_record_the_difficulty_won_on(int? stored, string shown, Korvane.Game.Mission.Difficulty kept)
    {
        using var f = new MissionFixture(level: 5);
        if (stored is { } value)
        {
            // Stored after the mission is built but before its first frame, so the debrief must
            // not rely on a value read any earlier.
            f.Engine.Settings.SetInt(Korvane.Game.Mission.DifficultySetting.Key, value);
        }

        f.Test.Step();
        f.Engine.FindObjectOfType<Korvane.Game.Mission.MessageCanvas>()!.OKButton();
        f.Test.Step(60);
        f.KillAll();
        f.Test.Step(60 * 3);

        Assert.Contains(shown, f.Screen.WinDebrief.Value);
        Assert.Equal(kept, BestResults.Get(f.Engine.Settings, 1, 5)!.Value.Difficulty);
    }
}
