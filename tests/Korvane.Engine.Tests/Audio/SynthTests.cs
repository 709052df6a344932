/*
 * Tests generated sound by measuring it, since exact samples would be tedious to list. Pitch is
 * read by counting upward zero crossings, brightness by comparing sample-to-sample steps with
 * total energy, and envelopes and sequences at chosen points. The two measuring helpers take
 * spans, so they work on a whole clip or a slice.
 */
using Korvane.Engine.Audio;

namespace Korvane.Engine.Tests.Audio;

public class SynthTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void ToneHasItsFrequency(Waveform wave)
    {
        var clip = Synth.Tone("Tone", wave, 100f, 100f, 1f, amplitude: 0.5f);

        // One second at 100 Hz has about 100 rises. A wave that starts at zero has no negative
        // sample before its first rise, so the count may be one off.
        Assert.InRange(RisingCrossings(clip.Samples), 99, 101);
        Assert.Equal(0.5f, clip.Samples.ToArray().Max(), 2);
    }

    [Fact]
    public void GlideEndsAtItsTargetFrequency()
    {
        var clip = Synth.Tone("Glide", Waveform.Sine, 200f, 800f, 1f);
        var firstTenth = clip.Samples[..4410];
        var lastTenth = clip.Samples[^4410..];

        // A straight glide averages 230 Hz over the first tenth and 770 Hz over the last, about 23
        // and 77 rises. A geometric one gives about 21 and 75, so both fit the ranges.
        Assert.InRange(RisingCrossings(firstTenth), 19, 23);
        Assert.InRange(RisingCrossings(lastTenth), 74, 81);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.6f)]
    [InlineData(0.5f, 0.6f)]
    [InlineData(0.75f, 0.3f)]
    [InlineData(1f, 0f)]
    [InlineData(1.1f, 0f)]
    public void EnvelopeFollowsAttackDecaySustainRelease(float t, float gain)
    {
        var adsr = new Envelope(Attack: 0.1f, Decay: 0.1f, Sustain: 0.6f, Release: 0.5f);

        // With a length of 1 s the 0.5 s release starts at 0.5 s. At 0.75 s it is half done, so
        // the gain is 0.6 / 2 = 0.3, and past the end it stays 0.
        Assert.Equal(gain, adsr.GainAt(t, 1f), 4);
    }

    [Fact]
    public void NoiseIsFixedBySeedAndStaysInRange()
    {
        var env = Envelope.Percussive(0.001f, 0.2f);
        var a = Synth.Noise("A", 0.2f, 1f, env, seed: 7);
        var b = Synth.Noise("B", 0.2f, 1f, env, seed: 7);
        var c = Synth.Noise("C", 0.2f, 1f, env, seed: 8);
        var dark = Synth.Noise("Dark", 0.2f, 1f, env, seed: 7, lowPassHz: 500f);

        Assert.True(a.Samples.SequenceEqual(b.Samples));
        Assert.False(a.Samples.SequenceEqual(c.Samples));
        Assert.All(a.Samples.ToArray(), s => Assert.InRange(s, -1f, 1f));
        Assert.True(Roughness(dark.Samples) < Roughness(a.Samples) / 5);
    }

    [Fact]
    public void SequencePlacesClipsAtTheirOffsets()
    {
        var blip = new AudioClip("Blip", 44100, 1, new[] { 0.5f, 0.5f });
        // The two-sample blips start at samples 0, 10 and 11. The last two overlap only at sample
        // 11, where 0.5 + 0.5 = 1.
        var seq = Synth.Sequence("Seq", 0.001f, (blip, 0f), (blip, 10 / 44100f), (blip, 11 / 44100f));

        Assert.Equal(0.5f, seq.Samples[0]);
        Assert.Equal(0f, seq.Samples[5]);
        Assert.Equal(0.5f, seq.Samples[10]);
        Assert.Equal(1f, seq.Samples[11]);
        Assert.Equal(0.5f, seq.Samples[12]);
    }

    /// <summary>Energy of the sample-to-sample steps over the energy of the samples: high for bright sounds.</summary>
    private static double Roughness(ReadOnlySpan<float> samples)
    {
        double steps = 0, energy = 0;
        // Starts at 1 because each step needs a sample before it, so the first sample's energy is
        // left out. An all-zero clip would give 0 / 0, which is NaN.
        for (var i = 1; i < samples.Length; i++)
        {
            var d = samples[i] - samples[i - 1];
            steps += d * d;
            energy += samples[i] * samples[i];
        }

        // Dividing by the energy removes loudness, so a filtered sound does not count as smoother
        // just for being quieter.
        return steps / energy;
    }

    private static int RisingCrossings(ReadOnlySpan<float> samples)
    {
        var n = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            // The earlier sample must be strictly below zero, so a wave that touches zero and goes
            // back up is not counted.
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                n++;
            }
        }

        return n;
    }
}
