/*
 * Draws the star by coverage: Sprite lays out ten corners in a square running from -1 to 1 on both
 * axes, then asks Inside about four points per pixel and stores the share of hits as alpha. Colour
 * stays white throughout, so only alpha carries the shape. Each call fills a new texture, 36,864
 * point tests at the default size.
 */
using System.Numerics;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Services.Dialogs;

/// <summary>A white five-pointed star with straight edges, smoothed at the rim, to tint.</summary>
public static class StarShape
{
    public static UiSprite Sprite(int size = 96)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var corners = new Vector2[10];
        for (var i = 0; i < corners.Length; i++)
        {
            // Even corners are tips and odd ones notches. Tips span y from -0.88 to about 0.89,
            // because the 0.1 shift centres the star vertically.
            var angle = (i * MathF.PI / 5f) - (MathF.PI / 2f);
            var radius = i % 2 == 0 ? 0.98f : 0.4f;
            corners[i] = new Vector2(MathF.Cos(angle) * radius, (MathF.Sin(angle) * radius) + 0.1f);
        }

        var texture = new Texture(size, size, name: "star");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Four samples a pixel give the rim a soft edge.
                var hits = 0;
                for (var s = 0; s < 4; s++)
                {
                    var p = new Vector2(((x + 0.25f + (0.5f * (s % 2))) / size * 2f) - 1f, ((y + 0.25f + (0.5f * (s / 2))) / size * 2f) - 1f);
                    hits += Inside(corners, p) ? 1 : 0;
                }

                texture.SetPixel(x, y, Color.White.WithAlpha(hits / 4f));
            }
        }

        return new UiSprite(texture);
    }

    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // The uneven comparison skips level edges, so the division never meets zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
