/*
 * Covers the parts of the mission screen that keep themselves up to date: the split reward line,
 * the promotion strip that moves the card, and the loading spinner. The tests change a value or a
 * flag on the built screen, let the part react and read what it shows. The last test adds parts to
 * bare objects to see how they refuse to work unwired.
 */
using Korvane.Engine.UI;
using Korvane.Game.Mission.Screen;

namespace Korvane.Game.Tests.Mission.Screen;

public sealed class MissionScreenPartsTests
{
    /// <summary>
    /// Any run of tabs is one gap, and spaces around the halves are trimmed: "BONUS \t\t 25 \t"
    /// gives "BONUS" and "25". Without a tab the whole text goes left and the right column stays
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("CASH REWARD\t\t\t300", "CASH REWARD", "300")]
    [InlineData("CASH REWARD\t300", "CASH REWARD", "300")]
    [InlineData("BONUS \t\t 25 \t", "BONUS", "25")]
    [InlineData("NO TABS HERE", "NO TABS HERE", "")]
    [InlineData("", "", "")]
    public void The_reward_line_shows_its_tabs_as_the_gap_between_caption_and_amount(string value, string left, string right)
    {
        using var f = new MissionScreenFixture();
        var s = f.Screen;
        s.winCash.Value = value;
        // The value is written while the panel is hidden and no step follows, so the columns must
        // be filled at the moment the panel is shown.
        s.gameWin.SetActive(true);
        var columns = s.winCash.GetComponent<TabColumns>()!;

        Assert.Equal(left, columns.Left!.Value);
        Assert.Equal(right, columns.Right!.Value);
        Assert.False(s.winCash.IsActiveAndEnabled, "the tab-laden source is never drawn");
        Assert.Equal(value, s.winCash.Value);
    }

    [Fact]
    public void The_reward_line_follows_later_writes_while_shown()
    {
        using var f = new MissionScreenFixture();
        var s = f.Screen;
        s.gameWin.SetActive(true);
        f.Step();
        // This time the panel is already open, so the columns must pick up the change in the next
        // frame.
        s.winCash.Value = "CASH REWARD\t\t\t450";
        f.Step();
        Assert.Equal("450", s.winCash.GetComponent<TabColumns>()!.Right!.Value);
    }

    [Fact]
    public void A_shown_promotion_lifts_the_card_so_both_stay_centred()
    {
        using var f = new MissionScreenFixture();
        var s = f.Screen;
        f.ShowOnly(s.gameWin);
        var card = s.WinNextButton.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        var alone = card.ScreenRect;
        // The screen is 1080 high, so 540 is its middle, with one pixel allowed either way.
        Assert.InRange(alone.Center.Y, 539f, 541f);

        s.gameWinRemoteCP.SetActive(true);
        f.Step();
        var promo = RectTransform.Of(s.gameWinRemoteCP).ScreenRect;
        var lifted = card.ScreenRect;
        Assert.True(lifted.YMax < promo.YMin, "the strip sits under the card");
        // Halfway between the card's top and the strip's bottom must again be 540, so the pair is
        // centred as one block.
        Assert.InRange((lifted.YMin + promo.YMax) * 0.5f, 539f, 541f);

        s.gameWinRemoteCP.SetActive(false);
        f.Step();
        // Exact equality shows that the card returns to its place and doesn't drift with each
        // lift.
        Assert.Equal(alone, card.ScreenRect);
    }

    [Fact]
    public void The_loading_spinner_turns_on_real_time_while_the_game_is_paused()
    {
        using var f = new MissionScreenFixture();
        f.ShowOnly(f.Screen.loading);
        var spinner = f.Screen.loading.GetComponentInChildren<LoadingSpinner>()!;
        f.Engine.Time.TimeScale = 0f;
        var before = spinner.Angle;
        f.Step(30);
        // Thirty frames are half a second, so the spinner must turn by 200 to 400 per second even
        // at time scale 0.
        Assert.InRange(spinner.Angle, before + 100f, before + 200f);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, spinner.Transform.LocalRotation);
    }

    [Fact]
    public void Parts_used_without_their_references_say_what_is_missing()
    {
        using var t = new TestEngine();
        // The reference can't be set before AddComponent returns, so the part checks for it and
        // throws while it is being added.
        var e = Assert.Throws<InvalidOperationException>(() => t.Engine.CreateObject("Line").AddComponent<TabColumns>());
        Assert.Contains("Source", e.Message);
        var p = Assert.Throws<InvalidOperationException>(() => t.Engine.CreateObject("Promo").AddComponent<PromoSlot>());
        Assert.Contains("Card", p.Message);
    }
}
