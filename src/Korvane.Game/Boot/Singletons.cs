using Korvane.Engine.Scenes;
using Korvane.Game.Menus;
using Korvane.Game.Monetisation;
using Korvane.Game.Progress;

namespace Korvane.Game.Boot;

/// <summary>
/// The objects that live for the whole run. The start-up scene makes them; a scene opened
/// directly (from the command line or a test) makes the ones still missing, so every scene can
/// rely on them.
/// </summary>
public static class Singletons
{
    public static void EnsureIn(Scene scene)
    {
        if (Prefs.Instance is null)
        {
            scene.CreateObject("Prefs").AddComponent<Prefs>();
            Menus.Settings.StartupSettings.Apply(scene.Engine);
        }

        if (MusicController.Music is null)
        {
            AudioControllers.AddMusic(scene);
        }

        if (SoundController.Sound is null)
        {
            AudioControllers.AddSound(scene);
        }

        if (AdverManager.instance is null)
        {
            scene.CreateObject(AdverManager.ObjectName).AddComponent<AdverManager>();
        }

        if (RewardManager.Instance is null)
        {
            scene.CreateObject("RewardManager").AddComponent<RewardManager>();
        }
    }
}
