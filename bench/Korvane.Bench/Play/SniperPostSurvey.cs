/*
 * For each selected map, a fresh engine loads the scene and steps one frame, then the sniper zones
 * are read from the live mission and one result line is printed per zone. Run drops a ray from the
 * zone to find its floor, and Score counts the grid nodes that have a clear line to a chest
 * standing there. Only a low count starts the search around the post, where Stands and SeesStart
 * filter candidates before Score ranks them. The helpers work on feet positions at floor level and
 * add body heights themselves, so pass them a floor point, not the zone's own position.
 */
using System.Globalization;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;
using Korvane.FpsKit.Navigation;
using Korvane.FpsKit.Npc;
using Korvane.Game.Mission;
using Korvane.Game.Scenes;

namespace Korvane.Bench.Play;

/// <summary>
/// Scores every sniper post of each map by how a player fights it: the walkable spots, 8 to 40 m
/// off and reachable from the start, from which its chest shows. For a weak post it also prints the
/// best spot on the same roof within a few metres that sees no start point, and the heading over
/// ground from there, so the map data can move it.
/// Usage: play posts [MAP|all]
/// </summary>
public static class SniperPostSurvey
{
    private const float Near = 8f;
    private const float Far = 40f;
    private const float SniperSight = 80f;
    private const float EyeHeight = 1.55f;
    private const float ChestHeight = 1.1f;
    /// <summary>
    /// Counted in sampled nodes, not all nodes: Score visits every second one, so 60 stands for
    /// roughly 120 grid nodes. A score of exactly 60 is not weak.
    /// </summary>
    private const int Weak = 60;
    /// <summary>
    /// Metres each way in 1 m steps, giving a 19 by 19 square of 361 probes whose corners lie about
    /// 12.7 m from the post.
    /// </summary>
    private const int Search = 9;

    public static int Run(string which)
    {
        // A name that matches no map leaves the loop empty, so nothing is printed and the result
        // is still 0.
        foreach (var (scene, _, map) in MissionScene.Maps.Where(m => which == "all" || string.Equals(m.Scene, which, StringComparison.OrdinalIgnoreCase)))
        {
            using var engine = new GameEngine(new EngineOptions { Seed = 1 });
            engine.Log.Enabled = false;
            engine.Settings.SetInt("currentLevel", 1);
            engine.Settings.SetInt("currentMap", map);
            GameScenes.Register(engine);
            engine.Scenes.LoadSceneNow(scene);
            engine.BeginFrame(1f / 30f);
            engine.EndFrame();
            var setup = GameController.InstanceIn(engine)?.setup ?? throw new InvalidOperationException(scene + " has no mission");
            var physics = PhysicsWorld.For(engine);
            var grid = NavService.For(engine).Grid;
            var starts = setup.StartPoints.Where(p => p is not null).Select(p => p!.Transform.Position).ToList();
            var spawner = engine.FindObjectOfType<EnemySpawner>()!;
            for (var z = 0; z < spawner.SubSpawner.Length; z++)
            {
                var zone = spawner.SubSpawner[z];
                // Skipped zones still use up an index, so the printed zone number is the position
                // in SubSpawner.
                if (zone.GetComponent<SubEnemySpawner>() is not { isSniperEnemy: true })
                {
                    continue;
                }

                var pos = zone.Transform.Position;
                if (!physics.Raycast(pos, -Vector3.UnitY, out var floor, 1000f))
                {
                    Console.WriteLine($"{scene} zone {z}: no floor");
                    continue;
                }

                // Reachability is tested from the first start point only, so the mission needs at
                // least one; SeesStart checks them all.
                var score = Score(physics, grid, starts[0], floor.Point);
                var line = string.Create(CultureInfo.InvariantCulture, $"{scene} zone {z} at ({pos.X:0.0},{pos.Y:0.0},{pos.Z:0.0}) floor {floor.Point.Y:0.0}: {score} spots");
                if (score < Weak)
                {
                    // The current post is the score to beat, so when no candidate does better the
                    // line repeats its own position and score.
                    var best = (Score: score, Pos: pos, Floor: floor.Point);
                    for (var dx = -Search; dx <= Search; dx++)
                    {
                        for (var dz = -Search; dz <= Search; dz++)
                        {
                            // Starts 1.2 m above the post's floor, so the printed height of a
                            // better spot is that of the probe, not of the ground.
                            var probe = new Vector3(pos.X + dx, floor.Point.Y + 1.2f, pos.Z + dz);
                            // Stands must run first because it supplies the feet that SeesStart
                            // uses.
                            if (!Stands(physics, probe, floor.Point.Y, out var feet) || SeesStart(physics, feet, starts))
                            {
                                continue;
                            }

                            var s = Score(physics, grid, starts[0], feet);
                            if (s > best.Score)
                            {
                                best = (s, probe, feet);
                            }
                        }
                    }

                    var facing = NpcAi.FacingOverGround(engine, best.Floor + new Vector3(0f, EyeHeight, 0f), SniperSight);
                    line += string.Create(CultureInfo.InvariantCulture, $"; best ({best.Pos.X:0.0}, {best.Pos.Y:0.0}, {best.Pos.Z:0.0}) {best.Score} spots, facing {facing:0}");
                }

                Console.WriteLine(line);
            }
        }

        return 0;
    }

