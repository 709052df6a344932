namespace Korvane.Engine.Audio;

/// <summary>
/// Procedural sounds in one call each, for clicks, shots, reload steps and music. For layered
/// sounds, build on a <see cref="SynthBuffer"/>.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>One period of a waveform at <paramref name="phase"/> (0 to 1), in [-1, 1].</summary>
    public static float Oscillator(Waveform wave, double phase)
    {
        var p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => (float)Math.Sin(2.0 * Math.PI * p),
            Waveform.Square => p < 0.5 ? 1f : -1f,
            Waveform.Saw => (float)((2.0 * p) - 1.0),
            Waveform.Triangle => (float)(p < 0.5 ? (4.0 * p) - 1.0 : 3.0 - (4.0 * p)),
            _ => throw new ArgumentOutOfRangeException(nameof(wave), wave, "Unknown waveform."),
        };
    }

    /// <summary>The frequency of the note <paramref name="semitonesFromA4"/> semitones above (or below) A4 = 440 Hz.</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    public static AudioClip Tone(string name, Waveform wave, float startHz, float endHz, float duration, float amplitude = 1f, Envelope? envelope = null, int sampleRate = SampleRate) =>
        new SynthBuffer(duration, sampleRate).Tone(wave, startHz, endHz, 0f, duration, amplitude, envelope).ToClip(name);

    public static AudioClip Noise(string name, float duration, float amplitude, Envelope envelope, int seed, float lowPassHz = 0f, int sampleRate = SampleRate) =>
        new SynthBuffer(duration, sampleRate).Noise(0f, duration, amplitude, envelope, seed, lowPassHz).ToClip(name);

    /// <summary>A clip of <paramref name="length"/> seconds with each part mixed in at its offset (parts past the end are cut).</summary>
    public static AudioClip Sequence(string name, float length, params (AudioClip Clip, float Offset)[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var track = new SynthBuffer(length);
        foreach (var (clip, offset) in parts)
        {
            track.Add(clip, offset);
        }

        return track.ToClip(name);
    }

    /// <summary>A low-passed mono copy of <paramref name="clip"/>.</summary>
    public static AudioClip LowPass(AudioClip clip, float cutoffHz, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return new SynthBuffer(clip.Length, clip.SampleRate).Add(clip, 0f).LowPass(cutoffHz).ToClip(name ?? clip.Name);
    }
}
