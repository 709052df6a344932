using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Engine.Scenes;
using Korvane.Game.Content;

namespace Korvane.Game.Menus;

/// <summary>Builds the music and interface-sound objects a scene carries.</summary>
public static class AudioControllers
{
    public static MusicController AddMusic(Scene scene)
    {
        var go = scene.CreateObject("MusicController");
        var source = go.AddComponent<AudioSource>();
        source.Loop = true;
        var controller = go.AddComponent<MusicController>();
        controller.audiosource = source;
        // Made in the background: a mission never waits for it, a menu only if it is not ready yet.
        controller.MusicClipsWhenReady = static () => new[] { SoundLibrary.MenuMusic };
        return controller;
    }

    public static SoundController AddSound(Scene scene)
    {
        var go = scene.CreateObject("SoundController");
        var controller = go.AddComponent<SoundController>();
        controller.audiosource = go.AddComponent<AudioSource>();
        controller.SoundClips = new[] { SoundLibrary.Click };
        return controller;
    }
}
