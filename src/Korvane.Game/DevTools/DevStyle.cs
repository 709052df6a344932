/*
 * Keeps the fixed left margin and the colours in one place, so that the panels which draw through
 * Label choose only height, text, size and colour.
 */
using System.Numerics;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Game.DevTools;

/// <summary>The look of the developer scenes: one left-aligned column of overlay text.</summary>
internal static class DevStyle
{
    public const float Left = 48f;

    public static readonly Color Accent = Color.FromBytes(255, 184, 64);
    public static readonly Color Text = Color.FromBytes(232, 234, 240);
    public static readonly Color Muted = Color.FromBytes(150, 156, 170);
    public static readonly Color Good = Color.FromBytes(120, 214, 140);

    public static void Label(Overlay overlay, float y, string text, float size, Color color) =>
        overlay.Label(new Vector2(Left, y), text, size, color);

    /// <summary>A text progress bar: "[#######-----]".</summary>
    public static string Bar(float fraction, int width = 24)
    {
        // Clamping holds an out-of-range fraction to 0 or 1, as a negative count would make new
        // string throw; 0.9 of 24 is 21.6, rounded to 22 marks and 2 dashes.
        var filled = (int)MathF.Round(Math.Clamp(fraction, 0f, 1f) * width);
        return "[" + new string('#', filled) + new string('-', width - filled) + "]";
    }
}
