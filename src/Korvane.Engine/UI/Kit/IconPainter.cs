using System.Numerics;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.UI.Kit;

/// <summary>
/// Paints white pictograms for images to tint: a shape is a test "is this point inside" over the
/// unit square (x right, y down), sampled 3×3 times a pixel so its edges come out smooth. The
/// primitives below combine with plain boolean operators. A picture's name and size identify it:
/// each is painted once per run and shared by every mission screen built after.
/// </summary>
public static class IconPainter
{
    private const int Samples = 3;

    private static readonly Dictionary<(string Name, int Width, int Height), UiSprite> Painted = new();

    /// <summary>A square icon <paramref name="pixels"/> wide, shown at half that many canvas units natively.</summary>
    public static UiSprite Paint(string name, int pixels, Func<Vector2, bool> inside) =>
        PaintCoverage(name, pixels, pixels, p => inside(p) ? 1f : 0f);

    /// <summary>A picture whose alpha is the mean of <paramref name="alpha"/> over each pixel's samples.</summary>
    public static UiSprite PaintCoverage(string name, int width, int height, Func<Vector2, float> alpha) =>
        Shared(name, width, height, () => MakeCoverage(name, width, height, alpha));

    /// <summary>A coloured picture: <paramref name="color"/> gives each pixel's colour at its centre.</summary>
    public static UiSprite PaintColor(string name, int width, int height, Func<Vector2, Color> color) =>
        Shared(name, width, height, () => MakeColor(name, width, height, color));

    private static UiSprite Shared(string name, int width, int height, Func<UiSprite> paint)
    {
        lock (Painted)
        {
            if (!Painted.TryGetValue((name, width, height), out var sprite))
            {
                sprite = paint();
                Painted[(name, width, height)] = sprite;
            }

            return sprite;
        }
    }

    private static UiSprite MakeCoverage(string name, int width, int height, Func<Vector2, float> alpha)
    {
        var texture = new Texture(width, height, name: name);
        var px = texture.Pixels;
        var step = 1f / Samples;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var sum = 0f;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + ((sx + 0.5f) * step)) / width, (y + ((sy + 0.5f) * step)) / height);
                        sum += Math.Clamp(alpha(p), 0f, 1f);
                    }
                }

                var i = ((y * width) + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(sum / (Samples * Samples) * 255f);
            }
        }

        return new UiSprite(texture, pixelsPerUnit: 2f, name: name);
    }

    private static UiSprite MakeColor(string name, int width, int height, Func<Vector2, Color> color)
    {
        var texture = new Texture(width, height, name: name);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, color(new Vector2((x + 0.5f) / width, (y + 0.5f) / height)));
            }
        }

        return new UiSprite(texture, pixelsPerUnit: 2f, name: name);
    }

    public static bool Circle(Vector2 p, float cx, float cy, float r) => Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= r * r;

    public static bool Ring(Vector2 p, float cx, float cy, float inner, float outer)
    {
        var d = Vector2.DistanceSquared(p, new Vector2(cx, cy));
        return d >= inner * inner && d <= outer * outer;
    }

    /// <summary>A line from (ax, ay) to (bx, by) with round ends, <paramref name="r"/> thick on each side.</summary>
    public static bool Capsule(Vector2 p, float ax, float ay, float bx, float by, float r)
    {
        var a = new Vector2(ax, ay);
        var ab = new Vector2(bx, by) - a;
        var t = ab == Vector2.Zero ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.DistanceSquared(p, a + (ab * t)) <= r * r;
    }

    /// <summary>An axis-aligned box from (x0, y0) to (x1, y1) with corners rounded by <paramref name="radius"/>.</summary>
    public static bool Box(Vector2 p, float x0, float y0, float x1, float y1, float radius = 0f)
    {
        if (p.X < x0 || p.X > x1 || p.Y < y0 || p.Y > y1)
        {
            return false;
        }

        var cx = Math.Clamp(p.X, x0 + radius, x1 - radius);
        var cy = Math.Clamp(p.Y, y0 + radius, y1 - radius);
        return Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= radius * radius;
    }

    /// <summary>Inside a polygon given as x, y pairs (even-odd rule, so stars and concave outlines work).</summary>
    public static bool Polygon(Vector2 p, ReadOnlySpan<float> xy)
    {
        var inside = false;
        var n = xy.Length / 2;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            float xi = xy[2 * i], yi = xy[(2 * i) + 1], xj = xy[2 * j], yj = xy[(2 * j) + 1];
            if ((yi > p.Y) != (yj > p.Y) && p.X < ((xj - xi) * (p.Y - yi) / (yj - yi)) + xi)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>The angle of a point around a centre in degrees, 0 to the right, growing clockwise on screen, in [0, 360).</summary>
    public static float Angle(Vector2 p, float cx, float cy)
    {
        var a = MathF.Atan2(p.Y - cy, p.X - cx) * (180f / MathF.PI);
        return a < 0f ? a + 360f : a;
    }

    /// <summary>The outline of a five-pointed star around (cx, cy), one point straight up.</summary>
    public static float[] Star(float cx, float cy, float outer, float inner)
    {
        var xy = new float[20];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (-90f + (i * 36f)) * (MathF.PI / 180f);
            xy[2 * i] = cx + (r * MathF.Cos(a));
            xy[(2 * i) + 1] = cy + (r * MathF.Sin(a));
        }

        return xy;
    }
}
