/*
 * Loads one scene twice on the same engine to check that singletons outlive a reload and that the
 * newcomers give way to them.
 */
using Korvane.Engine.Core;
using Korvane.Game.Menus;
using Korvane.Game.Monetisation;
using Korvane.Game.Progress;

namespace Korvane.Game.Tests.Boot;

public sealed class PersistentSingletonTests
{
    [Fact]
    public void A_reloaded_scene_that_brings_every_singleton_again_keeps_the_first_of_each()
    {
        using var t = new TestEngine();
        t.Engine.Scenes.Register("boot", 0, scene =>
        {
            scene.CreateObject("Prefs").AddComponent<Prefs>();
            AudioControllers.AddMusic(scene);
            AudioControllers.AddSound(scene);
            scene.CreateObject("AdverManager").AddComponent<AdverManager>();
        });
        t.Engine.Scenes.LoadSceneNow("boot");
        t.Step();
        // Taken after a step, once the first set has registered itself; the tuple lets all four be
        // compared at once below.
        var first = (Prefs.Instance, MusicController.Music, SoundController.Sound, AdverManager.instance);

        t.Engine.Scenes.LoadSceneNow("boot");
        t.Step();

        Assert.Equal(first, (Prefs.Instance, MusicController.Music, SoundController.Sound, AdverManager.instance));
        // Equal references alone would not show leftover copies, so the live objects are counted
        // too.
        Assert.Single(t.Engine.FindObjectsOfType<Prefs>());
        Assert.Single(t.Engine.FindObjectsOfType<MusicController>());
        Assert.Single(t.Engine.FindObjectsOfType<SoundController>());
        Assert.Single(t.Engine.FindObjectsOfType<AdverManager>());
        // The settings service must also still point at the survivor, not at a discarded copy.
        Assert.Same(Prefs.Instance, t.Engine.GetService<Korvane.FpsKit.Core.IPlayerSettings>());
    }
}
