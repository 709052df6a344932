using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;
using Korvane.Engine.Scenes;
using Korvane.FpsKit.Npc;
using Korvane.Game.Maps;

namespace Korvane.Game.Scenes.Dev;

/// <summary>
/// A developer scene for judging how an enemy reads at range against a map: the map, a player's
/// eye at the start point that has a spawn zone in clear view nearest to <see cref="Distance"/>
/// away, and an ordinary enemy and a hunter standing still in that zone in the map's own dress.
/// </summary>
internal sealed class EnemyAtRange : Component
{
    public const string ScenePrefix = "EnemyAt60-";

    /// <summary>The range to judge, in metres.</summary>
    public const float Distance = 60f;

    private const float EyeHeight = 1.6f;

    private BuiltMap? _built;

    public static void Build(Scene scene, string mapFile)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var built = MapBuilder.Build(scene, mapFile);
        var go = scene.CreateObject("Range Camera");
        go.Tag = Camera.MainCameraTag;
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Far = 1000f;
        go.AddComponent<EnemyAtRange>()._built = built;
    }

    // The colliders are in the physics world from the first frame on, so the view is chosen then.
    protected override void Start()
    {
        var built = _built ?? throw new InvalidOperationException("Build the scene with EnemyAtRange.Build.");
        var physics = PhysicsWorld.For(Engine);
        var best = (Eye: Vector3.Zero, Feet: Vector3.Zero, Error: float.MaxValue);
        foreach (var start in built.Map.StartPoints)
        {
            foreach (var zone in built.Map.Zones.Where(static z => !z.Sniper))
            {
                if (!physics.Raycast(zone.Pos + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var ground, 50f))
                {
                    continue;
                }

                var eye = start.Pos + new Vector3(0f, EyeHeight, 0f);
                var chest = ground.Point + new Vector3(0f, 1.2f, 0f);
                var error = MathF.Abs(Vector3.Distance(eye, chest) - Distance);
                if (error < best.Error && !physics.Linecast(eye, chest, out _))
                {
                    best = (eye, ground.Point, error);
                }
            }
        }

        if (best.Error == float.MaxValue)
        {
            throw new InvalidOperationException($"Map '{built.Map.Name}' has no spawn zone in clear view of a start point.");
        }

        var look = (best.Feet - best.Eye) with { Y = 0f };
        var yaw = MathF.Atan2(look.X, look.Z) * Mathf.Rad2Deg;
        var pitch = -MathF.Atan2(best.Feet.Y + 1f - best.Eye.Y, look.Length()) * Mathf.Rad2Deg;
        Transform.SetPositionAndRotation(best.Eye, Mathf.Euler(pitch, yaw, 0f));

        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, look)) * 1.5f;
        var facing = Mathf.Euler(0f, yaw + 180f, 0f);
        var (ordinary, hunter) = MissionScene.Dressed(built.EnemyLooks, Vision.VisionSettings.Palette(Engine));
        Stand(Engine, ordinary, best.Feet - side, facing);
        Stand(Engine, hunter, best.Feet + side, facing);
        Engine.Log.Line($"Enemy at range: {built.Map.Name}, {Vector3.Distance(best.Eye, best.Feet):0} m from the eye");
    }

    // The figure only: its mind stays off, so it stands where it is put.
    private static void Stand(GameEngine engine, ObjectTemplate template, Vector3 feet, Quaternion facing)
    {
        var enemy = engine.Instantiate(template, feet, facing);
        if (enemy.GetComponent<NpcAi>() is { } mind)
        {
            mind.Enabled = false;
        }
    }
}
