namespace Korvane.Engine.Audio;

/// <summary>
/// A mono scratch track to build a sound on: tones, noise and other clips are mixed in at offsets,
/// filters run over it, and <see cref="ToClip"/> freezes it. Everything is deterministic: the same
/// calls with the same seeds give the same samples.
/// </summary>
public sealed class SynthBuffer
{
    private readonly float[] _samples;

    public SynthBuffer(float seconds, int sampleRate = Synth.SampleRate)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be above 0.");
        }

        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A track lasts a finite number of seconds, 0 or more.");
        }

        SampleRate = sampleRate;
        _samples = new float[(int)MathF.Round(seconds * sampleRate)];
    }

    public int SampleRate { get; }

    public int FrameCount => _samples.Length;

    public float Length => (float)_samples.Length / SampleRate;

    public Span<float> Samples => _samples;

    /// <summary>
    /// Mixes in a tone that glides from <paramref name="startHz"/> to <paramref name="endHz"/>
    /// (evenly in pitch) over <paramref name="duration"/> seconds starting at <paramref name="offset"/>.
    /// </summary>
    public SynthBuffer Tone(Waveform wave, float startHz, float endHz, float offset, float duration, float amplitude = 1f, Envelope? envelope = null)
    {
        if (!(startHz > 0f) || !(endHz > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(startHz), "Tone frequencies must be above 0 Hz.");
        }

        var env = envelope ?? Envelope.Flat;
        var (first, count) = Range(offset, duration);
        var ratio = endHz / (double)startHz;
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var hz = startHz * Math.Pow(ratio, duration <= 0f ? 0.0 : t / duration);
            _samples[first + i] += Synth.Oscillator(wave, phase) * amplitude * env.GainAt(t, duration);
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
        }

        return this;
    }

    /// <summary>Mixes in a noise burst; with <paramref name="lowPassHz"/> above 0 it is darkened by a low-pass filter.</summary>
    public SynthBuffer Noise(float offset, float duration, float amplitude, Envelope envelope, int seed, float lowPassHz = 0f)
    {
        var (first, count) = Range(offset, duration);
        var state = (uint)seed ^ 0x9E3779B9u;
        if (state == 0)
        {
            state = 1;
        }

        var alpha = lowPassHz > 0f ? LowPassCoefficient(lowPassHz) : 1f;
        var filtered = 0f;
        for (var i = 0; i < count; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = ((state >> 8) * (1f / 8388608f)) - 1f;
            filtered += alpha * (white - filtered);
            var t = (float)i / SampleRate;
            _samples[first + i] += filtered * amplitude * envelope.GainAt(t, duration);
        }

        return this;
    }

    /// <summary>Mixes a clip in at <paramref name="offset"/> seconds (stereo is folded to mono, other rates resampled).</summary>
    public SynthBuffer Add(AudioClip clip, float offset, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var (first, count) = Range(offset, (float)clip.FrameCount / clip.SampleRate);
        var step = (double)clip.SampleRate / SampleRate;
        for (var i = 0; i < count; i++)
        {
            var pos = i * step;
            var i0 = Math.Min((int)pos, clip.FrameCount - 1);
            var i1 = Math.Min(i0 + 1, clip.FrameCount - 1);
            var frac = (float)(pos - i0);
            var s0 = Mono(clip, i0);
            _samples[first + i] += (s0 + ((Mono(clip, i1) - s0) * frac)) * gain;
        }

        return this;
    }

    /// <summary>Runs a one-pole low-pass filter over the part from <paramref name="offset"/> on (the whole track by default).</summary>
    public SynthBuffer LowPass(float cutoffHz, float offset = 0f, float duration = float.PositiveInfinity)
    {
        if (!(cutoffHz > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(cutoffHz), cutoffHz, "The cut-off must be above 0 Hz.");
        }

        var (first, count) = Range(offset, duration);
        var alpha = LowPassCoefficient(cutoffHz);
        var y = 0f;
        for (var i = first; i < first + count; i++)
        {
            y += alpha * (_samples[i] - y);
            _samples[i] = y;
        }

        return this;
    }

    public SynthBuffer Gain(float gain)
    {
        for (var i = 0; i < _samples.Length; i++)
        {
            _samples[i] *= gain;
        }

        return this;
    }

    /// <summary>Scales the track so its loudest sample reaches <paramref name="peak"/> (a silent track stays silent).</summary>
    public SynthBuffer Normalize(float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in _samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        return max > 0f ? Gain(peak / max) : this;
    }

    /// <summary>A clip of the track, clamped into [-1, 1].</summary>
    public AudioClip ToClip(string name)
    {
        var copy = new float[_samples.Length];
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = Math.Clamp(_samples[i], -1f, 1f);
        }

        return new AudioClip(name, SampleRate, 1, copy);
    }

    private static float Mono(AudioClip clip, int frame) =>
        clip.Channels == 1 ? clip.Sample(frame, 0) : 0.5f * (clip.Sample(frame, 0) + clip.Sample(frame, 1));

    private float LowPassCoefficient(float cutoffHz) => 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);

    /// <summary>The sample range of a span of seconds, cut to the track.</summary>
    private (int First, int Count) Range(float offset, float duration)
    {
        if (!(offset >= 0f) || float.IsInfinity(offset))
        {
            throw new ArgumentOutOfRangeException(nameof(offset), offset, "Offsets are finite seconds from the start of the track, 0 or more.");
        }

        if (!(duration >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A duration is 0 seconds or more.");
        }

        var first = (int)Math.Min(_samples.Length, Math.Round(offset * (double)SampleRate));
        var end = double.IsInfinity(duration) ? _samples.Length : Math.Min(_samples.Length, first + Math.Round(duration * (double)SampleRate));
        return (first, (int)end - first);
    }
}
