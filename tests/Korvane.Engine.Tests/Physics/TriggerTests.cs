/*
 * Checks when trigger zones report enter and exit, using a PhysicsScene with its own engine and
 * world per test. A test places colliders, adds a TriggerLog to the objects whose messages matter,
 * steps frames and compares the logged lines in order. Messages arise while the engine steps, so a
 * change to a collider is followed by at least one frame before the log is read. TriggerPairCount
 * is read beside the logs to show that the world's record of overlapping pairs empties again.
 */
using System.Numerics;
using Korvane.Engine.Physics;

namespace Korvane.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void EnteringLeavingAndEnteringAgainReportsTwoEntries()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        // The zone covers z from 4 to 6, so the 0.5 m radius mover touches it from about z = 3.5
        // to 6.5; targets 10 and 5 lie clearly outside and inside.
        var zone = scene.Box(new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 2f), trigger: true, name: "zone");
        var zoneLog = zone.GameObject.AddComponent<TriggerLog>();
        var mover = scene.Mover(Vector3.Zero, "player");
        var playerLog = mover.GameObject.AddComponent<TriggerLog>();

        // Walk through the zone and out of the far side, then back through it.
        WalkTo(scene, mover, 10f);
        Assert.Equal(new[] { "enter player", "exit player" }, zoneLog.Lines);
        Assert.Equal(new[] { "enter zone", "exit zone" }, playerLog.Lines);

        WalkTo(scene, mover, 5f);
        // WalkTo ends with a move that no step has followed, so these frames let the last position
        // be seen. They also show that staying inside adds no further entries.
        scene.Engine.StepFrames(30);
        Assert.Equal(2, zoneLog.Enters);
        Assert.Equal(1, zoneLog.Exits);
        Assert.Equal(1, scene.World.TriggerPairCount);
    }

    [Fact]
    public void AColliderMadeATriggerWhileEnabledStartsReporting_AndStopsWhenItIsNoLongerOne()
    {
        // Both colliders sit at the origin from the start, so nothing moves in this test and the
        // flag alone must start and end the reports.
        var scene = new PhysicsScene();
        var zone = scene.Box(Vector3.Zero, new Vector3(4f), name: "zone");
        var log = zone.GameObject.AddComponent<TriggerLog>();
        var body = scene.Sphere(Vector3.Zero, 0.5f, name: "body");
        body.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        scene.Engine.StepFrames(3);
        Assert.Empty(log.Lines);

        zone.IsTrigger = true;
        scene.Engine.StepFrames(3);
        Assert.Equal(new[] { "enter body" }, log.Lines);

        zone.IsTrigger = false;
        scene.Engine.StepFrames(3);
        Assert.Equal(new[] { "enter body", "exit body" }, log.Lines);
        Assert.Equal(0, scene.World.TriggerPairCount);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("disabled")]
    [InlineData("deactivated")]
    public void AColliderThatVanishesInsideReportsAnExit(string how)
    {
        var scene = new PhysicsScene();
        var zone = scene.Box(Vector3.Zero, new Vector3(4f), trigger: true, name: "zone");
        var log = zone.GameObject.AddComponent<TriggerLog>();
        var body = scene.Sphere(Vector3.Zero, 0.5f, name: "body");
        body.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        scene.Engine.StepFrames(2);
        Assert.Equal(new[] { "enter body" }, log.Lines);

        // Each way of vanishing must give the same exit line, still carrying the name "body", even
        // when the object has been destroyed.
        switch (how)
        {
            case "destroyed":
                scene.Engine.Destroy(body.GameObject);
                break;
            case "disabled":
                body.Enabled = false;
                break;
            default:
                body.GameObject.SetActive(false);
                break;
        }

        scene.Engine.StepFrames(3);
        Assert.Equal(new[] { "enter body", "exit body" }, log.Lines);
        Assert.Equal(0, scene.World.TriggerPairCount);

        // A destroyed object can't come back, so the return is tested for the other two cases.
        // Both switches are set because each case turned off just one; the other assignment
        // changes nothing.
        if (how != "destroyed")
        {
            body.Enabled = true;
            body.GameObject.SetActive(true);
            scene.Engine.StepFrames(2);
            Assert.Equal(new[] { "enter body", "exit body", "enter body" }, log.Lines);
        }
    }

    [Fact]
    public void OnlyBodiesSetOffTriggers()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box(Vector3.Zero, new Vector3(4f), trigger: true, name: "zone");
        var log = zone.GameObject.AddComponent<TriggerLog>();
        // The floor spans y from -2 to -1 and so overlaps the zone, which reaches down to y = -2.
        // Like "still", it is a static collider inside the zone from the first frame.
        scene.Floor(-1f);
        var still = scene.Sphere(new Vector3(1f, 0f, 0f), 0.5f, name: "still");
        var still2 = scene.Sphere(new Vector3(10f, 0f, 0f), 0.5f, name: "moved in by code");
        var body = scene.Sphere(new Vector3(0f, 0f, 10f), 0.5f, name: "body");
        body.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var innerTrigger = scene.Sphere(new Vector3(0f, 0f, 10f), 0.3f, trigger: true, name: "sensor");
        // As a child of the body, the sensor is carried into the zone when the body's position is
        // set below, without being moved itself.
        innerTrigger.Transform.SetParent(body.Transform);
        scene.Engine.StepFrames(2);
        Assert.Empty(log.Lines);

        still2.Transform.Position = new Vector3(-1f, 0f, 0f);
        body.Transform.Position = new Vector3(0f, 1f, 0f);
        scene.Engine.StepFrames(2);

        // The body and its child sensor count; static colliders, even moved ones, do not.
        Assert.Equal(new HashSet<string> { "enter body", "enter sensor" }, log.Lines.ToHashSet());
        Assert.NotNull(still);
    }

    [Fact]
    public void HandlersOnTheBodyObjectHearAboutItsChildColliders()
    {
        var scene = new PhysicsScene();
        scene.Box(Vector3.Zero, new Vector3(4f), trigger: true, name: "zone");
        var root = scene.Object("root", new Vector3(0f, 0f, 10f));
        // The Rigidbody is on the root, which has no collider of its own; the overlap comes from
        // the child's sphere, and both objects must get the message.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var rootLog = root.AddComponent<TriggerLog>();
        var child = scene.Engine.CreateObject("hand", root.Transform).AddComponent<SphereCollider>();
        var childLog = child.GameObject.AddComponent<TriggerLog>();

        root.Transform.Position = Vector3.Zero;
        scene.Engine.StepFrames(1);

        Assert.Equal(new[] { "enter zone" }, rootLog.Lines);
        Assert.Equal(new[] { "enter zone" }, childLog.Lines);
        Assert.Same(root.GetComponent<Rigidbody>(), child.AttachedRigidbody);
    }

    private static void WalkTo(PhysicsScene scene, CharacterMover mover, float z)
    {
        // At 0.1 m a step, 10 m takes about 100 rounds; the limit of 600 ends the loop if the
        // mover gets stuck. The clamp shortens the last step so that the mover doesn't overshoot
        // z.
        for (var i = 0; i < 600 && MathF.Abs(mover.Transform.Position.Z - z) > 0.01f; i++)
        {
            scene.Engine.Step(PhysicsScene.Dt);
            var step = Math.Clamp(z - mover.Transform.Position.Z, -0.1f, 0.1f);
            mover.Move(new Vector3(0f, -0.01f, step));
        }
    }
}
