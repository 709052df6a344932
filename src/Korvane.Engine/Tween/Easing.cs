/*
 * Turns a tween's linear progress into the weight that TweenHandle.Step uses to blend start and
 * target. Evaluate settles both ends first, then picks one formula by ease, with small helpers for
 * squares, cubes and the bounce. Nothing is stored between calls.
 */
namespace Korvane.Engine.Tween;

/// <summary>The easing curves: progress 0..1 in, eased progress out, exactly 0 at 0 and exactly 1 at 1.</summary>
public static class Easing
{
    private const float BackPull = 1.70158f;
    private const float BackPullInOut = BackPull * 1.525f;

    public static float Evaluate(Ease ease, float t)
    {
        // The negated test also sends NaN to 0; a plain t <= 0 would let it through to the curves.
        if (!(t > 0f))
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        // InOut curves join two halves at 0.5: InOutQuad gives 0.125 at 0.25 and 0.875 at 0.75. An
        // undefined ease throws only here, so not at either end.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (Square((-2f * t) + 2f) / 2f),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Cube(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (Cube((-2f * t) + 2f) / 2f),
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InBack => ((BackPull + 1f) * t * t * t) - (BackPull * t * t),
            Ease.OutBack => 1f + ((BackPull + 1f) * Cube(t - 1f)) + (BackPull * Square(t - 1f)),
            Ease.InOutBack => t < 0.5f
                ? Square(2f * t) * (((BackPullInOut + 1f) * 2f * t) - BackPullInOut) / 2f
                : ((Square((2f * t) - 2f) * (((BackPullInOut + 1f) * ((2f * t) - 2f)) + BackPullInOut)) + 2f) / 2f,
            Ease.InBounce => 1f - Bounce(1f - t),
            Ease.OutBounce => Bounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - Bounce(1f - (2f * t))) / 2f : (1f + Bounce((2f * t) - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown easing."),
        };
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;

    /// <summary>
    /// Four parabolas, each shifted to its own low point and lifted so that neighbours meet at 1.
    /// At t = 2/2.75 the second gives 0.25 + 0.75 and the third 0.0625 + 0.9375.
    /// </summary>
    private static float Bounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
