/*
 * Fills scenes with random colliders, queries the physics world with rays, spheres and boxes, and
 * checks the answers against a plain loop over the test's own list. That list must mirror the
 * scene, so whatever a test creates has to be added to it. Tests then move, switch off or relabel
 * colliders and compare again, in places without a step in between. One seeded GameRandom drives
 * both scene and queries, so an extra draw shifts the later values of that test.
 */
using System.Numerics;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;

namespace Korvane.Engine.Tests.Physics;

/// <summary>The static tree and the free list must find exactly what testing every collider finds.</summary>
public class BroadPhaseTests
{
    [Fact]
    public void QueriesOverManyCollidersMatchBruteForce()
    {
        var scene = new PhysicsScene();
        var random = new GameRandom(1234);
        var colliders = new List<Collider>();
        for (var i = 0; i < 2000; i++)
        {
            var position = new Vector3(random.Range(-100f, 100f), random.Range(-5f, 15f), random.Range(-100f, 100f));
            var rotation = Mathf.Euler(random.Range(0f, 360f), random.Range(0f, 360f), random.Range(0f, 360f));
            // Of every ten colliders eight are boxes, spread over layers 0 to 2, one is a sphere
            // and one a capsule. Every other sphere is a trigger: 8 and 28 are, 18 is not.
            colliders.Add((i % 10) switch
            {
                8 => scene.Sphere(position, random.Range(0.2f, 2f), trigger: i % 20 == 8),
                9 => scene.Capsule(position, random.Range(0.2f, 1f), random.Range(0.5f, 5f), rotation),
                _ => scene.Box(position, new Vector3(random.Range(0.1f, 8f), random.Range(0.1f, 8f), random.Range(0.1f, 8f)), rotation, layer: i % 3),
            });
        }

        // Bodies live outside the tree and are checked on every query.
        var bodies = new List<Collider>();
        for (var i = 0; i < 20; i++)
        {
            var body = scene.Capsule(Vector3.Zero, 1f, 3f, name: "body");
            body.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            bodies.Add(body);
        }

        colliders.AddRange(bodies);
        // The bodies were all made at the origin. No step follows the scatter, so queries must see
        // the new positions at once.
        Scatter(bodies, random);
        Compare(scene, colliders, random);

        // Switched-off colliders leave holes in the tree.
        for (var i = 0; i < 300; i++)
        {
            // An index can be drawn twice, so at most 300 go off. Again no step runs before the
            // comparison.
            colliders[random.Range(0, colliders.Count)].Enabled = false;
        }

        Scatter(bodies, random);
        Compare(scene, colliders, random);

        // Moved and added colliders reach the tree again through a rebuild.
        for (var i = 0; i < 200; i++)
        {
            var c = colliders[random.Range(0, colliders.Count)];
            c.Transform.Position += new Vector3(random.Range(-10f, 10f), 0f, random.Range(-10f, 10f));
        }

        for (var i = 0; i < 50; i++)
        {
            colliders.Add(scene.Box(new Vector3(random.Range(-100f, 100f), 0f, random.Range(-100f, 100f)), new Vector3(3f)));
        }

        // Unlike the two rounds above, this one steps first, because colliders without a body were
        // moved and added.
        scene.Engine.Step(PhysicsScene.Dt);
        Scatter(bodies, random);
        Compare(scene, colliders, random);
    }

