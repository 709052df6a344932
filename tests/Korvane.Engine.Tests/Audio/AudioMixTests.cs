using Korvane.Engine.Audio;
using Korvane.Engine.Core;

namespace Korvane.Engine.Tests.Audio;

public sealed class AudioMixTests : IDisposable
{
    private readonly GameEngine _engine = new(new EngineOptions { Seed = 1, RethrowScriptExceptions = true });

    public void Dispose() => _engine.Dispose();

    /// <summary>A 441 Hz sine at amplitude 0.8 through volume 0.5 comes out at 0.4 on both channels,
    /// whatever rate the clip was made at.</summary>
    [Theory]
    [InlineData(44100, 1e-5)]
    [InlineData(22050, 1e-3)]
    [InlineData(48000, 1e-3)]
    public void MixesAKnownToneAtItsVolume(int clipRate, double tolerance)
    {
        var tone = Synth.Tone("Tone", Waveform.Sine, 441f, 441f, 1f, amplitude: 0.8f, sampleRate: clipRate);
        var source = _engine.CreateObject("Speaker").AddComponent<AudioSource>();
        source.Clip = tone;
        source.Volume = 0.5f;
        source.Play();

        var output = new float[2 * 2000];
        AudioSystem.For(_engine).Mix(output, 44100);

        for (var i = 0; i < 2000; i++)
        {
            // At 441 Hz and 44100 frames a second one cycle takes 100 frames, so frame 25 is the
            // crest, 0.8 * 0.5 = 0.4. The other clip rates need resampling, hence their looser
            // tolerance.
            var expected = 0.4 * Math.Sin(2 * Math.PI * 441 * i / 44100.0);
            Assert.Equal(expected, output[2 * i], tolerance);
            Assert.Equal(output[2 * i], output[(2 * i) + 1]);
        }

        Assert.Equal(2000 / 44100f, source.PlaybackTime, 4);
    }

    [Fact]
    public void StereoClipsKeepTheirChannelsAndLoudSumsAreClamped()
    {
        // Eight interleaved samples make four stereo frames. The opposite signs would show up
        // swapped or averaged channels.
        var stereo = new AudioClip("Stereo", 44100, 2, new[] { 0.9f, -0.9f, 0.9f, -0.9f, 0.9f, -0.9f, 0.9f, -0.9f });
        var a = _engine.CreateObject("A").AddComponent<AudioSource>();
        a.Clip = stereo;
        a.Loop = true;
        a.Play();
        // The one-shot lies over the looping main clip, so the sums are 1.8 and -1.8 before
        // clamping to 1 and -1.
        a.PlayOneShot(stereo);

        var output = new float[8];
        AudioSystem.For(_engine).Mix(output, 44100);

        Assert.Equal(new[] { 1f, -1f, 1f, -1f, 1f, -1f, 1f, -1f }, output);
    }

    [Fact]
    public void LoopingClipWrapsInsideOneMix()
    {
        var ramp = new AudioClip("Ramp", 44100, 1, new[] { 0f, 0.25f, 0.5f, 0.75f });
        var source = _engine.CreateObject("Loop").AddComponent<AudioSource>();
        source.Clip = ramp;
        source.Loop = true;
        source.Play();

        var output = new float[2 * 10];
        AudioSystem.For(_engine).Mix(output, 44100);

        var left = Enumerable.Range(0, 10).Select(i => output[2 * i]).ToArray();
        // Ten frames over a four-sample clip wrap at frames 4 and 8, so frame 9 reads sample 1,
        // which is 0.25.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 0f, 0.25f }, left);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void MixRejectsAnOddBuffer()
    {
        // Three floats hold one stereo frame and half of another.
        var error = Assert.Throws<ArgumentException>(() => AudioSystem.For(_engine).Mix(new float[3], 44100));
        Assert.Contains("odd", error.Message);
    }
}
