/*
 * Checks font metrics, line layout, wrapping, best fit and the fallback face. Most tests set
 * properties on a Text and then read its Layout, which has to reflect the values current at that
 * moment. Face metrics are fractions of the font size, so they are multiplied by the size to get
 * layout units, and y grows downwards.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;

namespace Korvane.Engine.Tests.UI;

public class TextTests
{
    [Fact]
    public void The_ui_font_measures_a_known_string_the_same_every_time()
    {
        var ui = new UiFixture();
        var face = FontLibrary.For(ui.Engine).Regular;
        // The numbers below belong to the real font, so a failed load should show up here first.
        Assert.NotSame(FontFace.Fallback, face);
        Assert.Equal(0.9282f, face.Ascender, 3);
        Assert.Equal(-0.2358f, face.Descender, 3);

        // DejaVu Sans advances at 2048 units per em: H 1540, e 1260, l 569, o 1253, space 651.
        var expected = (1540 + 1260 + 569 + 569 + 1253 + 651 + 1540 + 1260 + 569 + 569 + 1253) / 2048f * 40f;
        // The advances add up to 11033 font units, about 215.49 at size 40, with no kerning
        // between letters.
        Assert.Equal(expected, TextLayout.MeasureWidth(face, "Hello Hello", 40f), 3);
        // This character is expected to take the width of "?", so text outside the font's range
        // still has a defined width.
        Assert.Equal(TextLayout.MeasureWidth(face, "?", 40f), TextLayout.MeasureWidth(face, "\u4E2D", 40f));
    }

    [Fact]
    public void Centred_text_sits_in_the_middle_of_its_rectangle()
    {
        var ui = new UiFixture();
        var rect = ui.Box("Title", 0, 0, 600, 100);
        var text = ui.Add<Text>(rect);
        text.Value = "Play";
        text.FontSize = 40;
        text.Alignment = TextAnchor.MiddleCenter;

        var layout = text.Layout;
        var line = Assert.Single(layout.Lines);
        Assert.Equal(TextLayout.MeasureWidth(text.Face, "Play", 40f), line.Width, 3);
        // The space left beside the line is split evenly between its two sides.
        Assert.Equal((600f - line.Width) / 2f, line.X, 3);
        var top = line.Baseline - (text.Face.Ascender * 40f);
        // The descender is negative, so subtracting it goes below the baseline. The middle of top
        // and bottom must be half of the 100 high box.
        var bottom = line.Baseline - (text.Face.Descender * 40f);
        Assert.Equal(50f, (top + bottom) / 2f, 3);
    }

    [Fact]
    public void Long_text_wraps_at_spaces_within_the_width_and_truncates_to_the_height()
    {
        var ui = new UiFixture();
        var rect = ui.Box("Body", 0, 0, 300, 1000);
        var text = ui.Add<Text>(rect);
        text.FontSize = 24;
        text.Value = "Clear the compound of every hostile and reach the extraction point before the storm";

        var lines = text.Layout.Lines;
        Assert.True(lines.Count > 2);
        Assert.All(lines, l => Assert.True(l.Width <= 300f, $"line {l} is too wide"));
        // Joining with single spaces restores the text only if each break falls on a space and
        // drops nothing else.
        var rebuilt = string.Join(" ", Enumerable.Range(0, lines.Count).Select(i => text.Layout.LineText(text.Value, i)));
        Assert.Equal(text.Value, rebuilt);

        text.VerticalOverflow = VerticalWrapMode.Truncate;
        // The height holds two and a half lines, and a line that fits only in part must be left
        // out. Layout is read again because the earlier list was taken before these changes.
        rect.SizeDelta = new Vector2(300, text.Face.LineHeight * 24f * 2.5f);
        Assert.Equal(2, text.Layout.Lines.Count);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        var ui = new UiFixture();
        var rect = ui.Box("Price", 0, 0, 200, 60);
        var text = ui.Add<Text>(rect);
        text.Value = "1 250 000";
        text.BestFit = true;
        text.MinSize = 8;
        text.MaxSize = 60;
        // With wrapping off, a long value cannot gain room by breaking into lines, so it has to
        // shrink.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;

        var size = text.Layout.FontSize;
        // The upper bound is one below MaxSize, so the text must have shrunk and size + 1 is still
        // a permitted size.
        Assert.InRange(size, 8, 59);
        Assert.True(TextLayout.MeasureWidth(text.Face, text.Value, size) <= 200f);
        // One size larger must break the width or the height; otherwise the chosen size was not
        // the largest.
        Assert.True(TextLayout.MeasureWidth(text.Face, text.Value, size + 1) > 200f || text.Face.LineHeight * (size + 1) > 60f);
    }

    [Fact]
    public void A_missing_font_file_logs_a_line_and_falls_back()
    {
        using var assets = new TempFolder();
        // The test puts no font in this folder, so the library has nothing to load from the assets
        // path.
        using var engine = new GameEngine(new EngineOptions { Seed = 1, RethrowScriptExceptions = true, AssetsPath = assets.Path });
        var sink = new MemoryLogSink();
        // The sink is added before the library is first requested, so a line logged during loading
        // is caught.
        engine.Log.AddSink(sink);
        var fonts = FontLibrary.For(engine);
        Assert.Same(FontFace.Fallback, fonts.Regular);
        Assert.Contains(sink.Lines, l => l.Contains("DejaVuSans", StringComparison.Ordinal));
    }
}
