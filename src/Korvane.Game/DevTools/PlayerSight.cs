using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;
using Korvane.FpsKit.Npc;

namespace Korvane.Game.DevTools;

/// <summary>
/// What a player can see of the fight, and nothing more: a point is on screen when it lies inside
/// the view camera's frustum at the camera's own field of view, in front of the fog's half-density
/// depth (beyond it a low-poly figure melts into the haze), with nothing solid on the line from the
/// eye. An enemy shows by its chest or its head; a box of rounds by itself. Bots that measure play
/// learn of enemies and boxes only through this.
/// </summary>
public sealed class PlayerSight
{
    /// <summary>How far below the eyes an enemy's chest is.</summary>
    public const float ChestDrop = 0.45f;

    private readonly GameEngine _engine;

    public PlayerSight(GameEngine engine) => _engine = engine ?? throw new ArgumentNullException(nameof(engine));

    /// <summary>The depth at which the scene's fog covers half of what lies there; infinite without fog.</summary>
    public float FogHalfDepth => HalfDensityDepth(RenderSettings.For(_engine));

    /// <summary>The depth at which <paramref name="settings"/>' fog reaches half its density, found by halving the interval.</summary>
    public static float HalfDensityDepth(RenderSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        const float Horizon = 100_000f;
        if (!settings.Fog || settings.FogAmount(Horizon) < 0.5f)
        {
            return float.PositiveInfinity;
        }

        var near = 0f;
        var far = Horizon;
        for (var i = 0; i < 40; i++)
        {
            var mid = (near + far) / 2f;
            if (settings.FogAmount(mid) < 0.5f)
            {
                near = mid;
            }
            else
            {
                far = mid;
            }
        }

        return (near + far) / 2f;
    }

    /// <summary>The point's depth in front of <paramref name="camera"/> when it falls inside the view frustum; NaN otherwise.</summary>
    public static float FrustumDepth(Camera camera, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var view = camera.Transform;
        var to = point - view.Position;
        var depth = Vector3.Dot(to, view.Forward);
        if (depth < camera.Near || depth > camera.Far)
        {
            return float.NaN;
        }

        var halfHeight = depth * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var halfWidth = halfHeight * camera.Aspect;
        return MathF.Abs(Vector3.Dot(to, view.Up)) <= halfHeight && MathF.Abs(Vector3.Dot(to, view.Right)) <= halfWidth ? depth : float.NaN;
    }

    /// <summary>On screen: in the frustum, before the fog's half-density depth.</summary>
    public bool OnScreen(Camera camera, Vector3 point)
    {
        var depth = FrustumDepth(camera, point);
        return !float.IsNaN(depth) && depth <= FogHalfDepth;
    }

    /// <summary>
    /// The enemy shows: its chest, else its head, is on screen with a clear line from the eye.
    /// <paramref name="part"/> is the point that shows.
    /// </summary>
    public bool Sees(Camera camera, NpcAi enemy, out Vector3 part)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(enemy);
        part = default;
        if (enemy.IsDestroyed || enemy.State == NpcState.Dead)
        {
            return false;
        }

        var head = enemy.EyePosition;
        var chest = head - new Vector3(0f, ChestDrop, 0f);
        var eye = camera.Transform.Position;
        var physics = PhysicsWorld.For(_engine);
        foreach (var point in (ReadOnlySpan<Vector3>)[chest, head])
        {
            if (OnScreen(camera, point) && (!physics.Linecast(eye, point, out var hit, NpcLayers.ShotMask) || ReferenceEquals(hit.Collider.GetComponentInParent<NpcAi>(), enemy)))
            {
                part = point;
                return true;
            }
        }

        return false;
    }

    /// <summary>A still thing (a box of rounds) at <paramref name="point"/> shows: on screen with no wall in the way.</summary>
    public bool Sees(Camera camera, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return OnScreen(camera, point) && !PhysicsWorld.For(_engine).Linecast(camera.Transform.Position, point, NpcLayers.SightMask);
    }
}
