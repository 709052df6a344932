/*
 * Drives a paused mission through the settings panel with a test mouse, and checks that saved
 * sliders reach the live input rig and walker while the game stays paused.
 */
using Korvane.Engine.UI;
using Korvane.FpsKit.Player;
using Korvane.Game.Menus.Settings;
using Korvane.Game.Tests.Mission;
using Korvane.InputRig;

namespace Korvane.Game.Tests.Menus.Settings;

public sealed class PauseSettingsTests
{
    [Fact]
    public void A_change_saved_in_the_pause_panel_reaches_the_running_look_and_walk()
    {
        using var f = new MissionFixture(level: 1);
        // The fixture's player gets a rig, mover and walker here, because the save is checked on
        // those live objects.
        var rig = TouchInputRig.Create(f.Engine, withTouchControls: false);
        f.Player.GameObject.AddComponent<Korvane.Engine.Physics.CharacterMover>();
        f.Player.walker = f.Player.GameObject.AddComponent<FpsWalker>();
        f.Engine.Screen.Width = 1920;
        f.Engine.Screen.Height = 1080;
        var mouse = new TestMouse(f.Engine);
        mouse.Step(5);
        f.Screen.msgPopup.SetActive(false);
        f.Current.pauseGame();
        mouse.Step();

        mouse.Click(f.Screen.PauseSettingsButton);
        Assert.True(f.Screen.settingsPanel.ActiveSelf);
        Assert.False(f.Screen.pausePanel.ActiveSelf);

        var settings = f.Screen.settingsPanel.GetComponentInChildren<SensitivitySettings>()!;
        // The look scale is a thousandth of the slider, 9.5 / 1000 = 0.0095, and 7.25 is cut to
        // one decimal with halves to even, giving 7.2.
        settings._adjustSensitivitySlider!.Value = 9.5f;
        settings._smoothSpeedSlider!.Value = 7.25f;
        settings.SaveSensiChanges();

        Assert.Equal(0.0095f, rig.GetAxis(TouchInputRig.LookXAxis).Scale, 6);
        Assert.Equal(0.0095f, rig.GetAxis(TouchInputRig.LookYAxis).Scale, 6);
        Assert.Equal(7.2f, f.Player.walker.walkSpeed, 5);
        // Saving must not resume the game, so time still stands at zero.
        Assert.Equal(0f, f.Engine.Time.TimeScale);

        mouse.Click(f.Screen.settingsPanel.GetComponentsInChildren<Button>().First(b => b.Name == "Back"));
        Assert.False(f.Screen.settingsPanel.ActiveSelf);
        Assert.True(f.Screen.pausePanel.ActiveSelf);
    }
}
