/*
 * Turns two colours into one distance by weighting their lightness, chroma and hue differences.
 * The Color overload converts to L*a*b* and passes on to the LabColor overload, which does the
 * work. Angles stay in degrees, 0 to 360 as Hue returns them, and go through Radians just before
 * each sine or cosine. No state is kept between calls.
 */
namespace Korvane.Engine.Rendering.Perception;

/// <summary>
/// The CIEDE2000 colour difference (kL = kC = kH = 1), as Sharma, Wu and Dalal (2005) set out its
/// computation: about 1 is a just-noticeable difference, above 10 two clearly different colours.
/// </summary>
public static class Ciede2000
{
    private const double Pow25To7 = 6103515625.0;

    public static double Difference(Color a, Color b) => Difference(LabColor.FromSrgb(a), LabColor.FromSrgb(b));

    public static double Difference(LabColor first, LabColor second)
    {
        var c1 = Math.Sqrt((first.A * first.A) + (first.B * first.B));
        var c2 = Math.Sqrt((second.A * second.A) + (second.B * second.B));
        var meanC7 = Math.Pow((c1 + c2) / 2.0, 7);
        // Near grey g approaches 0.5, stretching a by up to half; for vivid colours it falls
        // towards 0.
        var g = 0.5 * (1.0 - Math.Sqrt(meanC7 / (meanC7 + Pow25To7)));
        var a1 = (1.0 + g) * first.A;
        var a2 = (1.0 + g) * second.A;
        var c1p = Math.Sqrt((a1 * a1) + (first.B * first.B));
        var c2p = Math.Sqrt((a2 * a2) + (second.B * second.B));
        var h1p = Hue(first.B, a1);
        var h2p = Hue(second.B, a2);

        var dLp = second.L - first.L;
        var dCp = c2p - c1p;
        double dhp = 0;
        // Takes the shorter way round the circle: hues 350 and 10 give -340, which becomes 20. A
        // grey has no hue, so the difference stays 0.
        if (c1p * c2p != 0)
        {
            dhp = h2p - h1p;
            if (dhp > 180)
            {
                dhp -= 360;
            }
            else if (dhp < -180)
            {
                dhp += 360;
            }
        }

        var dHp = 2.0 * Math.Sqrt(c1p * c2p) * Math.Sin(Radians(dhp / 2.0));

        var meanL = (first.L + second.L) / 2.0;
        var meanCp = (c1p + c2p) / 2.0;
        double meanHp;
        if (c1p * c2p == 0)
        {
            // Hue gives 0 for a grey, so the sum is the other colour's hue, not halved.
            meanHp = h1p + h2p;
        }
        else if (Math.Abs(h1p - h2p) <= 180)
        {
            meanHp = (h1p + h2p) / 2.0;
        }
        else
        {
            // Averages across the 0/360 seam: 350 and 10 give 0, not 180.
            meanHp = h1p + h2p < 360 ? (h1p + h2p + 360) / 2.0 : (h1p + h2p - 360) / 2.0;
        }

        var t = 1.0 - (0.17 * Math.Cos(Radians(meanHp - 30))) + (0.24 * Math.Cos(Radians(2 * meanHp)))
            + (0.32 * Math.Cos(Radians((3 * meanHp) + 6))) - (0.20 * Math.Cos(Radians((4 * meanHp) - 63)));
        var dTheta = 30.0 * Math.Exp(-Math.Pow((meanHp - 275.0) / 25.0, 2));
        var meanCp7 = Math.Pow(meanCp, 7);
        var rc = 2.0 * Math.Sqrt(meanCp7 / (meanCp7 + Pow25To7));
        var l50 = (meanL - 50) * (meanL - 50);
        var sl = 1.0 + (0.015 * l50 / Math.Sqrt(20 + l50));
        var sc = 1.0 + (0.045 * meanCp);
        var sh = 1.0 + (0.015 * meanCp * t);
        var rt = -Math.Sin(Radians(2 * dTheta)) * rc;

        var l = dLp / sl;
        var c = dCp / sc;
        var h = dHp / sh;
        // The cross term can be negative, but rt stays between -1.74 and 0, so the sum cannot drop
        // below zero beyond rounding.
        return Math.Sqrt((l * l) + (c * c) + (h * h) + (rt * c * h));
    }

    private static double Hue(double b, double a)
    {
        if (a == 0 && b == 0)
        {
            return 0;
        }

        var degrees = Math.Atan2(b, a) * 180.0 / Math.PI;
        return degrees < 0 ? degrees + 360.0 : degrees;
    }

    private static double Radians(double degrees) => degrees * Math.PI / 180.0;
}
