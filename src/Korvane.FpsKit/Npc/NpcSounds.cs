using Korvane.Engine.Audio;

namespace Korvane.FpsKit.Npc;

/// <summary>The enemies' sounds, synthesised once per run and shared by every enemy.</summary>
public static class NpcSounds
{
    private static readonly Lazy<AudioClip> AlertClip = new(MakeAlert);
    private static readonly Lazy<AudioClip> ShotClip = new(MakeShot);
    private static readonly Lazy<AudioClip> DeathClip = new(MakeDeath);
    private static readonly Lazy<AudioClip> CalloutClip = new(MakeCallout);

    /// <summary>A sharp two-note shout: the enemy has spotted the player.</summary>
    public static AudioClip Alert => AlertClip.Value;

    /// <summary>A rifle crack with a short low thump.</summary>
    public static AudioClip Shot => ShotClip.Value;

    /// <summary>A low barked call, rising at the end: "there he is". Hunters and snipers give it when they spot the player.</summary>
    public static AudioClip Callout => CalloutClip.Value;

    /// <summary>A falling groan.</summary>
    public static AudioClip Death => DeathClip.Value;

    private static AudioClip MakeAlert() => new SynthBuffer(0.42f)
        .Tone(Waveform.Saw, 330f, 390f, 0f, 0.16f, 0.35f, new Envelope(0.01f, 0.05f, 0.7f, 0.04f))
        .Tone(Waveform.Square, 165f, 195f, 0f, 0.16f, 0.12f, new Envelope(0.01f, 0.05f, 0.7f, 0.04f))
        .Tone(Waveform.Saw, 440f, 360f, 0.2f, 0.2f, 0.35f, new Envelope(0.01f, 0.06f, 0.6f, 0.08f))
        .Tone(Waveform.Square, 220f, 180f, 0.2f, 0.2f, 0.12f, new Envelope(0.01f, 0.06f, 0.6f, 0.08f))
        .LowPass(2400f)
        .Normalize(0.8f)
        .ToClip("enemy-alert");

    private static AudioClip MakeShot() => new SynthBuffer(0.3f)
        .Noise(0f, 0.25f, 0.9f, Envelope.Percussive(0.001f, 0.24f, 5f), seed: 41, lowPassHz: 6000f)
        .Tone(Waveform.Sine, 140f, 45f, 0f, 0.18f, 0.7f, Envelope.Percussive(0.002f, 0.17f, 3f))
        .Normalize(0.8f)
        .ToClip("enemy-shot");

    private static AudioClip MakeCallout() => new SynthBuffer(0.5f)
        .Tone(Waveform.Saw, 180f, 150f, 0f, 0.18f, 0.4f, new Envelope(0.01f, 0.05f, 0.7f, 0.05f))
        .Tone(Waveform.Square, 90f, 75f, 0f, 0.18f, 0.15f, new Envelope(0.01f, 0.05f, 0.7f, 0.05f))
        .Tone(Waveform.Saw, 200f, 280f, 0.24f, 0.22f, 0.4f, new Envelope(0.01f, 0.06f, 0.6f, 0.08f))
        .LowPass(1800f)
        .Normalize(0.8f)
        .ToClip("enemy-callout");

    private static AudioClip MakeDeath() => new SynthBuffer(0.7f)
        .Tone(Waveform.Saw, 210f, 90f, 0f, 0.65f, 0.4f, new Envelope(0.03f, 0.2f, 0.6f, 0.3f))
        .Noise(0f, 0.3f, 0.08f, Envelope.Percussive(0.01f, 0.28f), seed: 43, lowPassHz: 1500f)
        .LowPass(1200f)
        .Normalize(0.7f)
        .ToClip("enemy-death");
}
