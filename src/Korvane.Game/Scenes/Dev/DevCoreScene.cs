using Korvane.Engine.Scenes;
using Korvane.Game.DevTools;

namespace Korvane.Game.Scenes.Dev;

/// <summary>
/// The developer start-up scene: text, a routine, the clocks, input, and a background load of
/// <see cref="GameScenes.DevStage"/> a couple of seconds in.
/// </summary>
internal static class DevCoreScene
{
    public static void Build(Scene scene)
    {
        var root = scene.CreateObject(GameScenes.DevCore);
        root.AddComponent<DevInfoPanel>().Subtitle = "Developer start-up scene: engine, window and input";
        var loader = root.AddComponent<DevSceneLoader>();
        loader.TargetScene = GameScenes.DevStage;
        loader.AutoLoadAfter = 2f;
        loader.HoldSeconds = 1f;
        root.AddComponent<DevInputEcho>().Help = "L load now   " + DevInputEcho.DevKeys;
    }
}
