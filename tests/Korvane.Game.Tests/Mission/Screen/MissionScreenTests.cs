/*
 * Checks the mission screen as a whole: that Build fills it, how it starts, that its buttons can
 * be clicked, how map styles change it and that its pictures are reused. Several tests go over the
 * public fields of MissionScreen by reflection, so a newly added field is tested without a change
 * here. Clicks travel through the engine's input to the event system, so a covered or inactive
 * button fails just as it would for a player.
 */
using System.Reflection;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Game.Mission.Screen;

namespace Korvane.Game.Tests.Mission.Screen;

public sealed class MissionScreenTests
{
    /// <summary>
    /// Public instance fields only; a reference exposed as a property would escape these tests.
    /// </summary>
    private static readonly FieldInfo[] Fields = typeof(MissionScreen).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>
    /// Gives each button its own test case, passed by name. The type must be exactly Button, so a
    /// field of a derived type isn't picked up.
    /// </summary>
    public static TheoryData<string> ButtonNames()
    {
        var data = new TheoryData<string>();
        foreach (var f in Fields.Where(f => f.FieldType == typeof(Button)))
        {
            data.Add(f.Name);
        }

        return data;
    }

    [Fact]
    public void Build_sets_every_field_that_the_mission_scripts_bind()
    {
        using var f = new MissionScreenFixture();
        // Collects names instead of stopping at the first null, so one failure lists all the
        // fields left unset.
        var unset = Fields.Where(field => field.GetValue(f.Screen) is null).Select(field => field.Name).ToList();
        Assert.Empty(unset);

        // The names the controller, the briefing and the reward button look for.
        var names = Fields.Select(field => field.Name).ToHashSet();
        // Written out by hand on purpose: after a rename the check above would still pass, while
        // this one fails. Extra fields are allowed.
        foreach (var expected in new[]
        {
            "Canvas", "HUD", "gameOver", "gameWin", "loading", "pausePanel", "gameOverRemoteCP", "gameWinRemoteCP", "msgPopup", "TouchControlsRoot",
            "gameOverText", "enemiesText", "curLevelText", "ammo_bulletsText", "winCash", "totalCash", "msgHeading", "msgDescription", "LoadingText",
            "healthBar", "crouchIcon", "CrosshairSlot", "PauseButton", "ResumeButton", "PauseRestartButton", "PauseMenuButton", "PauseWeaponsButton",
            "PauseQuitButton", "DefeatRestartButton", "DefeatMenuButton", "DefeatWeaponsButton", "WinNextButton", "WinRestartButton", "WinMenuButton",
            "WinWeaponsButton", "WinDoubleRewardButton", "GameOverPromoButton", "GameWinPromoButton", "BriefingOkButton", "BriefingWeaponsButton",
        })
        {
            Assert.Contains(expected, names);
        }

        // Every reference belongs to this screen's one canvas.
        var canvas = f.Screen.Canvas.GetComponent<Canvas>();
        Assert.NotNull(canvas);
        Assert.True(canvas.IsRootCanvas);
        Assert.Equal(MissionScreen.SortOrder, canvas.SortOrder);
        foreach (var field in Fields)
        {
            // A public field must hold an object or a component; one of another type throws here.
            var transform = field.GetValue(f.Screen) switch
            {
                Engine.Core.GameObject go => go.Transform,
                Engine.Core.Component c => c.Transform,
                _ => throw new InvalidOperationException(field.Name + " is neither an object nor a component"),
            };
            Assert.Same(canvas, Canvas.RootOf(transform));
        }
    }

    [Fact]
    public void A_new_screen_shows_the_hud_and_hides_every_panel()
    {
        using var f = new MissionScreenFixture();
        var s = f.Screen;
        Assert.True(s.HUD.ActiveInHierarchy);
        Assert.True(s.TouchControlsRoot.GameObject.ActiveInHierarchy);
        // Reads ActiveSelf because a promotion strip inside a hidden panel would look inactive in
        // the hierarchy even if its own flag were on.
        foreach (var hidden in new[] { s.gameOver, s.gameWin, s.pausePanel, s.loading, s.msgPopup, s.gameOverRemoteCP, s.gameWinRemoteCP })
        {
            Assert.False(hidden.ActiveSelf, hidden.Name + " should start hidden");
        }

        // Showing an end panel does not bring its promotion along: the controller decides.
        s.gameWin.SetActive(true);
        Assert.False(s.gameWinRemoteCP.ActiveInHierarchy);

        // The bar fills from the left, so falling health empties it from the right.
        Assert.Equal(ImageType.Filled, s.healthBar.Type);
        Assert.Equal(FillMethod.Horizontal, s.healthBar.FillMethod);
        Assert.Equal(FillOrigin.Left, s.healthBar.FillOrigin);
        Assert.Equal("TARGET!", s.msgHeading.Value);
        Assert.Equal("Find and Eliminate all the Enemies", s.msgDescription.Value);
        Assert.Equal("YOU ARE DEAD", s.gameOverText.Value);
    }

