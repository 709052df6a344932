using Korvane.Engine.Core;
using Korvane.Game.DevTools;

namespace Korvane.Game.Scenes;

/// <summary>The scenes of the build, by name and build index.</summary>
public static class GameScenes
{
    /// <summary>The first scene of the build, opened at launch.</summary>
    public const int StartupIndex = 0;

    public const string Startup = "Startup";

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

        // Until the boot chain exists, the start-up scene is the developer scene: it shows that
        // text, routines and background loading all reach the window.
        engine.Scenes.Register(Startup, StartupIndex, DevCoreScene.Build);
        engine.Scenes.Register(DevStage, DevStageIndex, DevStageScene.Build);
        engine.Scenes.Register(DevShowcase, 10, scene =>
        {
            RenderShowcase.Build(scene);
            WidgetGallery.Build(scene, overWorld: true);
        });
        engine.Scenes.Register(DevWidgets, 11, WidgetGallery.Build);
        engine.Scenes.Register(DevRender, 12, RenderShowcase.Build);
    }
}
