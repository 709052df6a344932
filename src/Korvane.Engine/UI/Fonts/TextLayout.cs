namespace Korvane.Engine.UI.Fonts;

/// <summary>
/// Breaks a string into lines and places them in a rectangle: the one layout both the tests and
/// the window use. Positions are in canvas units from the rectangle's top-left corner, y down.
/// A layout object is reused: <see cref="Compute"/> refills its line list without allocating once
/// the list has grown to size.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = new(4);
    private readonly List<(int Start, int Length, float Width)> _raw = new(4);
    private bool _splitWord;

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>The font size the lines were laid out at (differs from the asked size under best fit).</summary>
    public float FontSize { get; private set; }

    public FontFace Face { get; private set; } = FontFace.Fallback;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all shown lines.</summary>
    public float Height { get; private set; }

    /// <summary>Whether a word wider than the rectangle had to break inside it.</summary>
    public bool SplitsWord { get; private set; }

    /// <summary>Distance between two baselines.</summary>
    public float LineStep { get; private set; }

    /// <summary>The width of a single line of text (no breaks considered), in the units of <paramref name="size"/>.</summary>
    public static float MeasureWidth(FontFace face, string text, float size) => MeasureRange(face, text, 0, text.Length, size);

    public static float MeasureRange(FontFace face, string text, int start, int length, float size)
    {
        ArgumentNullException.ThrowIfNull(face);
        ArgumentNullException.ThrowIfNull(text);
        var width = 0f;
        var end = start + length;
        for (var i = start; i < end;)
        {
            width += face.Advance(NextCodepoint(text, ref i));
        }

        return width * size;
    }

    /// <summary>Reads the code point at <paramref name="index"/> and moves past it (a surrogate pair counts as one).</summary>
    public static int NextCodepoint(string text, ref int index)
    {
        var c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            var cp = char.ConvertToUtf32(c, text[index + 1]);
            index += 2;
            return cp;
        }

        index++;
        return c;
    }

    public void Compute(TextSettings s)
    {
        ArgumentNullException.ThrowIfNull(s.Face);
        Face = s.Face;
        var text = s.Text ?? string.Empty;
        var size = s.FontSize;
        if (s.BestFit)
        {
            size = FitSize(s, text);
        }
        else if (s.Shrink && s.Width > 0f && s.Height > 0f && !Fits(s, text, size))
        {
            size = MathF.Min(size, FitSize(s, text));
        }

        FontSize = size;
        Break(text, s.Face, size, s.Wrap == HorizontalWrapMode.Wrap ? s.Width : float.PositiveInfinity);
        SplitsWord = _splitWord;
        LineStep = s.Face.LineHeight * size * s.LineSpacing;
        var shown = _raw.Count;
        if (s.VerticalOverflow == VerticalWrapMode.Truncate && LineStep > 0f)
        {
            var fits = (int)MathF.Floor((s.Height + 0.001f) / LineStep);
            shown = Math.Clamp(fits, Math.Min(1, _raw.Count), _raw.Count);
        }

        Height = shown * LineStep;
        var top = (s.Height - Height) * s.Alignment.Vertical();
        var ascent = s.Face.Ascender * size;
        var centreLead = (LineStep - (s.Face.LineHeight * size)) * 0.5f;
        _lines.Clear();
        Width = 0f;
        var h = s.Alignment.Horizontal();
        for (var i = 0; i < shown; i++)
        {
            var (start, length, width) = _raw[i];
            Width = MathF.Max(Width, width);
            var x = (s.Width - width) * h;
            _lines.Add(new TextLine(start, length, width, x, top + (i * LineStep) + centreLead + ascent));
        }
    }

    /// <summary>The size of the text laid out without a width limit: its preferred size.</summary>
    public static (float Width, float Height) Preferred(FontFace face, string text, float size, float lineSpacing)
    {
        var lines = 1;
        var widest = 0f;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                widest = MathF.Max(widest, MeasureRange(face, text, start, i - start, size));
                if (i < text.Length)
                {
                    lines++;
                }

                start = i + 1;
            }
        }

        return (widest, lines * face.LineHeight * size * lineSpacing);
    }

    private int FitSize(TextSettings s, string text)
    {
        var lo = Math.Max(1, s.MinSize);
        var hi = Math.Max(lo, s.MaxSize);
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (Fits(s, text, mid))
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }

    private bool Fits(TextSettings s, string text, float size)
    {
        var wrap = s.Wrap == HorizontalWrapMode.Wrap;
        Break(text, s.Face, size, wrap ? s.Width : float.PositiveInfinity);
        var widest = 0f;
        foreach (var line in _raw)
        {
            widest = MathF.Max(widest, line.Width);
        }

        return !_splitWord && widest <= s.Width + 0.001f && _raw.Count * s.Face.LineHeight * size * s.LineSpacing <= s.Height + 0.001f;
    }

    /// <summary>Fills the raw line list: breaks at new lines, and at spaces (or mid-word) past <paramref name="maxWidth"/>.</summary>
    private void Break(string text, FontFace face, float size, float maxWidth)
    {
        _raw.Clear();
        _splitWord = false;
        var lineStart = 0;
        var i = 0;
        var width = 0f;
        var lastBreak = -1;
        while (i < text.Length)
        {
            if (text[i] == '\n')
            {
                _raw.Add((lineStart, TrimEnd(text, lineStart, i), MeasureTrimmed(face, text, lineStart, i, size)));
                i++;
                lineStart = i;
                width = 0f;
                lastBreak = -1;
                continue;
            }

            var at = i;
            var cp = NextCodepoint(text, ref i);
            var advance = face.Advance(cp) * size;
            if (cp == ' ')
            {
                lastBreak = at;
                width += advance;
                continue;
            }

            if (width + advance > maxWidth + 0.001f && at > lineStart)
            {
                if (lastBreak >= lineStart)
                {
                    // Break at the last space: the word moves down whole.
                    _raw.Add((lineStart, TrimEnd(text, lineStart, lastBreak), MeasureTrimmed(face, text, lineStart, lastBreak, size)));
                    lineStart = SkipSpaces(text, lastBreak);
                    width = MeasureRange(face, text, lineStart, i - lineStart, size);
                    lastBreak = -1;
                }
                else
                {
                    // A word wider than the line breaks where it overflows.
                    _splitWord = true;
                    _raw.Add((lineStart, at - lineStart, width));
                    lineStart = at;
                    width = advance;
                }

                continue;
            }

            width += advance;
        }

        _raw.Add((lineStart, TrimEnd(text, lineStart, text.Length), MeasureTrimmed(face, text, lineStart, text.Length, size)));
    }

    private static int SkipSpaces(string text, int i)
    {
        while (i < text.Length && text[i] == ' ')
        {
            i++;
        }

        return i;
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && (text[end - 1] == ' ' || text[end - 1] == '\r'))
        {
            end--;
        }

        return end - start;
    }

    private static float MeasureTrimmed(FontFace face, string text, int start, int end, float size) =>
        MeasureRange(face, text, start, TrimEnd(text, start, end), size);

    /// <summary>The text of one line, for diagnostics and tests.</summary>
    public string LineText(string text, int index)
    {
        var line = _lines[index];
        return text.Substring(line.Start, line.Length);
    }
}
