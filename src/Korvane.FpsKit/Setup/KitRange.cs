using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;

namespace Korvane.FpsKit.Setup;

/// <summary>
/// A small shooting range to try the kit in: a flat 40 m floor, a wall 12 m ahead of the start,
/// a light, and the player at the origin facing the wall (+z).
/// </summary>
public static class KitRange
{
    public const float WallDistance = 12f;

    public static KitRangeParts Build(GameEngine engine, IReadOnlyList<Weapons.WeaponStats> catalogue)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var floorMaterial = new Material(new Color(0.42f, 0.44f, 0.4f), "range-floor");
        var wallMaterial = new Material(new Color(0.62f, 0.58f, 0.5f), "range-wall");
        GameObject floor;
        GameObject wall;
        using (engine.BeginConstruction())
        {
            floor = Block(engine, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), floorMaterial);
            wall = Block(engine, "Wall", new Vector3(0f, 2f, WallDistance + 0.5f), new Vector3(16f, 4f, 1f), wallMaterial);
            var sun = engine.CreateObject("Sun");
            sun.Transform.Rotation = Mathf.Euler(50f, 30f, 0f);
            sun.AddComponent<DirectionalLight>();
        }

        var player = FpsPlayerBuilder.Build(engine, Vector3.Zero, catalogue);
        return new KitRangeParts(floor, wall, player);
    }

    /// <summary>A static box with a collider and a mesh.</summary>
    public static GameObject Block(GameEngine engine, string name, Vector3 center, Vector3 size, Material material)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var go = engine.CreateObject(name);
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent<MeshRenderer>().Set(Primitives.Box(size, uvsPerMeter: 0.5f), material, isStatic: true);
        return go;
    }
}

/// <summary>The range's floor, wall and player.</summary>
public sealed record KitRangeParts(GameObject Floor, GameObject Wall, FpsPlayerParts Player);
