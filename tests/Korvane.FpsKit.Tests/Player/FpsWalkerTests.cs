/*
 * Drives the player's walker with simulated keys on a hand-stepped clock of 60 frames a second,
 * then checks its speeds, posture, position and footstep noise. Each scenario builds its own
 * KitScene, so nothing carries over between tests. Those that press keys call Settle first, then
 * hold a key, step frames and read the walker or the player's transform. A held key stays down
 * until it is released, so a tap is a hold, one step and a release.
 */
using System.Numerics;
using Korvane.Engine.Input;
using Korvane.FpsKit.Core;
using Korvane.FpsKit.Setup;
using Korvane.FpsKit.Tests.Support;

namespace Korvane.FpsKit.Tests.Player;

public class FpsWalkerTests
{
    [Theory]
    [InlineData(3f, 3f, 4f)]
    [InlineData(6.5f, 6.5f, 7.5f)]
    public void The_walk_speed_comes_from_the_stored_settings_and_sprint_is_one_more(float stored, float walk, float sprint)
    {
        // The speeds are read after one frame has run, not straight after the build. A stored 6.5
        // has to give a walk of 6.5 and a sprint of 7.5.
        using var scene = new KitScene(new FakeSettings { SmoothSpeed = stored });
        scene.Step();

        Assert.Equal(walk, scene.Parts.Walker.walkSpeed);
        Assert.Equal(sprint, scene.Parts.Walker.sprintSpeed);
    }

    [Fact]
    public void Without_stored_settings_the_walker_keeps_its_own_speeds()
    {
        // With no settings passed, KitScene registers no IPlayerSettings service, so the walker's
        // own 4.5 and 5.5 must survive the first frame.
        using var scene = new KitScene();
        scene.Step();

        Assert.Equal(4.5f, scene.Parts.Walker.walkSpeed);
        Assert.Equal(5.5f, scene.Parts.Walker.sprintSpeed);
    }

    [Fact]
    public void Holding_forward_walks_at_the_walk_speed_the_way_the_camera_faces()
    {
        using var scene = new KitScene(new FakeSettings { SmoothSpeed = 3f });
        scene.Settle();
        // A rotationX of 90 degrees turns forward from +z to +x, away from the wall 12 m ahead.
        // The ten frames let the turn take effect before the start position is taken.
        scene.Parts.Look.rotationX = 90f;
        scene.Step(10);
        var start = Feet(scene);

        scene.Input.Hold(Key.W);
        scene.StepSeconds(1f);
        scene.Input.Release(Key.W);
        var moved = Feet(scene) - start;

        // One second is 60 frames, so 3 m/s covers at most about 3 m. The lower bound leaves room
        // for getting up to speed, and the small Z limit proves the walk followed the camera.
        Assert.InRange(moved.X, 2.7f, 3.05f);
        Assert.InRange(MathF.Abs(moved.Z), 0f, 0.2f);
        Assert.Equal(0f, moved.Y, 2);
    }

    [Fact]
    public void Sprint_lasts_while_its_key_is_held()
    {
        using var scene = new KitScene(new FakeSettings { SmoothSpeed = 4f });
        var walker = scene.Parts.Walker;
        var input = scene.Parts.Input;
        scene.Settle();

        scene.Input.Hold(Key.W);
        scene.Input.Hold(Key.LeftShift);
        // Half a second of walking brings the speed up to the sprint value: the stored 4 plus 1,
        // compared to one decimal place.
        scene.Step(30);
        Assert.True(input.sprintHold);
        Assert.True(walker.sprintActive);
        Assert.True(walker.IsSprinting);
        Assert.Equal(5f, walker.HorizontalSpeed, 1);

        scene.Input.Release(Key.LeftShift);
        // Two frames are all the walker gets to drop from 5 back to 4, so a slow glide down to
        // walking speed would fail here.
        scene.Step(2);
        Assert.False(input.sprintHold);
        Assert.False(walker.sprintActive);
        Assert.Equal(4f, walker.HorizontalSpeed, 1);
    }

    [Fact]
    public void C_toggles_a_crouch_that_lowers_the_eye_shortens_the_capsule_and_slows_the_walk()
    {
        using var scene = new KitScene(new FakeSettings { SmoothSpeed = 4f });
        var walker = scene.Parts.Walker;
        scene.Settle();
        var standingEye = scene.Parts.Camera.Transform.Position.Y;

        // C is down for a single frame. The crouch has to outlast the release, and a second tap
        // further down has to end it.
        scene.Input.Hold(Key.C);
        scene.Step();
        scene.Input.Release(Key.C);
        scene.Input.Hold(Key.W);
        scene.Step(40);

        Assert.True(walker.crouched);
        Assert.Equal(walker.crouchingHeight, walker.Mover.Height);
        Assert.True(scene.Parts.Camera.Transform.Position.Y < standingEye - 0.5f);
        // The crouched walk is half the stored speed: 4 gives 2.
        Assert.Equal(2f, walker.HorizontalSpeed, 1);

        scene.Input.Hold(Key.C);
        scene.Step();
        scene.Input.Release(Key.C);
        scene.Step(40);
        Assert.False(walker.crouched);
        Assert.Equal(walker.standingHeight, walker.Mover.Height);
    }

