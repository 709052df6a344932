/*
 * Exercises the menu's level panel: the page it opens on, the look of its sixteen slots, paging,
 * map switches and the delayed start of a level. Tests that need progress write it to the settings
 * before MenuFixture loads the menu, then open the panel and read its fields. Timed tests step the
 * manual clock and count log lines to see how far a start has got. AssertSlot compares everything
 * a slot shows with one expected state.
 */
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Game.Menus.Levels;
using Korvane.Game.Monetisation;

namespace Korvane.Game.Tests.Menus;

public sealed class LevelPanelTests
{
    /// <summary>
    /// The colour of a finished level's button, written as bytes over 255: 0x60 is 96, about 0.376,
    /// and 0x64 is 100, about 0.392.
    /// </summary>
    private static readonly Color Teal = new(0f, 0x60 / 255f, 0x64 / 255f);

    [Fact]
    public void Fresh_storage_opens_map_one_with_level_one_green_and_the_rest_locked()
    {
        using var f = new MenuFixture();
        var panel = f.OpenLevels();
        Assert.Equal(1, f.Engine.Settings.GetInt("currentMap"));
        // Pages count from zero and hold sixteen levels, and the page text shows the same
        // zero-based index.
        Assert.Equal(0, panel.m_currentLevelIndex);
        Assert.Equal("0", panel.levelText!.Value);
        Assert.False(panel.prevLevelButton!.ActiveSelf);
        AssertSlot(panel, 0, 1, locked: false, Color.Green, animated: true);
        for (var j = 1; j < 16; j++)
        {
            AssertSlot(panel, j, j + 1, locked: true, panel.mapOneGrayColor, animated: false);
        }

        Assert.Equal(new Color(1f, 0.898f, 0f), Round(panel.Map1Image!.Color));
        Assert.Equal(Color.White, panel.Map2Image!.Color);
    }

    /// <summary>
    /// Level 17 is next after sixteen finished ones, and (17 - 1) / 16 = 1 puts it in slot 0 of
    /// page 1. Page 0 is then finished throughout and page 2, with levels 33 to 48, is the single
    /// locked page that can be looked at.
    /// </summary>
    [Fact]
    public void Sixteen_levels_done_on_map_two_open_page_one_and_page_at_most_one_past_it()
    {
        using var f = new MenuFixture(e =>
        {
            e.Settings.SetInt("currentMap", 2);
            e.Settings.SetInt("LastLvlCompleteMap2", 16);
        });
        var panel = f.OpenLevels();
        Assert.Equal(17, panel.nextLevelToComplete);
        Assert.Equal(1, panel.m_currentLevelIndex);
        AssertSlot(panel, 0, 17, locked: false, Color.Green, animated: true);
        AssertSlot(panel, 1, 18, locked: true, panel.mapTwoGrayColor, animated: false);

        panel.ShowPreviousLevels();
        Assert.Equal("0", panel.levelText!.Value);
        for (var j = 0; j < 16; j++)
        {
            AssertSlot(panel, j, j + 1, locked: false, Teal, animated: false);
        }

        panel.ShowNextLevels();
        panel.ShowNextLevels();
        Assert.Equal(2, panel.m_currentLevelIndex);
        Assert.True(panel.isLockedLevls);
        Assert.All(Enumerable.Range(0, 16), j => Assert.False(panel.levelButtonx[j]!.Interactable));
        // A step past the preview page is refused: the index and text stay at 2, and the next
        // button is dimmed instead of hidden.
        panel.ShowNextLevels();
        Assert.Equal(2, panel.m_currentLevelIndex);
        Assert.Equal("2", panel.levelText.Value);
        Assert.Equal(LevelCanvasManager.DimmedAlpha, panel.nextLevelButton!.GetComponent<Image>()!.Color.A, 3);
        panel.ShowPreviousLevels();
        Assert.Equal(1f, panel.nextLevelButton.GetComponent<Image>()!.Color.A);
    }

    [Fact]
    public void Paging_back_on_the_first_page_stays_there_and_refreshes()
    {
        using var f = new MenuFixture();
        var panel = f.OpenLevels();
        // Opening the panel may already have logged this line, so the test compares with a count
        // taken just before paging.
        var refreshes = f.Count("___CAMP_SELCT: 1");
        panel.ShowPreviousLevels();
        Assert.Equal(0, panel.m_currentLevelIndex);
        Assert.Equal(refreshes + 1, f.Count("___CAMP_SELCT: 1"));
    }

    [Fact]
    public void The_wheel_turns_the_pages()
    {
        // Twenty finished levels make 21 the next one, and (21 - 1) / 16 rounds down to page 1,
        // which leaves room to page back.
        using var f = new MenuFixture(e => e.Settings.SetInt("LastLvlCompleteMap1", 20));
        var panel = f.OpenLevels();
        Assert.Equal(1, panel.m_currentLevelIndex);
        // A positive wheel turns back and a negative one forward. The input source clears the
        // wheel after one poll, so one step turns one page.
        f.Input.Wheel = 1f;
        f.Test.Step();
        Assert.Equal(0, panel.m_currentLevelIndex);
        f.Input.Wheel = -1f;
        f.Test.Step();
        Assert.Equal(1, panel.m_currentLevelIndex);
    }

