using System.Collections;
using Korvane.Engine.Core;
using Korvane.Engine.Scenes;
using Korvane.FpsKit.Npc;
using Korvane.FpsKit.Setup;
using Korvane.Game.Boot;
using Korvane.Game.DevTools;
using Korvane.Game.Maps;
using Korvane.Game.Mission;
using Korvane.Game.Mission.Screen;
using Korvane.Game.Progress;

namespace Korvane.Game.Scenes;

/// <summary>
/// Builds a map scene: the map, the kit player with its camera and weapons, the mission screen,
/// the controller, the briefing and the spawner with the map's two enemy templates.
/// </summary>
public static class MissionScene
{
    /// <summary>Coins for a won mission: the next weapon costs a few wins.</summary>
    public const int WinReward = 300;

    /// <summary>The shipped maps as (scene, file, number); code with an engine reads <see cref="MapTable.For"/>.</summary>
    public static (string Scene, string File, int Map)[] Maps =>
        MapTable.Shipped.Entries.Select(static e => (e.Scene, e.File, e.Number)).ToArray();

    public static void Build(Scene scene, MapEntry map)
    {
        foreach (var _ in BuildInSteps(scene, map))
        {
        }
    }

    /// <summary>
    /// The same build in pieces, for a load during the level button's wait: the map a few pieces
    /// at a time, then the player, the mission screen a part at a time and the rest.
    /// </summary>
    public static IEnumerable BuildInSteps(Scene scene, MapEntry map)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(map);
        var engine = scene.Engine;
        Singletons.EnsureIn(scene);
        var data = MapLoader.Load(engine.Assets, map.File, engine.Log);

        // The screen's icons (painted once per run) are painted on the thread pool while the map is built.
        var icons = Task.Run(static () => Korvane.Engine.UI.Kit.UiIcons.Shared);
        yield return null;

        BuiltMap? map3d = null;
        foreach (var step in MapBuilder.BuildInSteps(scene, data, b => map3d = b))
        {
            yield return step;
        }

        var built = map3d!;
        while (!icons.IsCompleted)
        {
            yield return SceneManager.NextFrame;
        }

        icons.GetAwaiter().GetResult();
        var parts = FpsPlayerBuilder.Build(engine, built.StartPoints[0].Transform.Position, WeaponsInfo.Load(engine.Assets).weapons);
        yield return null;

        foreach (var model in parts.Weapons.GameObject.GetComponentsInChildren<FpsKit.Weapons.WeaponSoundEvents>(includeInactive: true))
        {
            GunsEventsController.TakeOver(model);
        }

        parts.Blood.GameObject.AddComponent<Menus.LoadBloodColor>();
        Menus.Settings.PlayerOptions.ApplyToMission(engine, parts);
        yield return null;

        MissionScreen? built2d = null;
        foreach (var step in MissionScreen.BuildInSteps(scene, MissionScreenStyle.For(map), s => built2d = s))
        {
            yield return step;
        }

        var screen = built2d!;
        yield return null;

        // The fade darkens the world and the HUD; the end panels come up over it.
        if (parts.Fade.GetComponent<Korvane.Engine.UI.Canvas>() is { } fadeCanvas)
        {
            fadeCanvas.SortOrder = MissionScreen.SortOrder - 1;
        }

        var setup = MissionSetup.Begin(scene, map.Number, built.StartPoints);
        var controller = scene.CreateObject("GameController").AddComponent<GameController>();
        controller.setup = setup;
        controller.winReward = WinReward;
        controller.playerPosEndLess = built.StartPoints;
        controller.FPSPlayerComponent = parts.Player;
        controller.fpsPlayerScript = parts.Player.GameObject;
        controller.FPSCameraObj = parts.Camera.GameObject;
        controller.FPSWeaponsObj = parts.Weapons.GameObject;
        var briefing = scene.CreateObject("MessageCanvas").AddComponent<MessageCanvas>();
        MissionBindings.Bind(controller, briefing, screen);

        yield return null;

        var feedback = Mission.Feedback.CombatFeedback.Install(controller.GameObject, screen, parts.Player, parts.Camera.Transform);
        var debrief = controller.GameObject.AddComponent<Mission.Feedback.MissionDebrief>();
        (debrief.controller, debrief.screen, debrief.feedback, debrief.player) = (controller, screen, feedback, parts.Player);
        // The scripted run's helpers ("aim", "await-end"); a player's mission carries none of them.
        if (LaunchOptions.For(engine).Scripted)
        {
            AimAssist.Install(controller);
            MissionWatch.Install(controller);
        }
        var guard = controller.GameObject.AddComponent<MissionInputGuard>();
        guard.controller = controller;
        guard.input = parts.Input;
        guard.look = parts.Look;
        var companions = new List<GameObject> { parts.Hud.GameObject };
        foreach (var child in parts.InputRig.Transform.Children)
        {
            companions.Add(child.GameObject);
        }

        guard.hudCompanions = companions.ToArray();

        // The walk grid is cut on the thread pool from the map's colliders while the rest is built,
        // and taken in the loading frame, not cut in the frame the first enemy starts.
        FpsKit.Navigation.NavService.For(engine).CutAhead(scene);

        // The enemies' sounds are made on first use; make them now, not in the frame of the first kill.
        _ = (NpcSounds.Alert, NpcSounds.Shot, NpcSounds.Death);

        yield return null;

        var spawner = scene.CreateObject("EnemySpawner").AddComponent<EnemySpawner>();
        spawner.setup = setup;
        spawner.SubSpawner = built.Zones;
        var (ordinary, hunter) = Dressed(built.EnemyLooks, Vision.VisionSettings.Palette(engine));
        spawner.EnemiesPrefabsToSpawn = [ordinary, hunter];
    }

    /// <summary>Registers one scene per map of the engine's map table, at the map's build index.</summary>
    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var map in MapTable.For(engine).Entries)
        {
            engine.Scenes.RegisterInSteps(map.Scene, map.BuildIndex, scene => BuildInSteps(scene, map));
        }
    }

    /// <summary>The ordinary enemy and the hunter in the map's dress, in the colours of the player's colour-vision preset.</summary>
    internal static (ObjectTemplate Ordinary, ObjectTemplate Hunter) Dressed(MapEnemyLooks looks, Vision.VisionPalette palette) =>
        (EnemyTemplates.Ordinary(palette.Dress(looks.Ordinary, hunter: false)), EnemyTemplates.Hunter(palette.Dress(looks.Hunter, hunter: true)));
}
