/*
 * Builds each weapon's clips in code, on demand. For looks up a lazy entry by the kind's number,
 * and its first read runs Make, which fills a WeaponSoundSet directly or through Gun. The clip
 * helpers layer noise and tones in a SynthBuffer, normalise the mix and turn it into a named clip.
 * Noise seeds are fixed numbers or derived from the kind, which is what makes the result
 * repeatable. The dry, draw and holster clips sit in their own lazies, so several sets hold the
 * same instances.
 */
using Korvane.Engine.Audio;

namespace Korvane.FpsKit.Weapons;

/// <summary>
/// The weapons' sounds, synthesised once per run and shared: a report per weapon (a noise burst
/// over a falling thump, darker and longer for bigger guns), reload clicks, slides, a swish for the
/// knife and the dry click. Deterministic, so every run sounds the same.
/// </summary>
public static class WeaponSounds
{
    /// <summary>
    /// Indexed by the kind's number, so WeaponKind must run from 0 without gaps or repeats. Make
    /// runs only when an entry is read, by which time the clip fields below, initialised after this
    /// one, are set.
    /// </summary>
    private static readonly Lazy<WeaponSoundSet>[] Sets =
        Enum.GetValues<WeaponKind>().Select(k => new Lazy<WeaponSoundSet>(() => Make(k))).ToArray();

    private static readonly Lazy<AudioClip> DryClip = new(() => Click("dry", 2600f, 0.04f, 0.5f, 11));
    private static readonly Lazy<AudioClip> DrawClip = new(() => Rustle("draw", 0.22f, 3, withClick: true));
    private static readonly Lazy<AudioClip> HolsterClip = new(() => Rustle("holster", 0.2f, 5, withClick: false));

    /// <summary>
    /// The first call for a kind pays for the synthesis on the calling thread; later calls return
    /// the same set. A number outside the array fails here, before Make can reject it.
    /// </summary>
    public static WeaponSoundSet For(WeaponKind kind) => Sets[(int)kind].Value;

    /// <summary>
    /// Steps left out stay null: the knife has no shot, reload or dry click, the shotgun has one
    /// reload part and a pump as its cock, and the sniper has two bolt parts instead of a cock. A
    /// new WeaponKind needs an arm here, or reading its set throws.
    /// </summary>
    private static WeaponSoundSet Make(WeaponKind kind) => kind switch
    {
        WeaponKind.Knife => new WeaponSoundSet
        {
            Melee = Swish(),
            Retrieve = Scrape(),
            Putaway = HolsterClip.Value,
        },
        WeaponKind.Pistol => Gun(kind, Report("pistol-fire", 0.28f, 3800f, 150f, 0.9f, 21), slide: true),
        WeaponKind.Smg => Gun(kind, Report("smg-fire", 0.16f, 5000f, 170f, 0.7f, 22), slide: false),
        WeaponKind.Shotgun => new WeaponSoundSet
        {
            Fire = Report("shotgun-fire", 0.55f, 2200f, 95f, 1.2f, 23),
            ReloadPart1 = Click("shell-in", 900f, 0.09f, 0.7f, 31),
            Cock = Pump(),
            Retrieve = DrawClip.Value,
            Putaway = HolsterClip.Value,
            DryFire = DryClip.Value,
        },
        WeaponKind.AssaultRifle => Gun(kind, Report("rifle-fire", 0.24f, 4200f, 130f, 0.9f, 24), slide: false),
        WeaponKind.BattleRifle => Gun(kind, Report("dmr-fire", 0.34f, 3300f, 110f, 1f, 25), slide: false),
        WeaponKind.Sniper => new WeaponSoundSet
        {
            Fire = Report("sniper-fire", 0.75f, 2800f, 80f, 1.3f, 26),
            ReloadPart1 = Click("mag-out", 1500f, 0.08f, 0.6f, 32),
            ReloadPart2 = Click("mag-in", 1100f, 0.1f, 0.8f, 33),
            BoltPart1 = Slide("bolt-up", 0.14f, 1800f, 41),
            BoltPart2 = Slide("bolt-down", 0.16f, 1300f, 42),
            Retrieve = DrawClip.Value,
            Putaway = HolsterClip.Value,
            DryFire = DryClip.Value,
        },
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a kit weapon."),
    };

    /// <summary>
    /// The kind's number shifts the seeds, so a kind numbered 2 would use 36 for the magazine out
    /// and 46 for the magazine in. Renumbering WeaponKind therefore changes these sounds too.
    /// </summary>
    private static WeaponSoundSet Gun(WeaponKind kind, AudioClip fire, bool slide) => new()
    {
        Fire = fire,
        ReloadPart1 = Click($"{kind}-mag-out", 1500f, 0.08f, 0.6f, 34 + (int)kind),
        ReloadPart2 = Click($"{kind}-mag-in", 1100f, 0.1f, 0.8f, 44 + (int)kind),
        Cock = slide ? Slide($"{kind}-slide", 0.12f, 2000f, 54 + (int)kind) : Slide($"{kind}-charge", 0.18f, 1600f, 64 + (int)kind),
        Retrieve = DrawClip.Value,
        Putaway = HolsterClip.Value,
        DryFire = DryClip.Value,
    };

