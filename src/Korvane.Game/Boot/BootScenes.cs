using Korvane.Engine.Scenes;

namespace Korvane.Game.Boot;

/// <summary>The start-up scene and "1Loading".</summary>
public static class BootScenes
{
    /// <summary>The first scene of the build: the run's singletons, the boot screen and the preloader.</summary>
    public static void BuildStartup(Scene scene)
    {
        Singletons.EnsureIn(scene);
        BootScreen.Build(scene, withPanels: false);
        scene.CreateObject("Preloader").AddComponent<PreLoadGameScene>();
    }

    /// <summary>
    /// The loading scene. It holds the loading-panel controller too: its second of loading panel then
    /// runs while the remote values are fetched, instead of covering the menu for a second after it.
    /// </summary>
    public static void BuildLoading(Scene scene)
    {
        Singletons.EnsureIn(scene);
        var screen = BootScreen.Build(scene, withPanels: true);
        var remoteConfig = scene.CreateObject("RemoteConfig").AddComponent<RemoteConfigFB>();
        screen.Progress.remoteConfig = remoteConfig;
        var manager = screen.Root.GameObject.AddComponent<LoadingMenuManager>();
        manager.loadingPanel = screen.LoadingPanel;
        manager.settingsMenu = screen.MenuPanel;
        scene.CreateObject("TimeLogger").AddComponent<TimeLogger>();
    }
}
