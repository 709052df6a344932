/*
 * Turns the two fixed colour strings into Color values for the sound and music switches, and
 * paints an image if there is one.
 */
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Game.Menus.Settings;

/// <summary>The two colours of the on/off switches, parsed from their HTML strings.</summary>
public static class SwitchColors
{
    public const string YellowHtml = "#FFA800FF";
    public const string GrayHtml = "#71736EFF";

    public static Color Yellow => Parse(YellowHtml);

    public static Color Gray => Parse(GrayHtml);

    /// <summary>"#RRGGBBAA" to a colour.</summary>
    public static Color Parse(string html)
    {
        ArgumentNullException.ThrowIfNull(html);
        // At most eight hex digits reach TryParse, so the value always fits a uint.
        if (html.Length != 9 || html[0] != '#' || !uint.TryParse(html.AsSpan(1), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var v))
        {
            throw new FormatException($"'{html}' is not a colour of the form #RRGGBBAA.");
        }

        // Red is the top byte, alpha the lowest: #FFA800FF gives 255, 168, 0, 255, or about (1,
        // 0.66, 0, 1).
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    internal static void Paint(Image? image, Color color)
    {
        if (image is not null)
        {
            image.Color = color;
        }
    }
}
