/*
 * Computes textures pixel by pixel from the coordinates and arguments alone, so the same call
 * gives the same pixels. Each public method checks its arguments before it creates the texture,
 * then fills it row by row and returns it. Noise goes deeper than the rest: it sums octaves of
 * ValueNoise, which blends hashed values from Lattice. No state is kept between calls and each
 * call builds a new texture, so callers hold on to the result, as RenderWorld does with its
 * particle sprite.
 */
using System.Numerics;

namespace Korvane.Engine.Rendering;

/// <summary>Textures made in code: patterns for surfaces, and sprites for particles and the HUD.</summary>
public static class ProceduralTextures
{
    /// <summary>A checkerboard of <paramref name="cells"/> by <paramref name="cells"/> squares, <paramref name="a"/> in the top-left.</summary>
    public static Texture Checker(int size, int cells, Color a, Color b)
    {
        CheckSize(size);
        // With no more cells than pixels, every cell gets at least one pixel.
        if (cells < 1 || cells > size)
        {
            throw new ArgumentOutOfRangeException(nameof(cells), cells, $"A checker of {size} pixels has 1 to {size} cells a side.");
        }

        var t = new Texture(size, size, null, "Checker");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Integer division maps a pixel to its cell, and the parity of column plus row
                // picks the colour. Cells differ in width when the size is not a multiple: 10
                // pixels in 3 cells gives 4, 3 and 3.
                var cell = ((x * cells / size) + (y * cells / size)) % 2;
                t.SetPixel(x, y, cell == 0 ? a : b);
            }
        }

        t.Smooth = false;
        return t;
    }

    /// <summary>
    /// Smooth value noise between two colours that tiles at the edges; <paramref name="cells"/> sets
    /// the grain (lattice cells across), <paramref name="octaves"/> adds finer detail.
    /// </summary>
    public static Texture Noise(int size, int cells, Color a, Color b, int seed = 1, int octaves = 3)
    {
        CheckSize(size);
        if (cells < 1 || octaves < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(cells), "Noise needs at least one cell and one octave.");
        }

        var t = new Texture(size, size, null, "Noise");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float sum = 0f, weight = 0f, amplitude = 1f;
                // The period doubles with the frequency, so each octave spans a whole number of
                // lattice cells and still wraps at the edges.
                var period = cells;
                for (var o = 0; o < octaves; o++)
                {
                    sum += amplitude * ValueNoise(x * period / (float)size, y * period / (float)size, period, seed + o);
                    weight += amplitude;
                    amplitude *= 0.5f;
                    period *= 2;
                }

                // Dividing by the summed amplitudes (1.75 for three octaves) keeps the blend
                // factor within 0..1 for any octave count.
                t.SetPixel(x, y, Color.Lerp(a, b, sum / weight));
            }
        }

        return t;
    }

    /// <summary>A blend from <paramref name="from"/> to <paramref name="to"/>: top to bottom, or left to right.</summary>
    public static Texture Gradient(int width, int height, Color from, Color to, bool vertical = true)
    {
        CheckSize(width);
        CheckSize(height);
        var t = new Texture(width, height, null, "Gradient");
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Dividing by the side minus one lands the last pixel exactly on the end colour: 5
                // rows give 0, 0.25, 0.5, 0.75, 1. A side of one pixel would divide by zero, so it
                // takes the start colour.
                var f = vertical ? (height == 1 ? 0f : y / (float)(height - 1)) : (width == 1 ? 0f : x / (float)(width - 1));
                t.SetPixel(x, y, Color.Lerp(from, to, f));
            }
        }

        return t;
    }

    /// <summary>A white disc whose alpha falls smoothly from the centre to the rim: the particle sprite.</summary>
    public static Texture SoftCircle(int size, float hardness = 0f)
    {
        CheckSize(size);
        var t = new Texture(size, size, null, "SoftCircle");
        var centre = (size - 1) * 0.5f;
        var radius = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = new Vector2(x - centre, y - centre).Length() / radius;
                // Hardness is the share of the radius that stays opaque. At 0.5, a pixel at d =
                // 0.75 gets edge 0.5, and the corners, beyond d = 1, clamp to 0.
                var edge = Math.Clamp((1f - d) / MathF.Max(1f - Math.Clamp(hardness, 0f, 0.99f), 1e-3f), 0f, 1f);
                t.SetPixel(x, y, Color.White.WithAlpha(edge * edge * (3f - (2f * edge))));
            }
        }

        return t;
    }

    /// <summary>A crosshair of four bars around a gap, white on transparent, so a tint colours it.</summary>
    public static Texture Crosshair(int size, int thickness = 2, int gap = 4)
    {
        CheckSize(size);
        if (thickness < 1 || gap < 0 || (gap * 2) + 2 > size)
        {
            throw new ArgumentOutOfRangeException(nameof(gap), $"A {size}-pixel crosshair needs a thickness of 1 or more and a gap under {(size - 2) / 2}.");
        }

        var t = new Texture(size, size, null, "Crosshair");
        var mid = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distances run from pixel centres to the middle. For size 16, thickness 2 and gap
                // 4, columns 7 and 8 are 0.5 away and form the vertical bar, in rows 0 to 3 and 12
                // to 15.
                var dx = MathF.Abs(x + 0.5f - mid);
                var dy = MathF.Abs(y + 0.5f - mid);
                var onBar = (dx < thickness * 0.5f && dy >= gap) || (dy < thickness * 0.5f && dx >= gap);
                t.SetPixel(x, y, onBar ? Color.White : Color.Clear);
            }
        }

        return t;
    }

    private static float ValueNoise(float x, float y, int period, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        // Easing flattens the slope at lattice points, which hides creases between cells; 0.25
        // becomes about 0.156.
        fx = fx * fx * (3f - (2f * fx));
        fy = fy * fy * (3f - (2f * fy));
        var a = Lattice(x0, y0, period, seed);
        var b = Lattice(x0 + 1, y0, period, seed);
        var c = Lattice(x0, y0 + 1, period, seed);
        var d = Lattice(x0 + 1, y0 + 1, period, seed);
        return (a + ((b - a) * fx)) + (((c + ((d - c) * fx)) - (a + ((b - a) * fx))) * fy);
    }

    private static float Lattice(int x, int y, int period, int seed)
    {
        // Wraps into 0..period - 1, negatives included, so the neighbour at x = period reads
        // column 0 and the edges tile.
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        // The products exceed the int range from x = 6 on, so the hash relies on unchecked
        // arithmetic.
        var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 144665));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        // A float holds 24 bits exactly, so the result covers 0 to 1 inclusive.
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private static void CheckSize(int size)
    {
        if (size < 1 || size > 4096)
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "Procedural textures are 1 to 4096 pixels a side.");
        }
    }
}