    /// <summary>Solid floor at the roof's height under the spot and a hand's breadth round it, so a post is not on an edge.</summary>
    private static bool Stands(PhysicsWorld physics, Vector3 probe, float roof, out Vector3 feet)
    {
        feet = default;
        // The centre comes first and sets feet; the other four offsets only have to hit floor
        // within 0.3 m of the roof's height.
        foreach (var o in new[] { Vector3.Zero, new Vector3(0.5f, 0f, 0f), new Vector3(-0.5f, 0f, 0f), new Vector3(0f, 0f, 0.5f), new Vector3(0f, 0f, -0.5f) })
        {
            if (!physics.Raycast(probe + o, -Vector3.UnitY, out var hit, 4f) || MathF.Abs(hit.Point.Y - roof) > 0.3f)
            {
                return false;
            }

            if (o == Vector3.Zero)
            {
                feet = hit.Point;
            }
        }

        // Rejects spots where something blocks the upright line from 0.3 m to 1.8 m above the
        // feet.
        return !physics.Linecast(feet + new Vector3(0f, 0.3f, 0f), feet + new Vector3(0f, 1.8f, 0f), NpcLayers.SightMask);
    }

    /// <summary>
    /// Compares a sniper's eye with a standing head at each start; a start with no ground within 50
    /// m below it is ignored.
    /// </summary>
    private static bool SeesStart(PhysicsWorld physics, Vector3 feet, List<Vector3> starts)
    {
        var eye = feet + new Vector3(0f, EyeHeight, 0f);
        foreach (var start in starts)
        {
            if (!physics.Raycast(start + new Vector3(0f, 1f, 0f), -Vector3.UnitY, out var ground, 50f))
            {
                continue;
            }

            var head = ground.Point + new Vector3(0f, 1.6f, 0f);
            // The 5 m margin makes the test stricter than the sight range: a clear view at 84 m
            // rules the spot out, one at 86 m does not.
            if (Vector3.Distance(eye, head) <= SniperSight + 5f && !physics.Linecast(eye, head, NpcLayers.SightMask))
            {
                return true;
            }
        }

        return false;
    }

    private static int Score(PhysicsWorld physics, NavGrid grid, Vector3 start, Vector3 feet)
    {
        var chest = feet + new Vector3(0f, ChestHeight, 0f);
        var count = 0;
        for (var n = 0; n < grid.NodeCount; n += 2)
        {
            var p = grid.NodePosition(n);
            // Height is left out, so a node 30 m away across the ground counts as 30 m however far
            // below the roof it lies.
            var flat = new Vector2(p.X - feet.X, p.Z - feet.Z).Length();
            if (flat < Near || flat > Far)
            {
                continue;
            }

            var head = p + new Vector3(0f, 1.6f, 0f);
            if (!physics.Linecast(head, chest, NpcLayers.SightMask) && grid.IsReachable(start, p))
            {
                count++;
            }
        }

        return count;
    }
}
