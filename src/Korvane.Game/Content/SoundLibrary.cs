using Korvane.Engine.Audio;

namespace Korvane.Game.Content;

/// <summary>
/// The game's interface sounds and music, synthesised once per run and shared. Deterministic, so
/// every run sounds the same. The menu music takes a few hundred milliseconds to make, so it is
/// made on the thread pool from the first use of this class, and only a menu waits for it.
/// </summary>
public static class SoundLibrary
{
    private const int MusicRate = 22050;
    private const float Beat = 0.5f;
    private const float Bar = Beat * 4f;

    private static readonly Lazy<AudioClip> ClickClip = new(MakeClick);
    private static readonly Task<AudioClip> MenuMusicClip = Task.Run(MakeMenuMusic);

    /// <summary>A short soft tick for buttons.</summary>
    public static AudioClip Click => ClickClip.Value;

    /// <summary>The menu loop: 32 s of a slow minor progression that loops without a seam; waits while it is made.</summary>
    public static AudioClip MenuMusic => MenuMusicClip.GetAwaiter().GetResult();

    /// <summary>True once the menu music is made, so reading <see cref="MenuMusic"/> does not wait.</summary>
    public static bool MenuMusicReady => MenuMusicClip.IsCompleted;

    private static AudioClip MakeClick() => new SynthBuffer(0.06f)
        .Tone(Waveform.Sine, 1400f, 700f, 0f, 0.05f, 0.6f, Envelope.Percussive(0.002f, 0.045f))
        .Noise(0f, 0.015f, 0.15f, Envelope.Percussive(0.001f, 0.014f), seed: 7, lowPassHz: 5000f)
        .Normalize(0.7f)
        .ToClip("click");

    private static AudioClip MakeMenuMusic()
    {
        // Am, F, C, G: chord tones in semitones from A4, with the root for the bass.
        int[][] chords =
        {
            new[] { -12, -9, -5 },
            new[] { -16, -12, -9 },
            new[] { -9, -5, -2 },
            new[] { -14, -10, -7 },
        };
        const int Rounds = 4;
        var length = Rounds * chords.Length * Bar;
        var track = new SynthBuffer(length, MusicRate);
        var pad = new Envelope(0.6f, 0.4f, 0.7f, 0.8f);
        var pluck = Envelope.Percussive(0.005f, 0.45f, 4f);
        var bass = new Envelope(0.02f, 0.3f, 0.6f, 0.3f);
        for (var round = 0; round < Rounds; round++)
        {
            for (var c = 0; c < chords.Length; c++)
            {
                var start = ((round * chords.Length) + c) * Bar;
                var chord = chords[c];
                foreach (var note in chord)
                {
                    var hz = Synth.Note(note);
                    track.Tone(Waveform.Triangle, hz, hz, start, Bar, 0.10f, pad);
                    track.Tone(Waveform.Sine, hz * 1.003f, hz * 1.003f, start, Bar, 0.06f, pad);
                }

                var root = Synth.Note(chord[0] - 12);
                track.Tone(Waveform.Sine, root, root, start, Beat * 2f, 0.22f, bass);
                track.Tone(Waveform.Sine, root, root, start + (Beat * 2f), Beat * 2f, 0.18f, bass);

                // The arpeggio joins in the second round and climbs an octave in the last.
                if (round > 0)
                {
                    var lift = round == Rounds - 1 ? 12 : 0;
                    for (var step = 0; step < 8; step++)
                    {
                        var note = chord[step % chord.Length] + 12 + lift - (step >= 6 ? 12 : 0);
                        var hz = Synth.Note(note);
                        track.Tone(Waveform.Sine, hz, hz, start + (step * Beat / 2f), Beat * 0.9f, 0.07f, pluck);
                    }
                }

                // Soft brushed hats on the off-beats from the third round.
                if (round >= 2)
                {
                    for (var beat = 0; beat < 4; beat++)
                    {
                        track.Noise(start + (beat * Beat) + (Beat / 2f), 0.06f, 0.03f, Envelope.Percussive(0.002f, 0.05f), seed: (round * 31) + (c * 7) + beat, lowPassHz: 7000f);
                    }
                }
            }
        }

        return track.LowPass(6000f).Normalize(0.6f).ToClip("menu-music");
    }
}
