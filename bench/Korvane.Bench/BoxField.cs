/*
 * Fills an engine with static box colliders whose places and sizes come from the caller's random
 * generator. The order of the draws is part of the map: one draw more or less shifts all the boxes
 * after it, so results stop being comparable.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;

namespace Korvane.Bench;

/// <summary>The collision map the headless benchmarks share: a floor and 1,999 boxes.</summary>
public static class BoxField
{
    public const int Boxes = 2000;

    /// <summary>A floor, scattered crates and walls of many sizes, some turned, and a few ramps.</summary>
    public static void Build(GameEngine engine, GameRandom random)
    {
        // The floor is box 0, with its top at height 0; the loop therefore starts at 1.
        AddBox(engine, new Vector3(0f, -0.5f, 0f), new Vector3(220f, 1f, 220f), Quaternion.Identity);
        for (var i = 1; i < Boxes; i++)
        {
            var position = new Vector3(random.Range(-100f, 100f), 0f, random.Range(-100f, 100f));
            if (i % 20 == 0)
            {
                var pitch = random.Range(10f, 40f);
                AddBox(engine, position + new Vector3(0f, 1f, 0f), new Vector3(3f, 0.3f, 8f), Mathf.Euler(-pitch, random.Range(0f, 360f), 0f));
                continue;
            }

            // Multiples of 7 become thin walls, unless the ramp branch took them first, as with
            // 140.
            var size = i % 7 == 0
                ? new Vector3(random.Range(4f, 12f), random.Range(2f, 5f), 0.3f)
                : new Vector3(random.Range(0.3f, 3f), random.Range(0.1f, 3f), random.Range(0.3f, 3f));
            // Raised by half its height so that it stands on the floor: a box 2 high is centred at
            // 1.
            AddBox(engine, position + new Vector3(0f, size.Y * 0.5f, 0f), size, Mathf.Euler(0f, random.Range(0f, 360f), 0f));
        }
    }

    private static void AddBox(GameEngine engine, Vector3 position, Vector3 size, Quaternion rotation)
    {
        var go = engine.CreateObject("box");
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        go.AddComponent<BoxCollider>().Size = size;
    }
}
