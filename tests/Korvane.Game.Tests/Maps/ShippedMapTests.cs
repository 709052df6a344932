/*
 * Holds the three shipped maps to the counts and shapes that the mission and the spawner depend
 * on. The loading and spawn-distance tests work on MapLoader's data alone, while the others build
 * the map in a MapScene and probe it with rays, spheres and capsules. Zones are probed at the
 * fixed points ExtremeSpots yields, not at random ones, so a failure repeats. Maps pairs file
 * names with scene names and Files holds the file names alone, so a new map has to be added to
 * both.
 */
using System.Numerics;
using Korvane.Engine.Assets;
using Korvane.Engine.Logging;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Rendering;
using Korvane.FpsKit.Npc;
using Korvane.Game.Maps;
using Korvane.Game.Mission;

namespace Korvane.Game.Tests.Maps;

/// <summary>The three maps the game ships, held to what the mission and the spawner rely on.</summary>
public sealed class ShippedMapTests
{
    /// <summary>
    /// The smallest upward part of a surface normal that counts as floor. Cos 45° is about 0.707,
    /// so flat ground with 1 passes and a wall with 0 fails.
    /// </summary>
    private static readonly float Walkable = MathF.Cos(45f * Mathf.Deg2Rad);

    public static TheoryData<string, string> Maps => new()
    {
        { "ddhust", "Ddhust" },
        { "promap", "ProMap" },
        { "stormen", "Stormen" },
    };

    public static TheoryData<string> Files => new() { "ddhust", "promap", "stormen" };

    [Theory]
    [MemberData(nameof(Maps))]
    public void Loads_without_warnings_with_24_start_points_and_zones_and_every_kind_of_zone(string file, string scene)
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        // Attached before the load, so that the loader's messages can reach sink.Lines, which must
        // still be empty afterwards.
        log.AddSink(sink);

        var map = MapLoader.Load(new DataAssets(DataAssets.DefaultRoot()), file, log);

