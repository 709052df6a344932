/*
 * Checks how SmoothMouseLook turns mouse movement into a view direction, and when it locks or
 * frees the cursor. The look keeps target angles, rotationX and rotationY, and moves its transform
 * towards them frame by frame; tests write the targets directly or feed MouseDelta through the
 * scene's input. The usual order is to settle the scene, set the input, step, and then compare the
 * target with the transform. Step counts stand for time at 60 frames a second, which the expected
 * smoothing values depend on.
 */
using System.Numerics;
using Korvane.Engine.Mathematics;
using Korvane.FpsKit.Look;
using Korvane.FpsKit.Tests.Support;
using Korvane.InputRig;

namespace Korvane.FpsKit.Tests.Look;

public class SmoothMouseLookTests
{
    /// <summary>
    /// The remainder keeps the sign of the angle: 725 becomes 5 and -725 becomes -5, while a full
    /// 360 becomes 0. Clamping comes second, so 100 is untouched by the wrap and then stops at 85.
    /// </summary>
    [Theory]
    [InlineData(725f, -360f, 360f, 5f)]
    [InlineData(-30f, -85f, 85f, -30f)]
    [InlineData(100f, -85f, 85f, 85f)]
    [InlineData(-725f, -360f, 360f, -5f)]
    [InlineData(360f, -360f, 360f, 0f)]
    public void ClampAngle_wraps_by_the_remainder_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, SmoothMouseLook.ClampAngle(angle, min, max), 4);

    [Fact]
    public void Each_frame_turns_about_35_percent_of_the_remaining_way_at_60_fps()
    {
        using var scene = new KitScene();
        var look = scene.Parts.Look;
        scene.Settle();

        look.rotationX = 90f;
        scene.Step();
        var first = Yaw(look);
        scene.Step();
        var second = Yaw(look);

        Assert.Equal(31.5f, first, 1);
        // The second step covers 35 percent of what is left, not of the whole: 31.5 + 58.5 * 0.35
        // is about 52 degrees.
        Assert.Equal(31.5f + ((90f - 31.5f) * 0.35f), second, 1);
    }

    [Fact]
    public void Within_a_tenth_of_a_second_of_a_forced_move_the_view_snaps()
    {
        using var scene = new KitScene();
        var look = scene.Parts.Look;
        scene.Settle();

        // Marks a forced move as having happened now. A tenth of a second is six frames, so the
        // checks after one and after five frames lie inside the window.
        look.playerMovedTime = scene.Engine.Time.GameTime;
        look.rotationX = 90f;
        scene.Step();
        Assert.Equal(90f, Yaw(look), 2);

        // Still inside the window: snaps again.
        look.rotationX = 120f;
        scene.Step(4);
        Assert.Equal(120f, Yaw(look), 2);

        // Past it: smooth again.
        scene.Step(3);
        // Eight frames, about 0.13 s, have passed by now, so the new target is approached smoothly
        // again: 120 + 60 * 0.35 gives 141 degrees.
        look.rotationX = 180f;
        scene.Step();
        Assert.Equal(120f + (60f * 0.35f), Yaw(look), 1);
    }

    [Fact]
    public void Pitch_stops_at_85_minus_the_pending_vertical_recoil()
    {
        using var scene = new KitScene();
        var look = scene.Parts.Look;
        // Without recovery the recoil set below stays at 5 for the frame under test, which keeps
        // the expected numbers exact.
        scene.Weapons.recoilRecovery = 0f;
        scene.Settle();

        // 70 degrees up plus 24 more would pass the limit.
        look.rotationY = 70f;
        look.recoilY = 5f;
        scene.Input.MouseDelta = new Vector2(0f, -200f);
        scene.Step();

        // The limit applies to aim and recoil together: 85 - 5 leaves 80 for rotationY, and
        // inputY, which includes the recoil, ends at 85.
        Assert.Equal(80f, look.rotationY, 3);
        Assert.Equal(85f, look.inputY, 3);
    }

    [Fact]
    public void One_pixel_of_mouse_turns_the_view_about_an_eighth_of_a_degree_at_the_default_sensitivity()
    {
        using var scene = new KitScene();
        var look = scene.Parts.Look;
        scene.Settle();

        var before = look.rotationX;
        scene.Input.MouseDelta = new Vector2(100f, 0f);
        scene.Step();

        var perPixel = (look.rotationX - before) / 100f;
        Assert.InRange(perPixel, 0.1f, 0.15f);
        // horizontalDelta must report the same turn that was added to rotationX in this frame.
        Assert.Equal(perPixel * 100f, look.horizontalDelta, 3);
    }

    [Fact]
    public void Mouse_right_turns_the_view_right_and_mouse_up_raises_it()
    {
        using var scene = new KitScene();
        var look = scene.Parts.Look;
        scene.Settle();

        for (var i = 0; i < 30; i++)
        {
            // Vertical mouse movement counts downwards, so a negative Y raises the view. The delta
            // is set again before each step.
            scene.Input.MouseDelta = new Vector2(10f, -5f);
            scene.Step();
        }

        // Gives the smoothing time to catch up with the target before the direction is read.
        scene.Step(30);
        var forward = look.Transform.Forward;
        Assert.True(forward.X > 0.3f, $"forward {forward}");
        Assert.True(forward.Y > 0.2f, $"forward {forward}");
        // A right vector at right angles to world up means that yaw and pitch together have
        // brought in no roll.
        Assert.Equal(0f, Vector3.Dot(look.Transform.Right, Vector3.UnitY), 3);
    }

    /// <summary>
    /// Zero and negative values are raised to the minimum, while NaN and infinity, which have no
    /// sensible nearest value, become the default scale. The warning is logged only if the stored
    /// value was replaced.
    /// </summary>
    [Theory]
    [InlineData(0.008f, 0.008f, false)]
    [InlineData(0f, SmoothMouseLook.MinSensitivity, true)]
    [InlineData(-0.01f, SmoothMouseLook.MinSensitivity, true)]
    [InlineData(float.NaN, TouchInputRig.DefaultAxisScale, true)]
    [InlineData(float.PositiveInfinity, TouchInputRig.DefaultAxisScale, true)]
    public void The_stored_sensitivity_becomes_the_scale_of_both_look_axes_once_usable(float stored, float used, bool warned)
    {
        using var scene = new KitScene(new FakeSettings { AimSensitivity = stored });
        scene.Step();

        var rig = scene.Parts.InputRig;
        Assert.Equal(used, rig.GetAxis(TouchInputRig.LookXAxis).Scale);
        Assert.Equal(used, rig.GetAxis(TouchInputRig.LookYAxis).Scale);
        Assert.Equal(warned, scene.Log.Contains("look sensitivity"));
        // A corrected scale must also work: moving the mouse has to turn the view in the cases
        // where the setting was unusable.
        scene.Input.MouseDelta = new Vector2(40f, 0f);
        var before = scene.Parts.Look.Transform.Rotation;
        scene.Step(10);
        Assert.NotEqual(before, scene.Parts.Look.Transform.Rotation);
    }

    [Fact]
    public void Paused_frames_free_the_cursor_and_leave_the_view_alone()
    {
        using var scene = new KitScene();
        var look = scene.Parts.Look;
        scene.Settle();
        Assert.True(scene.Engine.Input.CursorLocked);
        Assert.False(scene.Engine.Input.CursorVisible);

        var rotation = look.Transform.Rotation;
        // A time scale of zero is what the look takes as paused.
        scene.Engine.Time.TimeScale = 0f;
        scene.Input.MouseDelta = new Vector2(300f, -200f);
        scene.Step();
        scene.Input.MouseDelta = new Vector2(300f, -200f);
        scene.Step();

        Assert.False(scene.Engine.Input.CursorLocked);
        Assert.True(scene.Engine.Input.CursorVisible);
        // Mouse movement made during the pause must not pile up in the target either, or the view
        // would jump on resuming.
        Assert.Equal(0f, look.rotationX, 4);
        Assert.Equal(rotation, look.Transform.Rotation);

        scene.Engine.Time.TimeScale = 1f;
        scene.Step();
        Assert.True(scene.Engine.Input.CursorLocked);
    }

    [Fact]
    public void Aiming_input_is_ignored_while_dzAiming_and_third_person_leaves_the_camera()
    {
        using var scene = new KitScene();
        var look = scene.Parts.Look;
        scene.Settle();

        look.dzAiming = true;
        scene.Input.MouseDelta = new Vector2(200f, 0f);
        scene.Step();
        // With dzAiming set the target itself stays put; in third person, below, the target moves
        // on and only the transform is left alone.
        Assert.Equal(0f, look.rotationX, 4);

        look.dzAiming = false;
        look.thirdPerson = true;
        var rotation = look.Transform.Rotation;
        scene.Input.MouseDelta = new Vector2(200f, 0f);
        scene.Step();
        // At 0.1 to 0.15 degrees a pixel, 200 pixels come to between 20 and 30 degrees.
        Assert.True(look.rotationX > 20f);
        Assert.Equal(rotation, look.Transform.Rotation);
    }

    [Fact]
    public void Destroying_the_look_frees_the_cursor()
    {
        using var scene = new KitScene();
        scene.Settle();
        // Only the look component is destroyed and the engine runs on, so releasing the cursor has
        // to be part of the component's own removal.
        scene.Engine.Destroy(scene.Parts.Look);
        scene.Step();

        Assert.False(scene.Engine.Input.CursorLocked);
        Assert.True(scene.Engine.Input.CursorVisible);
    }

    private static float Yaw(SmoothMouseLook look)
    {
        var y = look.Transform.EulerAngles.Y;
        // Maps the angle to the range from -180 to 180, so that a small left turn reads as -10 and
        // not 350. Exactly 180 is kept.
        return y > 180f ? y - 360f : y;
    }
}