    [Fact]
    public void A_map_switch_is_stored_at_once_and_jumps_to_that_maps_next_level()
    {
        using var f = new MenuFixture(e => e.Settings.SetInt("LastLvlCompleteMap3", 40));
        var panel = f.OpenLevels();
        // Forty finished levels on map three make 41 the next one; (41 - 1) / 16 rounds down to
        // page 2.
        panel.MapThreeSelected();
        Assert.Equal(3, f.Engine.Settings.GetInt("currentMap"));
        Assert.Equal(2, panel.m_currentLevelIndex);
        Assert.Equal(41, panel.nextLevelToComplete);
        Assert.Equal(Color.White, panel.Map1Image!.Color);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_button_stores_the_level_and_loads_the_map_two_and_a_half_seconds_later(bool firstVideoAd)
    {
        using var f = new MenuFixture(e => e.Settings.SetInt("currentMap", 2));
        // Both values must give the same timing, so the flag may not shorten or lengthen the wait.
        AdverManager.instance!.hasFirstVideoAd = firstVideoAd;
        var panel = f.OpenLevels();
        panel.levelButtonx[0]!.Press();
        Assert.Equal(1, f.Engine.Settings.GetInt("currentLevel"));

        // The checks fall at 0.45, 0.55, 2.4 and 2.6 s after the press. They bracket the first
        // wait's end near 0.5 s and the scene load near 2.5 s, with slack for frame rounding.
        f.Seconds(0.45);
        Assert.Equal(0, f.Count("First WaitSecs"));
        f.Seconds(0.1);
        Assert.Equal(1, f.Count("First WaitSecs"));
        f.Seconds(1.85);
        Assert.Equal("mainmenu", f.Scene);
        f.Seconds(0.2);
        Assert.Equal(1, f.Count("Second WaitSecs"));
        Assert.Equal("ProMap", f.Scene);
    }

    [Fact]
    public void Hiding_the_panel_before_the_load_cancels_the_start_but_keeps_the_level()
    {
        using var f = new MenuFixture();
        var panel = f.OpenLevels();
        panel.levelButtonx[0]!.Press();
        // At 0.2 s the first wait is still running, so hiding the panel must stop it before it
        // logs anything. The level was stored by the press itself and therefore survives.
        f.Seconds(0.2);
        f.Menu.levelCanvas!.SetActive(false);
        f.Seconds(3.0);
        Assert.Equal(0, f.Count("First WaitSecs"));
        Assert.Equal("mainmenu", f.Scene);
        Assert.Equal(1, f.Engine.Settings.GetInt("currentLevel"));
    }

    /// <summary>
    /// Numbers that belong to no map, such as 0 and 7, fall back to the first map's scene.
    /// </summary>
    [Theory]
    [InlineData(3, "Stormen")]
    [InlineData(2, "ProMap")]
    [InlineData(1, "Ddhust")]
    [InlineData(0, "Ddhust")]
    [InlineData(7, "Ddhust")]
    public void StartGame_loads_the_stored_maps_scene_without_opening_the_panel(int map, string scene)
    {
        using var f = new MenuFixture(e => e.Settings.SetInt("currentMap", map));
        // The panel is closed, so its buttons are inactive and have to be included in the search.
        // Any of them will do, because the scene depends on the stored map.
        f.Engine.FindObjectsOfType<LevelButton>(includeInactive: true)[0].StartGame();
        f.Test.Step();
        Assert.Equal(scene, f.Scene);
    }

    /// <summary>
    /// Here j is the slot's zero-based place on the page and level the one-based number it shows,
    /// so slot 0 of page 1 shows 17. The lock and the button's interactable state must be
    /// opposites.
    /// </summary>
    private static void AssertSlot(LevelCanvasManager panel, int j, int level, bool locked, Color colour, bool animated)
    {
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.levelTextx[j]!.Value);
        Assert.Equal(locked, panel.levelLockedx[j]!.GameObject.ActiveSelf);
        Assert.Equal(!locked, panel.levelButtonx[j]!.Interactable);
        Assert.Equal(Round(colour), Round(panel.levelButtonx[j]!.GetComponent<Image>()!.Color));
        Assert.Equal(animated, panel.levelButtonx[j]!.GetComponent<Animator>()!.Enabled);
        if (!locked)
        {
            // A locked button's number is hidden, so it keeps the number it had.
            Assert.Equal(level, panel.levelButtonx[j]!.GetComponent<LevelButton>()!.num);
        }
    }

    /// <summary>
    /// Rounds to three decimals so that colours written as fractions and as short decimals compare
    /// equal despite float error.
    /// </summary>
    private static Color Round(Color c) => new(MathF.Round(c.R, 3), MathF.Round(c.G, 3), MathF.Round(c.B, 3), MathF.Round(c.A, 3));
}