        Assert.Equal(scene, map.Scene);
        Assert.Equal(24, map.StartPoints.Length);
        Assert.Equal(24, map.Zones.Length);
        Assert.Empty(sink.Lines);
        Assert.Contains(map.Zones, z => z.Sniper);
        Assert.Contains(map.Zones, z => z.Waypoints.Length > 0);
        // A route is optional, but a zone that has one needs two to five waypoints.
        Assert.All(map.Zones.Where(z => z.Waypoints.Length > 0), z => Assert.InRange(z.Waypoints.Length, 2, 5));
        Assert.All(map.Zones, z => Assert.True(map.Ground.Covers(z.Pos)));
        Assert.All(map.StartPoints, p => Assert.True(map.Ground.Covers(p.Pos)));
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Builds_start_points_and_zones_the_mission_finds(string file)
    {
        using var s = new MapScene(file);
        var map = s.Map;
        for (var i = 0; i < 24; i++)
        {
            var start = s.Built.StartPoints[i];
            // The names end in the zero-based index, so the order of the map file decides which
            // object gets which name.
            Assert.Equal("PlayerPos" + i, start.Name);
            Assert.NotNull(start.GetComponent<PlayerPointEndless>());
            Assert.Equal(map.StartPoints[i].Pos, start.Transform.Position);
            Assert.Equal(map.StartPoints[i].Yaw, Mathf.ToEuler(start.Transform.Rotation).Y, 0.01f);

            var zone = s.Built.Zones[i];
            var data = map.Zones[i];
            Assert.Equal("SpawnZone" + i, zone.Name);
            Assert.Equal(data.Pos, zone.Transform.Position);
            // The zone's size is two-dimensional: its Y is the depth along the world's Z axis, and
            // the height scale is fixed at 1.
            Assert.Equal(new Vector3(data.Size.X, 1f, data.Size.Y), zone.Transform.LocalScale);
            var spawner = zone.GetComponent<SubEnemySpawner>()!;
            Assert.Equal(data.Sniper, spawner.isSniperEnemy);
            Assert.Equal(data.Waypoints.Length > 0, spawner.waypointGroup is not null);
            if (spawner.waypointGroup is { } route)
            {
                Assert.Equal(data.Waypoints.Length, route.Count);
                for (var k = 0; k < route.Count; k++)
                {
                    // Compared by distance, to within a thousandth, so that float rounding in the
                    // positions doesn't fail the test.
                    Assert.True(Vector3.Distance(data.Waypoints[k], route.GetWaypoint(k)) < 1e-3f, $"zone {i} waypoint {k} moved to {route.GetWaypoint(k)}");
                }
            }
        }

        Assert.Same(s.Built.StartPoints[0], s.Test.Engine.Find("PlayerPos0"));
        Assert.Same(s.Built.Zones[23], s.Test.Engine.Find("SpawnZone23"));
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Static_geometry_merges_into_a_few_batches(string file)
    {
        using var s = new MapScene(file);
        var world = RenderWorld.For(s.Test.Engine);

        Assert.Empty(world.DynamicRenderers);
        Assert.True(world.StaticRenderers.Count > 200, $"{file} has only {world.StaticRenderers.Count} pieces: a flat empty field");
        // The limit grows with the materials, not the pieces: a map with 10 materials may use at
        // most 20 batches, however many hundred renderers it has.
        Assert.InRange(world.GetStaticBatches().Count, 1, s.Map.Materials.Count * 2);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_zone_drops_its_enemies_onto_walkable_ground_with_room_to_stand(string file)
    {
        using var s = new MapScene(file);
        for (var i = 0; i < s.Map.Zones.Length; i++)
        {
            var zone = s.Map.Zones[i];
            float? landing = null;
            foreach (var spot in ExtremeSpots(zone))
            {
                var where = $"{file} zone {i} spot {spot}";
                Assert.False(s.Inside(spot), $"{where} starts inside a collider, so the drop passes through it");
                Assert.True(s.Drop(spot, out var hit), $"{where} has nothing below it");
                Assert.True(hit.Normal.Y >= Walkable, $"{where} lands on a slope or a wall ({hit.Collider.Name}, normal {hit.Normal})");
                Assert.True(s.HasHeadroom(hit.Point), $"{where} lands at {hit.Point} with no room to stand");
                if (zone.Sniper)
                {
                    // The first spot sets the post's height and the others must land within 0.3 m
                    // of it. After a first landing at 4.0 m, 4.2 m passes but 3.6 m fails, because
                    // that spot has slipped off the roof.
                    landing ??= hit.Point.Y;
                    Assert.True(MathF.Abs(hit.Point.Y - landing.Value) < 0.3f, $"{where} lands at {hit.Point.Y}, off the post at {landing}");
                    Assert.True(hit.Point.Y > 2.5f, $"{where} puts a sniper at {hit.Point.Y} m, not on a roof or tower");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Patrol_routes_run_over_walkable_ground_with_clear_legs(string file)
    {
        using var s = new MapScene(file);
        var up = new Vector3(0f, 1f, 0f);
        // The index is attached before the filter, so i stays the zone's number in the map and the
        // messages point at the right entry.
        foreach (var (zone, i) in s.Map.Zones.Select((z, i) => (z, i)).Where(p => p.z.Waypoints.Length > 0))
        {
            var points = zone.Waypoints;
            for (var k = 0; k < points.Length; k++)
            {
                var where = $"{file} zone {i} waypoint {k} {points[k]}";
                // The ray starts 1 m above the waypoint, so a limit of 1.6 m allows the floor to
                // lie at most 0.6 m below the waypoint itself.
                Assert.True(s.Drop(points[k] + up, out var hit) && hit.Distance < 1.6f, $"{where} has no floor under it");
                Assert.True(hit.Normal.Y >= Walkable, $"{where} stands on a slope or a wall");
                Assert.True(s.HasHeadroom(hit.Point), $"{where} has no room to stand");
                // The modulo closes the route: with three waypoints, k = 2 leads back to 0, so the
                // return leg is checked too.
                var next = points[(k + 1) % points.Length];
                // The message is built even when the leg is clear, hence the null check on the
                // collider's name.
                Assert.False(s.Physics.Linecast(points[k] + up, next + up, out var block), $"{where}: the leg to {next} is blocked by {block.Collider?.Name}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Start_points_stand_clear_above_walkable_floor(string file)
    {
        using var s = new MapScene(file);
        for (var i = 0; i < s.Map.StartPoints.Length; i++)
        {
            var p = s.Map.StartPoints[i].Pos;
            var where = $"{file} start point {i} {p}";
            Assert.False(s.Inside(p), $"{where} is inside a collider");
            Assert.True(s.Drop(p, out var hit) && hit.Distance < 2.5f, $"{where} has no floor within 2.5 m");
            Assert.True(hit.Normal.Y >= Walkable, $"{where} stands on a slope or a wall");
            // The player is tested with a wider body than the default 0.25 m. With 0.35 the
            // capsule's end centres lie 0.65 m and 1.35 m above the floor, so it still spans 0.3 m
            // to 1.7 m.
            Assert.True(s.HasHeadroom(hit.Point, 0.35f), $"{where} has no room for the player");
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Most_start_points_leave_the_spawner_enough_distant_zones(string file)
    {
        var map = MapLoader.Load(new DataAssets(DataAssets.DefaultRoot()), file);
        // Counts the start points with at least 12 zones beyond the spawn distance. Requiring 20
        // of them lets up to four of the 24 start points fall short.
        var roomy = Enumerable.Range(0, map.StartPoints.Length).Count(i => MapLoader.ZonesBeyond(map, i, MapLoader.SpawnDistance) >= 12);
        Assert.True(roomy >= 20, $"{file}: only {roomy} of 24 start points have 12 zones {MapLoader.SpawnDistance} m away");
    }

    /// <summary>The corners and centre of the spots the spawner can pick in a zone.</summary>
    private static IEnumerable<Vector3> ExtremeSpots(MapZone zone)
    {
        // Three offsets on each axis give nine spots, and an axis too short for a choice
        // contributes only one.
        var (xs, zs) = (Range(zone.Size.X), Range(zone.Size.Y));
        foreach (var dx in xs)
        {
            foreach (var dz in zs)
            {
                yield return zone.Pos + new Vector3(dx, 0f, dz);
            }
        }

        static int[] Range(float size)
        {
            // The casts cut toward zero, so a size of 5 gives lo = -2 and hi = 2.
            var lo = (int)(size * -0.5f);
            var hi = (int)(size / 2f);
            // The upper bound is exclusive, so a size of 5 yields -2, 1 and 0. A size of 1 makes
            // both bounds 0 and yields that single offset; a size of 2 yields -1, 0 and 0, which
            // only repeats the centre.
            return hi <= lo ? [lo] : [lo, hi - 1, 0];
        }
    }
}
