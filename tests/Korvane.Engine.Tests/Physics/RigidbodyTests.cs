/*
 * Runs bodies through many engine frames and checks where they end up: dropped shapes must come to
 * rest on the floor, while kinematic and gravity-free bodies must not stray from their course.
 * Each test sets up its own PhysicsScene and reads the transform afterwards.
 */
using System.Numerics;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;

namespace Korvane.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("sphere", 0.5f)]
    [InlineData("capsule", 1f)]
    public void AFallingBodyLandsAndRestsWithoutTurning(string shape, float restHeight)
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var rotation = Mathf.Euler(0f, 37f, 0f);
        Collider collider = shape switch
        {
            "box" => scene.Box(new Vector3(0f, 6f, 0f), Vector3.One, rotation),
            "sphere" => scene.Sphere(new Vector3(0f, 6f, 0f), 0.5f),
            _ => scene.Capsule(new Vector3(0f, 6f, 0f), 0.5f, 2f, rotation),
        };
        var body = collider.GameObject.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        // At 60 frames a second this is already half a metre per frame, so the landing is tested
        // at speed and not just from a gentle drop.
        body.Velocity = new Vector3(0f, -30f, 0f);
        var before = collider.Transform.Rotation;

        scene.Engine.StepFrames(90);

        Assert.Equal(restHeight, collider.Transform.Position.Y, 2);
        Assert.Equal(0f, body.Velocity.Y, 2);
        Assert.Equal(before, collider.Transform.Rotation);
    }

    [Fact]
    public void KinematicBodiesAndBodiesWithoutGravityKeepTheirCourse()
    {
        var scene = new PhysicsScene();
        var kinematic = scene.Sphere(new Vector3(0f, 5f, 0f), 0.5f).GameObject.AddComponent<Rigidbody>();
        kinematic.IsKinematic = true;
        var drifting = scene.Sphere(new Vector3(5f, 5f, 0f), 0.5f).GameObject.AddComponent<Rigidbody>();
        drifting.UseGravity = false;
        drifting.Velocity = new Vector3(0f, 0f, 2f);

        scene.Engine.StepFrames(60);

        // Exact equality is intended, since a kinematic body must not be moved at all. The
        // drifting one accumulates 60 small steps, 2 m in one second, and gets a tolerance.
        Assert.Equal(new Vector3(0f, 5f, 0f), kinematic.Transform.Position);
        RaycastTests.AssertClose(new Vector3(5f, 5f, 2f), drifting.Transform.Position, 0.01f);
    }
}
