/*
 * Checks smaller parts of the menu in the built scene: the switch to the level panel, the free
 * cash timer, the add-money popup's total and the map picture shown when a level is chosen. Most
 * tests act through MenuFixture and then read the component concerned, while the countdown format
 * is checked by calling its function directly.
 */
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Game.Menus;
using Korvane.Game.Monetisation;

namespace Korvane.Game.Tests.Menus;

/// <summary>The menu's small companions where the menu scene puts them, doing their jobs.</summary>
public sealed class MenuPiecesTests
{
    [Fact]
    public void Play_leaves_the_menu_page_for_the_level_panel_through_the_screen_switcher()
    {
        using var f = new MenuFixture();
        var screens = f.Engine.FindObjectOfType<MainMenu>()!;
        // The switcher must hold the very objects the menu uses; otherwise the active flags below
        // would describe other screens.
        Assert.Same(f.Menu.menuCanvas, screens.mainScreen);
        Assert.Same(f.Levels.GameObject, screens.newGameScreen);

        f.OpenLevels();

        Assert.False(screens.mainScreen!.ActiveSelf);
        Assert.True(screens.newGameScreen!.ActiveSelf);
    }

    [Fact]
    public void The_free_cash_button_pays_the_timers_reward_once_and_then_counts_down_to_the_next()
    {
        var now = new DateTime(2026, 12, 24, 20, 0, 0, DateTimeKind.Local);
        using var f = new MenuFixture();
        var timer = RewardManager.Instance!;
        // The timer reads this captured variable, so assigning to it later moves the reward clock
        // without stepping six hours of frames.
        timer.LocalClock = () => now;
        var free = f.Button("Free Cash");
        f.Test.Step();
        Assert.True(free.Interactable);
        var caption = free.GameObject.GetComponentInChildren<Text>()!;
        Assert.Equal("FREE CASH", caption.Value);

        // Both presses fall in the same frame, with the balance read between them. The second must
        // pay nothing even before the button has had a frame to update.
        free.Press();
        var paid = f.Prefs.CurrentCash;
        free.Press();

        // Storage starts without cash, so the balance equals the reward: a multiple of 5 from 50
        // to 100.
        Assert.InRange(paid, 50, 100);
        Assert.Equal(0, paid % 5);
        Assert.Equal(paid, f.Prefs.CurrentCash);
        Assert.False(free.Interactable);
        Assert.Equal("FREE CASH IN 6:00:00", caption.Value);

        now = now.AddHours(6);
        // The reward is due once the clock jumps, but the button needs frames to notice it.
        f.Seconds(1.1);
        Assert.True(free.Interactable);
        Assert.Equal("FREE CASH", caption.Value);
    }

    /// <summary>
    /// Rounding up keeps 0:00:00 from showing while time is left, so 0.2 s reads as one second.
    /// Hours do not wrap at a day: 109,261 s is 30 h, 1 min and 1 s.
    /// </summary>
    [Theory]
    [InlineData(6 * 3600, "6:00:00")]
    [InlineData(0.2, "0:00:01")]
    [InlineData(30 * 3600 + 61, "30:01:01")]
    public void The_countdown_shows_whole_hours_minutes_and_seconds_rounded_up(double seconds, string shown)
    {
        Assert.Equal(shown, FreeRewardButton.Countdown(TimeSpan.FromSeconds(seconds)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(350)]
    public void The_add_money_popup_shows_the_cash_of_the_moment_it_opens(int cash)
    {
        using var f = new MenuFixture();
        // The first opening shows 999, a value neither case uses, so a total left over from it
        // would be noticed on the second.
        f.Prefs.CurrentCash = 999;
        f.Menu.OpenPopupAddMoney();
        f.Test.Step();
        Assert.Equal("999", f.Engine.FindObjectOfType<TotalCashGet>()!.totalCash!.Value);
        f.Engine.FindObjectOfType<AddMoneyPopup>()!.Close();
        // Gives the closed popup time to go away, since Assert.Single below accepts just one cash
        // total in the scene.
        f.Seconds(1.1);

        f.Prefs.CurrentCash = cash;
        f.Menu.OpenPopupAddMoney();
        f.Test.Step();

        Assert.Equal(cash.ToString(System.Globalization.CultureInfo.InvariantCulture), Assert.Single(f.Engine.FindObjectsOfType<TotalCashGet>()).totalCash!.Value);
    }

    [Theory]
    [InlineData(1, "Ddhust")]
    [InlineData(3, "Stormen")]
    public void Choosing_a_level_puts_the_maps_picture_over_the_start_notice(int map, string scene)
    {
        using var f = new MenuFixture(e => e.Settings.SetInt("currentMap", map));
        var levels = f.OpenLevels();

        levels.levelButtonx[0]!.Press();

        var pictures = f.Engine.FindObjectOfType<CharacterSelect>()!;
        // The picture is named after the map's scene, so map 3 has to show "portrait-Stormen".
        Assert.Equal("portrait-" + scene, pictures.characterHolder!.Sprite!.Name);
        Assert.True(pictures.GameObject.ActiveSelf);
    }
}
