namespace Korvane.Engine.Audio;

/// <summary>
/// A sound held in memory as float PCM in [-1, 1], one or two channels interleaved. Clips are
/// immutable: the samples are copied in, so one clip can play on many sources at once.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, int sampleRate, int channels, ReadOnlySpan<float> samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A clip needs a sample rate above 0 (44100 is usual).");
        }

        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has 1 (mono) or 2 (stereo) channels.");
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"Clip '{name}' has {samples.Length} samples, not a whole number of {channels}-channel frames.", nameof(samples));
        }

        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            if (!(s >= -1f && s <= 1f))
            {
                throw new ArgumentException($"Clip '{name}' sample {i} is {s}; samples must lie in [-1, 1] (clamp or normalise first).", nameof(samples));
            }
        }

        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        _samples = samples.ToArray();
        FrameCount = _samples.Length / channels;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>All samples, channels interleaved.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>The sample of a frame and channel; a mono clip answers the same value for both channels.</summary>
    public float Sample(int frame, int channel) => _samples[(frame * Channels) + (Channels == 1 ? 0 : channel)];

    internal float[] Data => _samples;

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
