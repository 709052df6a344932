/*
 * Paints small square textures pixel by pixel and hands out one shared copy per kind. Create looks
 * a kind up under a lock and runs Paint only on a miss, so later maps reuse the same object. The
 * painters work out a colour from each pixel's position, and Hash takes the place of a random
 * generator, so its speckle is identical on each run. A new kind needs both an entry in Kinds and
 * an arm in Paint.
 */
using Korvane.Engine.Rendering;

namespace Korvane.Game.Maps;

/// <summary>
/// The patterns a palette can give its materials. Each is a light, mostly grey image that the
/// material's colour tints; contrast stays low because the textures are drawn without mipmaps, and
/// fine, strong patterns would shimmer in the distance. Facades and stripes carry their own darks.
/// </summary>
public static class MapTextures
{
    /// <summary>
    /// Names match by exact case. A name listed here without an arm in Paint would pass IsKnown and
    /// then throw in Create.
    /// </summary>
    public static readonly IReadOnlyList<string> Kinds =
        ["grit", "noise", "blocks", "bricks", "planks", "ribs", "tiles", "hazard", "facade", "ribbon", "snow", "water"];

    /// <summary>Patterns whose repeats are fitted to whole numbers across each face (window bays, floors).</summary>
    public static bool IsFitted(string kind) => kind is "facade" or "ribbon";

    public static bool IsKnown(string? kind) => kind is not null && Kinds.Contains(kind);

    /// <summary>
    /// Entries are never removed, so a painted texture lives as long as the process.
    /// </summary>
    private static readonly Dictionary<string, Texture> Painted = new(StringComparer.Ordinal);

    /// <summary>The pattern of a kind, painted once per run and shared by every map built after: tint it, never paint on it.</summary>
    public static Texture Create(string kind)
    {
        // Held during painting as well, so two threads asking for the same new kind cannot paint
        // it twice; requests for other kinds wait meanwhile.
        lock (Painted)
        {
            if (!Painted.TryGetValue(kind, out var texture))
            {
                texture = Paint(kind);
                // Reached only when painting succeeds, so an unknown kind leaves no entry and
                // throws again on the next call.
                Painted[kind] = texture;
            }

            return texture;
        }
    }

    private static Texture Paint(string kind) => kind switch
    {
        "grit" => ProceduralTextures.Noise(64, 16, new Color(0.80f, 0.80f, 0.80f), Color.White, seed: 3, octaves: 2),
        "noise" => ProceduralTextures.Noise(64, 4, new Color(0.78f, 0.78f, 0.78f), Color.White, seed: 7, octaves: 3),
        "snow" => ProceduralTextures.Noise(64, 6, new Color(0.90f, 0.92f, 0.96f), Color.White, seed: 11, octaves: 3),
        "water" => Water(),
        "blocks" => Masonry(rows: 4, perRow: 2, mortar: 0.78f, seed: 5),
        "bricks" => Masonry(rows: 8, perRow: 4, mortar: 0.70f, seed: 9),
        "planks" => Planks(),
        "ribs" => Ribs(),
        "tiles" => Tiles(),
        "hazard" => Hazard(),
        "facade" => Facade(),
        "ribbon" => Ribbon(),
        _ => throw new ArgumentException($"There is no texture kind '{kind}'; kinds are {string.Join(", ", Kinds)}.", nameof(kind)),
    };

    /// <summary>
    /// Rows and perRow should divide 64, or the pattern breaks at the texture's border. With 4 rows
    /// of 2, each block is 32 by 16 pixels.
    /// </summary>
    private static Texture Masonry(int rows, int perRow, float mortar, int seed)
    {
        const int size = 64;
        var t = new Texture(size, size, null, "Masonry");
        var rowHeight = size / rows;
        var blockWidth = size / perRow;
        for (var y = 0; y < size; y++)
        {
            var row = y / rowHeight;
            // Odd rows move by half a block to give a running bond.
            var shift = (row % 2) * (blockWidth / 2);
            for (var x = 0; x < size; x++)
            {
                // Wrapping lets a shifted block continue across the border, so repeats join: with
                // 32-pixel blocks, x = 50 in an odd row gives (50 + 16) % 64 = 2, inside block 0.
                var bx = (x + shift) % size;
                var block = bx / blockWidth;
                var edge = bx % blockWidth == 0 || y % rowHeight == 0;
                // The first hash depends on block and row only, so a whole block shares one tone;
                // the second adds speckle per pixel. The result stays between 0.83 and 1.
                var shade = 0.88f + (0.12f * Hash(block + (row * 31), seed)) - (0.05f * Hash(x + (y * size), seed + 1));
                t.SetPixel(x, y, Grey(edge ? mortar : shade));
            }
        }

        return t;
    }

    private static Texture Planks()
    {
        const int size = 64;
        const int boards = 6;
        var t = new Texture(size, size, null, "Planks");
        for (var y = 0; y < size; y++)
        {
            var board = y * boards / size;
            // True for exactly one pixel row at the start of each board, although 64 does not
            // divide by 6: y = 11 gives 66 % 64 = 2, a gap, while y = 10 gives 60, still board 0.
            var gap = (y * boards % size) < boards;
            for (var x = 0; x < size; x++)
            {
                // The board number shifts the wave's phase, so the grain does not line up from one
                // board to the next.
                var grain = 0.06f * MathF.Sin((x * 0.35f) + (board * 1.7f) + (MathF.Sin(y * 0.9f) * 0.6f));
                var shade = 0.84f + (0.12f * Hash(board, 21)) + grain;
                t.SetPixel(x, y, Grey(gap ? 0.55f : shade));
            }
        }

        return t;
    }

