using Korvane.Engine.Audio;
using Korvane.Engine.Core;

namespace Korvane.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so voices and listener settings
    /// do not carry over between tests.
    /// </summary>
    private readonly GameEngine _engine = new(new EngineOptions { Seed = 1, RethrowScriptExceptions = true });

    public void Dispose() => _engine.Dispose();

    private AudioSystem Audio => AudioSystem.For(_engine);

    [Fact]
    public void ListenerVolumeSilencesFollowersButNotSourcesThatIgnoreIt()
    {
        var click = Source("Click", Constant(0.25f, 1f));
        var music = Source("Music", Constant(0.5f, 1f));
        music.IgnoreListenerVolume = true;
        click.Play();
        music.Play();

        Audio.ListenerVolume = 0f;

        Assert.Equal(0f, click.Voices.Single().EffectiveVolume);
        Assert.Equal(1f, music.Voices.Single().EffectiveVolume);
        var mix = Mix(8);
        // With the listener at 0 the click adds nothing, and the 0.5 left over is the music alone.
        Assert.All(mix, s => Assert.Equal(0.5f, s, 6));

        Audio.ListenerVolume = 0.5f;
        // The click now adds 0.25 * 0.5 = 0.125, while the music stays at its full 0.5.
        Assert.All(Mix(8), s => Assert.Equal(0.5f + 0.125f, s, 6));
    }

    [Fact]
    public void MutedSourceIsSilentButKeepsTime()
    {
        var source = Source("Muted", Constant(0.5f, 1f));
        source.Mute = true;
        source.Play();

        Assert.Equal(0f, source.Voices.Single().EffectiveVolume);
        // 4410 frames at 44100 a second are 0.1 s, which the silent voice must still count.
        Assert.All(Mix(4410), s => Assert.Equal(0f, s));
        Assert.Equal(0.1f, source.PlaybackTime, 3);
    }

    [Fact]
    public void OneShotsOverlapEachOtherAndTheMainClip()
    {
        var source = Source("Ui", Constant(0.1f, 1f));
        var click = Constant(0.2f, 0.05f);
        source.Play();
        source.PlayOneShot(click);
        // Puts the two clicks 0.01 s apart, so that a later check can find one ended and the other
        // still sounding.
        _engine.Step(0.01);
        source.PlayOneShot(click, volumeScale: 0.5f);

        Assert.Equal(3, source.Voices.Count);
        Assert.Equal(2, source.Voices.Count(v => v.IsOneShot));
        Assert.Equal(0.5f, source.Voices[2].EffectiveVolume);
        // The main clip gives 0.1, the first click 0.2 and the second 0.2 * 0.5 = 0.1.
        Assert.All(Mix(4), s => Assert.Equal(0.1f + 0.2f + 0.1f, s, 6));

        // The first click ends before the second; the main clip is untouched by either.
        _engine.StepFrames(3, 0.015);
        // The first click is now about 0.01 + 3 * 0.015 = 0.055 s old, past its 0.05 s length. The
        // second is about 0.045 s old, so it remains beside the main clip.
        Assert.Equal(2, source.Voices.Count);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void PlayRestartsTheMainClipWithoutCuttingOneShots()
    {
        var source = Source("Gun", Constant(0.3f, 1f));
        source.Play();
        source.PlayOneShot(Constant(0.3f, 1f));
        _engine.StepFrames(30);
        // Thirty default frames last 0.5 s, which is 1/60 s each. The frame counts in the other
        // tests rest on the same step.
        Assert.Equal(0.5f, source.PlaybackTime, 3);

        source.Play();

        Assert.Equal(0f, source.PlaybackTime);
        Assert.Equal(2, source.Voices.Count);
        // Play replaces the main voice and does not add a second one. The other voice left is the
        // one-shot.
        Assert.Single(source.Voices, v => !v.IsOneShot);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ClipEndsOnRealTimeUnlessItLoops(bool loop, bool playingAfterEnd)
    {
        var source = Source("Shot", Constant(0.5f, 0.5f));
        source.Loop = loop;
        // With game time stopped, only real frame time can bring the clip to its end.
        _engine.Time.TimeScale = 0f;
        source.Play();

        // 29 frames are about 0.483 s and 31 about 0.517 s. The checks stand on either side of the
        // 0.5 s end, so rounding at frame 30 cannot decide the result.
        _engine.StepFrames(29);
        Assert.True(source.IsPlaying);

        _engine.StepFrames(2);
        Assert.Equal(playingAfterEnd, source.IsPlaying);
        Assert.Equal(playingAfterEnd, source.IsSounding);
        // A finished voice must also leave the system's count, not just go quiet.
        Assert.Equal(playingAfterEnd ? 1 : 0, Audio.VoiceCount);
    }

    [Fact]
    public void PauseHoldsAndUnPauseResumes()
    {
        var source = Source("Music", Constant(0.5f, 1f));
        source.Play();
        _engine.StepFrames(6);
        source.Pause();
        // Sixty frames are a full second, as long as the clip, so a voice that was not held would
        // have ended by now.
        _engine.StepFrames(60);

        Assert.False(source.IsPlaying);
        Assert.Equal(0.1f, source.PlaybackTime, 3);
        Assert.All(Mix(4), s => Assert.Equal(0f, s));

        source.UnPause();
        _engine.StepFrames(6);
        Assert.True(source.IsPlaying);
        // The 0.1 s from before the pause plus six more frames gives 0.2 s. The paused second is
        // not counted.
        Assert.Equal(0.2f, source.PlaybackTime, 3);
    }

    [Fact]
    public void ListenerPauseHoldsAllButSourcesThatIgnoreIt()
    {
        var held = Source("Held", Constant(0.5f, 1f));
        var free = Source("Free", Constant(0.5f, 1f));
        free.IgnoreListenerPause = true;
        held.Play();
        free.Play();

        Audio.ListenerPaused = true;
        _engine.StepFrames(30);

        Assert.Equal(0f, held.PlaybackTime);
        Assert.Equal(0.5f, free.PlaybackTime, 3);
    }

    [Fact]
    public void DisablingOrDestroyingStopsEveryVoice()
    {
        var a = Source("A", Constant(0.5f, 1f));
        var b = Source("B", Constant(0.5f, 1f));
        a.Play();
        a.PlayOneShot(Constant(0.5f, 1f));
        b.Play();

        a.Enabled = false;
        _engine.Destroy(b.GameObject);
        // Destroy takes effect at the end of a frame, so b needs this step before its voices are
        // gone.
        _engine.Step(1 / 60.0);

        Assert.Empty(a.Voices);
        Assert.Empty(b.Voices);
        Assert.Equal(0, Audio.VoiceCount);
        Assert.All(Mix(4), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void SourceDestroyedBeforeItEverWokeFallsSilent()
    {
        AudioSource source;
        // Components wake when the construction is disposed. Switching the object off before then
        // means the source has a voice from Play but never gets its Awake, and a component that
        // never woke gets no OnDestroy. The voice therefore has to be dropped without help from
        // that hook.
        using (_engine.BeginConstruction())
        {
            source = Source("Built", Constant(0.5f, 1f));
            source.Play();
            source.GameObject.SetActive(false);
        }

        _engine.Destroy(source.GameObject);
        _engine.Step(1 / 60.0);
        _engine.Step(1 / 60.0);

        Assert.Equal(0, Audio.VoiceCount);
        Assert.All(Mix(4), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void PlayOnAwakeStartsOnEnable()
    {
        var go = _engine.CreateObject("Ambience");
        // A component added to an active object wakes at once, before its clip and PlayOnAwake
        // could be set. Adding it to an inactive object delays that until SetActive(true).
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = Constant(0.5f, 1f);
        source.PlayOnAwake = true;
        Assert.False(source.IsPlaying);

        go.SetActive(true);

        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void PitchSpeedsPlaybackUp()
    {
        var source = Source("Fast", Constant(0.5f, 1f));
        source.Pitch = 2f;
        source.Play();
        _engine.StepFrames(15);

        // 15 frames are 0.25 s, doubled by the pitch to 0.5 s of clip. The 16 that follow bring it
        // to about 1.03 s, past the end of the 1 s clip.
        Assert.Equal(0.5f, source.PlaybackTime, 3);
        _engine.StepFrames(16);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void DrivenByOutputOnlyTheMixMovesPlayback()
    {
        var source = Source("Music", Constant(0.5f, 1f));
        source.Play();
        Audio.DrivenByOutput = true;

        _engine.StepFrames(30);
        // In this mode stepped frames no longer count. Otherwise the position would already be 0.5
        // s, and the mix below would double it.
        Assert.Equal(0f, source.PlaybackTime);

        Mix(22050);
        Assert.Equal(0.5f, source.PlaybackTime, 4);
    }

    private float[] Mix(int frames)
    {
        // The mixer writes two floats for each frame, left and right.
        var buffer = new float[frames * 2];
        Audio.Mix(buffer, 44100);
        return buffer;
    }

    private AudioSource Source(string name, AudioClip clip)
    {
        var source = _engine.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// A mono clip at the same rate as the mixes, so at pitch 1 its samples need no resampling. The
    /// cast drops any fraction of a sample.
    /// </summary>
    private static AudioClip Constant(float value, float seconds) =>
        new("Constant", 44100, 1, Enumerable.Repeat(value, (int)(seconds * 44100)).ToArray());
}
