/*
 * Builds a small world of box colliders on a TestEngine for tests to walk and search in. Every
 * helper that places geometry ends in Box, which records the box in Boxes unless it is the floor,
 * and InsideBox later checks points against that list. Nav belongs to the same engine, so its grid
 * is cut from these colliders; the tests place their geometry before they first ask for the grid.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;
using Korvane.FpsKit.Navigation;

namespace Korvane.FpsKit.Tests.Navigation;

/// <summary>A test engine with a floor and helpers that place boxes, walls and ramps.</summary>
internal sealed class ArenaScene : IDisposable
{
    private readonly TestEngine _test;

    public ArenaScene(int seed = 1, float floorSize = 120f)
    {
        _test = new TestEngine(seed);
        // Centered at -0.5 and 1 m thick, the floor has its top at height 0, the level from which
        // walls and feet are measured.
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(floorSize, 1f, floorSize), name: "floor");
    }

    public GameEngine Engine => _test.Engine;

    public List<BoxCollider> Boxes { get; } = new();

    public NavService Nav => NavService.For(Engine);

    public void Step(int frames = 1) => _test.Step(frames);

    public BoxCollider Box(Vector3 center, Vector3 size, Quaternion? rotation = null, string name = "box")
    {
        var go = Engine.CreateObject(name);
        go.Transform.Position = center;
        if (rotation is { } r)
        {
            go.Transform.Rotation = r;
        }

        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        // The name alone decides this: a box called "floor" is never reported by InsideBox.
        if (name != "floor")
        {
            Boxes.Add(box);
        }

        return box;
    }

    /// <summary>A wall standing on the floor from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public BoxCollider Wall(Vector3 a, Vector3 b, float height = 3f, float thickness = 0.3f)
    {
        var mid = (a + b) * 0.5f;
        var along = b - a;
        // The box is long in its local Z, so the yaw turns Z onto the line. From (-8, 0, 0) to (8,
        // 0, 0) that gives 90 degrees and a length of 16. Give both ends the same height, since Y
        // counts in the length but not in the position.
        var yaw = MathF.Atan2(along.X, along.Z) * Mathf.Rad2Deg;
        return Box(new Vector3(mid.X, height * 0.5f, mid.Z), new Vector3(thickness, height, along.Length()), Mathf.Euler(0f, yaw, 0f), "wall");
    }

    /// <summary>Four walls round a square room with no door.</summary>
    public void ClosedRoom(Vector3 center, float size)
    {
        var h = size * 0.5f;
        Wall(center + new Vector3(-h, 0f, -h), center + new Vector3(h, 0f, -h));
        Wall(center + new Vector3(h, 0f, -h), center + new Vector3(h, 0f, h));
        Wall(center + new Vector3(h, 0f, h), center + new Vector3(-h, 0f, h));
        Wall(center + new Vector3(-h, 0f, h), center + new Vector3(-h, 0f, -h));
    }

    /// <summary>Whether the point lies inside any placed box (not the floor), grown by <paramref name="margin"/>.</summary>
    public BoxCollider? InsideBox(Vector3 point, float margin = 0f)
    {
        foreach (var box in Boxes)
        {
            // Working in the box's own space makes the test hold for turned walls and tilted
            // ramps. A point exactly on a grown face counts as outside, and where boxes overlap
            // the one placed first is returned.
            var local = box.Transform.InverseTransformPoint(point) - box.Center;
            var half = (box.Size * 0.5f) + new Vector3(margin);
            if (MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z)
            {
                return box;
            }
        }

        return null;
    }

    public void Dispose() => _test.Dispose();
}