    /// <summary>A shot: a bright crack of noise, a darker body and a falling low thump.</summary>
    private static AudioClip Report(string name, float length, float brightness, float thumpHz, float weight, int seed) =>
        new SynthBuffer(length + 0.05f)
            .Noise(0f, 0.02f, 0.9f, Envelope.Percussive(0.0005f, 0.02f, 2f), seed, lowPassHz: brightness * 2f)
            .Noise(0f, length, 0.7f * weight, Envelope.Percussive(0.001f, length, 4f), seed + 100, lowPassHz: brightness)
            .Tone(Waveform.Sine, thumpHz, thumpHz * 0.35f, 0f, length * 0.6f, 0.8f * weight, Envelope.Percussive(0.001f, length * 0.6f, 3f))
            .Normalize(0.9f)
            .ToClip(name);

    /// <summary>
    /// The tone drops to 70% of its pitch within the first 40% of the length while the noise rings
    /// on. At 1500 Hz it ends at 1050 Hz, under noise low-passed at 4500 Hz.
    /// </summary>
    private static AudioClip Click(string name, float hz, float length, float loudness, int seed) =>
        new SynthBuffer(length + 0.02f)
            .Tone(Waveform.Square, hz, hz * 0.7f, 0f, length * 0.4f, 0.3f, Envelope.Percussive(0.0005f, length * 0.4f, 4f))
            .Noise(0f, length, 0.5f, Envelope.Percussive(0.0005f, length, 5f), seed, lowPassHz: hz * 3f)
            .Normalize(loudness)
            .ToClip(name);

    /// <summary>
    /// The latch click starts at 85% of the travel: for 0.12 s that is 0.102 s, and its noise ends
    /// at 0.142 s, inside the 0.17 s buffer.
    /// </summary>
    private static AudioClip Slide(string name, float length, float hz, int seed) =>
        new SynthBuffer(length + 0.05f)
            .Noise(0f, length, 0.4f, new Envelope(0.01f, length * 0.5f, 0.3f, length * 0.3f), seed, lowPassHz: hz * 2f)
            .Tone(Waveform.Square, hz, hz * 1.2f, length * 0.85f, 0.03f, 0.25f, Envelope.Percussive(0.0005f, 0.03f, 4f))
            .Noise(length * 0.85f, 0.04f, 0.5f, Envelope.Percussive(0.0005f, 0.04f, 4f), seed + 1, lowPassHz: 6000f)
            .Normalize(0.7f)
            .ToClip(name);

    /// <summary>
    /// Two strokes, at 0 and 0.2 s, each closed by a click as its noise ends; the last click stops
    /// at 0.36 s of 0.4.
    /// </summary>
    private static AudioClip Pump() => new SynthBuffer(0.4f)
        .Noise(0f, 0.12f, 0.5f, new Envelope(0.01f, 0.06f, 0.4f, 0.04f), 71, lowPassHz: 2500f)
        .Tone(Waveform.Square, 700f, 500f, 0.11f, 0.03f, 0.3f, Envelope.Percussive(0.0005f, 0.03f, 4f))
        .Noise(0.2f, 0.12f, 0.5f, new Envelope(0.01f, 0.06f, 0.4f, 0.04f), 72, lowPassHz: 2800f)
        .Tone(Waveform.Square, 900f, 650f, 0.32f, 0.04f, 0.35f, Envelope.Percussive(0.0005f, 0.04f, 4f))
        .Normalize(0.8f)
        .ToClip("pump");

    private static AudioClip Swish() => new SynthBuffer(0.3f)
        .Noise(0f, 0.26f, 0.8f, new Envelope(0.12f, 0.1f, 0.2f, 0.04f, 2f), 81, lowPassHz: 3500f)
        .Normalize(0.6f)
        .ToClip("swish");

    private static AudioClip Scrape() => new SynthBuffer(0.3f)
        .Noise(0f, 0.25f, 0.5f, new Envelope(0.02f, 0.2f, 0.1f, 0.03f), 82, lowPassHz: 7000f)
        .Tone(Waveform.Sine, 3200f, 2600f, 0f, 0.25f, 0.08f, Envelope.Percussive(0.01f, 0.24f, 2f))
        .Normalize(0.5f)
        .ToClip("knife-draw");

    /// <summary>
    /// The click must be added before Normalize, so that the final level covers the whole mix.
    /// </summary>
    private static AudioClip Rustle(string name, float length, int seed, bool withClick)
    {
        var buffer = new SynthBuffer(length + 0.04f)
            .Noise(0f, length, 0.5f, new Envelope(0.03f, length * 0.6f, 0.2f, length * 0.2f), seed, lowPassHz: 1800f);
        if (withClick)
        {
            // The return value is dropped, so this relies on Tone changing the buffer in place.
            buffer.Tone(Waveform.Square, 1200f, 900f, length * 0.8f, 0.03f, 0.25f, Envelope.Percussive(0.0005f, 0.03f, 4f));
        }

        return buffer.Normalize(0.45f).ToClip(name);
    }
}
