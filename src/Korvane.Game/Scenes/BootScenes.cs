using Korvane.Engine.Scenes;
using Korvane.Game.Boot;
using Korvane.Game.DevTools;

namespace Korvane.Game.Scenes;

/// <summary>The start-up scene and "1Loading".</summary>
internal static class BootScenes
{
    /// <summary>The first scene of the build: the run's singletons, the boot screen and the preloader.</summary>
    public static void BuildStartup(Scene scene)
    {
        // The store at once (its stored video settings size the window); the other singletons one
        // a frame after the first, and the audio controllers in the loading scene, once their clips
        // are made off this thread.
        Singletons.EnsureStore(scene);
        scene.CreateObject("Singletons").AddComponent<CoreSingletonsInSteps>();
        Singletons.WarmUpAudio(scene.Engine);
        BootScreen.Build(scene, withPanels: false);
        scene.CreateObject("Preloader").AddComponent<PreLoadGameScene>();
        BootWatch.InstallFor(scene.Engine);
        Growth.PromoWatch.InstallFor(scene.Engine);
        LabelDump.InstallFor(scene.Engine);
    }

    /// <summary>
    /// The loading scene. It holds the loading-panel controller too: its second of loading panel then
    /// runs while the remote values are fetched, instead of covering the menu for a second after it.
    /// </summary>
    public static void BuildLoading(Scene scene)
    {
        Singletons.EnsureCore(scene);
        scene.CreateObject("LateSingletons").AddComponent<LateSingletons>().warmUp = Singletons.WarmUpAudio(scene.Engine);
        var screen = BootScreen.Build(scene, withPanels: true);
        var remoteConfig = scene.CreateObject("RemoteConfig").AddComponent<RemoteConfigFB>();
        screen.Progress.remoteConfig = remoteConfig;
        var manager = screen.Root.GameObject.AddComponent<LoadingMenuManager>();
        manager.loadingPanel = screen.LoadingPanel;
        manager.settingsMenu = screen.MenuPanel;
        scene.CreateObject("TimeLogger").AddComponent<TimeLogger>();
    }
}
