/*
 * Draws the engine's overlay labels as text into the frame that is already open, in list order, so
 * later labels cover earlier ones.
 */
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Raylib_cs;

namespace Korvane.Desktop.UI;

/// <summary>Draws the UI canvases and then the overlay labels.</summary>
public static class UiPainter
{
    public static void Draw(GameEngine engine, Rendering.TextureCache textures)
    {
        _ = textures;
        DrawOverlay(engine);
    }

    private static void DrawOverlay(GameEngine engine)
    {
        foreach (var label in Overlay.For(engine).Labels)
        {
            var c = label.Color;
            // The casts drop fractions: 12.9 becomes 12.
            Raylib.DrawText(label.Text, (int)label.Position.X, (int)label.Position.Y, (int)label.Size, new Color(c.R8, c.G8, c.B8, c.A8));
        }
    }
}
