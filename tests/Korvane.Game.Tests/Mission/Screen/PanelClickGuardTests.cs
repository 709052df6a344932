/*
 * Tests that the end panels ignore clicks for a short time after opening. Each test counts presses
 * with a listener on a panel button, opens the panel with Open, then plays mouse input through the
 * engine at the button's centre. Timing is the whole point: Open returns without stepping a frame,
 * so the input that follows falls inside the locked time.
 */
using System.Globalization;
using Korvane.Engine.Input;
using Korvane.Engine.UI;
using Korvane.Game.Mission.Screen;

namespace Korvane.Game.Tests.Mission.Screen;

/// <summary>A shot fired as the defeat or victory panel opens does not press the button under the cursor.</summary>
public sealed class PanelClickGuardTests
{
    /// <summary>
    /// The cast drops any fraction of a frame, and the 2 makes up for it with a frame to spare:
    /// 0.33 s would give 19 + 2 = 21 frames.
    /// </summary>
    private const int ArmFrames = (int)(PanelClickGuard.ArmSeconds * 60f) + 2;

    [Theory]
    [InlineData("defeat")]
    [InlineData("victory")]
    public void A_click_as_the_panel_opens_presses_nothing_and_one_after_the_moment_presses_the_button(string panel)
    {
        using var f = new MissionScreenFixture();
        var button = Button(f, panel);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Open(f, panel);
        f.ClickAt(button.RectTransform.ScreenRect.Center);
        Assert.Equal(0, clicks);

        f.Step(ArmFrames);
        f.ClickAt(button.RectTransform.ScreenRect.Center);
        Assert.Equal(1, clicks);

        // Each opening locks the buttons again.
        Open(f, panel);
        f.ClickAt(button.RectTransform.ScreenRect.Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Fire_held_while_the_panel_opens_and_let_go_after_presses_nothing()
    {
        using var f = new MissionScreenFixture();
        var button = f.Screen.DefeatRestartButton;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Open(f, "defeat");

        var at = button.RectTransform.ScreenRect.Center;
        var start = f.Engine.Time.FrameCount + 2;
        // The press falls inside the locked time and the release at least five frames after it, so
        // the release alone must not count as a click. The steps below run past the release, which
        // comes ArmFrames + 7 frames from now.
        var script = ScriptedInput.Parse(string.Create(CultureInfo.InvariantCulture, $"""
            {start} mouse at {at.X} {at.Y}
            {start + 1} button down left
            {start + ArmFrames + 5} button up left
            """));
        f.Engine.Input.AddSource(script);
        f.Step(ArmFrames + 10);
        f.Engine.Input.RemoveSource(script);

        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Any name other than "defeat" selects the victory panel, here and in Open.
    /// </summary>
    private static Button Button(MissionScreenFixture f, string panel) => panel == "defeat" ? f.Screen.DefeatRestartButton : f.Screen.WinNextButton;

    // As the controller opens them: the HUD goes, the panel comes, and no time passes before the click.
    private static void Open(MissionScreenFixture f, string panel)
    {
        var target = panel == "defeat" ? f.Screen.gameOver : f.Screen.gameWin;
        foreach (var p in f.Panels)
        {
            p.SetActive(false);
        }

        // A frame with everything hidden makes the next SetActive a real opening, also when the
        // panel was already up.
        f.Step();
        target.SetActive(true);
    }
}
