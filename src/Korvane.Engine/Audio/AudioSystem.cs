using Korvane.Engine.Core;

namespace Korvane.Engine.Audio;

/// <summary>
/// The engine's audio state: the listener (global volume and pause) and every voice that sounds.
/// Voices run on real time. Without an output (tests, a machine with no sound device) each frame
/// moves them by the frame's real duration; once an output pulls samples through <see cref="Mix"/>
/// and sets <see cref="DrivenByOutput"/>, the mix is the clock and frames leave them alone.
/// <para>Threading: everything here, <see cref="Mix"/> included, runs on the main thread (the desktop
/// host fills its stream from the main loop), so nothing is locked.</para>
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly GameEngine _engine;
    private readonly List<AudioSource> _sounding = new(32);
    private readonly Stack<AudioVoice> _pool = new(64);
    private float _listenerVolume = 1f;

    private AudioSystem(GameEngine engine) => _engine = engine;

    /// <summary>The audio system of an engine, made on first use.</summary>
    public static AudioSystem For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static e => new AudioSystem(e));
    }

    int IFrameSystem.Order => -100;

    /// <summary>The listener's global volume, 0 to 1 (clamped); sources that ignore it keep their own.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = float.IsNaN(value)
            ? throw new ArgumentOutOfRangeException(nameof(value), "The listener volume must be a number from 0 to 1.")
            : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Holds every voice except those of sources with <see cref="AudioSource.IgnoreListenerPause"/>.</summary>
    public bool ListenerPaused { get; set; }

    /// <summary>Set by an output that pulls <see cref="Mix"/> regularly: playback then advances only as it is mixed.</summary>
    public bool DrivenByOutput { get; set; }

    /// <summary>Voices sounding on all sources.</summary>
    public int VoiceCount
    {
        get
        {
            var n = 0;
            foreach (var s in _sounding)
            {
                n += s.VoiceList.Count;
            }

            return n;
        }
    }

    void IFrameSystem.PreUpdate()
    {
        if (!DrivenByOutput)
        {
            Advance(_engine.Time.UnscaledDeltaTime);
        }
    }

    /// <summary>Moves every running voice on by <paramref name="seconds"/> of playback without producing sound.</summary>
    public void Advance(double seconds)
    {
        if (!(seconds > 0))
        {
            return;
        }

        foreach (var source in _sounding)
        {
            foreach (var v in source.VoiceList)
            {
                if (!v.Ended && !v.IsHeld)
                {
                    v.AdvanceFrames(seconds * v.Clip.SampleRate * source.Pitch);
                }
            }
        }

        Sweep();
    }

    /// <summary>
    /// Overwrites <paramref name="stereoOut"/> (interleaved left, right) with the next
    /// <c>stereoOut.Length / 2</c> frames of every running voice at <paramref name="sampleRate"/>,
    /// resampling linearly, and moves the voices on by that much. Allocates nothing.
    /// </summary>
    public void Mix(Span<float> stereoOut, int sampleRate)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The output sample rate must be above 0 (44100 is usual).");
        }

        if ((stereoOut.Length & 1) != 0)
        {
            throw new ArgumentException($"A stereo buffer holds pairs of samples; {stereoOut.Length} is odd.", nameof(stereoOut));
        }

        stereoOut.Clear();
        var frames = stereoOut.Length / 2;
        if (frames == 0)
        {
            return;
        }

        foreach (var source in _sounding)
        {
            foreach (var v in source.VoiceList)
            {
                if (!v.Ended && !v.IsHeld)
                {
                    MixVoice(v, stereoOut, frames, (double)v.Clip.SampleRate * source.Pitch / sampleRate);
                }
            }
        }

        for (var i = 0; i < stereoOut.Length; i++)
        {
            stereoOut[i] = Math.Clamp(stereoOut[i], -1f, 1f);
        }

        Sweep();
    }

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        var voice = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        voice.Begin(source, clip, oneShot, volumeScale);
        source.VoiceList.Add(voice);
        if (!source.InSoundingList)
        {
            source.InSoundingList = true;
            _sounding.Add(source);
        }

        return voice;
    }

    /// <summary>Retires the ended voices of every source and drops sources that fell silent.</summary>
    internal void Sweep()
    {
        for (var i = _sounding.Count - 1; i >= 0; i--)
        {
            var source = _sounding[i];
            if (source.IsDestroyed)
            {
                // A source destroyed before it was ever enabled gets no OnDisable to stop it.
                foreach (var v in source.VoiceList)
                {
                    v.Ended = true;
                }
            }

            RetireEnded(source);
            if (source.VoiceList.Count == 0)
            {
                source.InSoundingList = false;
                _sounding.RemoveAt(i);
            }
        }
    }

    internal void SweepSource(AudioSource source)
    {
        RetireEnded(source);
        if (source.VoiceList.Count == 0 && source.InSoundingList)
        {
            source.InSoundingList = false;
            _sounding.Remove(source);
        }
    }

    private void RetireEnded(AudioSource source)
    {
        var voices = source.VoiceList;
        for (var j = voices.Count - 1; j >= 0; j--)
        {
            var v = voices[j];
            if (!v.Ended)
            {
                continue;
            }

            voices.RemoveAt(j);
            source.OnVoiceRetired(v);
            v.Release();
            _pool.Push(v);
        }
    }

    private static void MixVoice(AudioVoice v, Span<float> output, int frames, double step)
    {
        var gain = v.EffectiveVolume;
        if (gain <= 0f)
        {
            // Silent voices keep time so they are in the right place when they become audible.
            v.AdvanceFrames(step * frames);
            return;
        }

        var clip = v.Clip;
        var data = clip.Data;
        var count = clip.FrameCount;
        var stereo = clip.Channels == 2;
        var loops = v.Loops;
        var pos = v.Frame;
        for (var i = 0; i < frames; i++)
        {
            var i0 = (int)pos;
            var frac = (float)(pos - i0);
            var i1 = i0 + 1;
            if (i1 >= count)
            {
                i1 = loops ? 0 : i0;
            }

            if (stereo)
            {
                var l0 = data[i0 * 2];
                var r0 = data[(i0 * 2) + 1];
                output[i * 2] += (l0 + ((data[i1 * 2] - l0) * frac)) * gain;
                output[(i * 2) + 1] += (r0 + ((data[(i1 * 2) + 1] - r0) * frac)) * gain;
            }
            else
            {
                var s0 = data[i0];
                var s = (s0 + ((data[i1] - s0) * frac)) * gain;
                output[i * 2] += s;
                output[(i * 2) + 1] += s;
            }

            pos += step;
            if (pos >= count)
            {
                if (!loops)
                {
                    v.Frame = count;
                    v.Ended = true;
                    return;
                }

                pos %= count;
            }
        }

        v.Frame = pos;
    }
}
