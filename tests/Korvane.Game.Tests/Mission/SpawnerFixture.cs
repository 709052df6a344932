/*
 * Builds a one-scene engine for spawner tests. The constructor stores the level and map in the
 * settings, registers a scene builder and loads that scene at once, so every component is created
 * with both values in place. The builder makes the controller and its start point first, then the
 * zones, and last the spawner that is handed them. Optional callbacks let a test move or adjust
 * zones and configure the spawner before the constructor returns.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;
using Korvane.FpsKit.Npc;
using Korvane.Game.Boot;
using Korvane.Game.Mission;

namespace Korvane.Game.Tests.Mission;

/// <summary>
/// A bare map with the run's singletons: a ground box, 24 zones on a ring 80 units from the single start point at the
/// origin, a mission controller and two enemy templates carrying the kit's enemy components.
/// </summary>
internal sealed class SpawnerFixture : IDisposable
{
    public SpawnerFixture(int level, int map = 1, Action<EnemySpawner>? configure = null, Func<int, Vector3>? zonePosition = null, Action<SubEnemySpawner, int>? zone = null)
    {
        Test = new TestEngine(seed: 11);
        // GameController picks its start point as soon as it is added, so the level has to be
        // stored before the scene loads.
        Engine.Settings.SetInt("currentLevel", level);
        Engine.Settings.SetInt("currentMap", map);
        Engine.Scenes.Register("map", 3, scene =>
        {
            Singletons.EnsureIn(scene);
            var ground = scene.CreateObject("Ground");
            ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
            // The box is 1 thick, so a centre at -0.5 puts its top face at y = 0.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);

            var start = scene.CreateObject("PlayerPos0");
            start.AddComponent<PlayerPointEndless>();
            Controller = scene.CreateObject("GameController").AddComponent<GameController>();
            // All 24 slots hold the same object, so whichever index the level selects, the start
            // stays at the origin.
            Controller.playerPosEndLess = Enumerable.Repeat(start, 24).ToArray<GameObject?>();

            var zones = new GameObject[24];
            for (var i = 0; i < zones.Length; i++)
            {
                var z = scene.CreateObject("SpawnZone" + i);
                // Neighbouring zones are 15 degrees apart: zone 0 lies at (80, 2, 0) and zone 6, a
                // quarter turn on, at about (0, 2, 80).
                var angle = i * MathF.Tau / 24f;
                z.Transform.Position = zonePosition?.Invoke(i) ?? new Vector3(MathF.Cos(angle) * 80f, 2f, MathF.Sin(angle) * 80f);
                z.Transform.LocalScale = new Vector3(6, 1, 6);
                var sub = z.AddComponent<SubEnemySpawner>();
                zone?.Invoke(sub, i);
                zones[i] = z;
            }

            Spawner = scene.CreateObject("EnemySpawner").AddComponent<EnemySpawner>();
            Spawner.SubSpawner = zones;
            Spawner.EnemiesPrefabsToSpawn = new[] { Template("Enemy"), Template("Hunter") };
            Spawner.MaxObject = 100;
            // Runs after the defaults above, so a test can replace them, for example MaxObject.
            configure?.Invoke(Spawner);
        });
        Engine.Scenes.LoadSceneNow("map");
    }

    public TestEngine Test { get; }

    public GameEngine Engine => Test.Engine;

    /// <summary>
    /// Filled by the scene builder, which the constructor runs through LoadSceneNow, hence never
    /// null to a test.
    /// </summary>
    public GameController Controller { get; private set; } = null!;

    public EnemySpawner Spawner { get; private set; } = null!;

    public IEnumerable<GameObject> Enemies => Spawner.spawnList;

    public static ObjectTemplate Template(string name) => new(name, root =>
    {
        root.AddComponent<NpcAi>();
        root.AddComponent<NpcDamage>();
        root.AddComponent<NpcAttack>();
    });

    public void Dispose() => Test.Dispose();
}
