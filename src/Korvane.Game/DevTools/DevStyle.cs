using System.Numerics;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;

namespace Korvane.Game.DevTools;

/// <summary>The layout of the developer scenes: one left-aligned column of overlay text in the house palette.</summary>
internal static class DevStyle
{
    public const float Left = UiMeasures.WideMargin;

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
