/*
 * Drives the rig's on-screen controls with simulated fingers and a simulated mouse. Each test
 * builds a RigScene and steps it once before it asks where a control lies on the screen, then
 * changes the scene's input and steps again, since the rig's answers are read after a frame has
 * taken the input in. Down and up are checked on the frame right after the change and held state
 * on later frames, so an extra Step between an input and its assertion changes what is tested.
 */
using System.Numerics;
using Korvane.InputRig;

namespace Korvane.InputRig.Tests;

public class TouchControlsTests
{
    [Fact]
    public void Every_standard_control_is_found_by_name()
    {
        using var scene = new RigScene();
        scene.Step();

        Assert.IsType<TouchJoystick>(scene.Rig.FindControl(TouchControlNames.Joystick));
        // Pins the literal name: the lookups go through the constant and would still pass if its
        // text changed.
        Assert.Equal("Joystick-Walk", TouchControlNames.Joystick);
        foreach (var (name, action, _) in TouchControlNames.Buttons)
        {
            var button = Assert.IsType<TouchButton>(scene.Rig.FindControl(name));
            Assert.Equal(action, button.Action);
        }

        Assert.Null(scene.Rig.FindControl("Nothing"));
    }

    [Fact]
    public void A_finger_on_a_button_holds_its_action_and_goes_down_once()
    {
        using var scene = new RigScene();
        scene.Step();
        scene.Input.FingerDown(0, scene.Centre(TouchControlNames.Fire));
        scene.Step();
        Assert.True(scene.Rig.GetDown(InputAction.Fire));
        Assert.True(scene.Rig.GetHeld(InputAction.Fire));

        // The finger stays down for three more frames. Down belongs to the first frame alone,
        // while held lasts until the finger lifts.
        scene.Step(3);
        Assert.False(scene.Rig.GetDown(InputAction.Fire));
        Assert.True(scene.Rig.GetHeld(InputAction.Fire));

        scene.Input.FingerUp(0);
        scene.Step();
        Assert.False(scene.Rig.GetHeld(InputAction.Fire));
        Assert.True(scene.Rig.GetUp(InputAction.Fire));
    }

    [Fact]
    public void The_mouse_works_the_buttons_while_the_cursor_is_free_and_not_while_it_is_locked()
    {
        using var scene = new RigScene();
        scene.Step();
        scene.Input.MousePosition = scene.Centre(TouchControlNames.Reload);
        scene.Step();
        scene.Input.Buttons.Add(Korvane.Engine.Input.MouseButton.Left);
        scene.Step();
        Assert.True(scene.Rig.GetDown(InputAction.Reload));
        // The left button also fires, as the second half shows, so a press on a button with a free
        // cursor must not reach Fire too.
        Assert.False(scene.Rig.GetHeld(InputAction.Fire));

        // One frame with no button pressed ends the first press, so the next one counts as new.
        // The pointer stays over Reload, which leaves the lock as the only difference.
        scene.Input.Buttons.Clear();
        scene.Step();
        scene.Rig.CursorLocked = true;
        scene.Input.Buttons.Add(Korvane.Engine.Input.MouseButton.Left);
        scene.Step();
        Assert.False(scene.Rig.GetHeld(InputAction.Reload));
        Assert.True(scene.Rig.GetHeld(InputAction.Fire));
    }

    [Fact]
    public void The_joystick_walks_the_way_the_finger_pushes_and_lets_go_to_zero()
    {
        using var scene = new RigScene();
        scene.Step();
        var stick = (TouchJoystick)scene.Rig.FindControl(TouchControlNames.Joystick)!;
        var centre = scene.Centre(TouchControlNames.Joystick);
        var radius = stick.RectTransform.ScreenRect.Width * 0.5f;

        scene.Input.FingerDown(3, centre);
        scene.Step();
        // Screen Y grows downwards, so a negative offset pushes up and gives Move.Y of +1. The
        // finger goes two radii out, which shows that the push is capped at 1.
        scene.Input.FingerMove(3, centre + new Vector2(0f, -radius * 2f));
        scene.Step();
        Assert.Equal(0f, scene.Rig.Move.X, 3);
        Assert.Equal(1f, scene.Rig.Move.Y, 3);
        // The knob stops at the rim although the finger is beyond it. Its position is in the
        // control's own units, hence Size and not the pixel width of ScreenRect.
        Assert.Equal(-stick.RectTransform.Size.X * 0.5f, stick.Knob!.AnchoredPosition.Y, 2);

        scene.Input.FingerMove(3, centre + new Vector2(radius * 0.5f, 0f));
        scene.Step();
        // Half a radius would be 0.5 by plain ratio; the range accepts a little less but nothing
        // above it.
        Assert.InRange(scene.Rig.Move.X, 0.4f, 0.5f);
        Assert.Equal(0f, scene.Rig.Move.Y, 3);

        scene.Input.FingerUp(3);
        scene.Step();
        Assert.Equal(Vector2.Zero, scene.Rig.Move);
        Assert.Equal(Vector2.Zero, stick.Knob.AnchoredPosition);
    }

    [Fact]
    public void Dragging_a_finger_on_the_free_screen_turns_the_view()
    {
        using var scene = new RigScene();
        scene.Step();
        var at = new Vector2(1000f, 300f);
        scene.Input.FingerDown(1, at);
        scene.Step();
        scene.Input.FingerMove(1, at + new Vector2(20f, -10f));
        scene.Step();

        Assert.Equal(20f * TouchInputRig.TouchPixelFactor, scene.Rig.GetAxis(TouchInputRig.LookXAxis).Raw, 3);
        // The finger moved 10 pixels up, which is -10 on the screen, and looking up is positive,
        // so the sign flips.
        Assert.Equal(10f * TouchInputRig.TouchPixelFactor, scene.Rig.GetAxis(TouchInputRig.LookYAxis).Raw, 3);

        // The finger is still down but has not moved. The look axis carries the movement of one
        // frame, not the distance from where the drag began.
        scene.Step();
        Assert.Equal(0f, scene.Rig.GetAxis(TouchInputRig.LookXAxis).Raw);
    }

    [Fact]
    public void A_control_moved_by_world_position_takes_the_pointer_there()
    {
        using var scene = new RigScene();
        scene.Step();
        var target = new Vector2(900f, 700f);
        Assert.True(scene.Rig.SetControlPosition(TouchControlNames.Jump, target));
        Assert.False(scene.Rig.SetControlPosition("Nothing", target));
        scene.Step();

        var jump = scene.Rig.FindControl(TouchControlNames.Jump)!;
        Assert.Equal(target, new Vector2(jump.Transform.Position.X, jump.Transform.Position.Y));
        // The same numbers serve as world position and as finger pixels, so the touch lands on the
        // button only if its touch area moved along with it.
        scene.Input.FingerDown(0, target);
        scene.Step();
        Assert.True(scene.Rig.GetDown(InputAction.Jump));
    }

    [Fact]
    public void A_hidden_button_lets_go_of_its_action()
    {
        using var scene = new RigScene();
        scene.Step();
        scene.Input.FingerDown(0, scene.Centre(TouchControlNames.Sprint));
        scene.Step();
        Assert.True(scene.Rig.GetHeld(InputAction.Sprint));

        // Finger 0 is never lifted, so the release can come only from hiding the button.
        scene.Rig.FindControl(TouchControlNames.Sprint)!.GameObject.SetActive(false);
        scene.Step();
        Assert.False(scene.Rig.GetHeld(InputAction.Sprint));
    }
}
