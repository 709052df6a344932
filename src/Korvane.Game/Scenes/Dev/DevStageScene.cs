/*
 * Builds one root object whose loader points back at DevCore, the scene that names this one as its
 * own target, so the two form a loop.
 */
using Korvane.Engine.Input;
using Korvane.Engine.Scenes;
using Korvane.Game.DevTools;

namespace Korvane.Game.Scenes.Dev;

/// <summary>The scene the developer start-up scene loads in the background; B goes back.</summary>
internal static class DevStageScene
{
    public static void Build(Scene scene)
    {
        var root = scene.CreateObject(GameScenes.DevStage);
        root.AddComponent<DevInfoPanel>().Subtitle = "Scene 'DevStage': loaded in the background, held at 0.9, then activated";
        var back = root.AddComponent<DevSceneLoader>();
        back.TargetScene = GameScenes.DevCore;
        back.AutoLoadAfter = -1f;
        back.HoldSeconds = 0.5f;
        // The "B back" help text below is typed by hand, so change both together.
        back.LoadKey = Key.B;
        root.AddComponent<DevInputEcho>().Help = "B back   " + DevInputEcho.DevKeys;
    }
}
