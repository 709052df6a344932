/*
 * Pins the rules of MissionRules as tables of input and expected result, with no engine or scene
 * behind them. The rows sit on both sides of each limit, so moving a threshold by one step fails a
 * test.
 */
using Korvane.Engine.Rendering;
using Korvane.Game.Mission;

namespace Korvane.Game.Tests.Mission;

public sealed class MissionRulesTests
{
    private static readonly Color Red = MissionRules.Red;
    private static readonly Color Yellow = MissionRules.Yellow;

    /// <summary>
    /// Whole hit points count: 57.8 is cut to 57 and gives 0.57, and 0.9 is cut to 0 and gives an
    /// empty bar.
    /// </summary>
    [Theory]
    [InlineData(57.8f, 0.57f)]
    [InlineData(100f, 1f)]
    [InlineData(0.9f, 0f)]
    public void Health_fill_cuts_the_fraction(float hp, float fill) => Assert.Equal(fill, MissionRules.HealthFill(hp), 5);

    /// <summary>
    /// Exactly 30 is already yellow; 30.5 is still red, so the value isn't rounded first.
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(30.5f, true)]
    [InlineData(100f, true)]
    [InlineData(1f, false)]
    public void Health_bar_is_red_when_healthy_and_yellow_at_thirty(float hp, bool red) =>
        Assert.Equal(red ? Red : Yellow, MissionRules.HealthColor(hp, Red, Yellow));

    /// <summary>
    /// Up to 10 is red, 11 to 20 yellow, 21 and more white. Melee comes first: it is white even at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(10, false, "red")]
    [InlineData(0, false, "red")]
    [InlineData(11, false, "yellow")]
    [InlineData(20, false, "yellow")]
    [InlineData(21, false, "white")]
    [InlineData(0, true, "white")]
    public void Ammo_colour_follows_the_reserve_and_melee_is_white(int ammo, bool melee, string colour) =>
        Assert.Equal(colour switch { "red" => Red, "yellow" => Yellow, _ => Color.White }, MissionRules.AmmoColor(ammo, melee, Red, Yellow));

    [Theory]
    [InlineData(1, true)]
    [InlineData(20, true)]
    [InlineData(21, false)]
    [InlineData(35, true)]
    [InlineData(10000, true)]
    [InlineData(10100, false)]
    [InlineData(10200, true)]
    [InlineData(9999, false)]
    public void Completion_is_logged_for_listed_levels(int level, bool logged) =>
        Assert.Equal(logged, MissionRules.IsCompletionLogged(level));

    [Fact]
    public void Colours_and_counters_read_as_shown()
    {
        Assert.Equal("#FFF800FF", Yellow.ToHtml());
        // Alpha is the last pair of digits, so this red is slightly see-through (F0) while the
        // yellow is opaque (FF).
        Assert.Equal("#A90500F0", Red.ToHtml());
        Assert.Equal("30 \\ 90", MissionRules.Counter(30, 90));
        Assert.Equal("KX_Lvl_35_Complete", MissionRules.CompletionEvent(35));
    }
}
