using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Game.Boot;

namespace Korvane.Game.Menus;

/// <summary>The one interface-sound player of the run; its source follows the listener volume.</summary>
public sealed class SoundController : Component
{
    [ThreadStatic]
    private static SoundController? sound;

    static SoundController() => ClassState.Register(static () => sound = null);

    public AudioClip[] SoundClips = Array.Empty<AudioClip>();
    public AudioSource? audiosource;

    /// <summary>The single live instance.</summary>
    public static SoundController? Sound => sound;

    /// <summary>Plays the click once, over any click still sounding.</summary>
    public void Click()
    {
        if (audiosource is null || SoundClips.Length == 0)
        {
            return;
        }

        audiosource.PlayOneShot(SoundClips[0]);
    }

    public void SoundON()
    {
        if (audiosource is not null)
        {
            audiosource.Mute = false;
        }
    }

    public void SoundOFF()
    {
        if (audiosource is not null)
        {
            audiosource.Mute = true;
        }
    }

    public bool isPlayingSound() => audiosource is { IsSounding: true };

    public void stopSound() => audiosource?.Stop();

    protected override void Awake()
    {
        PersistentSingleton.Claim(this, ref sound);
    }
}
