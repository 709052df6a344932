using Korvane.Engine.Core;
using Korvane.Game.Boot;
using Korvane.Game.DevTools;
using Korvane.Game.Menus;

namespace Korvane.Game.Scenes;

/// <summary>The scenes of the build, by name and build index.</summary>
public static class GameScenes
{
    /// <summary>The first scene of the build, opened at launch.</summary>
    public const int StartupIndex = 0;

    public const string Startup = "Startup";

    public const string Loading = "1Loading";

    public const string MainMenu = "mainmenu";

    /// <summary>The developer scene of text, routines and a held background load.</summary>
    public const string DevCore = "DevCore";

    public const int DevCoreIndex = 7;

    /// <summary>The scene the developer start-up scene loads in the background.</summary>
    public const string DevStage = "DevStage";

    public const int DevStageIndex = 6;

    /// <summary>Every widget over lit, fogged primitives and a particle burst.</summary>
    public const string DevShowcase = "DevShowcase";

    public const string DevWidgets = "DevWidgets";

    public const string DevRender = "DevRender";

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);

        engine.Scenes.Register(Startup, StartupIndex, BootScenes.BuildStartup);
        engine.Scenes.Register(Loading, 1, BootScenes.BuildLoading);
        engine.Scenes.Register(MainMenu, 2, PlaceholderMenu.Build);
        MissionScene.Register(engine);
        engine.Scenes.Register(DevCore, DevCoreIndex, DevCoreScene.Build);
        engine.Scenes.Register(DevStage, DevStageIndex, DevStageScene.Build);
        engine.Scenes.Register(DevShowcase, 10, scene =>
        {
            RenderShowcase.Build(scene);
            WidgetGallery.Build(scene, overWorld: true);
        });
        engine.Scenes.Register(DevWidgets, 11, WidgetGallery.Build);
        engine.Scenes.Register(DevRender, 12, RenderShowcase.Build);
        engine.Scenes.Register(KitRangeScene.SceneName, 13, KitRangeScene.Build);
        engine.Scenes.Register(HarnessScene.SceneName, 40, HarnessScene.Build);
        var preview = 14;
        foreach (var (name, file, _) in MissionScene.Maps)
        {
            var map = file;
            engine.Scenes.Register("MapPreview-" + name, preview++, scene => MapPreview.Build(scene, map));
        }

        var index = 20;
        foreach (var state in MissionScreenPreview.States)
        {
            var shown = state;
            engine.Scenes.Register("DevScreen-" + state, index++, scene => MissionScreenPreview.Build(scene, shown));
        }
    }
}
