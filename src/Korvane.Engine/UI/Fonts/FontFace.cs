using System.Buffers.Binary;

namespace Korvane.Engine.UI.Fonts;

/// <summary>
/// The metrics of a TrueType font, read headless so text lays out the same with and without a
/// window: advance widths by code point, units per em, ascender, descender and line gap. All
/// metrics are in ems (font units divided by units per em); multiply by the font size.
/// The window draws from <see cref="Data"/>, the same bytes, so both sides agree.
/// </summary>
public sealed class FontFace
{
    /// <summary>The code points the painter rasterises: printable ASCII, Latin-1 and a few marks UI text uses.</summary>
    public static readonly IReadOnlyList<int> DrawnCodepoints = BuildCharset();

    private static readonly HashSet<int> DrawnSet = new(DrawnCodepoints);

    private readonly Dictionary<int, float> _advances;
    private readonly float _fallbackAdvance;
    private readonly HashSet<int>? _glyphs;

    private FontFace(string name, byte[]? data, float ascender, float descender, float lineGap, Dictionary<int, float> advances, float fallbackAdvance, HashSet<int>? glyphs = null)
    {
        _glyphs = glyphs;
        Name = name;
        Data = data;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        _advances = advances;
        _fallbackAdvance = fallbackAdvance;
    }

    /// <summary>Metrics that stand in when no font file could be read: a plain proportional guess.</summary>
    public static FontFace Fallback { get; } = new("fallback", null, 0.76f, -0.24f, 0f, new Dictionary<int, float> { [' '] = 0.32f }, 0.55f);

    public string Name { get; }

    /// <summary>The font file, or null for <see cref="Fallback"/> (the painter then uses its built-in font).</summary>
    public byte[]? Data { get; }

    /// <summary>Height of the ascender above the baseline, in ems (positive).</summary>
    public float Ascender { get; }

    /// <summary>Depth of the descender below the baseline, in ems (negative).</summary>
    public float Descender { get; }

    public float LineGap { get; }

    /// <summary>Distance between baselines of two lines at line spacing 1, in ems.</summary>
    public float LineHeight => Ascender - Descender + LineGap;

    /// <summary>
    /// The advance width of a code point in ems. Code points the painter does not draw measure
    /// like '?', which is what it draws in their place.
    /// </summary>
    public float Advance(int codepoint)
    {
        if (!DrawnSet.Contains(codepoint))
        {
            codepoint = '?';
        }

        return _advances.TryGetValue(codepoint, out var a) ? a : _fallbackAdvance;
    }

    /// <summary>
    /// Whether the painter draws this code point with a glyph of this font: it is in the painted set
    /// and the font has a glyph for it. The fallback face draws only printable ASCII.
    /// </summary>
    public bool Draws(int codepoint) =>
        DrawnSet.Contains(codepoint) && (_glyphs?.Contains(codepoint) ?? codepoint is >= 32 and <= 126);

