using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;
using Korvane.FpsKit.Navigation;

namespace Korvane.FpsKit.Npc;

/// <summary>Where a watcher on a post looks: out over the ground a player walks, not at a wall or the sky.</summary>
public sealed partial class NpcAi
{
    private const int FacingSteps = 24;
    private static readonly float[] FacingDistances = { 12f, 20f, 30f, 42f, 56f, 70f };

    /// <summary>
    /// The heading (degrees, 0 along +z) from <paramref name="eye"/> over the most walkable ground
    /// in sight within <paramref name="range"/>: each heading scores the grid ground it sees at a few
    /// distances, with its neighbours' scores counted half, so a post looks along a street rather
    /// than at one stray patch.
    /// </summary>
    public static float FacingOverGround(GameEngine engine, Vector3 eye, float range)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var physics = PhysicsWorld.For(engine);
        var grid = NavService.For(engine).Grid;
        Span<float> score = stackalloc float[FacingSteps];
        for (var i = 0; i < FacingSteps; i++)
        {
            var yaw = i * 360f / FacingSteps;
            var dir = new Vector3(MathF.Sin(yaw * Mathf.Deg2Rad), 0f, MathF.Cos(yaw * Mathf.Deg2Rad));
            foreach (var distance in FacingDistances)
            {
                if (distance > range)
                {
                    break;
                }

                var above = eye + (dir * distance) + new Vector3(0f, 2f, 0f);
                if (!physics.Raycast(above, -Vector3.UnitY, out var ground, 200f, NpcLayers.SightMask))
                {
                    continue;
                }

                var node = grid.NodeCount > 0 ? grid.FindNode(ground.Point, 1) : -1;
                var walkable = grid.NodeCount == 0 || (node >= 0 && MathF.Abs(grid.NodePosition(node).Y - ground.Point.Y) < 0.6f);
                if (walkable && !physics.Linecast(eye, ground.Point + new Vector3(0f, 1.2f, 0f), NpcLayers.SightMask))
                {
                    score[i] += 1f;
                }
            }
        }

        var best = 0;
        var bestScore = float.NegativeInfinity;
        for (var i = 0; i < FacingSteps; i++)
        {
            var s = score[i] + (0.5f * (score[(i + 1) % FacingSteps] + score[(i + FacingSteps - 1) % FacingSteps]));
            if (s > bestScore)
            {
                bestScore = s;
                best = i;
            }
        }

        return best * 360f / FacingSteps;
    }

    /// <summary>A watcher faces out over the ground it guards as it takes up its post.</summary>
    private void FaceOutFromPost()
    {
        _postYaw = NpcPost.Near(Engine, Transform.Position) is { } post ? post.yaw : FacingOverGround(Engine, EyePosition, MathF.Min(shootRange, 80f));
        Transform.Rotation = Mathf.Euler(0f, _postYaw, 0f);
    }
}
