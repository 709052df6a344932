/*
 * Checks how keys, gamepad, mouse and bindings become actions and axes. The scenes are built
 * without touch controls, so no on-screen button can take the pointer or add to an action. A test
 * puts state into the scene's fake input, steps a frame and reads the rig; that state stays until
 * the test changes it, which is how a key is held over several frames. RigScene starts with a
 * connected pad and a free cursor, so tests of locked mouse play set CursorLocked themselves.
 */
using System.Numerics;
using Korvane.Engine.Input;
using Korvane.InputRig;

namespace Korvane.InputRig.Tests;

public class TouchInputRigTests
{
    [Theory]
    [InlineData(Key.W, InputAction.MoveForward)]
    [InlineData(Key.A, InputAction.MoveLeft)]
    [InlineData(Key.LeftShift, InputAction.Sprint)]
    [InlineData(Key.C, InputAction.Crouch)]
    [InlineData(Key.Space, InputAction.Jump)]
    [InlineData(Key.R, InputAction.Reload)]
    [InlineData(Key.Q, InputAction.SwitchWeapon)]
    [InlineData(Key.Escape, InputAction.Pause)]
    public void Desktop_keys_drive_their_actions(Key key, InputAction action)
    {
        using var scene = new RigScene(withTouchControls: false);
        scene.Input.Keys.Add(key);
        scene.Step();
        Assert.True(scene.Rig.GetDown(action));
        Assert.True(scene.Rig.GetHeld(action));

        // Nothing changed since the last frame, so the key is still held but no longer newly down.
        scene.Step();
        Assert.False(scene.Rig.GetDown(action));
        Assert.True(scene.Rig.GetHeld(action));

        scene.Input.Keys.Remove(key);
        scene.Step();
        Assert.False(scene.Rig.GetHeld(action));
        Assert.True(scene.Rig.GetUp(action));
    }

    [Theory]
    [InlineData(GamepadButton.South, InputAction.Jump)]
    [InlineData(GamepadButton.East, InputAction.Crouch)]
    [InlineData(GamepadButton.West, InputAction.Reload)]
    [InlineData(GamepadButton.North, InputAction.SwitchWeapon)]
    [InlineData(GamepadButton.RightBumper, InputAction.SwitchWeapon)]
    [InlineData(GamepadButton.LeftStick, InputAction.Sprint)]
    [InlineData(GamepadButton.Start, InputAction.Pause)]
    public void Gamepad_buttons_drive_their_actions(GamepadButton button, InputAction action)
    {
        using var scene = new RigScene(withTouchControls: false);
        scene.Input.PadButtons.Add(button);
        scene.Step();
        Assert.True(scene.Rig.GetDown(action));
    }

    [Fact]
    public void Triggers_fire_and_aim_past_their_threshold_and_the_left_stick_walks()
    {
        using var scene = new RigScene(withTouchControls: false);
        // 0.2 must stay below the trigger threshold and 0.9 must pass it; with 0.6 firing further
        // down, the threshold lies somewhere from 0.2 up to 0.6.
        scene.Input.PadAxes[GamepadAxis.RightTrigger] = 0.2f;
        scene.Input.PadAxes[GamepadAxis.LeftTrigger] = 0.9f;
        scene.Input.PadAxes[GamepadAxis.LeftY] = 1f;
        scene.Input.PadAxes[GamepadAxis.LeftX] = 0.1f;
        scene.Step();

        Assert.False(scene.Rig.GetHeld(InputAction.Fire));
        Assert.True(scene.Rig.GetHeld(InputAction.Aim));
        // The comparison is exact: the sideways 0.1 must be dropped to zero, and it must not tilt
        // or shorten the full push forward.
        Assert.Equal(new Vector2(0f, 1f), scene.Rig.Move);

        scene.Input.PadAxes[GamepadAxis.RightTrigger] = 0.6f;
        scene.Step();
        // The right trigger rested below its threshold on the frame before, so crossing it counts
        // as going down.
        Assert.True(scene.Rig.GetDown(InputAction.Fire));
    }

    [Fact]
    public void The_mouse_buttons_and_wheel_play_only_while_the_cursor_is_locked()
    {
        using var scene = new RigScene(withTouchControls: false);
        scene.Input.Buttons.Add(MouseButton.Left);
        scene.Input.Wheel = 1f;
        scene.Step();
        Assert.False(scene.Rig.GetHeld(InputAction.Fire));
        Assert.False(scene.Rig.GetDown(InputAction.SwitchWeapon));

        // The left button has been pressed since the first frame. Fire still goes down now,
        // because down follows the action becoming active and not the moment the button was
        // pressed.
        scene.Rig.CursorLocked = true;
        scene.Input.Wheel = -1f;
        scene.Step();
        Assert.True(scene.Rig.GetDown(InputAction.Fire));
        Assert.True(scene.Rig.GetDown(InputAction.SwitchWeapon));
        // A wheel notch has no length, so it gives a down without a hold, like a tapped key.
        Assert.False(scene.Rig.GetHeld(InputAction.SwitchWeapon));
    }

