/*
 * Exercises the settings panel by clicking, dragging and typing, then compares what is shown, what
 * is stored and what the game does with it. Most tests use SettingsFixture, which opens the panel
 * over a canvas with a test mouse. The music restart test builds two engines on one folder
 * instead, since it needs a store that outlives the first. The rounding tests call the slider
 * conversions directly. Where a setting is changed behind the panel's back, the panel is hidden
 * and shown again before it is read.
 */
using System.Numerics;
using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.FpsKit.Effects;
using Korvane.Game.Boot;
using Korvane.Game.Menus;
using Korvane.Game.Menus.Settings;
using Korvane.Game.Progress;

namespace Korvane.Game.Tests.Menus.Settings;

public sealed class SettingsPanelTests
{
    [Fact]
    public void Muting_the_music_is_stored_and_the_next_start_begins_muted()
    {
        var data = Path.Combine(Path.GetTempPath(), "korvane-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new GameEngine(new EngineOptions { Seed = 1, DataPath = data, RethrowScriptExceptions = true, Settings = c => Korvane.Engine.Settings.SqliteSettingsStore.Open(c.DataPath, c.Log) }))
            {
                // EnsureIn is itself the scene's build callback, so the scene holds nothing but
                // the singletons, the music controller among them.
                first.Scenes.Register("a", 0, Singletons.EnsureIn);
                first.Scenes.LoadSceneNow("a");
                first.StepFrames(2);
                var music = first.CreateObject("Switch").AddComponent<ToggleMusic>();
                first.StepFrames(1);
                music.MusicOff();
                Assert.Equal(1, first.Settings.GetInt("isMusicOff"));
                Assert.True(MusicController.Music!.audiosource!.Mute);
            }

            using var second = new GameEngine(new EngineOptions { Seed = 1, DataPath = data, RethrowScriptExceptions = true, Settings = c => Korvane.Engine.Settings.SqliteSettingsStore.Open(c.DataPath, c.Log) });
            second.Scenes.Register("a", 0, Singletons.EnsureIn);
            second.Scenes.LoadSceneNow("a");
            var images = (On: second.CreateObject("On").AddComponent<Image>(), Off: second.CreateObject("Off").AddComponent<Image>());
            // The images are assigned before the first step, so the switch already has them when
            // it starts and paints its state.
            var again = second.CreateObject("Switch").AddComponent<ToggleMusic>();
            again.MusicImgOn = images.On;
            again.MusicImgOff = images.Off;
            second.StepFrames(2);
            // Nothing in this engine has called MusicOff, so the mute can only come from the
            // stored value.
            Assert.True(MusicController.Music!.audiosource!.Mute);
            Assert.Equal(SwitchColors.Yellow, images.Off.Color);
            Assert.Equal(SwitchColors.Gray, images.On.Color);
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
                // The store may still be closing; the temp folder is cleaned by the system.
            }
        }
    }

    [Fact]
    public void After_the_save_is_wiped_a_new_panel_shows_the_music_on_as_it_plays()
    {
        using var f = new SettingsFixture();
        // Wiping happens while the first panel is alive, so a second one is built to see what a
        // panel makes of the empty store.
        f.Engine.Settings.DeleteAll();
        var canvas = f.Engine.CreateObject("Second Canvas");
        canvas.AddComponent<Canvas>();
        var panel = SettingsScreen.Build(f.Engine.Scenes.ActiveScene, canvas.Transform, () => { });
        panel.SetActive(true);
        f.Mouse.Step(2);

        var music = panel.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.GameObject.Name == "Music Switch").Transform;
        // Opening the panel must not write a default: the key stays absent while the switch shows
        // On in yellow, in step with the unmuted source.
        Assert.False(f.Engine.Settings.HasKey("isMusicOff"));
        Assert.False(MusicController.Music!.audiosource!.Mute);
        Assert.Equal(SwitchColors.Yellow, music.Find("On")!.GameObject.GetComponent<Image>()!.Color);
        Assert.Equal(SwitchColors.Gray, music.Find("Off")!.GameObject.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void Sound_off_silences_clicks_and_mission_sounds_but_not_the_music()
    {
        using var f = new SettingsFixture();
        // A plain source with no link to SoundController, so its silence shows that the switch
        // reaches sounds beyond the menu clicks.
        var gunshot = f.Engine.CreateObject("Gun").AddComponent<AudioSource>();
        f.Mouse.Click(f.Named("Sound Switch").Transform.Find("Off")!.GameObject.GetComponent<Button>()!);

        Assert.Equal(1, f.Engine.Settings.GetInt("isVolumeOff"));
        Assert.Equal(0f, gunshot.EffectiveVolume);
        Assert.Equal(0f, SoundController.Sound!.audiosource!.EffectiveVolume);
        // Music must stay at full effective volume while the other two sources read zero.
        Assert.Equal(1f, MusicController.Music!.audiosource!.EffectiveVolume);

        f.Mouse.Click(f.Named("Sound Switch").Transform.Find("On")!.GameObject.GetComponent<Button>()!);
        Assert.Equal(0, f.Engine.Settings.GetInt("isVolumeOff"));
        Assert.Equal(1f, gunshot.EffectiveVolume);
    }

    /// <summary>
    /// The stored value is a thousandth of the rounded slider: 2.5005 becomes 2.500 and 2.5015
    /// becomes 2.502, both ending in an even digit, so 0.0025 and 0.002502 are stored.
    /// </summary>
    [Theory]
    [InlineData(2.5005f, 0.0025f)]
    [InlineData(2.5015f, 0.002502f)]
    [InlineData(5f, 0.005f)]
    [InlineData(12.3456f, 0.012346f)]
    public void The_sensitivity_keeps_three_decimals_of_the_slider_with_halves_to_even(float slider, float stored) =>
        Assert.Equal(stored, SensitivitySettings.SensitivityFromSlider(slider), 7);

    /// <summary>
    /// Ties go to the even digit: 3.25 falls to 3.2 while 3.35 rises to 3.4.
    /// </summary>
    [Theory]
    [InlineData(3.25f, 3.2f)]
    [InlineData(3.35f, 3.4f)]
    [InlineData(4.5f, 4.5f)]
    [InlineData(7.04f, 7f)]
    public void The_walk_speed_keeps_one_decimal_with_halves_to_even(float slider, float stored) =>
        Assert.Equal(stored, SensitivitySettings.SmoothFromSlider(slider), 5);

    [Fact]
    public void Dragging_a_slider_changes_only_its_text_and_letting_go_saves()
    {
        using var f = new SettingsFixture();
        var settings = f.Get<SensitivitySettings>();
        var slider = settings._adjustSensitivitySlider!;
        // The default is shown although no key is stored yet, so the absence of the key can later
        // prove that dragging does not save.
        Assert.Equal("X 5", settings._sensitivityTxt!.Value);
        Assert.False(f.Engine.Settings.HasKey("AimSensitivity"));

        var track = RectTransform.Of(slider.GameObject).ScreenRect;
        f.Mouse.Press(track.Center);
        // Stops 30 pixels short of the right end, so the pointer stays on the track.
        f.Mouse.MoveTo(new Vector2(track.XMax - 30f, track.Center.Y));
        Assert.NotEqual("X 5", settings._sensitivityTxt.Value);
        Assert.False(f.Engine.Settings.HasKey("AimSensitivity"));

        f.Mouse.Release();
        Assert.True(f.Test.Log.Contains("Sliding finished"));
        // The stored value is the rounded one, while the text shows the slider's raw value in
        // invariant culture, so the two may differ in their last digits.
        Assert.Equal(SensitivitySettings.SensitivityFromSlider(slider.Value), Prefs.Required.AimSensitivity);
        Assert.Equal("X " + slider.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), settings._sensitivityTxt.Value);
    }

    [Fact]
    public void First_start_slider_and_reset_agree_on_the_default_sensitivity()
    {
        using var f = new SettingsFixture();
        var settings = f.Get<SensitivitySettings>();
        // The slider runs in thousandths of the stored sensitivity, so the default is multiplied
        // by 1000 before comparing.
        Assert.Equal(Prefs.Required.defaultSensi * 1000f, settings._adjustSensitivitySlider!.Value, 4);

        // A value away from the default is saved first, so the reset has something to undo.
        settings._adjustSensitivitySlider.Value = 14f;
        settings.SaveSensiChanges();
        f.Mouse.Click(f.Named("Reset Defaults").GetComponent<Button>()!);

        Assert.Equal(Prefs.Required.defaultSensi, f.Engine.Settings.GetFloat("AimSensitivity"), 6);
        Assert.Equal(Prefs.Required.defaultSmooth, f.Engine.Settings.GetFloat("SmoothSpeed"), 5);
        Assert.Equal("X 5", settings._sensitivityTxt!.Value);
        Assert.Equal("SliderAnim", settings.sliderAdjAnim!.CurrentState);
        Assert.Contains("KX_User_SetDef_Sens", Korvane.Services.Analytics.AnalyticsService.For(f.Engine).Logged);
    }

    [Fact]
    public void Choosing_red_recolours_both_previews_is_stored_and_colours_the_next_blood()
    {
        using var f = new SettingsFixture();
        var check = f.Get<CheckBloodColors>();
        // Green is the starting choice, so the click on red has to move both toggles.
        Assert.True(check.greenToggle!.IsOn);

        f.Mouse.Click(check.redButton!);

        Assert.Same(check.redMaterial, check.particleSystemFast!.Material);
        Assert.Same(check.redMaterial, check.particleSystemSlow!.Material);
        Assert.True(check.redToggle!.IsOn);
        Assert.False(check.greenToggle.IsOn);
        Assert.Equal("Red", f.Engine.Settings.GetString("SelectedColor"));

        // The effect is created after the choice, and LoadBloodColor gets one step to apply it.
        // The expected material is the effect's own red, not the preview's.
        var blood = BloodEffect.Create(f.Engine);
        blood.GameObject.AddComponent<LoadBloodColor>();
        f.Mouse.Step();
        Assert.Same(blood.redMaterial, blood.Material);
    }

    [Theory]
    [InlineData(60, "60", 30, "30")]
    [InlineData(30, "30", 60, "60")]
    public void The_frame_rate_switch_flips_between_30_cyan_and_60_yellow(int stored, string shown, int next, string nextShown)
    {
        using var f = new SettingsFixture();
        f.Engine.Settings.SetInt("targetFPS", stored);
        // The fixture opened the panel before the value was stored, so it is hidden and shown
        // again to make it read the new one.
        f.Panel.SetActive(false);
        f.Panel.SetActive(true);
        var fps = f.Get<MainMenuSettings>();
        Assert.Equal(shown, fps.targetFrameRateText!.Value);
        // The colour follows the rate now in force, not the one a press would bring: cyan for 30,
        // yellow for 60.
        Assert.Equal(stored == 30 ? MainMenuSettings.Cyan : MainMenuSettings.Yellow, fps.frameRateButton!.Color);

        f.Mouse.Click(fps.frameRateButton);
        Assert.Equal(next, f.Engine.Settings.GetInt("targetFPS"));
        Assert.Equal(nextShown, fps.targetFrameRateText.Value);
        Assert.Equal(next == 30 ? MainMenuSettings.Cyan : MainMenuSettings.Yellow, fps.frameRateButton.Color);
    }

    [Fact]
    public void An_absent_frame_rate_reads_as_the_displays_and_one_press_stores_30()
    {
        using var f = new SettingsFixture();
        // With the key gone the label must be the translated automatic text, not a number.
        f.Engine.Settings.DeleteKey("targetFPS");
        f.Panel.SetActive(false);
        f.Panel.SetActive(true);
        var fps = f.Get<MainMenuSettings>();
        Assert.Equal(Korvane.Services.Localization.LocalizationService.For(f.Engine).Translate("TXT.MANNERS.FPSAUTO"), fps.targetFrameRateText!.Value);
        Assert.NotEqual("0", fps.targetFrameRateText.Value);

        // From the absent state the first press goes to 30; it takes another to reach 60.
        f.Mouse.Click(fps.frameRateButton!);
        Assert.Equal(30, f.Engine.Settings.GetInt("targetFPS"));
    }

    [Fact]
    public void A_key_bound_twice_is_reported_and_moved_and_esc_cancels_a_capture()
    {
        using var f = new SettingsFixture();
        // The binding rows are on the controls page, which has to be showing before the mouse can
        // click them.
        f.Mouse.Click(f.Named("Tab CONTROLS").GetComponent<Toggle>()!);
        var list = f.Get<BindingsList>();
        f.Mouse.Click(f.Named("Keys Jump").GetComponent<Button>()!);
        Assert.True(list.Capturing);
        // W belongs to Walk forward, so the two actions trade keys: Jump takes W and Walk forward
        // gets Jump's old Space.
        f.Mouse.Tap(Korvane.Engine.Input.Key.W);

        Assert.False(list.Capturing);
        Assert.Contains("bound twice", list.status!.Value);
        Assert.Contains("Walk forward now uses Space", list.status.Value);
        // keyTexts runs parallel to BindingsList.Rows, so a row's index there finds its label
        // here.
        Assert.Equal("W", list.keyTexts[Array.FindIndex(BindingsList.Rows, r => r.Action == Korvane.InputRig.InputAction.Jump)].Value);
        Assert.True(f.Engine.Settings.HasKey("Binding.Jump"));

        f.Mouse.Click(f.Named("Keys Reload").GetComponent<Button>()!);
        // During a capture Esc ends only the capture: the panel stays open and Reload keeps R.
        f.Mouse.Tap(Korvane.Engine.Input.Key.Escape);
        Assert.False(list.Capturing);
        Assert.True(f.Panel.ActiveSelf);
        Assert.Equal("R", list.keyTexts[Array.FindIndex(BindingsList.Rows, r => r.Action == Korvane.InputRig.InputAction.Reload)].Value);
    }

    [Theory]
    [InlineData("Tab CONTROLS", 1)]
    [InlineData("Tab VIDEO", 2)]
    [InlineData("Tab GENERAL", 0)]
    public void A_tab_shows_its_page_alone_through_the_content_switcher(string tab, int page)
    {
        using var f = new SettingsFixture();
        // Going to Video first means the click on General has to change the page, even if General
        // was already showing.
        if (page == 0)
        {
            f.Mouse.Click(f.Named("Tab VIDEO").GetComponent<Toggle>()!);
        }

        f.Mouse.Click(f.Named(tab).GetComponent<Toggle>()!);

        var contents = f.Get<ControllerScreen>();
        // The order must match the page numbers: 0 sound, 1 mouse, 2 graphics. Page 1, for
        // example, expects false, true, false.
        GameObject[] pages = [contents.contentSound!, contents.contentMouse!, contents.contentGraphics!];
        Assert.Equal(page, f.Get<SettingsPanel>().Page);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == page), pages.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void Back_and_esc_close_the_panel()
    {
        using var f = new SettingsFixture();
        f.Mouse.Click(f.Named("Back").GetComponent<Button>()!);
        Assert.False(f.Panel.ActiveSelf);
        Assert.Equal(1, f.Closed);
        // Reopening lets Esc close the same panel again; a count of exactly 2 shows that each
        // close reports once.
        f.Panel.SetActive(true);
        f.Mouse.Tap(Korvane.Engine.Input.Key.Escape);
        Assert.False(f.Panel.ActiveSelf);
        Assert.Equal(2, f.Closed);
    }
}
