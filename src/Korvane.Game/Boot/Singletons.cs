using Korvane.Engine.Scenes;
using Korvane.Game.Content;
using Korvane.Game.Growth;
using Korvane.Game.Menus;
using Korvane.Game.Monetisation;
using Korvane.Game.Progress;

namespace Korvane.Game.Boot;

/// <summary>
/// The objects that live for the whole run. The boot scenes make them; a scene opened directly
/// (from the command line or a test) makes the ones still missing, so every scene can rely on them.
/// </summary>
public static class Singletons
{
    public static void EnsureIn(Scene scene)
    {
        EnsureCore(scene);
        if (MusicController.Music is null)
        {
            AudioControllers.AddMusic(scene);
        }

        if (SoundController.Sound is null)
        {
            AudioControllers.AddSound(scene);
        }
    }

    /// <summary>
    /// The core singletons after the store, in the order they are made: each makes its own if it is
    /// missing. The start-up scene runs one a frame.
    /// </summary>
    public static readonly IReadOnlyList<Action<Scene>> CoreSteps =
    [
        static scene =>
        {
            if (AdverManager.instance is null)
            {
                scene.CreateObject(AdverManager.ObjectName).AddComponent<AdverManager>();
            }
        },
        static scene =>
        {
            if (RewardManager.Instance is null)
            {
                scene.CreateObject("RewardManager").AddComponent<RewardManager>();
            }
        },
        GrowthSingletons.EnsureIn,
    ];

    /// <summary>The progress store and the ad manager, without the audio controllers.</summary>
    public static void EnsureCore(Scene scene)
    {
        EnsureStore(scene);
        foreach (var step in CoreSteps)
        {
            step(scene);
        }
    }

    /// <summary>The progress store, with the stored sound and video settings put in place.</summary>
    public static void EnsureStore(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (Prefs.Instance is null)
        {
            scene.CreateObject("Prefs").AddComponent<Prefs>();
            Menus.Settings.StartupSettings.Apply(scene.Engine);
        }
    }

    /// <summary>
    /// Synthesises the audio controllers' clips off the main thread, once per run. The boot starts
    /// it before its first frame, so the menu music is ready without holding a frame for it.
    /// </summary>
    public static Task WarmUpAudio(Korvane.Engine.Core.GameEngine engine) =>
        engine.GetOrAddService(static _ => new AudioWarmUp(Task.Run(static () =>
        {
            // Reading the clips makes them; the lazy values are safe to make from any thread.
            return SoundLibrary.Click.FrameCount + SoundLibrary.MenuMusic.FrameCount;
        }))).Task;

    private sealed record AudioWarmUp(Task Task);
}
