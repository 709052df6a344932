using System.Numerics;
using Korvane.FpsKit.Navigation;
using Korvane.FpsKit.Npc;

namespace Korvane.Game.Tests.Maps;

/// <summary>
/// Every spot of every zone of every shipped map, from every start: a player can take the fight to
/// the enemy placed there. A sniper can be shot from walkable ground within
/// <see cref="SniperReach"/> that the player can walk to; any other enemy stands where the player
/// can walk, or shows its chest to walkable ground within <see cref="OtherReach"/>.
/// </summary>
public sealed class EnemyPlacementTests
{
    private const float SniperReach = 30f;
    private const float OtherReach = 40f;
    private const float EyeHeight = 1.55f;
    private const float ChestHeight = 1.1f;
    private const float PlayerEye = 1.6f;

    [Theory]
    [MemberData(nameof(ShippedMapTests.Files), MemberType = typeof(ShippedMapTests))]
    public void Every_enemy_spot_can_be_fought_from_walkable_ground_reached_from_every_start(string file)
    {
        using var s = new MapScene(file);
        var grid = NavService.For(s.Test.Engine).Grid;
        var regions = new HashSet<int>();
        foreach (var start in s.Map.StartPoints)
        {
            Assert.True(s.Drop(start.Pos + new Vector3(0f, 1f, 0f), out var ground));
            var node = grid.FindNode(ground.Point);
            Assert.True(node >= 0, $"{file}: a start at {start.Pos} is off the walk grid");
            regions.Add(grid.Region(node));
        }

        var failures = new List<string>();
        for (var z = 0; z < s.Map.Zones.Length; z++)
        {
            var zone = s.Map.Zones[z];
            foreach (var feet in Spots(s, zone.Pos, zone.Size))
            {
                foreach (var region in regions)
                {
                    var ok = zone.Sniper
                        ? Shootable(s, grid, region, feet, SniperReach)
                        : Walkable(grid, region, feet) || Shootable(s, grid, region, feet, OtherReach, chestOnly: true);
                    if (!ok)
                    {
                        failures.Add($"zone {z} ({(zone.Sniper ? "sniper" : "enemy")}) at ({feet.X:0.0}, {feet.Y:0.0}, {feet.Z:0.0}) from the starts of region {region}");
                        break;
                    }
                }
            }
        }

        Assert.True(failures.Count == 0, file + ": " + string.Join("; ", failures.Distinct()));
    }

    /// <summary>The spots the spawner may drop an enemy on: whole-metre offsets inside the zone, dropped onto the floor.</summary>
    private static IEnumerable<Vector3> Spots(MapScene s, Vector3 centre, Vector2 size)
    {
        var halfX = (int)(size.X / 2f);
        var halfZ = (int)(size.Y / 2f);
        var lowZ = (int)(size.Y * -0.5f);
        for (var dx = -halfX; dx <= Math.Max(-halfX, halfX - 1); dx++)
        {
            for (var dz = lowZ; dz <= Math.Max(lowZ, halfZ - 1); dz++)
            {
                if (s.Drop(centre + new Vector3(dx, 0f, dz), out var hit))
                {
                    yield return hit.Point;
                }
            }
        }
    }

    private static bool Walkable(NavGrid grid, int region, Vector3 feet)
    {
        var node = grid.FindNode(feet, 2);
        return node >= 0 && grid.Region(node) == region && MathF.Abs(grid.NodePosition(node).Y - feet.Y) < 0.8f;
    }

    private static bool Shootable(MapScene s, NavGrid grid, int region, Vector3 feet, float reach, bool chestOnly = false)
    {
        var chest = feet + new Vector3(0f, ChestHeight, 0f);
        var head = feet + new Vector3(0f, EyeHeight, 0f);
        for (var n = 0; n < grid.NodeCount; n++)
        {
            var eye = grid.NodePosition(n) + new Vector3(0f, PlayerEye, 0f);
            if (Vector3.DistanceSquared(eye, chest) > reach * reach || grid.Region(n) != region)
            {
                continue;
            }

            if (!s.Physics.Linecast(eye, chest, NpcLayers.SightMask) || (!chestOnly && !s.Physics.Linecast(eye, head, NpcLayers.SightMask)))
            {
                return true;
            }
        }

        return false;
    }
}