    [Fact]
    public void A_key_tapped_within_one_frame_still_goes_down()
    {
        using var scene = new RigScene(withTouchControls: false);
        // A tap is a press and release inside one frame. The key is no longer pressed when the
        // frame is read, so down is true while held is false.
        scene.Input.Taps.Add(Key.R);
        scene.Step();
        Assert.True(scene.Rig.GetDown(InputAction.Reload));
        Assert.False(scene.Rig.GetHeld(InputAction.Reload));
    }

    [Fact]
    public void Rebinding_an_action_replaces_its_controls()
    {
        using var scene = new RigScene(withTouchControls: false);
        // Set replaces the whole list for the action and does not add to it, so Space must stop
        // jumping.
        scene.Rig.Bindings.Set(InputAction.Jump, InputBinding.Of(Key.J));
        scene.Input.Keys.Add(Key.Space);
        scene.Step();
        Assert.False(scene.Rig.GetHeld(InputAction.Jump));

        // Space is still pressed here. Jump going down on this frame proves that Space was not
        // already holding it.
        scene.Input.Keys.Add(Key.J);
        scene.Step();
        Assert.True(scene.Rig.GetDown(InputAction.Jump));
        Assert.Equal(new[] { InputAction.Jump }, scene.Rig.Bindings.ActionsBoundTo(InputBinding.Of(Key.J)));

        scene.Rig.Bindings.ResetToDefaults();
        Assert.Contains(InputBinding.Of(Key.Space), scene.Rig.Bindings[InputAction.Jump]);
    }

    [Fact]
    public void Look_axes_scale_the_locked_mouse_and_reach_the_engine_axes()
    {
        using var scene = new RigScene(withTouchControls: false);
        scene.Rig.CursorLocked = true;
        // Only the X scale changes, so Y still uses DefaultAxisScale below.
        scene.Rig.SetAxisScale(TouchInputRig.LookXAxis, 0.01f);
        scene.Input.MouseDelta = new Vector2(10f, 4f);
        scene.Step();

        var x = scene.Rig.GetAxis(TouchInputRig.LookXAxis);
        var y = scene.Rig.GetAxis(TouchInputRig.LookYAxis);
        // Value is movement times pixel factor times scale, here 10 × MousePixelFactor × 0.01. For
        // Y the sign flips, so a mouse delta of 4 gives a negative value.
        Assert.Equal(10f * TouchInputRig.MousePixelFactor * 0.01f, x.Value, 4);
        Assert.Equal(-4f * TouchInputRig.MousePixelFactor * TouchInputRig.DefaultAxisScale, y.Value, 4);
        // The engine's own axes receive the scaled value, not Raw.
        Assert.Equal(x.Value, scene.Engine.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(y.Value, scene.Engine.Input.GetAxis("Mouse Y"), 4);
        // Throws accepts only the exact exception type, so an unknown axis must not raise
        // ArgumentOutOfRangeException, nor a negative scale a plain ArgumentException.
        Assert.Throws<ArgumentException>(() => scene.Rig.GetAxis("Mouse Z"));
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Rig.SetAxisScale(TouchInputRig.LookXAxis, -1f));
    }

    [Fact]
    public void The_right_stick_turns_the_view_at_a_steady_rate()
    {
        using var scene = new RigScene(withTouchControls: false);
        scene.Input.PadAxes[GamepadAxis.RightX] = 1f;
        scene.Step();

        // Raw holds the turn of a single frame, so it is multiplied by 60 frames to compare with a
        // rate per second. Zero decimal places absorb the rounding of the frame time.
        var perSecond = scene.Rig.GetAxis(TouchInputRig.LookXAxis).Raw * 60f;
        Assert.Equal(TouchInputRig.StickFactor, perSecond, 0);
    }

    [Fact]
    public void Cursor_lock_and_visibility_go_to_the_engine()
    {
        using var scene = new RigScene(withTouchControls: false);
        scene.Rig.CursorLocked = true;
        scene.Rig.CursorVisible = false;
        // No frame is stepped in between: setting the property must reach the engine at once.
        Assert.True(scene.Engine.Input.CursorLocked);
        Assert.False(scene.Engine.Input.CursorVisible);
    }
}
