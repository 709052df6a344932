namespace Korvane.Engine.Rendering.Perception;

/// <summary>A colour in CIE L*a*b* (D65 white), the space perceptual differences are measured in.</summary>
public readonly record struct LabColor(double L, double A, double B)
{
    // sRGB primaries to XYZ, D65.
    private const double Xn = 0.95047;
    private const double Yn = 1.0;
    private const double Zn = 1.08883;

    /// <summary>From an sRGB colour (alpha ignored).</summary>
    public static LabColor FromSrgb(Color colour) =>
        FromLinear(ToLinear(colour.R), ToLinear(colour.G), ToLinear(colour.B));

    /// <summary>From linear-light RGB in the sRGB primaries.</summary>
    public static LabColor FromLinear(double r, double g, double b)
    {
        var x = (0.4124564 * r) + (0.3575761 * g) + (0.1804375 * b);
        var y = (0.2126729 * r) + (0.7151522 * g) + (0.0721750 * b);
        var z = (0.0193339 * r) + (0.1191920 * g) + (0.9503041 * b);
        var fx = F(x / Xn);
        var fy = F(y / Yn);
        var fz = F(z / Zn);
        return new LabColor((116.0 * fy) - 16.0, 500.0 * (fx - fy), 200.0 * (fy - fz));
    }

    /// <summary>The sRGB transfer curve undone: a stored channel to linear light.</summary>
    public static double ToLinear(float channel)
    {
        double c = Math.Clamp(channel, 0f, 1f);
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private static double F(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : ((24389.0 / 27.0 * t) + 16.0) / 116.0;
}
