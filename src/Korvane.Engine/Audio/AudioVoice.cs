namespace Korvane.Engine.Audio;

/// <summary>
/// One clip sounding on a source: the main clip started by <see cref="AudioSource.Play"/> or an
/// overlapping one-shot. Voices are pooled by the audio system: read them while they are in
/// <see cref="AudioSource.Voices"/> and do not keep them after they end.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice()
    {
    }

    public AudioClip Clip { get; private set; } = null!;

    public AudioSource Source { get; private set; } = null!;

    /// <summary>True for a voice started by <see cref="AudioSource.PlayOneShot"/>.</summary>
    public bool IsOneShot { get; private set; }

    /// <summary>The one-shot's own scale on top of the source volume (1 for the main clip).</summary>
    public float VolumeScale { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public double Position => Frame / Clip.SampleRate;

    /// <summary>The gain this voice is mixed with right now: 0 when muted, else the source volume
    /// times <see cref="VolumeScale"/> times the listener volume (unless the source ignores it).</summary>
    public float EffectiveVolume => Source.EffectiveVolume * VolumeScale;

    /// <summary>Held by a paused source or by the paused listener.</summary>
    public bool IsHeld => Source.IsPaused || (Source.System.ListenerPaused && !Source.IgnoreListenerPause);

    /// <summary>Only the main clip loops; one-shots always end.</summary>
    internal bool Loops => !IsOneShot && Source.Loop;

    /// <summary>Read position in the clip's sample frames.</summary>
    internal double Frame { get; set; }

    internal bool Ended { get; set; }

    internal void Begin(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        Source = source;
        Clip = clip;
        IsOneShot = oneShot;
        VolumeScale = volumeScale;
        Frame = 0;
        Ended = false;
    }

    internal void Release()
    {
        Source = null!;
        Clip = null!;
        Ended = true;
    }

    /// <summary>Moves the read position by a number of clip frames, wrapping or ending at the clip's end.</summary>
    internal void AdvanceFrames(double frames)
    {
        var count = Clip.FrameCount;
        var next = Frame + frames;
        if (next >= count)
        {
            if (Loops)
            {
                next %= count;
            }
            else
            {
                next = count;
                Ended = true;
            }
        }

        Frame = next;
    }
}
