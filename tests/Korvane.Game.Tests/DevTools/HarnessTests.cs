/*
 * Tests the developer tools: the frame time readout, the language tester, the animation test, the
 * placement copier and the remote config test. They run in a bare TestEngine, without the boot, so
 * a test creates the objects and singletons its tool needs. Keys come from a small script with one
 * frame number and action on a line, and results are read from the component, the service behind
 * it and the log. Stepping is 60 frames to the second, which the timing checks depend on.
 */
using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Korvane.Engine.UI.Kit;
using Korvane.Game.Boot;
using Korvane.Game.DevTools;
using Korvane.Game.Monetisation;
using Korvane.Services.Localization;

namespace Korvane.Game.Tests.DevTools;

public sealed class HarnessTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run side by side out of each other's folder. xUnit makes a
    /// new instance for each test, so the folder is created and deleted around each one.
    /// </summary>
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "korvane-harness-" + Guid.NewGuid().ToString("N"));

    public HarnessTests()
    {
        // The file names become the language codes, and English has to come first in the order the
        // tester reports, although the files sort as de, en, fr.
        var folder = Path.Combine(_assets, "localization");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "en.json"), """{"TXT.LEVEL":"Level"}""");
        File.WriteAllText(Path.Combine(folder, "de.json"), """{"TXT.LEVEL":"Level"}""");
        File.WriteAllText(Path.Combine(folder, "fr.json"), """{"TXT.LEVEL":"Niveau"}""");
    }

    public void Dispose() => Directory.Delete(_assets, recursive: true);

    [Fact]
    public void The_frame_time_readout_is_two_percent_of_the_screen_high_and_settles_on_the_frame_rate()
    {
        using var t = new TestEngine();
        // A round height makes the two percent easy to check: 1000 gives a label size of 20.
        t.Engine.Screen.Height = 1000;
        FpsOverlay.Show(t.Engine);
        // Four seconds of even frames let the readout settle on 1/60 s, which prints as 16.7 ms.
        t.Step(240);
        // The frame is opened and closed by hand because the overlay's labels and plates are read
        // while it is still open.
        t.Engine.BeginFrame(TestEngine.Frame);
        var display = t.Engine.FindObjectOfType<FPSDisplay>()!;
        var label = Overlay.For(t.Engine).Labels.Single(l => l.Color == FPSDisplay.TextColor);
        var plate = Overlay.For(t.Engine).Plates.Single();
        t.Engine.EndFrame();

        Assert.Equal(20, display.LabelSize);
        Assert.Equal(20f, label.Size);
        Assert.Equal(display.Position, label.Position);
        Assert.Equal("16.7 ms (60 fps)", label.Text);

        // Light house ink on the HUD's dark plate, which holds the whole text with room round it.
        Assert.Equal(UiPalette.Ink, label.Color);
        Assert.Equal(UiPalette.HudPlate, plate.Color);
        // Measured with the readout's own font and size, so the plate is checked against the real
        // text width and not a guess.
        var width = TextLayout.MeasureWidth(FontLibrary.For(t.Engine).Regular, label.Text, label.Size);
        Assert.True(plate.Rect.X < label.Position.X && plate.Rect.Y < label.Position.Y, $"plate {plate.Rect}");
        Assert.True(plate.Rect.XMax > label.Position.X + width && plate.Rect.YMax > label.Position.Y + label.Size, $"plate {plate.Rect}");
    }

    [Fact]
    public void The_frame_time_readout_covers_none_of_the_mission_hud()
    {
        using var t = new TestEngine();
        t.Engine.Screen.Width = 1280;
        t.Engine.Screen.Height = 720;
        Korvane.Game.Scenes.GameScenes.Register(t.Engine);
        t.Engine.Scenes.LoadSceneNow("Ddhust");
        t.Step(30);
        // Dismisses the briefing first, so that the readout is compared with the HUD as it stands
        // in play.
        t.Engine.FindObjectOfType<Korvane.Game.Mission.MessageCanvas>()!.OKButton();
        FpsOverlay.Show(t.Engine);
        t.Step(30);
        t.Engine.BeginFrame(TestEngine.Frame);
        var readout = Overlay.For(t.Engine).Plates.Single(p => p.Color == FPSDisplay.PlateColor).Rect;
        t.Engine.EndFrame();

        var hud = t.Engine.FindObjectOfType<Korvane.Game.Mission.GameController>()!.HUD!;
        foreach (var graphic in hud.GetComponentsInChildren<Graphic>())
        {
            var r = RectTransform.Of(graphic.GameObject).ScreenRect;
            // Two rectangles overlap when each begins before the other ends on both axes; edges
            // that only touch do not count.
            var overlaps = r.X < readout.XMax && readout.X < r.XMax && r.Y < readout.YMax && readout.Y < r.YMax;
            // Fully transparent graphics and those 600 or more wide are exempt, so a screen-wide
            // layer does not count as covered.
            Assert.False(overlaps && graphic.Color.A > 0f && r.Width < 600f, $"the readout covers '{graphic.GameObject.Name}' at {r}");
        }
    }

    [Fact]
    public void The_readout_toggles_and_lives_on_through_scene_loads()
    {
        using var t = new TestEngine();
        t.Engine.Scenes.Register("A", 0, _ => { });
        t.Engine.Scenes.Register("B", 1, _ => { });
        t.Engine.Scenes.LoadSceneNow("A");
        FpsOverlay.Toggle(t.Engine);
        // The load is carried out in a later frame, so two steps pass before asking whether the
        // readout outlived scene A.
        t.Engine.Scenes.LoadScene("B");
        t.Step(2);
        Assert.True(FpsOverlay.IsShown(t.Engine));
        FpsOverlay.Toggle(t.Engine);
        t.Step();
        Assert.False(FpsOverlay.IsShown(t.Engine));
    }

    [Fact]
    public void In_manual_mode_K_K_L_sets_the_first_the_second_then_the_second_again_and_L_at_the_start_wraps()
    {
        using var t = new TestEngine(assets: _assets);
        // K sets the language at the index and then moves up; L moves down and then sets. From 0:
        // K sets en (1), K sets de (2), L sets de (1), L sets en (0), and L wraps to fr (2).
        var tester = Tester(t, testSwitch: true, "2 key tap K\n4 key tap K\n6 key tap L\n8 key tap L\n10 key tap L");
        var localization = LocalizationService.For(t.Engine);
        t.Step(12);
        Assert.Equal(["en", "de", "fr"], tester.Languages);
        // Only log lines that are exactly a language code count, which leaves the changes in the
        // order they were made.
        Assert.Equal(["en", "de", "de", "en", "fr"], t.Log.Lines.Where(l => l is "en" or "de" or "fr"));
        Assert.Equal("fr", localization.CurrentLanguage);
        Assert.Equal(2, tester.NextIndex);
    }

    [Fact]
    public void With_the_ad_test_switch_off_the_tester_does_nothing()
    {
        // The same keys as in the test above, so only the switch can explain that nothing happens.
        using var t = new TestEngine(assets: _assets);
        var tester = Tester(t, testSwitch: false, "2 key tap K\n4 key tap K");
        t.Step(8);
        Assert.Empty(tester.Languages);
        Assert.Equal("en", LocalizationService.For(t.Engine).CurrentLanguage);
        Assert.Equal(0, tester.NextIndex);
    }

    [Fact]
    public void The_automatic_cycle_moves_on_every_five_seconds()
    {
        using var t = new TestEngine(assets: _assets);
        var tester = Tester(t, testSwitch: true, "", manual: false);
        // Eleven seconds hold two changes, at about five and ten: en, then de, which leaves the
        // index at 2.
        t.Step(60 * 11);
        Assert.Equal(["en", "de", "fr"], tester.Languages);
        Assert.Equal(["en", "de"], t.Log.Lines.Where(l => l is "en" or "de" or "fr"));
        Assert.Equal("de", LocalizationService.For(t.Engine).CurrentLanguage);
        Assert.Equal(2, tester.NextIndex);
    }

    [Fact]
    public void A_second_tester_removes_itself()
    {
        using var t = new TestEngine(assets: _assets);
        var first = Tester(t, testSwitch: false, "");
        t.Engine.Scenes.ActiveScene.CreateObject("Another").AddComponent<LanguageTester>();
        // Gives the second tester time to find the first and be removed.
        t.Step(2);
        Assert.Same(first, LanguageTester.Instance);
        Assert.Single(t.Engine.FindObjectsOfType<LanguageTester>());
    }

    [Theory]
    [InlineData(0, "idle")]
    [InlineData(1, "walk")]
    [InlineData(2, "run")]
    [InlineData(3, "shoot")]
    [InlineData(7, "idle")]
    public void The_animation_test_plays_the_state_of_its_number(int state, string played)
    {
        using var t = new TestEngine();
        var controller = new AnimatorController("Test");
        foreach (var name in new[] { "idle", "walk", "run", "shoot" })
        {
            controller.AddState(name, 1f, loop: true);
        }

        var model = t.Engine.Scenes.ActiveScene.CreateObject("Model");
        model.AddComponent<Animator>().Controller = controller;
        var test = t.Engine.Scenes.ActiveScene.CreateObject("Test").AddComponent<AnimTESTS>();
        test.objectWithAnims = model;
        test.animState = state;
        t.Step();

        Assert.Equal(played, test.AnimatorComponent!.CurrentState);
        // Shows that the animator is really playing the state and did not just have it set.
        Assert.True(test.AnimatorComponent.StateTime > 0f);
        Assert.True(t.Log.Contains("animState = " + state));
    }

    [Fact]
    public void Copying_placements_between_lists_of_different_lengths_touches_only_the_common_indices()
    {
        using var t = new TestEngine();
        var scene = t.Engine.Scenes.ActiveScene;
        // Derives position, rotation and scale from x, so every object differs in all three and a
        // part left out of the copy shows.
        GameObject Made(string name, float x)
        {
            var go = scene.CreateObject(name);
            go.Transform.LocalPosition = new Vector3(x, 1f, 2f);
            go.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(x, 0f, 0f);
            go.Transform.LocalScale = new Vector3(x + 1f);
            return go;
        }

        var copy = scene.CreateObject("Copy").AddComponent<CopyPastePositions>();
        copy.PlayerPos = [Made("P0", 1f), Made("P1", 2f), Made("P2", 3f)];
        copy.EnemiesPos = [Made("E0", 10f), Made("E1", 20f)];
        // The third player has no enemy at its index; its position is kept to show that the longer
        // list is left alone.
        var extra = copy.PlayerPos[2]!.Transform.LocalPosition;
        t.Step();
        Assert.Same(copy, CopyPastePositions.InstanceIn(t.Engine));

        CopyPastePositions.InstanceIn(t.Engine)!.CopyPastePos();
        Assert.Equal(new Vector3(1f, 1f, 2f), copy.EnemiesPos[0]!.Transform.LocalPosition);
        // The second player was made with x = 2, and the scale is x + 1, hence 3.
        Assert.Equal(new Vector3(3f), copy.EnemiesPos[1]!.Transform.LocalScale);
        Assert.Equal(copy.PlayerPos[1]!.Transform.LocalRotation, copy.EnemiesPos[1]!.Transform.LocalRotation);
        Assert.Equal(extra, copy.PlayerPos[2]!.Transform.LocalPosition);
    }

    [Fact]
    public void The_remote_config_test_fetches_with_its_own_eleven_defaults_and_loads_no_scene()
    {
        using var t = new TestEngine();
        var test = t.Engine.Scenes.ActiveScene.CreateObject("Test").AddComponent<FirebaseTESTS>();
        // No server is set up, so the fetch ends in failure within these frames and the values
        // below are the tool's defaults.
        t.Step(40);

        Assert.True(test.FetchCompleted);
        Assert.True(t.Log.Contains("START"));
        Assert.True(t.Log.Contains("DefaultInstance"));
        Assert.True(t.Log.Contains("FetchComplete was unsuccessful"));
        var config = Korvane.Services.RemoteConfig.RemoteConfigService.For(t.Engine);
        // The game's own defaults are 45 and true for these two keys, so 30 and false prove that
        // the separate table was used.
        Assert.Equal(30, config.GetLong("timeIntervalToShowAdmob"));
        Assert.False(config.GetBool("hasAdmobAds"));
        Assert.Equal(11, RemoteDefaults.BuildForTests().Count);
        Assert.DoesNotContain(RemoteDefaults.BuildForTests(), p => p.Key is "hasFirstVideoAd" or "default_mode");
    }

    /// <summary>
    /// Makes a tester in its working order: the singletons first, because the switch sits on
    /// AdverManager, and the mode before the first step, when the tester begins to run.
    /// </summary>
    private static LanguageTester Tester(TestEngine t, bool testSwitch, string script, bool manual = true)
    {
        t.Engine.Input.AddSource(ScriptedInput.Parse(script));
        var scene = t.Engine.Scenes.ActiveScene;
        Singletons.EnsureCore(scene);
        AdverManager.instance!.IsTestADS = testSwitch;
        var tester = scene.CreateObject("Tester").AddComponent<LanguageTester>();
        tester.isManualChanges = manual;
        return tester;
    }
}
