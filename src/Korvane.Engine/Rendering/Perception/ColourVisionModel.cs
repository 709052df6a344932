namespace Korvane.Engine.Rendering.Perception;

/// <summary>The kinds of colour vision the game simulates.</summary>
public enum ColourDeficiency
{
    None,

    /// <summary>No working long-wave (red) cones.</summary>
    Protanopia,

    /// <summary>No working medium-wave (green) cones.</summary>
    Deuteranopia,

    /// <summary>No working short-wave (blue) cones.</summary>
    Tritanopia,
}

/// <summary>
/// How a colour looks with a colour-vision deficiency, by the model of Machado, Oliveira and
/// Fernandes (2009) at severity 1.0 (dichromacy): one 3 × 3 matrix per deficiency, applied to
/// linear-light sRGB, the result clamped to the displayable range.
/// </summary>
public static class ColourVisionModel
{
    private static readonly double[,] Protan =
    {
        { 0.152286, 1.052583, -0.204868 },
        { 0.114503, 0.786281, 0.099216 },
        { -0.003882, -0.048116, 1.051998 },
    };

    private static readonly double[,] Deutan =
    {
        { 0.367322, 0.860646, -0.227968 },
        { 0.280085, 0.672501, 0.047413 },
        { -0.011820, 0.042940, 0.968881 },
    };

    private static readonly double[,] Tritan =
    {
        { 1.255528, -0.076749, -0.178779 },
        { -0.078411, 0.930809, 0.147602 },
        { 0.004733, 0.691367, 0.303900 },
    };

    /// <summary>The colour as seen with <paramref name="deficiency"/>, in L*a*b*.</summary>
    public static LabColor Seen(Color colour, ColourDeficiency deficiency)
    {
        var r = LabColor.ToLinear(colour.R);
        var g = LabColor.ToLinear(colour.G);
        var b = LabColor.ToLinear(colour.B);
        if (deficiency == ColourDeficiency.None)
        {
            return LabColor.FromLinear(r, g, b);
        }

        var m = deficiency switch
        {
            ColourDeficiency.Protanopia => Protan,
            ColourDeficiency.Deuteranopia => Deutan,
            ColourDeficiency.Tritanopia => Tritan,
            _ => throw new ArgumentOutOfRangeException(nameof(deficiency), deficiency, "Unknown colour deficiency."),
        };
        return LabColor.FromLinear(Row(m, 0, r, g, b), Row(m, 1, r, g, b), Row(m, 2, r, g, b));
    }

    /// <summary>The CIEDE2000 difference of two colours as a viewer with <paramref name="deficiency"/> sees them.</summary>
    public static double Difference(Color a, Color b, ColourDeficiency deficiency) =>
        Ciede2000.Difference(Seen(a, deficiency), Seen(b, deficiency));

    private static double Row(double[,] m, int row, double r, double g, double b) =>
        Math.Clamp((m[row, 0] * r) + (m[row, 1] * g) + (m[row, 2] * b), 0.0, 1.0);
}