    [Fact]
    public void ACrowdOfMovingBodies_IsFoundAsTestingEveryOneFinds()
    {
        var scene = new PhysicsScene();
        var random = new GameRandom(77);
        var bodies = new List<Collider>();
        for (var i = 0; i < 400; i++)
        {
            // Walkers' capsules and hitboxes, and a few bodies far wider than a grid cell.
            Collider body = (i % 50) switch
            {
                0 => scene.Box(Vector3.Zero, new Vector3(random.Range(20f, 70f), 2f, random.Range(20f, 70f)), name: "raft"),
                _ when i % 3 == 0 => scene.Sphere(Vector3.Zero, random.Range(0.1f, 0.6f), trigger: i % 9 == 0, name: "hitbox"),
                _ => scene.Capsule(Vector3.Zero, 0.4f, 1.8f, name: "walker"),
            };
            body.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            bodies.Add(body);
        }

        Scatter(bodies, random);
        Compare(scene, bodies, random);

        // Small steps cross cell edges a little at a time; the grid must follow every one.
        for (var round = 0; round < 3; round++)
        {
            for (var step = 0; step < 10; step++)
            {
                foreach (var body in bodies)
                {
                    body.Transform.Position += new Vector3(random.Range(-1.5f, 1.5f), 0f, random.Range(-1.5f, 1.5f));
                }

                scene.Engine.Step(PhysicsScene.Dt);
            }

            for (var i = 0; i < 40; i++)
            {
                // Even rounds switch on and odd ones off, whatever the state was, so some
                // colliders come back after having been left out.
                bodies[random.Range(0, bodies.Count)].Enabled = i % 2 == 0;
            }

            Compare(scene, bodies, random);
        }
    }

    [Fact]
    public void CollidersThatChangeLayerOrTriggerFlag_AreFoundAsTheyAreNow()
    {
        var scene = new PhysicsScene();
        var random = new GameRandom(5);
        var bodies = new List<Collider>();
        for (var i = 0; i < 300; i++)
        {
            Collider body = i % 2 == 0 ? scene.Sphere(Vector3.Zero, random.Range(0.1f, 0.6f), name: "hitbox") : scene.Capsule(Vector3.Zero, 0.4f, 1.8f, name: "walker");
            body.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            bodies.Add(body);
        }

        Scatter(bodies, random);
        // This step lets the world take in the scattered bodies with their first layers and flags,
        // so that the changes below hit an already filled grid.
        scene.Engine.Step(PhysicsScene.Dt);
        CompareFiltered(scene, bodies, random);

        // Changed between frames, with no move to make the grid look again.
        foreach (var body in bodies)
        {
            // Layer and flag are drawn apart, so a body may change both, one or neither. Layers 2
            // and 5 are the ones the masks in CompareFiltered pick out.
            if (random.Value < 0.3f)
            {
                body.GameObject.Layer = random.Value < 0.5f ? 2 : 5;
            }

            if (random.Value < 0.3f)
            {
                body.IsTrigger = !body.IsTrigger;
            }
        }

        CompareFiltered(scene, bodies, random);
        Compare(scene, bodies, random);
    }

    /// <summary>
    /// Checks the registry's box query with its layer and trigger filters. The expected set tests
    /// each collider's Bounds and not its exact shape, so the query must answer at the level of
    /// boxes too.
    /// </summary>
    private static void CompareFiltered(PhysicsScene scene, List<Collider> colliders, GameRandom random)
    {
        var found = new List<Collider>();
        var registry = scene.World.Registry;
        for (var i = 0; i < 200; i++)
        {
            var center = new Vector3(random.Range(-110f, 110f), random.Range(-5f, 20f), random.Range(-110f, 110f));
            // One number fills all three axes, so the box is a cube. Every tenth may reach 400 to
            // each side, enough to cover the whole field.
            var half = new Vector3(random.Range(0.5f, i % 10 == 0 ? 400f : 8f));
            var box = new Bounds(center - half, center + half);
            // Mask and trigger kind both follow i % 3, so changing either cycle changes which
            // pairs are covered.
            var mask = (i % 3) switch { 0 => LayerMask.GetMask(0, 2), 1 => LayerMask.GetMask(5), _ => LayerMask.All };
            var kind = (TriggerQuery)(i % 3);
            // Include takes both sorts. Otherwise IsTrigger must equal "kind is Only", which
            // leaves just the solid ones for the remaining kind.
            var expected = colliders.Where(c => c.IsActiveAndEnabled && LayerMask.Contains(mask, c.Layer)
                && (kind == TriggerQuery.Include || c.IsTrigger == (kind == TriggerQuery.Only)) && c.Bounds.Intersects(box)).ToHashSet();
            found.Clear();
            registry.Query(box, found, mask, kind);
            // The count is compared before the sets, since a collider reported twice would vanish
            // in a set.
            Assert.Equal(expected.Count, found.Count);
            Assert.Equal(expected, found.ToHashSet());
        }
    }

