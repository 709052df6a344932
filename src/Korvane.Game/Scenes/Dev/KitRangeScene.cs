/*
 * Builds a yard for playing the kit by hand: KitRange.Build gets the weapon list loaded from the
 * assets, then come the blocks, then the enemies. Spawn instantiates a template and returns its
 * NpcAi, on which Build sets the fields that make a watcher, a patrol or a hunter. The watcher and
 * the patrol also get a SpawnNpc call once their fields are set.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.Scenes;
using Korvane.FpsKit.Npc;
using Korvane.FpsKit.Setup;
using Korvane.Game.Boot;
using Korvane.Game.Progress;

namespace Korvane.Game.Scenes.Dev;

/// <summary>
/// "KitRange": a yard to play the kit by hand. Crates to shoot round, a tower with a watcher, a
/// patrol walking a square, a hunter who comes for the player and two idle guards.
/// </summary>
internal static class KitRangeScene
{
    public const string SceneName = "KitRange";

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        Singletons.EnsureIn(scene);
        RenderSettings.For(engine).UseSkyAndFog(new Color(0.62f, 0.70f, 0.78f), new Color(0.42f, 0.44f, 0.48f), 25f, 90f);
        KitRange.Build(engine, WeaponsInfo.Load(engine.Assets).weapons);

        var crate = new Material(new Color(0.55f, 0.42f, 0.26f), "range-crate");
        var stone = new Material(new Color(0.58f, 0.57f, 0.54f), "range-stone");
        using (engine.BeginConstruction())
        {
            for (var i = 0; i < 6; i++)
            {
                // Crates run from x = -10 to 10 in steps of 4, with z switching between 5 and 8 to
                // stagger the cover.
                KitRange.Block(engine, "Crate" + i, new Vector3(-10f + (i * 4f), 0.6f, 5f + ((i % 2) * 3f)), new Vector3(1.2f, 1.2f, 1.2f), crate);
            }

            KitRange.Block(engine, "Tower", new Vector3(14f, 2.5f, 16f), new Vector3(3f, 5f, 3f), stone);
            KitRange.Block(engine, "Fence", new Vector3(-14f, 0.75f, 15f), new Vector3(8f, 1.5f, 0.4f), stone);
        }

        var ordinary = EnemyTemplates.Ordinary();
        var hunter = EnemyTemplates.Hunter();
        // Height 5 is the tower's top face, as its block is 5 high and centred at 2.5; move or
        // resize them together.
        var watcher = Spawn(engine, ordinary, new Vector3(14f, 5f, 16f));
        watcher.standWatch = true;
        watcher.shootRange = 80f;
        watcher.attackRange = 250f;
        watcher.SpawnNpc();

        var route = engine.CreateObject("Route");
        foreach (var corner in new[] { new Vector3(-16f, 0f, 18f), new Vector3(-4f, 0f, 18f), new Vector3(-4f, 0f, 26f), new Vector3(-16f, 0f, 26f) })
        {
            engine.CreateObject("Waypoint", route.Transform).Transform.Position = corner;
        }

        // Starts on the first corner of the route above, so the coordinates must match.
        var patrol = Spawn(engine, ordinary, new Vector3(-16f, 0f, 18f));
        patrol.waypointGroup = route.AddComponent<WaypointGroup>();
        patrol.walkOnPatrol = true;
        patrol.firstWaypoint = 1;
        patrol.SpawnNpc();

        Spawn(engine, hunter, new Vector3(0f, 0f, 34f)).huntPlayer = true;
        Spawn(engine, ordinary, new Vector3(8f, 0f, 22f));
        Spawn(engine, ordinary, new Vector3(-8f, 0f, 30f));
    }

    /// <summary>
    /// The template must carry an NpcAi: without one the result is null and the caller's first use
    /// of it throws.
    /// </summary>
    private static NpcAi Spawn(GameEngine engine, ObjectTemplate template, Vector3 at) =>
        engine.Instantiate(template, at, Quaternion.Identity).GetComponent<NpcAi>()!;
}
