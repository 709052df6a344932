/*
 * Checks the ray, line, sphere-cast and overlap queries of the physics world against boxes,
 * spheres and capsules whose hit distances can be worked out by hand. Each test builds its own
 * PhysicsScene, so no collider carries over, then places shapes, runs queries and compares the
 * collider, distance, point or normal that comes back. Where a test moves or disables a collider
 * between queries, the order of those lines is part of what is tested, because a change may need a
 * frame or a sync before queries see it. Vector results go through AssertClose, which the
 * rigidbody tests share.
 */
using System.Numerics;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;

namespace Korvane.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Attribute arguments must be compile-time constants, so the unlimited distance gets a short
    /// constant name to keep the data rows readable.
    /// </summary>
    private const float Inf = float.PositiveInfinity;
    /// <summary>
    /// Stands in the expected-distance column for "no hit". A real distance is not negative, so -1
    /// cannot be mistaken for one.
    /// </summary>
    private const int Miss = -1;

    /// <summary>
    /// One shape on layer 8 ten units ahead: a 2 m box, a 1 m radius sphere or an upright capsule
    /// (radius 0.5, height 3, so its caps start 1 m above and below its centre).
    /// </summary>
    [Theory]
    [InlineData("box", 0f, 0f, 0f, 0f, 0f, 1f, Inf, LayerMask.All, 9f, 0f, 0f, -1f)]
    [InlineData("box", 0.9f, 0.9f, 0f, 0f, 0f, 1f, Inf, LayerMask.All, 9f, 0f, 0f, -1f)]
    [InlineData("box", 1.1f, 0f, 0f, 0f, 0f, 1f, Inf, LayerMask.All, Miss, 0f, 0f, 0f)]
    [InlineData("box", 0f, 0f, 0f, 0f, 0f, 1f, 8.9f, LayerMask.All, Miss, 0f, 0f, 0f)]
    [InlineData("box", 0f, 0f, 0f, 0f, 0f, 1f, 9.1f, LayerMask.All, 9f, 0f, 0f, -1f)]
    [InlineData("box", 0f, 5f, 10f, 0f, -1f, 0f, Inf, LayerMask.All, 4f, 0f, 1f, 0f)]
    [InlineData("box", 0f, 0f, 0f, 0f, 0f, -1f, Inf, LayerMask.All, Miss, 0f, 0f, 0f)]
    [InlineData("box", 0f, 0f, 0f, 0f, 0f, 1f, Inf, 1 << 9, Miss, 0f, 0f, 0f)]
    [InlineData("box", 0f, 0f, 0f, 0f, 0f, 1f, Inf, (1 << 8) | (1 << 9), 9f, 0f, 0f, -1f)]
    [InlineData("sphere", 0f, 0f, 0f, 0f, 0f, 1f, Inf, LayerMask.All, 9f, 0f, 0f, -1f)]
    [InlineData("sphere", 0f, 0.6f, 0f, 0f, 0f, 1f, Inf, LayerMask.All, 9.2f, 0f, 0.6f, -0.8f)]
    [InlineData("sphere", 1.01f, 0f, 0f, 0f, 0f, 1f, Inf, LayerMask.All, Miss, 0f, 0f, 0f)]
    [InlineData("sphere", 0f, 0f, 0f, 0f, 0f, 1f, 8.5f, LayerMask.All, Miss, 0f, 0f, 0f)]
    [InlineData("sphere", 0f, 0f, 0f, 0f, 0f, 1f, Inf, 1 << 3, Miss, 0f, 0f, 0f)]
    [InlineData("capsule", 0f, 0.8f, 0f, 0f, 0f, 1f, Inf, LayerMask.All, 9.5f, 0f, 0f, -1f)]
    [InlineData("capsule", 0f, 5f, 10f, 0f, -1f, 0f, Inf, LayerMask.All, 3.5f, 0f, 1f, 0f)]
    [InlineData("capsule", 0f, -5f, 10f, 0f, 1f, 0f, Inf, LayerMask.All, 3.5f, 0f, -1f, 0f)]
    [InlineData("capsule", 0f, 1.6f, 0f, 0f, 0f, 1f, Inf, LayerMask.All, Miss, 0f, 0f, 0f)]
    [InlineData("capsule", 0.6f, 0f, 0f, 0f, 0f, 1f, Inf, LayerMask.All, Miss, 0f, 0f, 0f)]
    [InlineData("capsule", 0f, 0f, 0f, 0f, 0f, 1f, 9.4f, LayerMask.All, Miss, 0f, 0f, 0f)]
    [InlineData("capsule", 0f, 0f, 0f, 0f, 0f, 1f, Inf, LayerMask.None, Miss, 0f, 0f, 0f)]
    public void RayMeetsOneShape(string shape, float ox, float oy, float oz, float dx, float dy, float dz, float maxDistance, int mask, float expected, float nx, float ny, float nz)
    {
        var scene = new PhysicsScene();
        // With the centre at z = 10, the 2 m box has its front face at z = 9, hence the distance 9
        // in its rows. The sphere row at height 0.6 meets the surface at 10 - √(1 - 0.36) = 9.2,
        // where the normal is (0, 0.6, -0.8).
        var center = new Vector3(0f, 0f, 10f);
        Collider target = shape switch
        {
            "box" => scene.Box(center, new Vector3(2f), layer: 8),
            "sphere" => scene.Sphere(center, 1f, layer: 8),
            _ => scene.Capsule(center, 0.5f, 3f, layer: 8),
        };

        var origin = new Vector3(ox, oy, oz);
        // The direction is deliberately three units long while the expected distances stay in
        // world units. A raycast that forgot to normalise would report a third of the distance, or
        // stretch maxDistance.
        var hitSomething = scene.World.Raycast(origin, new Vector3(dx, dy, dz) * 3f, out var hit, maxDistance, mask);

        // Exact float comparison works here because the value comes straight from the data row and
        // is not computed.
        if (expected == Miss)
        {
            Assert.False(hitSomething);
            return;
        }

        Assert.True(hitSomething);
        Assert.Same(target, hit.Collider);
        Assert.Same(target.GameObject, hit.GameObject);
        Assert.Equal(expected, hit.Distance, 3);
        // The expected point is rebuilt from the unit direction, so distance and point must agree
        // with each other as well as with the row.
        AssertClose(origin + (Vector3.Normalize(new Vector3(dx, dy, dz)) * expected), hit.Point);
        AssertClose(new Vector3(nx, ny, nz), hit.Normal);
    }

    [Fact]
    public void NearestOfSeveralWinsAndRaycastAllSortsThem()
    {
        var scene = new PhysicsScene();
        // The farthest shape is created first and the middle one last, so results in creation
        // order would fail. The entry distances are 4.5 for near, 9.5 for middle and 14.5 for far.
        var far = scene.Box(new Vector3(0f, 0f, 15f), Vector3.One, name: "far");
        var near = scene.Sphere(new Vector3(0f, 0f, 5f), 0.5f, name: "near");
        var middle = scene.Capsule(new Vector3(0f, 0f, 10f), 0.5f, 2f, name: "middle");

        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.Collider);

        var all = new List<RaycastHit>();
        Assert.Equal(3, scene.World.RaycastAll(Vector3.Zero, Vector3.UnitZ, all));
        Assert.Equal(new Collider[] { near, middle, far }, all.Select(h => h.Collider));

        // The array holds two of the three possible hits. The call must return the number written,
        // 2, and keep the nearest ones, so the last slot holds middle and far is dropped.
        var firstTwo = new RaycastHit[2];
        Assert.Equal(2, scene.World.RaycastAll(Vector3.Zero, Vector3.UnitZ, firstTwo));
        Assert.Same(middle, firstTwo[1].Collider);

        // No step or SyncTransforms follows, so disabling a collider has to take effect on the
        // very next query.
        near.Enabled = false;
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(middle, hit.Collider);
    }

    [Fact]
    public void RayStartingInsideAShapeSkipsItAndHitsWhatLiesBeyond()
    {
        var scene = new PhysicsScene();
        // The origin lies inside both this box, which spans z from -1 to 1, and the sphere below,
        // which spans -0.3 to 1.3. Neither their near nor their exit surfaces may be reported,
        // leaving the wall's front face at 5 - 0.5 = 4.5.
        scene.Box(Vector3.Zero, new Vector3(2f), name: "around the origin");
        scene.Sphere(new Vector3(0f, 0f, 0.5f), 0.8f, name: "also around");
        var wall = scene.Box(new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f), name: "wall");

        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 4);
    }

    [Fact]
    public void TriggersAndIgnoreRaycastLayerAreSkippedUnlessAsked()
    {
        var scene = new PhysicsScene();
        // The three boxes stand in order of how readily a ray sees them, so loosening one filter
        // at a time exposes a nearer box. The default query reaches solid, a full layer mask
        // reaches ignored but still passes the trigger, and hitTriggers alone reaches the trigger.
        var trigger = scene.Box(new Vector3(0f, 0f, 3f), Vector3.One, trigger: true, name: "trigger");
        var ignored = scene.Box(new Vector3(0f, 0f, 6f), Vector3.One, layer: LayerMask.IgnoreRaycast, name: "ignored");
        var solid = scene.Box(new Vector3(0f, 0f, 9f), Vector3.One, name: "solid");

        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(solid, hit.Collider);
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: LayerMask.All));
        Assert.Same(ignored, hit.Collider);
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, hitTriggers: true));
        Assert.Same(trigger, hit.Collider);
    }

    [Fact]
    public void RotatedAndScaledBoxGivesItsFaceNormal()
    {
        var scene = new PhysicsScene();
        // Turned 30° about y and stretched along its own x: the ray along +z meets its local -z face.
        var box = scene.Box(new Vector3(0f, 0f, 10f), Vector3.One, Mathf.Euler(0f, 30f, 0f));
        // The scale changes after the collider exists, so the box must take its half width from
        // the current transform: 2 along local x instead of 0.5.
        box.Transform.LocalScale = new Vector3(4f, 1f, 1f);

        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // Turning the local -z axis by the box's rotation gives the expected normal. The stretch
        // along x does not tilt this face, so the normal must not be skewed by the scale.
        var face = Vector3.Transform(-Vector3.UnitZ, box.Transform.Rotation);
        AssertClose(face, hit.Normal);
        // The face plane passes 0.5 in front of the centre along its normal.
        Assert.Equal(10f - (0.5f / MathF.Cos(30f * Mathf.Deg2Rad)), hit.Distance, 3);

        // Beyond the unscaled half width but inside the stretched one.
        Assert.True(scene.World.Raycast(new Vector3(1.2f, 0f, 0f), Vector3.UnitZ, out _));
    }

    [Fact]
    public void MovedCollidersAreFoundWhereTheyNowAre()
    {
        var scene = new PhysicsScene();
        for (var i = 0; i < 40; i++)
        {
            // The fillers run from x = 50 to 128, well off the ray, so they enlarge the world
            // without being possible hits.
            scene.Box(new Vector3(50f + (i * 2f), 0f, 0f), Vector3.One, name: "filler");
        }

        var plain = scene.Box(new Vector3(0f, 0f, 10f), Vector3.One, name: "plain");
        var body = scene.Box(new Vector3(5f, 0f, 10f), Vector3.One, name: "body");
        // Being kinematic keeps gravity from moving the body during the later step, so its
        // position is the one set by code. At x = 5 it starts clear of the ray.
        body.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(plain, hit.Collider);

        // A body is seen where it is at once.
        plain.Transform.Position = new Vector3(0f, 0f, 20f);
        // The body's front face is now at 7.5, nearer than either the old or the new place of
        // plain. This query therefore proves nothing yet about whether the move of plain was
        // noticed.
        body.Transform.Position = new Vector3(0f, 0f, 8f);
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(body, hit.Collider);
        Assert.Equal(7.5f, hit.Distance, 4);

        // A plain collider moved by code is picked up by the next frame.
        body.Transform.Position = new Vector3(0f, 0f, 40f);
        // The body has gone to z = 40, behind plain, so the nearest surface is plain's new front
        // at 20 - 0.5 = 19.5, provided the step refreshed it.
        scene.Engine.Step(PhysicsScene.Dt);
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(plain, hit.Collider);
        Assert.Equal(19.5f, hit.Distance, 4);

        // ... or at once by SyncTransforms.
        plain.Transform.Position = new Vector3(0f, 0f, 30f);
        scene.World.SyncTransforms();
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(29.5f, hit.Distance, 4);
    }

    [Fact]
    public void LinecastAndSphereCastStopAtTheFirstSurface()
    {
        var scene = new PhysicsScene();
        var wall = scene.Box(new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f));

        // The wall's front is at z = 9.5, so a segment ending at 9 falls short while one ending at
        // 11 crosses it.
        Assert.False(scene.World.Linecast(Vector3.Zero, new Vector3(0f, 0f, 9f)));
        Assert.True(scene.World.Linecast(Vector3.Zero, new Vector3(0f, 0f, 11f), out var hit));
        Assert.Same(wall, hit.Collider);

        // A 0.5 sphere passing 2.3 off the wall's centre line still catches its edge at x = 2.
        Assert.True(scene.World.SphereCast(new Vector3(2.3f, 0f, 0f), 0.5f, Vector3.UnitZ, out hit));
        // The sphere's centre passes 0.3 beside the edge, so contact comes √(0.25 - 0.09) = 0.4
        // before the front plane, at about 9.1. At x = 2.6 the gap is 0.6, more than the radius,
        // and the cast misses. Head on, contact needs 9.0 of travel, which is why a limit of 8.9
        // also misses.
        var expected = 9.5f - MathF.Sqrt((0.5f * 0.5f) - (0.3f * 0.3f));
        Assert.Equal(expected, hit.Distance, 2);
        AssertClose(new Vector3(2f, 0f, 9.5f), hit.Point, 0.01f);
        Assert.False(scene.World.SphereCast(new Vector3(2.6f, 0f, 0f), 0.5f, Vector3.UnitZ, out _));
        Assert.False(scene.World.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, maxDistance: 8.9f));
    }

    [Fact]
    public void OverlapQueriesReturnWhatTheShapeMeets()
    {
        var scene = new PhysicsScene();
        // The near face is at x = 0.9, just inside the unit sphere queried below.
        var touching = scene.Box(new Vector3(1.4f, 0f, 0f), Vector3.One, name: "touching");
        var corner = scene.Box(new Vector3(1.6f, 1.6f, 0f), Vector3.One, name: "corner");
        var inside = scene.Sphere(Vector3.Zero, 0.2f, name: "inside");
        var trigger = scene.Sphere(new Vector3(0f, 0f, -1f), 0.5f, trigger: true, name: "trigger");
        var masked = scene.Capsule(new Vector3(-1f, 0f, 0f), 0.5f, 2f, layer: 8, name: "masked");

        var results = new List<Collider>();
        scene.World.OverlapSphere(Vector3.Zero, 1f, results);
        // The corner box's nearest point is 1.1·√2 ≈ 1.56 away: outside the sphere.
        Assert.Equal(new HashSet<Collider> { touching, inside, masked }, results.ToHashSet());
        Assert.DoesNotContain(corner, results);

        // The same list is passed again without clearing it. The expected set lacks masked, which
        // the first query had put there, so the query must replace the old contents.
        scene.World.OverlapSphere(Vector3.Zero, 1f, results, ~LayerMask.FromLayer(8), hitTriggers: true);
        Assert.Equal(new HashSet<Collider> { touching, inside, trigger }, results.ToHashSet());

        // The capsule's lower end sits at the corner box's centre. The next one ends at y = 1.5
        // with radius 0.2, reaching down to 1.3, above the shapes near x = 0.
        Assert.True(scene.World.CheckCapsule(new Vector3(1.6f, 3f, 0f), new Vector3(1.6f, 1.6f, 0f), 0.2f));
        Assert.False(scene.World.CheckCapsule(new Vector3(0f, 3f, 0f), new Vector3(0f, 1.5f, 0f), 0.2f));
        // At this spot the small sphere meets nothing but the trigger, so the two checks differ
        // solely by the hitTriggers flag.
        Assert.True(scene.World.CheckSphere(new Vector3(0f, 0f, -1f), 0.1f, hitTriggers: true));
        Assert.False(scene.World.CheckSphere(new Vector3(0f, 0f, -1f), 0.1f));
    }

    /// <summary>
    /// Compares by the length of the difference, so the tolerance bounds the total error of the
    /// three components together.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
