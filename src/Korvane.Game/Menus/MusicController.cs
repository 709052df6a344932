/*
 * Plays the background music through one audio source and keeps the mute choice in the settings
 * store. Awake claims the static instance, then Start reads the stored choice and runs MusicON or
 * MusicOFF, which set both the store and the source. BG_menu starts the first clip, asking
 * MusicClipsWhenReady for the clips if there are none yet. The volume methods change the source
 * alone and store nothing.
 */
using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Game.Boot;
using Korvane.Game.Menus.Settings;

namespace Korvane.Game.Menus;

/// <summary>
/// The one background-music player of the run: menu music, a persisted mute, low and full volume.
/// It ignores the listener volume, so the sound switch never silences the music.
/// </summary>
public sealed class MusicController : Component
{
    public const string ShopReturnKey = "IsShopReturn";

    private static MusicController? music;

    /// <summary>
    /// The static field outlives a component, so a callback that empties it is registered before
    /// the class is first used.
    /// </summary>
    static MusicController() => ClassState.Register(static () => music = null);

    public AudioClip[] MusicClips = Array.Empty<AudioClip>();

    /// <summary>Fills <see cref="MusicClips"/> when the music is first asked for, if it is still empty.</summary>
    public Func<AudioClip[]>? MusicClipsWhenReady;
    public AudioSource? audiosource;
    public float lowVolumeValue = 0.15f;
    public string isMusicOff = SettingsKeys.IsMusicOff;

    /// <summary>The single live instance.</summary>
    public static MusicController? Music => music;

    public void BG_menu()
    {
        var store = Engine.Settings;
        if (store.HasKey(ShopReturnKey) && store.GetInt(ShopReturnKey) == 1)
        {
            // The flag is used up here, so it skips the start of the music for one call; the next
            // call plays the clip again.
            store.SetInt(ShopReturnKey, 0);
            return;
        }

        if (MusicClips.Length == 0 && MusicClipsWhenReady is { } made)
        {
            MusicClips = made();
        }

        if (audiosource is null || MusicClips.Length == 0)
        {
            Log.Warning("The music controller has no source or no menu music.");
            return;
        }

        audiosource.Clip = MusicClips[0];
        audiosource.Play();
    }

    public void MusicON()
    {
        // The choice is stored even when there is no source.
        Engine.Settings.SetInt(isMusicOff, 0);
        if (audiosource is not null)
        {
            audiosource.Mute = false;
        }
    }

    public void MusicOFF()
    {
        Engine.Settings.SetInt(isMusicOff, 1);
        if (audiosource is not null)
        {
            audiosource.Mute = true;
        }
    }

    public void changeState()
    {
        // A missing key reads as 0, which means the music is on, so the first press mutes it.
        if (Engine.Settings.GetInt(isMusicOff, 0) != 0)
        {
            MusicON();
        }
        else
        {
            MusicOFF();
        }
    }

    public void lowVolume()
    {
        if (audiosource is not null)
        {
            audiosource.Volume = lowVolumeValue;
        }
    }

    public void fullVolume()
    {
        if (audiosource is not null)
        {
            audiosource.Volume = 1f;
        }
    }

    protected override void Awake()
    {
        // When the claim fails this instance leaves its source untouched.
        if (!PersistentSingleton.Claim(this, ref music))
        {
            return;
        }

        if (audiosource is not null)
        {
            audiosource.IgnoreListenerVolume = true;
        }
    }

    protected override void Start()
    {
        if (Engine.Settings.GetInt(isMusicOff, 0) != 0)
        {
            MusicOFF();
        }
        else
        {
            MusicON();
        }
    }
}
