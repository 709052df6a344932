/*
 * Runs saved options through an on-disk settings store and a kit player standing on a plain ground
 * box, then checks the player, camera and touch rig. Open starts an engine on a data folder, loads
 * a small mission scene and hands back the player parts with a scripted input source. The two
 * persistence tests open one folder twice: the first engine writes and is disposed, then the
 * second reads. The other two write settings into a running engine and call
 * PlayerOptions.ApplyLive. Engines are disposed inside the try block, so Delete in the finally
 * block runs after them.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Physics;
using Korvane.Engine.Settings;
using Korvane.Engine.UI;
using Korvane.FpsKit.Setup;
using Korvane.Game.Boot;
using Korvane.Game.Menus.Settings;
using Korvane.Game.Progress;
using Korvane.InputRig;

namespace Korvane.Game.Tests.Menus.Settings;

/// <summary>The kit player built as a mission builds it, with the stored options applied.</summary>
public sealed class MissionOptionsTests
{
    [Fact]
    public void A_rebound_key_drives_its_action_in_a_mission_and_survives_a_restart()
    {
        var data = Path.Combine(Path.GetTempPath(), "korvane-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This engine is disposed at the end of the block, so the second one must get the
            // binding from the folder and not from shared memory.
            using (var first = Open(data, out _, out _))
            {
                var table = InputBindings.CreateDefault();
                BindingRebinder.Rebind(table, InputAction.Jump, BindingSlot.KeyboardMouse, InputBinding.Of(Key.J));
                InputBindingStore.SaveAll(first.Settings, table);
            }

            using var second = Open(data, out var parts, out var keys);
            // jumpPress is read after each frame and OR-ed into a flag, so a press reported in
            // just one of the three frames still counts.
            var jumped = false;
            var spaced = false;
            keys.Held = Key.J;
            for (var i = 0; i < 3; i++)
            {
                second.StepFrames(1, 1.0 / 60.0);
                jumped |= parts.Input.jumpPress;
            }

            // Held names a single key, so this releases J in the same poll that presses Space.
            keys.Held = Key.Space;
            for (var i = 0; i < 3; i++)
            {
                second.StepFrames(1, 1.0 / 60.0);
                spaced |= parts.Input.jumpPress;
            }

            Assert.True(jumped, "J did not jump");
            Assert.False(spaced, "Space still jumps");
        }
        finally
        {
            Delete(data);
        }
    }

    [Fact]
    public void The_saved_layout_moves_the_mission_control_and_the_rig_finds_it_there()
    {
        var data = Path.Combine(Path.GetTempPath(), "korvane-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = Open(data, out _, out _))
            {
                var s = first.Settings;
                // Size is a factor on the DefSize values: 1.5 × 190 = 285, the width and height
                // expected after the restart.
                s.SetFloat(TouchControlNames.Fire + "x", -700f);
                s.SetFloat(TouchControlNames.Fire + "y", -480f);
                s.SetFloat(TouchControlNames.Fire + "size", 1.5f);
                s.SetFloat(TouchControlNames.Fire + "DefSizeX", 190f);
                s.SetFloat(TouchControlNames.Fire + "DefSizeY", 190f);
                s.SetFloat(TouchControlNames.Joystick + "size", 1f);
                s.SetString("HasHUDCustomized", "true");
            }

            using var second = Open(data, out var parts, out _);
            var stickBefore = RectTransform.Of(parts.InputRig.FindControl(TouchControlNames.Joystick)!.GameObject).AnchoredPosition;
            second.StepFrames(5, 1.0 / 60.0);
            var fire = parts.InputRig.FindControl(TouchControlNames.Fire)!;
            var rect = RectTransform.Of(fire.GameObject);
            Assert.Equal(new Vector2(-700f, -480f), rect.AnchoredPosition);
            Assert.Equal(new Vector2(285f, 285f), rect.Size);
            // The lookup by name and the rig's own list must give the same instance, which rules
            // out a moved copy beside the old control.
            Assert.Same(fire, parts.InputRig.Controls.First(c => c.Name == TouchControlNames.Fire));
            Assert.Equal(rect.ScreenPosition, fire.RectTransform.ScreenPosition);

            // The joystick saves no place: it keeps the scene's instead of jumping to (0, 0).
            Assert.Equal(stickBefore, RectTransform.Of(parts.InputRig.FindControl(TouchControlNames.Joystick)!.GameObject).AnchoredPosition);
        }
        finally
        {
            Delete(data);
        }
    }

    [Fact]
    public void Look_view_and_press_modes_changed_mid_mission_reach_the_player_at_once()
    {
        var data = Path.Combine(Path.GetTempPath(), "korvane-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The starting values are asserted first, so the later ones can only come from the
            // settings written below.
            using var engine = Open(data, out var parts, out _);
            Assert.False(parts.Look.invertVerticalLook);
            Assert.Equal(PressMode.Hold, parts.InputRig.GetMode(InputAction.Aim));
            Assert.Equal(PressMode.Hold, parts.InputRig.GetMode(InputAction.Crouch));
            Assert.Equal(PlayerOptions.DefaultFieldOfView, parts.Camera.FieldOfView);

            engine.Settings.SetInt(SettingsKeys.InvertY, 1);
            engine.Settings.SetInt(SettingsKeys.AimToggle, 1);
            // A stored 0 differs from a fresh folder: crouch starts as Hold and becomes
            // PressAndRelease.
            engine.Settings.SetInt(SettingsKeys.CrouchToggle, 0);
            // 250 lies above the permitted range, so both the weapons' base and the camera must
            // end at MaxFieldOfView.
            engine.Settings.SetFloat(SettingsKeys.FieldOfView, 250f);
            PlayerOptions.ApplyLive(engine);
            engine.StepFrames(2, 1.0 / 60.0);

            Assert.True(parts.Look.invertVerticalLook);
            Assert.Equal(PressMode.Toggle, parts.InputRig.GetMode(InputAction.Aim));
            Assert.Equal(PressMode.PressAndRelease, parts.InputRig.GetMode(InputAction.Crouch));
            Assert.Equal(PlayerOptions.MaxFieldOfView, parts.Weapons.baseFieldOfView);
            Assert.Equal(PlayerOptions.MaxFieldOfView, parts.Camera.FieldOfView, 1);
        }
        finally
        {
            Delete(data);
        }
    }

    /// <summary>
    /// Mode 0 waits for a touch, mode 1 shows the controls without one, and mode 2 keeps them
    /// hidden even with a finger down.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(2, 1, false)]
    [InlineData(0, 1, true)]
    public void Touch_controls_show_always_never_or_from_the_first_touch(int mode, int touches, bool shown)
    {
        var data = Path.Combine(Path.GetTempPath(), "korvane-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var engine = Open(data, out var parts, out var keys);
            engine.Settings.SetInt(SettingsKeys.TouchControls, mode);
            PlayerOptions.ApplyLive(engine);
            keys.Touches = touches;
            engine.StepFrames(3, 1.0 / 60.0);
            var visibility = parts.InputRig.GetComponentInChildren<TouchControlsVisibility>()!;
            Assert.Equal(shown, visibility.Shown);
            Assert.Equal(shown ? 1f : 0f, visibility.GetComponent<CanvasGroup>()!.Alpha);
        }
        finally
        {
            Delete(data);
        }
    }

    /// <summary>
    /// Returns a running engine that the caller must dispose before deleting the folder. Script
    /// exceptions are rethrown, so a failing component fails the test.
    /// </summary>
    private static GameEngine Open(string data, out FpsPlayerParts parts, out Keys keys)
    {
        var engine = new GameEngine(new EngineOptions { Seed = 1, DataPath = data, RethrowScriptExceptions = true, Settings = c => SqliteSettingsStore.Open(c.DataPath, c.Log) });
        engine.Screen.Width = 1920;
        engine.Screen.Height = 1080;
        keys = new Keys();
        engine.Input.AddSource(keys);
        // Filled by the scene callback, which runs during LoadSceneNow; that is why it can be
        // returned as non-null below.
        FpsPlayerParts? built = null;
        engine.Scenes.Register("m", 3, scene =>
        {
            Singletons.EnsureIn(scene);
            var ground = scene.CreateObject("Ground");
            ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
            // The box is 1 high and centred at -0.5, so its top lies at y = 0, where the player is
            // built.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            built = FpsPlayerBuilder.Build(engine, Vector3.Zero, WeaponsInfo.Load(engine.Assets).weapons);
            // Options are applied while the scene is being built, before the mission's first frame
            // is stepped.
            PlayerOptions.ApplyToMission(engine, built);
        });
        engine.Scenes.LoadSceneNow("m");
        engine.StepFrames(2, 1.0 / 60.0);
        parts = built!;
        return engine;
    }

    private static void Delete(string data)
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

    /// <summary>One key held, and a number of fingers resting on the screen.</summary>
    private sealed class Keys : IInputSource
    {
        public Key Held { get; set; }

        public int Touches { get; set; }

        /// <summary>
        /// Writes a state for each real key on every poll, so a key that is no longer Held is
        /// released without extra work. Key.None is skipped, so holding it presses nothing.
        /// </summary>
        public void Poll(InputFrame frame, int frameNumber)
        {
            foreach (var key in Enum.GetValues<Key>())
            {
                if (key != Key.None)
                {
                    frame.SetKey(key, key == Held);
                }
            }

            for (var i = 0; i < Touches; i++)
            {
                // Fingers get the ids 0 to Touches - 1 and are reported as Stationary from the
                // start, with no Began phase.
                frame.Touches.Add(new Touch(i, new Vector2(900, 500), Vector2.Zero, TouchPhase.Stationary));
            }
        }
    }
}
