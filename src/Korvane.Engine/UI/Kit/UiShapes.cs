using System.Numerics;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.UI.Kit;

/// <summary>
/// White, anti-aliased shapes made in memory for images to tint: rounded panels (nine-sliced so
/// they stretch to any size), circles and rings. Drawn at <c>pixelsPerUnit</c> texture pixels per
/// canvas unit, 2 by default, so edges stay crisp on screens above the reference size. Each shape
/// is painted once per run and shared by every caller and scene (a screen rebuilt per mission
/// would otherwise paint and upload its shapes again): tint them, never paint on them.
/// </summary>
public static class UiShapes
{
    private static readonly Dictionary<string, UiSprite> Painted = new(StringComparer.Ordinal);
    /// <summary>A rounded rectangle of corner radius <paramref name="radius"/> (canvas units), for <see cref="ImageType.Sliced"/>.</summary>
    public static UiSprite RoundedRect(float radius, float pixelsPerUnit = 2f) =>
        Shared(FormattableString.Invariant($"rounded|{radius}|{pixelsPerUnit}"), () => MakeRoundedRect(radius, pixelsPerUnit));

    private static UiSprite MakeRoundedRect(float radius, float pixelsPerUnit)
    {
        var r = Math.Max(1, (int)MathF.Ceiling(radius * pixelsPerUnit));
        var size = (2 * r) + 2;
        var texture = Paint(size, size, p => RoundedBoxDistance(p, new Vector2(size * 0.5f), new Vector2(size * 0.5f), r));
        texture.Name = $"rounded-{radius}";
        return new UiSprite(texture, border: UiBorder.All(r + 1), pixelsPerUnit: pixelsPerUnit);
    }

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> units wide, for <see cref="ImageType.Sliced"/>.</summary>
    public static UiSprite RoundedFrame(float radius, float thickness, float pixelsPerUnit = 2f) =>
        Shared(FormattableString.Invariant($"frame|{radius}|{thickness}|{pixelsPerUnit}"), () => MakeRoundedFrame(radius, thickness, pixelsPerUnit));

    private static UiSprite MakeRoundedFrame(float radius, float thickness, float pixelsPerUnit)
    {
        var r = Math.Max(1, (int)MathF.Ceiling(radius * pixelsPerUnit));
        var t = MathF.Max(0.5f, thickness * pixelsPerUnit);
        var size = (2 * r) + 2;
        var texture = Paint(size, size, p => MathF.Abs(RoundedBoxDistance(p, new Vector2(size * 0.5f), new Vector2(size * 0.5f), r) + (t * 0.5f)) - (t * 0.5f));
        texture.Name = $"frame-{radius}-{thickness}";
        return new UiSprite(texture, border: UiBorder.All(r + 1), pixelsPerUnit: pixelsPerUnit);
    }

    /// <summary>A filled circle <paramref name="diameter"/> units across.</summary>
    public static UiSprite Circle(float diameter, float pixelsPerUnit = 2f) =>
        Shared(FormattableString.Invariant($"circle|{diameter}|{pixelsPerUnit}"), () => MakeCircle(diameter, pixelsPerUnit));

    private static UiSprite MakeCircle(float diameter, float pixelsPerUnit)
    {
        var size = Math.Max(2, (int)MathF.Ceiling(diameter * pixelsPerUnit));
        var c = new Vector2(size * 0.5f);
        var texture = Paint(size, size, p => Vector2.Distance(p, c) - ((size * 0.5f) - 0.5f));
        texture.Name = $"circle-{diameter}";
        return new UiSprite(texture, pixelsPerUnit: pixelsPerUnit);
    }

    /// <summary>A ring <paramref name="diameter"/> units across and <paramref name="thickness"/> units wide (radial fill gauges).</summary>
    public static UiSprite Ring(float diameter, float thickness, float pixelsPerUnit = 2f) =>
        Shared(FormattableString.Invariant($"ring|{diameter}|{thickness}|{pixelsPerUnit}"), () => MakeRing(diameter, thickness, pixelsPerUnit));

    private static UiSprite MakeRing(float diameter, float thickness, float pixelsPerUnit)
    {
        var size = Math.Max(2, (int)MathF.Ceiling(diameter * pixelsPerUnit));
        var c = new Vector2(size * 0.5f);
        var outer = (size * 0.5f) - 0.5f;
        var half = thickness * pixelsPerUnit * 0.5f;
        var texture = Paint(size, size, p => MathF.Abs(Vector2.Distance(p, c) - (outer - half)) - half);
        texture.Name = $"ring-{diameter}-{thickness}";
        return new UiSprite(texture, pixelsPerUnit: pixelsPerUnit);
    }

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>, to stretch over backgrounds.</summary>
    public static UiSprite VerticalGradient(Color top, Color bottom, int steps = 64) =>
        Shared(FormattableString.Invariant($"gradient|{top}|{bottom}|{steps}"), () => MakeVerticalGradient(top, bottom, steps));

    private static UiSprite MakeVerticalGradient(Color top, Color bottom, int steps)
    {
        var texture = new Texture(1, steps, name: "gradient");
        for (var y = 0; y < steps; y++)
        {
            texture.SetPixel(0, y, Color.Lerp(top, bottom, y / (float)(steps - 1)));
        }

        return new UiSprite(texture);
    }

    private static UiSprite Shared(string key, Func<UiSprite> paint)
    {
        lock (Painted)
        {
            if (!Painted.TryGetValue(key, out var sprite))
            {
                sprite = paint();
                Painted[key] = sprite;
            }

            return sprite;
        }
    }

    /// <summary>Fills a white texture whose alpha is the coverage of the shape with signed distance <paramref name="distance"/> (pixels, negative inside).</summary>
    private static Texture Paint(int width, int height, Func<Vector2, float> distance)
    {
        var texture = new Texture(width, height);
        var px = texture.Pixels;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                var i = ((y * width) + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }

        return texture;
    }

    private static float RoundedBoxDistance(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