    [Fact]
    public void A_crouched_player_under_a_low_roof_stays_down()
    {
        using var scene = new KitScene();
        var walker = scene.Parts.Walker;
        scene.Settle();
        Assert.True(walker.SetCrouched(true));

        // The block is 0.2 m thick around a height of 1.45 m, so its underside is at 1.35 m. It is
        // added once the player is already crouched beneath that spot.
        KitRange.Block(scene.Engine, "Roof", new Vector3(0f, 1.45f, 0f), new Vector3(4f, 0.2f, 4f), new Engine.Rendering.Material());
        scene.Step();
        // The call returns true although the player stays down, so read crouched, not the return
        // value, to learn the posture.
        Assert.True(walker.SetCrouched(false));
        Assert.True(walker.crouched);
    }

    [Fact]
    public void Space_jumps_off_the_ground_and_the_player_lands_again()
    {
        using var scene = new KitScene();
        var walker = scene.Parts.Walker;
        scene.Settle();
        Assert.True(walker.IsGrounded);

        scene.Input.Hold(Key.Space);
        scene.Step();
        scene.Input.Release(Key.Space);
        // The height is sampled after each of 30 frames because the top of the jump falls
        // somewhere between take-off and landing.
        var peak = 0f;
        for (var i = 0; i < 30; i++)
        {
            scene.Step();
            peak = MathF.Max(peak, Feet(scene).Y);
        }

        Assert.InRange(peak, 0.6f, 1.1f);
        scene.Step(60);
        Assert.True(walker.IsGrounded);
        Assert.Equal(0f, Feet(scene).Y, 1);
    }

    // The maps place no climbing triggers: a ledge is reached by the capsule's own step offset or
    // by a jump.
    [Theory]
    [InlineData(0.25f, false, true)]
    [InlineData(0.9f, false, false)]
    [InlineData(0.9f, true, true)]
    [InlineData(1.5f, true, false)]
    public void The_player_gets_onto_a_ledge_by_walking_up_a_step_or_jumping(float height, bool jumping, bool onTop)
    {
        using var scene = new KitScene();
        // The ledge runs from 2 m to 18 m ahead, the way the walk goes (+x).
        KitRange.Block(scene.Engine, "Ledge", new Vector3(10f, height / 2f, 0f), new Vector3(16f, height, 4f), new Engine.Rendering.Material());
        scene.Settle();
        scene.Parts.Look.rotationX = 90f;
        scene.Step(10);

        scene.Input.Hold(Key.W);
        // Three seconds at the default 4.5 m/s is 13.5 m, enough to reach the edge at 2 m but not
        // to walk off the far end at 18 m.
        for (var i = 0; i < 180; i++)
        {
            // Jumps start on frames 20, 50, 80 and so on up to 170. Space is released after each
            // step, which makes every one a fresh press, and the repeats give several tries at the
            // edge.
            if (jumping && i % 30 == 20)
            {
                scene.Input.Hold(Key.Space);
            }

            scene.Step();
            scene.Input.Release(Key.Space);
        }

        scene.Input.Release(Key.W);
        // Half a second without input lets a jump begun near the end of the loop come down before
        // the position is judged.
        scene.Step(30);
        Assert.True(scene.Parts.Walker.IsGrounded);
        if (onTop)
        {
            // Success needs both halves: feet beyond the edge at 2 m and level with the ledge's
            // top, within 5 cm.
            Assert.True(Feet(scene).X > 2.5f && MathF.Abs(Feet(scene).Y - height) < 0.05f, $"the player stopped at {Feet(scene)}");
        }
        else
        {
            Assert.True(Feet(scene).X < 2f && MathF.Abs(Feet(scene).Y) < 0.05f, $"the player got past the edge, to {Feet(scene)}");
        }
    }

    [Fact]
    public void Footsteps_make_noise_louder_when_sprinting_and_none_when_crouched()
    {
        Assert.Equal(0, StepNoise(crouch: false, sprint: false).Count(r => r > 10f));
        Assert.Contains(10f, StepNoise(crouch: false, sprint: false));
        Assert.Contains(22f, StepNoise(crouch: false, sprint: true));
        Assert.Empty(StepNoise(crouch: true, sprint: false));
    }

    /// <summary>
    /// Walks for 90 frames in a fresh scene and returns the different noise radii the player
    /// caused. Repeats are dropped, so callers can ask which radii occurred but not how often.
    /// </summary>
    private static List<float> StepNoise(bool crouch, bool sprint)
    {
        using var scene = new KitScene();
        scene.Settle();
        if (crouch)
        {
            scene.Parts.Walker.SetCrouched(true);
        }

        scene.Input.Hold(Key.W);
        if (sprint)
        {
            scene.Input.Hold(Key.LeftShift);
        }

        var radii = new List<float>();
        var bus = NoiseBus.For(scene.Engine);
        for (var i = 0; i < 90; i++)
        {
            scene.Step();
            for (var n = 0; n < bus.Count; n++)
            {
                // Noise from other sources is skipped, leaving the player's own.
                if (bus[n].Source == scene.Parts.Player.GameObject)
                {
                    radii.Add(bus[n].Radius);
                }
            }
        }

        // Unless crouched, the walker must have taken at least two steps; otherwise a check that
        // nothing was louder than 10 could pass on silence.
        Assert.True(crouch || scene.Parts.Walker.StepCount > 1);
        return radii.Distinct().ToList();
    }

    private static Vector3 Feet(KitScene scene) => scene.Parts.Player.Transform.Position;
}
