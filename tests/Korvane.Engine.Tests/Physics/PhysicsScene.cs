using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;

namespace Korvane.Engine.Tests.Physics;

/// <summary>An engine on a manual clock with helpers that place colliders.</summary>
internal sealed class PhysicsScene
{
    public const float Dt = 1f / 60f;

    public PhysicsScene()
    {
        Engine = new GameEngine(new EngineOptions { Seed = 1, RethrowScriptExceptions = true });
        World = PhysicsWorld.For(Engine);
    }

    public GameEngine Engine { get; }

    public PhysicsWorld World { get; }

    public BoxCollider Box(Vector3 center, Vector3 size, Quaternion? rotation = null, int layer = 0, bool trigger = false, string name = "box")
    {
        var go = Object(name, center, rotation, layer);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public SphereCollider Sphere(Vector3 center, float radius, int layer = 0, bool trigger = false, string name = "sphere")
    {
        var sphere = Object(name, center, null, layer).AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    public CapsuleCollider Capsule(Vector3 center, float radius, float height, Quaternion? rotation = null, int layer = 0, string name = "capsule")
    {
        var capsule = Object(name, center, rotation, layer).AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        return capsule;
    }

    /// <summary>A 2 m tall, 0.5 m radius mover whose feet stand at <paramref name="feet"/>.</summary>
    public CharacterMover Mover(Vector3 feet, string name = "mover")
    {
        var mover = Object(name, feet + new Vector3(0f, 1f, 0f), null, 0).AddComponent<CharacterMover>();
        mover.Radius = 0.5f;
        mover.Height = 2f;
        return mover;
    }

    /// <summary>A floor whose top is at y = <paramref name="top"/>, 200 m across.</summary>
    public BoxCollider Floor(float top = 0f) => Box(new Vector3(0f, top - 0.5f, 0f), new Vector3(200f, 1f, 200f), name: "floor");

    /// <summary>A 0.4 m thick plank whose top surface starts at <paramref name="foot"/> and rises along +z at <paramref name="degrees"/>.</summary>
    public BoxCollider Ramp(Vector3 foot, float degrees, float length = 12f)
    {
        var rotation = Mathf.Euler(-degrees, 0f, 0f);
        var along = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return Box(foot + (along * (length * 0.5f)) - (up * 0.2f), new Vector3(6f, 0.4f, length), rotation, name: "ramp");
    }

    public GameObject Object(string name, Vector3 position, Quaternion? rotation = null, int layer = 0)
    {
        var go = Engine.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        if (rotation is { } r)
        {
            go.Transform.Rotation = r;
        }

        return go;
    }

    /// <summary>Where the feet of a mover made by <see cref="Mover"/> are.</summary>
    public static Vector3 Feet(CharacterMover mover) => mover.Transform.Position - new Vector3(0f, 1f, 0f);
}
