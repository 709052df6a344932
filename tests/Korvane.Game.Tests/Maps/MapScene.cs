using System.Numerics;
using Korvane.Engine.Physics;
using Korvane.Game.Maps;

namespace Korvane.Game.Tests.Maps;

/// <summary>A map built into a fresh engine's scene, with the physics queries the checks need.</summary>
internal sealed class MapScene : IDisposable
{
    public MapScene(string mapFile)
        : this(scene => MapBuilder.Build(scene, mapFile))
    {
    }

    public MapScene(MapData map)
        : this(scene => MapBuilder.Build(scene, map))
    {
    }

    private MapScene(Func<Korvane.Engine.Scenes.Scene, BuiltMap> build)
    {
        BuiltMap? built = null;
        Test.Engine.Scenes.Register("map", 3, s => built = build(s));
        Test.Engine.Scenes.LoadSceneNow("map");
        Test.Step();
        Built = built ?? throw new InvalidOperationException("The map scene did not build.");
        Physics = PhysicsWorld.For(Test.Engine);
    }

    public TestEngine Test { get; } = new();

    public BuiltMap Built { get; }

    public PhysicsWorld Physics { get; }

    public MapData Map => Built.Map;

    /// <summary>What an enemy dropped from <paramref name="from"/> lands on, as the spawner drops it.</summary>
    public bool Drop(Vector3 from, out RaycastHit hit) => Physics.Raycast(from, -Vector3.UnitY, out hit, 1000f);

    /// <summary>Whether the point is inside a collider (a downward ray from there would miss it).</summary>
    public bool Inside(Vector3 point) => Physics.CheckSphere(point, 0.05f);

    /// <summary>Room for a body standing on <paramref name="feet"/>.</summary>
    public bool HasHeadroom(Vector3 feet, float radius = 0.25f) =>
        !Physics.CheckCapsule(feet + new Vector3(0f, 0.3f + radius, 0f), feet + new Vector3(0f, 1.7f - radius, 0f), radius);

    public void Dispose() => Test.Dispose();
}