    /// <summary>
    /// Places bodies in the same ranges as the static colliders, so the two mix. Switched-off
    /// bodies are moved too.
    /// </summary>
    private static void Scatter(List<Collider> bodies, GameRandom random)
    {
        foreach (var body in bodies)
        {
            body.Transform.Position = new Vector3(random.Range(-100f, 100f), random.Range(-5f, 15f), random.Range(-100f, 100f));
        }
    }

    /// <summary>
    /// Checks the collider count, then 300 rounds of nearest ray, all ray hits and sphere overlap.
    /// Callers may have changed the scene just before, so the expected answers are worked out from
    /// the colliders' present state.
    /// </summary>
    private static void Compare(PhysicsScene scene, List<Collider> colliders, GameRandom random)
    {
        var live = colliders.Where(c => c.IsActiveAndEnabled).ToList();
        Assert.Equal(live.Count, scene.World.ColliderCount);
        var hits = new List<RaycastHit>();
        var overlaps = new List<Collider>();
        for (var i = 0; i < 300; i++)
        {
            // Origins reach 10 beyond the scattered field, so some rays start outside it and go in
            // or miss altogether.
            var origin = new Vector3(random.Range(-110f, 110f), random.Range(-5f, 20f), random.Range(-110f, 110f));
            var direction = new Vector3(random.Range(-1f, 1f), random.Range(-0.3f, 0.3f), random.Range(-1f, 1f));
            var maxDistance = i % 2 == 0 ? float.PositiveInfinity : random.Range(1f, 80f);
            var mask = i % 3 == 0 ? LayerMask.GetMask(0, 2) : LayerMask.All;
            var triggers = i % 4 == 0;

            var expected = Nearest(live, origin, direction, maxDistance, mask, triggers, out var expectedHit);
            var actual = scene.World.Raycast(origin, direction, out var hit, maxDistance, mask, triggers);
            Assert.Equal(expected, actual);
            if (expected)
            {
                // The collider itself is not compared, so two surfaces at the same distance may
                // come back either way round.
                Assert.Equal(expectedHit.Distance, hit.Distance, 3);
                RaycastTests.AssertClose(expectedHit.Point, hit.Point, 0.01f);
            }

            var all = live.Count(c => Passes(c, mask, triggers) && c.Raycast(origin, direction, out _, maxDistance));
            Assert.Equal(all, scene.World.RaycastAll(origin, direction, hits, maxDistance, mask, triggers));

            var radius = random.Range(0.5f, 6f);
            // A collider is within the sphere when its closest point to the centre is no farther
            // than the radius, the edge included.
            var within = live.Where(c => Passes(c, LayerMask.All, triggers) && Vector3.Distance(c.ClosestPoint(origin), origin) <= radius).ToHashSet();
            scene.World.OverlapSphere(origin, radius, overlaps, LayerMask.All, triggers);
            Assert.Equal(within, overlaps.ToHashSet());
        }
    }

    private static bool Nearest(List<Collider> colliders, Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers, out RaycastHit nearest)
    {
        nearest = default;
        var found = false;
        foreach (var c in colliders)
        {
            // The found flag is needed because a default hit has distance 0, which no later hit
            // could beat. On a tie the first collider stays.
            if (Passes(c, mask, triggers) && c.Raycast(origin, direction, out var hit, maxDistance) && (!found || hit.Distance < nearest.Distance))
            {
                nearest = hit;
                found = true;
            }
        }

        return found;
    }

    private static bool Passes(Collider c, int mask, bool triggers) => (triggers || !c.IsTrigger) && LayerMask.Contains(mask, c.Layer);
}
