using Korvane.Engine.Core;

namespace Korvane.Engine.Audio;

/// <summary>
/// Plays clips on its object. <see cref="Play"/> (re)starts the main <see cref="Clip"/>;
/// <see cref="PlayOneShot"/> adds a voice that overlaps whatever plays, so two quick clicks both sound.
/// Playback runs on real time: pausing the game (time scale 0) does not hold it, only
/// <see cref="Pause"/>, <see cref="Stop"/> or the listener's pause do. A source that is disabled,
/// deactivated or destroyed stops all its voices.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<AudioVoice> _voices = new(4);
    private AudioSystem? _system;
    private AudioClip? _clip;
    private AudioVoice? _main;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _warnedInactive;

    /// <summary>The main clip. Changing it stops the main clip if it is playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            _clip = value;
            if (_main is not null)
            {
                _main.Ended = true;
                _main = null;
                System.SweepSource(this);
            }
        }
    }

    /// <summary>Whether the main clip starts over when it ends; read live, one-shots never loop.</summary>
    public bool Loop { get; set; }

    /// <summary>A muted source keeps playing (its time runs) at zero gain.</summary>
    public bool Mute { get; set; }

    /// <summary>Plays the main clip each time the source is enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Leaves this source at its own volume whatever the listener's global volume is (music).</summary>
    public bool IgnoreListenerVolume { get; set; }

    /// <summary>Keeps this source running while the listener is paused.</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value)
            ? throw new ArgumentOutOfRangeException(nameof(value), "The volume must be a number from 0 to 1.")
            : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate: 2 plays twice as fast and an octave up. Must be above 0.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The pitch must be a finite number above 0 (1 is normal speed).");
    }

    /// <summary>The main clip is playing and the source is not paused.</summary>
    public bool IsPlaying => _main is not null && !IsPaused;

    /// <summary>Any voice of this source (the main clip or a one-shot) is playing and the source is not paused.</summary>
    public bool IsSounding => _voices.Count > 0 && !IsPaused;

    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the main clip, 0 when it is not playing.</summary>
    public float PlaybackTime => _main is null ? 0f : (float)_main.Position;

    /// <summary>The voices that sound now: the main clip (if playing) and the one-shots, oldest first.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>The gain of the source before any one-shot scale: 0 when muted, else the volume times the
    /// listener's volume unless <see cref="IgnoreListenerVolume"/>.</summary>
    public float EffectiveVolume => Mute ? 0f : IgnoreListenerVolume ? _volume : _volume * System.ListenerVolume;

    internal AudioSystem System => _system ??= AudioSystem.For(Engine);

    internal List<AudioVoice> VoiceList => _voices;

    internal bool InSoundingList { get; set; }

    /// <summary>Starts the main clip from its beginning (also after a pause); one-shots play on.</summary>
    public void Play()
    {
        if (!CanPlay())
        {
            return;
        }

        IsPaused = false;
        if (_main is not null)
        {
            _main.Ended = true;
            _main = null;
            System.SweepSource(this);
        }

        if (_clip is null || _clip.FrameCount == 0)
        {
            return;
        }

        _main = System.StartVoice(this, _clip, oneShot: false, volumeScale: 1f);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever this source plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!(volumeScale >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(volumeScale), volumeScale, "A one-shot's volume scale must be 0 or more.");
        }

        if (!CanPlay() || clip.FrameCount == 0)
        {
            return;
        }

        System.StartVoice(this, clip, oneShot: true, volumeScale: volumeScale);
    }

    /// <summary>Stops every voice of this source, one-shots included.</summary>
    public void Stop()
    {
        IsPaused = false;
        _main = null;
        foreach (var v in _voices)
        {
            v.Ended = true;
        }

        _system?.SweepSource(this);
    }

    /// <summary>Holds every voice where it is until <see cref="UnPause"/> or <see cref="Play"/>.</summary>
    public void Pause() => IsPaused = true;

    public void UnPause() => IsPaused = false;

    /// <summary>Called by the system when the main voice ends on its own.</summary>
    internal void OnVoiceRetired(AudioVoice voice)
    {
        if (ReferenceEquals(voice, _main))
        {
            _main = null;
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && _clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        // Matches what scene scripts expect: asking a switched-off source to play is harmless, but
        // worth one line so a missing sound can be traced.
        if (!_warnedInactive)
        {
            _warnedInactive = true;
            Log.Warning($"AudioSource on '{Name}' cannot play while it is disabled or its object is inactive; enable it first.");
        }

        return false;
    }
}
