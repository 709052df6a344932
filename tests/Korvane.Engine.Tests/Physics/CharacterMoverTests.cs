/*
 * Moves upright capsules through small scenes and checks where the feet end, what was touched and
 * whether the ground was kept. Most tests call Walker, whose TestWalker component carries a set
 * speed while the engine steps; the others call Move or SimpleMove directly. The expected numbers
 * follow from the scene's boxes, a capsule of radius 0.5 and height 2, and about 60 steps to a
 * second.
 */
using System.Numerics;
using Korvane.Engine.Physics;

namespace Korvane.Engine.Tests.Physics;

public class CharacterMoverTests
{
    [Fact]
    public void StandsOnTheFloorAndSlidesAlongAWall()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        scene.Box(new Vector3(0f, 2f, 3.5f), new Vector3(40f, 4f, 1f), name: "wall");
        var walker = Walker(scene, Vector3.Zero, new Vector3(3f, 0f, 3f));

        scene.Engine.StepFrames(120);

        var feet = PhysicsScene.Feet(walker.Mover);
        // Pressed against the wall's face at z = 3, it keeps the sideways part of its speed.
        Assert.InRange(feet.Z, 2.45f, 2.51f);
        // 120 steps are about two seconds, so a sideways speed of 3 should give close to 6 if the
        // wall takes none of it.
        Assert.InRange(feet.X, 5.7f, 6.1f);
        Assert.Equal(0f, feet.Y, 2);
        Assert.True(walker.Mover.IsGrounded);
        Assert.Equal(MoverContacts.Sides | MoverContacts.Below, walker.Mover.MoverContacts);
        Assert.Equal(3f, walker.Mover.Velocity.X, 1);
        Assert.Equal(0f, walker.Mover.Velocity.Z, 1);
        // The walker starts with its feet on the floor, so not even the first frame may count as
        // airborne.
        Assert.False(walker.EverAirborne);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.29f, true)]
    [InlineData(0.35f, false)]
    [InlineData(1f, false)]
    public void ClimbsStepsUpToTheStepOffset(float height, bool climbs)
    {
        var scene = new PhysicsScene();
        scene.Floor();
        // The box rests on the floor with its front face at z = 2. At speed 2 a climber gets to
        // about z = 4, while a blocked walker stops one radius short of the face, near 1.5.
        scene.Box(new Vector3(0f, height * 0.5f, 7f), new Vector3(10f, height, 10f), name: "step");
        var walker = Walker(scene, Vector3.Zero, new Vector3(0f, 0f, 2f));

        scene.Engine.StepFrames(120);

        var feet = PhysicsScene.Feet(walker.Mover);
        Assert.True(walker.Mover.IsGrounded);
        if (climbs)
        {
            Assert.Equal(height, feet.Y, 2);
            Assert.InRange(feet.Z, 3.5f, 4.1f);
        }
        else
        {
            Assert.Equal(0f, feet.Y, 2);
            // Held off by the step's edge or face.
            Assert.InRange(feet.Z, 1.45f, 1.53f);
            Assert.True((walker.Mover.MoverContacts & MoverContacts.Sides) != 0);
        }
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(30f, true)]
    [InlineData(40f, true)]
    [InlineData(50f, false)]
    [InlineData(60f, false)]
    public void WalksUpRampsUpToTheSlopeLimit(float degrees, bool climbs)
    {
        var scene = new PhysicsScene();
        scene.Floor();
        scene.Ramp(new Vector3(0f, 0f, 2f), degrees);
        var walker = Walker(scene, Vector3.Zero, new Vector3(0f, 0f, 3f));

        scene.Engine.StepFrames(120);

        var feet = PhysicsScene.Feet(walker.Mover);
        if (climbs)
        {
            // Standing on the slope, its round bottom touches the surface off its axis, so the
            // lowest point of the axis hangs r·(1/cos θ − 1) above the slope.
            var angle = degrees * MathF.PI / 180f;
            // The ramp starts at z = 2. At 30 degrees and feet.Z = 5 the surface is 1.73 high and
            // the gap 0.08, so the feet should be near 1.81.
            var expectedHeight = ((feet.Z - 2f) * MathF.Tan(angle)) + (0.5f * ((1f / MathF.Cos(angle)) - 1f));
            Assert.True(feet.Y > 1f, $"only reached {feet}");
            Assert.InRange(feet.Y, expectedHeight - 0.03f, expectedHeight + 0.03f);
            Assert.True(walker.Mover.IsGrounded);
        }
        else
        {
            // The round bottom may ride up a little at the foot of a steep ramp, so a small rise
            // is allowed as long as the feet stay before z = 2.
            Assert.True(feet.Y < 0.35f, $"climbed to {feet}");
            Assert.True(feet.Z < 2f, $"got onto the slope: {feet}");
        }
    }

    [Theory]
    [InlineData("ramp")]
    [InlineData("stairs")]
    public void StaysOnTheGroundWalkingDown(string kind)
    {
        var scene = new PhysicsScene();
        scene.Floor();
        if (kind == "ramp")
        {
            scene.Ramp(new Vector3(0f, 0f, -8f), 30f);
        }
        else
        {
            // Ten 0.2 m steps rising towards +z.
            for (var i = 1; i <= 10; i++)
            {
                // A centre at half the height puts each box on the floor with its top at i · 0.2.
                // The tenth ends at 2, level with the landing.
                scene.Box(new Vector3(0f, i * 0.1f, i * 0.5f), new Vector3(6f, i * 0.2f, 0.5f), name: "stair");
            }

            scene.Box(new Vector3(0f, 1f, 8f), new Vector3(6f, 2f, 5f), name: "landing");
        }

        // The ramp is about 4.62 high at z = 0 and the round bottom adds 0.08, so 4.7 starts just
        // clear of it. The landing's top is at 2.
        var start = kind == "ramp" ? new Vector3(0f, 4.7f, 0f) : new Vector3(0f, 2.1f, 7f);
        var walker = Walker(scene, start, Vector3.Zero);
        scene.Engine.StepFrames(30);
        Assert.True(walker.Mover.IsGrounded);

        walker.Speed = new Vector3(0f, 0f, -4f);
        // Counted from here and not with EverAirborne, so that the small drop while settling is
        // left out.
        var airborne = 0;
        for (var frame = 0; frame < 150; frame++)
        {
            scene.Engine.Step(PhysicsScene.Dt);
            airborne += walker.Mover.IsGrounded ? 0 : 1;
        }

        // 150 steps at speed 4 cover about 10 m, which takes the walker past the foot of either
        // slope.
        Assert.True(PhysicsScene.Feet(walker.Mover).Z < (kind == "ramp" ? -8.5f : -0.5f), "did not reach the bottom");
        Assert.Equal(0f, PhysicsScene.Feet(walker.Mover).Y, 2);
        Assert.Equal(0, airborne);
    }

    [Fact]
    public void WalksOffALedgeFallsAndLands()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        scene.Box(new Vector3(0f, 1.5f, -3f), new Vector3(10f, 3f, 10f), name: "platform");
        var walker = Walker(scene, new Vector3(0f, 3f, 0f), new Vector3(0f, 0f, 3f));

        // The platform ends at z = 2 and 20 steps cover about 1 m, so the walker is still on top
        // here.
        scene.Engine.StepFrames(20);
        Assert.True(walker.Mover.IsGrounded);
        Assert.Equal(3f, PhysicsScene.Feet(walker.Mover).Y, 2);

        scene.Engine.StepFrames(100);

        var feet = PhysicsScene.Feet(walker.Mover);
        Assert.True(walker.EverAirborne);
        Assert.True(walker.Mover.IsGrounded);
        Assert.Equal(0f, feet.Y, 2);
        Assert.True(feet.Z > 3f);
    }

    [Fact]
    public void SimpleMoveFallsUnderGravityAndLands()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var mover = scene.Mover(new Vector3(0f, 5f, 0f));
        var frames = 0;
        do
        {
            scene.Engine.Step(PhysicsScene.Dt);
            mover.SimpleMove(Vector3.Zero);
            // The frame limit ends the loop if the mover never lands. A fall of 5 m takes √(2 · 5
            // / 9.81) ≈ 1.01 s, or about 61 frames.
            frames++;
        }
        while (!mover.IsGrounded && frames < 300);

        // Five metres take about a second at 9.81 m/s².
        Assert.InRange(frames, 55, 65);
        // On landing the feet may still hang up to a skin width above the floor; the resting
        // frames below must bring them closer.
        Assert.InRange(PhysicsScene.Feet(mover).Y, 0f, mover.SkinWidth);
        for (var i = 0; i < 30; i++)
        {
            scene.Engine.Step(PhysicsScene.Dt);
            Assert.True(mover.SimpleMove(Vector3.Zero));
        }

        Assert.InRange(PhysicsScene.Feet(mover).Y, 0f, 0.005f);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0f)]
    public void LongMovesDoNotTunnelThroughThinWalls(float thickness)
    {
        var scene = new PhysicsScene();
        scene.Floor();
        scene.Box(new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, thickness), name: "sheet");
        var mover = scene.Mover(Vector3.Zero);

        // A single move of 20 m ends far behind the sheet, so a check of the end position alone
        // would miss it, even more so at thickness 0.
        var flags = mover.Move(new Vector3(0f, 0f, 20f));

        Assert.True((flags & MoverContacts.Sides) != 0);
        // The near face is at 3 less half the thickness and the radius takes another 0.5, so 0.02
        // gives at most 2.49.
        Assert.InRange(mover.Transform.Position.Z, 2.4f, 2.5f - (thickness * 0.5f));
    }

    [Fact]
    public void BumpsIntoCeilingsAndOtherMoversButIgnoresItsOwnColliders()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        scene.Box(new Vector3(0f, 3f, 0f), new Vector3(4f, 0.2f, 4f), name: "ceiling");
        var mover = scene.Mover(Vector3.Zero);
        var hitbox = scene.Engine.CreateObject("hitbox", mover.Transform).AddComponent<BoxCollider>();
        // Larger than the capsule in every direction, so it would be hit first if the mover did
        // not skip its own colliders.
        hitbox.Size = new Vector3(1.2f, 2.2f, 1.2f);
        scene.Mover(new Vector3(0f, 0f, 3f), "other");

        var up = mover.Move(new Vector3(0f, 2f, 0f));
        Assert.Equal(MoverContacts.Above, up);
        // The ceiling's underside is at 2.9, which leaves 0.9 under the feet of a capsule 2 high.
        Assert.Equal(0.9f, PhysicsScene.Feet(mover).Y, 2);

        mover.Move(new Vector3(0f, -2f, 0f));
        // Two radii of 0.5 keep the centres 1 apart, so the other mover at z = 3 stops this one
        // near 2.
        var forward = mover.Move(new Vector3(0f, 0f, 4f));
        Assert.True((forward & MoverContacts.Sides) != 0);
        // Stopped by the other capsule, not by its own box.
        Assert.InRange(mover.Transform.Position.Z, 1.95f, 2.01f);
    }

    [Fact]
    public void MoveOnADisabledMoverFailsLoudly()
    {
        var scene = new PhysicsScene();
        var mover = scene.Mover(Vector3.Zero);
        mover.Enabled = false;

        // The call must throw instead of quietly not moving, and the message has to point to
        // enabling.
        var error = Assert.Throws<InvalidOperationException>(() => mover.Move(Vector3.UnitX));
        Assert.Contains("enable", error.Message);
    }

    /// <summary>
    /// The speed is set before any step runs and may be changed later, as the downhill test does
    /// after letting the walker settle.
    /// </summary>
    private static TestWalker Walker(PhysicsScene scene, Vector3 feet, Vector3 speed)
    {
        var mover = scene.Mover(feet, "walker");
        var walker = mover.GameObject.AddComponent<TestWalker>();
        walker.Speed = speed;
        return walker;
    }
}