    /// <summary>Reads a TrueType file. A file that is not one throws <see cref="InvalidDataException"/>.</summary>
    public static FontFace Load(byte[] data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            return Parse(data, name);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            throw new InvalidDataException($"Font '{name}' is truncated or damaged.", e);
        }
    }

    private static FontFace Parse(byte[] data, string name)
    {
        var span = data.AsSpan();
        var version = U32(span, 0);
        if (version != 0x00010000 && version != 0x74727565)
        {
            throw new InvalidDataException($"Font '{name}' is not a TrueType file (version 0x{version:X8}).");
        }

        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        int count = U16(span, 4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + (i * 16);
            var tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            tables[tag] = (int)U32(span, record + 8);
        }

        int Table(string tag) => tables.TryGetValue(tag, out var at)
            ? at
            : throw new InvalidDataException($"Font '{name}' has no '{tag}' table.");

        var head = Table("head");
        float unitsPerEm = U16(span, head + 18);
        if (unitsPerEm <= 0)
        {
            throw new InvalidDataException($"Font '{name}' has 0 units per em.");
        }

        var hhea = Table("hhea");
        var ascender = S16(span, hhea + 4) / unitsPerEm;
        var descender = S16(span, hhea + 6) / unitsPerEm;
        var lineGap = S16(span, hhea + 8) / unitsPerEm;
        int metricsCount = U16(span, hhea + 34);

        var hmtx = Table("hmtx");
        float AdvanceOfGlyph(int glyph)
        {
            var index = Math.Min(glyph, metricsCount - 1);
            return U16(data, hmtx + (index * 4)) / unitsPerEm;
        }

        var glyphOf = ReadCmap(span, Table("cmap"), name);
        var advances = new Dictionary<int, float>(DrawnCodepoints.Count);
        var glyphs = new HashSet<int>();
        foreach (var cp in DrawnCodepoints)
        {
            var glyph = glyphOf(cp);
            advances[cp] = AdvanceOfGlyph(glyph);
            if (glyph != 0)
            {
                glyphs.Add(cp);
            }
        }

        return new FontFace(name, data, ascender, -Math.Abs(descender), lineGap, advances, AdvanceOfGlyph(0), glyphs);
    }

    /// <summary>Picks the Unicode subtable (format 12 preferred, else format 4) and returns a code point to glyph map.</summary>
    private static Func<int, int> ReadCmap(ReadOnlySpan<byte> span, int cmap, string name)
    {
        int count = U16(span, cmap + 2);
        var format4 = -1;
        var format12 = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (i * 8);
            int platform = U16(span, record);
            int encoding = U16(span, record + 2);
            var at = cmap + (int)U32(span, record + 4);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            switch (U16(span, at))
            {
                case 4 when format4 < 0:
                    format4 = at;
                    break;
                case 12 when format12 < 0:
                    format12 = at;
                    break;
            }
        }

        var map = new Dictionary<int, int>();
        if (format12 >= 0)
        {
            var groups = (int)U32(span, format12 + 12);
            for (var g = 0; g < groups; g++)
            {
                var at = format12 + 16 + (g * 12);
                var start = (int)U32(span, at);
                var end = (int)U32(span, at + 4);
                var glyph = (int)U32(span, at + 8);
                foreach (var cp in DrawnCodepoints)
                {
                    if (cp >= start && cp <= end)
                    {
                        map[cp] = glyph + (cp - start);
                    }
                }
            }
        }
        else if (format4 >= 0)
        {
            int segments = U16(span, format4 + 6) / 2;
            var ends = format4 + 14;
            var starts = ends + (segments * 2) + 2;
            var deltas = starts + (segments * 2);
            var rangeOffsets = deltas + (segments * 2);
            foreach (var cp in DrawnCodepoints)
            {
                for (var s = 0; s < segments; s++)
                {
                    if (cp > U16(span, ends + (s * 2)))
                    {
                        continue;
                    }

                    int start = U16(span, starts + (s * 2));
                    if (cp < start)
                    {
                        break;
                    }

                    int delta = S16(span, deltas + (s * 2));
                    var offsetAt = rangeOffsets + (s * 2);
                    int rangeOffset = U16(span, offsetAt);
                    int glyph;
                    if (rangeOffset == 0)
                    {
                        glyph = (cp + delta) & 0xFFFF;
                    }
                    else
                    {
                        int raw = U16(span, offsetAt + rangeOffset + ((cp - start) * 2));
                        glyph = raw == 0 ? 0 : (raw + delta) & 0xFFFF;
                    }

                    map[cp] = glyph;
                    break;
                }
            }
        }
        else
        {
            throw new InvalidDataException($"Font '{name}' has no Unicode character map of format 4 or 12.");
        }

        return cp => map.TryGetValue(cp, out var g) ? g : 0;
    }

    private static int[] BuildCharset()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        // French ligatures, the narrow no-break space French numbers group with, typographic marks,
        // arrows and symbols that menus and HUDs use.
        list.AddRange([0x0152, 0x0153, 0x0178, 0x202F, 0x2009, 0x201A, 0x201E, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x25B6, 0x25C0, 0x2605, 0x2606]);
        return list.ToArray();
    }

    private static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s[at..]);

    private static short S16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt16BigEndian(s[at..]);

    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s[at..]);
}
