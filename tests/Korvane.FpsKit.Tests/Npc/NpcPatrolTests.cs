/*
 * Walks an enemy along a square route of four waypoints and records which corners it reaches, in
 * order. The route is built first, then the patrol fields are set and SpawnNpc is called, and the
 * loop watches the enemy's feet frame by frame. One row lets the patrol go round again, the other
 * makes it stop at the last waypoint.
 */
using System.Numerics;
using Korvane.FpsKit.Npc;

namespace Korvane.FpsKit.Tests.Npc;

public class NpcPatrolTests
{
    [Theory]
    [InlineData(false, new[] { 1, 2, 3, 0, 1, 2 })]
    [InlineData(true, new[] { 1, 2, 3 })]
    public void PatrolWalksItsWaypointsInOrderFromTheFirstOne(bool once, int[] expected)
    {
        using var arena = new NpcArena();
        var engine = arena.Engine;

        // A square round a block, so the legs between waypoints must go round it.
        arena.Scene.Box(new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f), name: "block");
        var group = engine.CreateObject("Route").AddComponent<WaypointGroup>();
        var corners = new[] { new Vector3(-7f, 0f, -7f), new Vector3(7f, 0f, -7f), new Vector3(7f, 0f, 7f), new Vector3(-7f, 0f, 7f) };
        foreach (var corner in corners)
        {
            // The waypoints share one name, so their order under the group is what ties waypoint i
            // to corners[i].
            engine.CreateObject("Waypoint", group.Transform).Transform.Position = corner;
        }

        // Starts 2 m from corner 0, outside the 1 m circle used below, so that corner is not
        // recorded at the start.
        var enemy = arena.Enemy(new Vector3(-7f, 0f, -9f));
        enemy.waypointGroup = group;
        enemy.firstWaypoint = 1;
        enemy.walkOnPatrol = true;
        enemy.patrolOnce = once;
        enemy.SpawnNpc();

        var visited = new List<int>();
        // Allows one visit more than expected. A patrol that runs once should never make it, so
        // that row lasts the full 3600 frames and shows that the enemy stays put.
        for (var frame = 0; frame < 60 * 60 && visited.Count < expected.Length + 1; frame++)
        {
            arena.Step();
            var feet = enemy.Transform.Position;
            Assert.Null(arena.Scene.InsideBox(feet + new Vector3(0f, 0.5f, 0f), margin: 0.3f));
            for (var i = 0; i < corners.Length; i++)
            {
                var flat = new Vector2(feet.X - corners[i].X, feet.Z - corners[i].Z);
                // A corner is added on entering its circle, not again for each frame spent inside.
                if (flat.Length() < 1f && (visited.Count == 0 || visited[^1] != i))
                {
                    visited.Add(i);
                }
            }
        }

        if (once)
        {
            Assert.Equal(expected, visited);
            Assert.Equal(NpcState.Idle, enemy.State);
            var flat = new Vector2(enemy.Transform.Position.X - corners[3].X, enemy.Transform.Position.Z - corners[3].Z);
            Assert.True(flat.Length() < 1f);
        }
        else
        {
            // The seventh visit that ends the loop is left out of the comparison.
            Assert.Equal(expected, visited.Take(expected.Length));
            Assert.Equal(NpcState.Patrol, enemy.State);
        }
    }
}
