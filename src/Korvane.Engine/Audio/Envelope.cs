namespace Korvane.Engine.Audio;

/// <summary>
/// An attack-decay-sustain-release gain shape over a note of a given length: the gain rises from 0
/// to 1 in <see cref="Attack"/> seconds, falls to <see cref="Sustain"/> in <see cref="Decay"/>
/// seconds, holds, and falls to 0 over the last <see cref="Release"/> seconds of the note.
/// <see cref="Curve"/> bends the falling parts: 1 is a straight line, larger values drop quickly
/// at first and then tail off, as struck and fired sounds do.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release, float Curve = 1f)
{
    /// <summary>Full gain for the whole note.</summary>
    public static Envelope Flat => new(0f, 0f, 1f, 0f);

    /// <summary>A hit: a short rise, then a fall to silence.</summary>
    public static Envelope Percussive(float attack, float decay, float curve = 3f) => new(attack, decay, 0f, 0f, curve);

    /// <summary>The gain at <paramref name="t"/> seconds into a note of <paramref name="duration"/> seconds; 0 outside it.</summary>
    public float GainAt(float t, float duration)
    {
        if (t < 0f || t > duration)
        {
            return 0f;
        }

        var releaseStart = Math.Max(0f, duration - Release);
        if (Release > 0f && t > releaseStart)
        {
            var span = duration - releaseStart;
            return Fall(Level(releaseStart), 0f, span <= 0f ? 1f : (t - releaseStart) / span);
        }

        return Level(t);
    }

    private float Level(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        var intoDecay = t - Attack;
        if (intoDecay < Decay)
        {
            return Fall(1f, Sustain, intoDecay / Decay);
        }

        return Sustain;
    }

    private float Fall(float from, float to, float progress)
    {
        var remaining = 1f - Math.Clamp(progress, 0f, 1f);
        var shaped = Curve == 1f ? remaining : MathF.Pow(remaining, Math.Max(Curve, 0.01f));
        return to + ((from - to) * shaped);
    }
}
