using Korvane.Engine.Core;
using Korvane.Game.Scenes.Dev;

namespace Korvane.Game.Scenes;

/// <summary>The scenes of the build, by name and build index.</summary>
public static class GameScenes
{
    /// <summary>The first scene of the build, opened at launch.</summary>
    public const int StartupIndex = 0;

    public const string Startup = "Startup";

    public const string Loading = "1Loading";

    public const string MainMenu = "mainmenu";

    /// <summary>The shop's firing range, where TRY puts a weapon in the player's hands.</summary>
    public const string WeaponRange = "WeaponRange";

    /// <summary>Below the developer scenes and above any map's build index.</summary>
    public const int WeaponRangeIndex = DevFirstIndex - 1;

    /// <summary>The first build index of the developer scenes, above every map's (see MapTable).</summary>
    public const int DevFirstIndex = 100;

    /// <summary>The developer scene of text, routines and a held background load.</summary>
    public const string DevCore = "DevCore";

    public const int DevCoreIndex = DevFirstIndex;

    /// <summary>The scene the developer start-up scene loads in the background.</summary>
    public const string DevStage = "DevStage";

    public const int DevStageIndex = DevFirstIndex + 1;

    /// <summary>Every widget over lit, fogged primitives and a particle burst.</summary>
    public const string DevShowcase = "DevShowcase";

    public const string DevWidgets = "DevWidgets";

    public const string DevRender = "DevRender";

    /// <summary>The settings panel open over a plain backdrop, to try it without the menu.</summary>
    public const string DevSettings = "DevSettings";

    /// <summary>Before a mission screen state's name: one developer scene per state.</summary>
    public const string DevScreenPrefix = "DevScreen-";

    /// <summary>Before a growth dialog's name: one developer scene per dialog.</summary>
    public const string DevGrowthPrefix = "DevGrowth-";

    /// <summary>Before a map's scene name: the map alone under an orbiting camera.</summary>
    public const string MapPreviewPrefix = "MapPreview-";

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);

        engine.Scenes.Register(Startup, StartupIndex, BootScenes.BuildStartup);
        engine.Scenes.Register(Loading, 1, BootScenes.BuildLoading);
        engine.Scenes.RegisterInSteps(MainMenu, 2, MainMenuScene.BuildInSteps);
        MissionScene.Register(engine);
        engine.Scenes.Register(WeaponRange, WeaponRangeIndex, WeaponRangeScene.Build);
        engine.Scenes.Register(DevCore, DevCoreIndex, DevCoreScene.Build);
        engine.Scenes.Register(DevStage, DevStageIndex, DevStageScene.Build);
        engine.Scenes.Register(DevShowcase, DevFirstIndex + 2, scene =>
        {
            RenderShowcase.Build(scene);
            WidgetGallery.Build(scene, overWorld: true);
        });
        engine.Scenes.Register(DevWidgets, DevFirstIndex + 3, WidgetGallery.Build);
        engine.Scenes.Register(DevRender, DevFirstIndex + 4, RenderShowcase.Build);
        engine.Scenes.Register(KitRangeScene.SceneName, DevFirstIndex + 5, KitRangeScene.Build);
        engine.Scenes.Register(LayoutEditorScene.SceneName, DevFirstIndex + 6, LayoutEditorScene.Build);
        engine.Scenes.Register(DevSettings, DevFirstIndex + 7, DevSettingsScene.Build);
        engine.Scenes.Register(HarnessScene.SceneName, DevFirstIndex + 8, HarnessScene.Build);
        var index = DevFirstIndex + 10;
        foreach (var state in MissionScreenPreview.States)
        {
            var shown = state;
            engine.Scenes.Register(DevScreenPrefix + state, index++, scene => MissionScreenPreview.Build(scene, shown));
        }

        GrowthPreview.Register(engine, DevFirstIndex + 30);

        // One preview per map, in the maps' own order and after every other developer scene.
        foreach (var map in Korvane.Game.Maps.MapTable.For(engine).Entries)
        {
            var file = map.File;
            engine.Scenes.Register(MapPreviewPrefix + map.Scene, DevFirstIndex + 100 + map.Number, scene => MapPreview.Build(scene, file));
            engine.Scenes.Register(EnemyAtRange.ScenePrefix + map.Scene, DevFirstIndex + 110 + map.Number, scene => EnemyAtRange.Build(scene, file));
        }
    }
}
