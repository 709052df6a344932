/*
 * Tests the sniper posts by geometry alone, without running an enemy. Posts finds the floor under
 * each sniper zone and yields the zone's index, eye position and facing; because it is lazy, its
 * own asserts fire inside the loops of the two tests. One test looks from each eye to the start
 * points, the other samples navigation nodes around it. Sight failures are gathered and asserted
 * at the end, so one run can name several bad posts.
 */
using System.Numerics;
using Korvane.FpsKit.Navigation;
using Korvane.FpsKit.Npc;

namespace Korvane.Game.Tests.Maps;

/// <summary>
/// Every sniper post of every shipped map against every start point: a calm sniper, watching the
/// post's facing with its view cone, never has a start in sight; it faces ground a player walks; and
/// it can be shot from walkable ground with the pistol.
/// </summary>
public sealed class SniperPostTests
{
    // The sniper role's sight (the spawner's shoot range) and a range the starting pistol hits at.
    private const float SniperSight = 80f;
    private const float PistolReach = 60f;
    private const float EyeHeight = 1.55f;
    /// <summary>
    /// Kept as a cosine so that InCone can compare it with a dot product: a larger dot means a
    /// smaller angle. A 90° field of view, for example, would give cos 45°, about 0.707.
    /// </summary>
    private static readonly float HalfCone = MathF.Cos(NpcAi.DefaultFieldOfView * 0.5f * MathF.PI / 180f);

    [Theory]
    [MemberData(nameof(ShippedMapTests.Files), MemberType = typeof(ShippedMapTests))]
    public void No_sniper_post_sees_a_start_point(string file)
    {
        using var s = new MapScene(file);
        var failures = new List<string>();
        foreach (var (zone, eye, facing) in Posts(s))
        {
            for (var i = 0; i < s.Map.StartPoints.Length; i++)
            {
                var start = s.Map.StartPoints[i].Pos;
                Assert.True(s.Drop(start + new Vector3(0f, 1f, 0f), out var ground));
                var head = ground.Point + new Vector3(0f, 1.6f, 0f);
                // A start counts as seen only if it is in range, inside the cone and has no
                // collider on the line; Linecast returns true when something blocks it.
                if (Vector3.Distance(eye, head) <= SniperSight && InCone(eye, head, facing) && !s.Physics.Linecast(eye, head, NpcLayers.SightMask))
                {
                    failures.Add($"zone {zone} sees start {i} from {Vector3.Distance(eye, head):0} m");
                }
            }
        }

        Assert.True(failures.Count == 0, file + ": " + string.Join("; ", failures));
    }

    [Theory]
    [MemberData(nameof(ShippedMapTests.Files), MemberType = typeof(ShippedMapTests))]
    public void Every_sniper_faces_walkable_ground_it_can_be_shot_from(string file)
    {
        using var s = new MapScene(file);
        var grid = NavService.For(s.Test.Engine).Grid;
        Assert.True(s.Drop(s.Map.StartPoints[0].Pos + new Vector3(0f, 1f, 0f), out var startGround));
        // The region under start point 0 stands for the ground a player can walk to, and nodes in
        // other regions are skipped.
        var region = grid.Region(grid.FindNode(startGround.Point));
        var failures = new List<string>();
        foreach (var (zone, eye, facing) in Posts(s))
        {
            var faced = 0;
            var shootable = 0;
            // Only every third node is sampled, so the minimums of 5 and 10 below count samples; a
            // different step calls for different minimums.
            for (var n = 0; n < grid.NodeCount; n += 3)
            {
                if (grid.Region(n) != region)
                {
                    continue;
                }

                var head = grid.NodePosition(n) + new Vector3(0f, 1.6f, 0f);
                var distance = Vector3.Distance(head, eye);
                // The line ends 0.35 m below the eye, 1.2 m above the post's floor, so the
                // sniper's body has to be exposed and not just its eyes.
                if (distance > SniperSight || s.Physics.Linecast(head, eye - new Vector3(0f, 0.35f, 0f), NpcLayers.SightMask))
                {
                    continue;
                }

                // Nodes up to 80 m away get this far, so one at 70 m can count as faced but not as
                // shootable.
                shootable += distance <= PistolReach ? 1 : 0;
                faced += InCone(eye, head, facing) ? 1 : 0;
            }

            if (shootable < 5)
            {
                failures.Add($"zone {zone} can be shot from {shootable} walkable spots within {PistolReach} m");
            }

            if (faced < 10)
            {
                failures.Add($"zone {zone} faces {facing:0}° over {faced} walkable spots it sees");
            }
        }

        Assert.True(failures.Count == 0, file + ": " + string.Join("; ", failures));
    }

    private static bool InCone(Vector3 eye, Vector3 point, float facing)
    {
        // A facing of 0° looks along +Z and 90° along +X. Height is ignored, so a post's elevation
        // doesn't narrow the cone.
        var forward = new Vector2(MathF.Sin(facing * MathF.PI / 180f), MathF.Cos(facing * MathF.PI / 180f));
        var to = new Vector2(point.X - eye.X, point.Z - eye.Z);
        // A point straight above or below the eye has no horizontal direction to normalize, so it
        // counts as outside the cone.
        return to.LengthSquared() > 1e-6f && Vector2.Dot(Vector2.Normalize(to), forward) > HalfCone;
    }

    private static IEnumerable<(int Zone, Vector3 Eye, float Facing)> Posts(MapScene s)
    {
        for (var z = 0; z < s.Map.Zones.Length; z++)
        {
            var zone = s.Map.Zones[z];
            if (!zone.Sniper)
            {
                continue;
            }

            // A missing facing has to fail here, since the yield below reads its value.
            Assert.True(zone.Facing.HasValue, $"sniper zone {z} has no facing");
            Assert.True(s.Drop(zone.Pos, out var hit), $"zone {z} has no floor");
            yield return (z, hit.Point + new Vector3(0f, EyeHeight, 0f), zone.Facing!.Value);
        }
    }
}
