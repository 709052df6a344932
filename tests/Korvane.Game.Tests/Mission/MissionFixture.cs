/*
 * Assembles a mission in code so that tests can play it without the real map. The constructor
 * prepares the data folder and settings, registers the two scenes and loads "Ddhust", which runs
 * Build; Build creates the objects, wires them together and fills the properties that tests read.
 * Tests then advance time through Test and act through Controller and Screen. Disposing the
 * fixture disposes the engine under it.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;
using Korvane.FpsKit.Npc;
using Korvane.FpsKit.Player;
using Korvane.Game.Boot;
using Korvane.Game.Mission;
using Korvane.Game.Mission.Screen;
using Korvane.Services.Analytics;

namespace Korvane.Game.Tests.Mission;

/// <summary>
/// A bare mission scene named "Ddhust": ground, 24 start points and 24 zones, the spawner with
/// simple enemies, the player's hit points, the controller bound to the real mission screen.
/// </summary>
internal sealed class MissionFixture : IDisposable
{
    /// <summary>
    /// The consent file, difficulty, level and map are written before LoadSceneNow, because the
    /// components that may read them are created inside that call. Loading is immediate, so the
    /// properties set by Build are filled when the constructor returns.
    /// </summary>
    public MissionFixture(int level, int map = 1, Func<EngineContext, Korvane.Engine.Settings.ISettingsStore>? settings = null, Difficulty? difficulty = null)
    {
        Test = new TestEngine(seed: 3, settings: settings);
        // A null difficulty writes nothing, so whatever the settings store already holds stays in
        // force.
        if (difficulty is { } chosen)
        {
            DifficultySetting.Set(Engine.Settings, chosen);
        }

        // The consent was answered on an earlier run, so the rate prompt may follow a victory.
        File.WriteAllText(Path.Combine(Test.DataPath, Korvane.Services.Consent.ConsentService.FileName), """{"choice":"accepted","time":"2026-01-01T00:00:00Z"}""");
        Engine.Settings.SetInt("currentLevel", level);
        Engine.Settings.SetInt("currentMap", map);
        // Only the singletons live here; that is enough for a test that leaves the mission to land
        // in a scene with the expected name.
        Engine.Scenes.Register("mainmenu", 2, s => Singletons.EnsureIn(s));
        Engine.Scenes.Register("Ddhust", 3, Build);
        Engine.Scenes.LoadSceneNow("Ddhust");
    }

    public TestEngine Test { get; }

    public GameEngine Engine => Test.Engine;

    /// <summary>
    /// Set by Build, so it keeps pointing at the controller of the last "Ddhust" built, even after
    /// another scene is loaded.
    /// </summary>
    public GameController Controller { get; private set; } = null!;

    public FpsPlayer Player { get; private set; } = null!;

    public MissionScreen Screen { get; private set; } = null!;

    public Korvane.Game.Mission.Feedback.CombatFeedback Feedback { get; private set; } = null!;

    public Korvane.Game.Mission.Feedback.MissionDebrief Debrief { get; private set; } = null!;

    public IReadOnlyList<string> Events => AnalyticsService.For(Engine).Logged;

    /// <summary>
    /// Looked up in the engine on each read, unlike Controller, which holds the reference stored by
    /// Build.
    /// </summary>
    public GameController Current => GameController.InstanceIn(Engine)!;

    /// <summary>
    /// Hits just the enemies present at the call. The spawner needs at least one frame first, so
    /// step the engine before calling this.
    /// </summary>
    public void KillAll()
    {
        foreach (var damage in Engine.FindObjectsOfType<NpcDamage>())
        {
            damage.ApplyDamage(10_000f);
        }
    }

    public void Dispose() => Test.Dispose();

    private void Build(Korvane.Engine.Scenes.Scene scene)
    {
        Singletons.EnsureIn(scene);
        var ground = scene.CreateObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        // The box is 1 high, so a centre at -0.5 puts its top at height 0, where the start points
        // lie.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);

        var points = new GameObject?[24];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = scene.CreateObject("PlayerPos" + i);
            points[i]!.AddComponent<PlayerPointEndless>();
            points[i]!.Transform.Position = new Vector3(i, 0, 0);
        }

        var zones = new GameObject[24];
        for (var i = 0; i < zones.Length; i++)
        {
            // Places the zones on a circle of radius 90, 15 degrees apart: zone 0 is at x = 90,
            // and zone 6, a quarter turn on, at z = 90. The ground reaches 200 from the centre, so
            // the whole ring lies above it.
            var angle = i * MathF.Tau / 24f;
            zones[i] = scene.CreateObject("SpawnZone" + i);
            zones[i].Transform.Position = new Vector3(MathF.Cos(angle) * 90f, 2f, MathF.Sin(angle) * 90f);
            zones[i].Transform.LocalScale = new Vector3(4, 1, 4);
            zones[i].AddComponent<SubEnemySpawner>();
        }

        var player = scene.CreateObject("Player");
        player.Tag = "Player";
        Player = player.AddComponent<FpsPlayer>();
        var camera = scene.CreateObject("Main Camera", player.Transform);
        var weapons = scene.CreateObject("Weapons", camera.Transform);

        Screen = MissionScreen.Build(scene, MissionScreenStyle.Ddhust);
        Controller = scene.CreateObject("GameController").AddComponent<GameController>();
        Controller.playerPosEndLess = points;
        Controller.FPSPlayerComponent = Player;
        Controller.fpsPlayerScript = player;
        Controller.FPSCameraObj = camera;
        Controller.FPSWeaponsObj = weapons;
        var briefing = scene.CreateObject("MessageCanvas").AddComponent<MessageCanvas>();
        // Bind takes the controller, the briefing and the screen, so all three must exist by now.
        MissionBindings.Bind(Controller, briefing, Screen);
        Feedback = Korvane.Game.Mission.Feedback.CombatFeedback.Install(Controller.GameObject, Screen, Player, camera.Transform);
        // Added after CombatFeedback.Install, because the debrief is handed the Feedback that call
        // returns.
        Debrief = Controller.GameObject.AddComponent<Korvane.Game.Mission.Feedback.MissionDebrief>();
        (Debrief.controller, Debrief.screen, Debrief.feedback, Debrief.player) = (Controller, Screen, Feedback, Player);

        var spawner = scene.CreateObject("EnemySpawner").AddComponent<EnemySpawner>();
        spawner.SubSpawner = zones;
        spawner.EnemiesPrefabsToSpawn = new[] { SpawnerFixture.Template("Enemy"), SpawnerFixture.Template("Hunter") };
    }
}