    [Theory]
    [MemberData(nameof(ButtonNames))]
    public void Every_button_takes_a_click_through_the_event_system(string name)
    {
        using var f = new MissionScreenFixture();
        var button = (Button)Fields.Single(field => field.Name == name).GetValue(f.Screen)!;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Switches on the button and each object above it, promotion strips included, and hides
        // the other panels so that none of them covers it.
        f.ShowOnly(button.GameObject);
        Assert.True(button.IsInteractable());
        f.ClickAt(button.RectTransform.ScreenRect.Center);

        // Exactly one: a press and its release must not count twice.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_panel_swallows_clicks_meant_for_the_hud_under_it()
    {
        using var f = new MissionScreenFixture();
        var paused = 0;
        f.Screen.PauseButton.OnClick.AddListener(() => paused++);
        var at = f.Screen.PauseButton.RectTransform.ScreenRect.Center;

        // The HUD stays on under each panel, so the pause button is there to be hit, and only the
        // panel on top can stop the click.
        foreach (var panel in new[] { f.Screen.pausePanel, f.Screen.gameOver, f.Screen.gameWin, f.Screen.msgPopup, f.Screen.loading })
        {
            panel.SetActive(true);
            f.Step();
            f.ClickAt(at);
            panel.SetActive(false);
        }

        Assert.Equal(0, paused);
        // With the panels gone, the same point must work; otherwise the zero above could simply
        // mean that the clicks missed the button.
        f.Step();
        f.ClickAt(at);
        Assert.Equal(1, paused);
    }

    [Fact]
    public void Map_styles_take_the_accent_of_the_map_file_and_fall_back_to_the_shared_look()
    {
        Assert.Equal(MissionScreenStyle.Ddhust, MissionScreenStyle.ForMap(1));
        // A map without its own style gets the shared instance itself, while map 1 only has to be
        // equal in value.
        Assert.Same(MissionScreenStyle.Ddhust, MissionScreenStyle.ForMap(7));
        var proMap = MissionScreenStyle.ForMap(2);
        Assert.Equal(Color.FromBytes(0x3C, 0xC8, 0xF0), proMap.Accent);
        Assert.NotEqual(proMap.Accent, MissionScreenStyle.ForMap(3).Accent);
        // Only the accent belongs to the map; the card colour stays the shared one.
        Assert.Equal(MissionScreenStyle.Ddhust.Card, proMap.Card);

        using var f = new MissionScreenFixture(style: proMap);
        Assert.Equal(proMap.Accent, f.Screen.msgHeading.Color);
    }

    [Fact]
    public void A_screen_built_again_for_the_next_mission_reuses_every_picture()
    {
        // Compares textures by identity, so an equal copy counts as new. Inactive images are
        // included because most panels start hidden.
        HashSet<Texture> Pictures(MissionScreenFixture f) => f.Engine.FindObjectsOfType<Image>(includeInactive: true)
            .Where(i => i.Sprite is not null).Select(i => i.Sprite!.Texture).ToHashSet<Texture>(ReferenceEqualityComparer.Instance);

        // Two engines live side by side, the second with another map's style, so pictures must be
        // shared beyond one engine and can't have the accent painted into them.
        using var first = new MissionScreenFixture();
        using var second = new MissionScreenFixture(style: MissionScreenStyle.ForMap(3));

        var before = Pictures(first);
        var after = Pictures(second);
        Assert.NotEmpty(after);
        // Selects the names so that a failure tells which pictures were made again.
        Assert.Empty(after.Where(t => !before.Contains(t)).Select(t => t.Name));
    }
}
