/*
 * Measures the bytes allocated on the current thread while ten movers walk to and fro through a
 * trigger zone among pillars and the world answers casts and overlaps. The first 480 frames let
 * one-time allocations happen; the next 480 are measured and must allocate nothing. Physics is
 * driven by calling PreUpdate directly, so the rest of the engine's step stays out of the figure.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;

namespace Korvane.Engine.Tests.Physics;

public class AllocationTests
{
    [Fact]
    public void SteadyStateMovesCastsAndTriggerChecksAllocateNothing()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        for (var i = 0; i < 200; i++)
        {
            // Twenty pillars to a row, 6 apart: i = 21 lands at x = -54, z = -24.
            scene.Box(new Vector3((i % 20 * 6f) - 60f, 1f, (i / 20 * 6f) - 30f), new Vector3(1f, 2f, 1f), name: "pillar");
        }

        var zone = scene.Box(new Vector3(0f, 1f, 0f), new Vector3(30f, 2f, 2f), trigger: true, name: "zone");
        var counter = zone.GameObject.AddComponent<TriggerCounter>();
        var movers = new List<CharacterMover>();
        for (var i = 0; i < 10; i++)
        {
            movers.Add(scene.Mover(new Vector3((i * 3f) - 15f, 0f, -10f)));
        }

        var body = scene.Sphere(new Vector3(0f, 3f, 5f), 0.5f).GameObject.AddComponent<Rigidbody>();
        var world = scene.World;
        var system = (IFrameSystem)world;
        var hits = new RaycastHit[8];
        // Room for 64 results up front keeps the list from growing while a query returns no more
        // than that.
        var overlaps = new List<Collider>(64);
        scene.Engine.Step(PhysicsScene.Dt);

        void Frame(int frame)
        {
            system.PreUpdate();
            // Turns round after 120 frames, or up to 9.6 units, enough to take movers from z = -10
            // into the zone, whose near edge is z = -1.
            var direction = (frame / 120) % 2 == 0 ? 1f : -1f;
            foreach (var mover in movers)
            {
                mover.Move(new Vector3(0.02f, -0.05f, 0.08f * direction));
                world.Raycast(mover.Transform.Position, Vector3.UnitZ, out _, 50f);
                world.Linecast(mover.Transform.Position, body.Transform.Position);
            }

            world.RaycastAll(new Vector3(-70f, 1f, 0f), Vector3.UnitX, hits);
            world.OverlapSphere(Vector3.Zero, 5f, overlaps);
            world.SphereCast(new Vector3(0f, 5f, -30f), 0.4f, Vector3.UnitZ, out _, 60f);
        }

        for (var frame = 0; frame < 480; frame++)
        {
            Frame(frame);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 480; frame < 960; frame++)
        {
            Frame(frame);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Proves that trigger entries took place at all. The message is built after the count was
        // taken, so its string isn't measured.
        Assert.True(counter.Enters >= 10, $"the movers did not cross the zone ({counter.Enters} entries)");
        Assert.Equal(0, allocated);
    }

    private sealed class TriggerCounter : Component, ITriggerHandler
    {
        public int Enters { get; private set; }

        public void OnTriggerEnter(Collider other) => Enters++;
    }
}