    private static Texture Ribs()
    {
        const int size = 32;
        var t = new Texture(size, size, null, "Ribs");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Four ribs across a repeat: a lit face, a dark groove.
                var phase = (x % 8) / 8f;
                // Of every 8 pixels, 0 to 3 are the face, 4 and 5 the groove, and 6 and 7 a middle
                // tone leading to the next rib.
                var shade = phase < 0.5f ? 1f : phase < 0.75f ? 0.78f : 0.88f;
                t.SetPixel(x, y, Grey(shade - (0.03f * Hash(y, 4))));
            }
        }

        return t;
    }

    private static Texture Tiles()
    {
        const int size = 64;
        var t = new Texture(size, size, null, "Tiles");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var grout = x % 16 == 0 || y % 16 == 0;
                // Numbers the 4 by 4 tiles from 0 to 15, so each has one flat tone.
                var shade = 0.9f + (0.1f * Hash((x / 16) + ((y / 16) * 4), 13));
                t.SetPixel(x, y, Grey(grout ? 0.72f : shade));
            }
        }

        return t;
    }

    private static Texture Hazard()
    {
        const int size = 32;
        var t = new Texture(size, size, null, "Hazard");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Diagonal bands 16 pixels wide. Two bands make 32, the texture's size, so the
                // stripes continue unbroken across repeats.
                var stripe = ((x + y) / (size / 2)) % 2 == 0;
                t.SetPixel(x, y, stripe ? Color.White : new Color(0.12f, 0.12f, 0.12f));
            }
        }

        return t;
    }

    private static Texture Water()
    {
        const int size = 64;
        var t = ProceduralTextures.Noise(size, 4, new Color(0.80f, 0.84f, 0.88f), Color.White, seed: 17, octaves: 3);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var c = t.GetPixel(x, y);
                // The inner sine bends the ripple lines along x, so they do not run as straight
                // rows.
                var ripple = 0.04f * MathF.Sin((y * 0.8f) + (MathF.Sin(x * 0.2f) * 2f));
                t.SetPixel(x, y, new Color(c.R + ripple, c.G + ripple, c.B + ripple));
            }
        }

        return t;
    }

    /// <summary>One window bay of one floor: wall, a framed window with a sill, dark glass.</summary>
    private static Texture Facade()
    {
        const int size = 64;
        var t = new Texture(size, size, null, "Facade");
        var glass = new Color(0.20f, 0.23f, 0.28f);
        var glassHigh = new Color(0.34f, 0.38f, 0.44f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = x / (float)size;
                // Row 0 is the top of the picture, so v is flipped to grow upwards from the floor.
                var v = 1f - (y / (float)size);
                Color c = Grey(0.95f + (0.05f * Hash(x + (y * 64), 2)));
                var inFrame = u is >= 0.30f and < 0.70f && v is >= 0.30f and < 0.80f;
                var inGlass = u is >= 0.34f and < 0.66f && v is >= 0.34f and < 0.76f;
                var sill = u is >= 0.27f and < 0.73f && v is >= 0.26f and < 0.31f;
                // Tested before glass and frame because the sill is wider than both and must win
                // where the ranges meet.
                if (sill)
                {
                    c = Grey(0.80f);
                }
                else if (inGlass)
                {
                    // Brightens from the bottom of the pane to its top; the right half gets only
                    // 0.6 of the blend, so the two panes differ.
                    c = Color.Lerp(glass, glassHigh, (v - 0.34f) / 0.42f * (u < 0.5f ? 1f : 0.6f));
                    // One pixel is 1/64, about 0.0156, so only column 32 falls within 0.015 and
                    // the centre bar is one pixel wide.
                    if (MathF.Abs(u - 0.5f) < 0.015f)
                    {
                        c = Grey(0.75f);
                    }
                }
                else if (inFrame)
                {
                    c = Grey(0.72f);
                }

                t.SetPixel(x, y, c);
            }
        }

        return t;
    }

    /// <summary>One floor of an office or workshop: a band of glazing with mullions.</summary>
    private static Texture Ribbon()
    {
        const int size = 64;
        var t = new Texture(size, size, null, "Ribbon");
        var glass = new Color(0.22f, 0.26f, 0.32f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var v = 1f - (y / (float)size);
                Color c = Grey(0.93f + (0.07f * Hash(x + (y * 64), 6)));
                if (v is >= 0.38f and < 0.78f)
                {
                    // Mullions take two pixels at the start of each half, columns 0, 1, 32 and 33.
                    c = x % 32 < 2 ? Grey(0.65f) : Color.Lerp(glass, new Color(0.36f, 0.40f, 0.47f), (v - 0.38f) / 0.4f);
                }
                else if (v is >= 0.35f and < 0.38f)
                {
                    c = Grey(0.7f);
                }

                t.SetPixel(x, y, c);
            }
        }

        return t;
    }

    private static Color Grey(float v) => new(v, v, v);

    /// <summary>
    /// Maps an integer and a seed to a repeatable value from 0 to 1 inclusive. The products
    /// overflow on purpose and must wrap, which is C#'s default unchecked behaviour.
    /// </summary>
    private static float Hash(int n, int seed)
    {
        var h = (uint)((n * 374761393) + (seed * 668265263));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }
}
