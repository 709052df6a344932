/*
 * Draws UI text and the overlay's plates and labels, one code point at a time, with atlases from
 * UiFontAtlas. DrawText follows the lines already laid out by the engine and sends each glyph
 * position through the control's matrix. DrawOverlay has no layout: it moves its own pen in screen
 * pixels and breaks lines at newlines. Both keep the pen unrounded and round only the drawn
 * position, so rounding errors do not add up along a line.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Fonts;
using Raylib_cs;

namespace Korvane.Desktop.Backends.RaylibCs;

/// <summary>
/// Draws text glyph by glyph at the places the engine's headless layout gives, so what tests
/// measure is what the window shows. Each glyph is one code point handed to Raylib: no string is
/// marshalled and no frame allocates.
/// </summary>
internal static class UiTextPainter
{
    public static void DrawText(Text text, float alpha, Log log)
    {
        var value = text.Value;
        if (string.IsNullOrEmpty(value))
        {
            return;
        }

        var color = UiPainter.ToRaylib(text.DrawColor, alpha);
        if (color.A == 0)
        {
            return;
        }

        var layout = text.Layout;
        var face = layout.Face;
        var size = layout.FontSize;
        var m = text.Transform.LocalToWorldMatrix;
        // The length of the transformed vertical axis: rotation leaves it alone, and horizontal
        // scale does not affect glyph size.
        var scale = new Vector2(m.M21, m.M22).Length();
        var em = size * scale;
        // Also catches a control scaled to zero.
        if (em < 1f)
        {
            return;
        }

        var font = UiFontAtlas.For(face, em, log);
        // Raylib sizes a font from ascender to descender, so the em is converted to that height.
        var drawSize = em * (face.Ascender - face.Descender);
        var rect = text.RectTransform.Rect;
        var lines = layout.Lines;
        for (var n = 0; n < lines.Count; n++)
        {
            var line = lines[n];
            // Raylib places a glyph by the top of its line, not its baseline: baseline 20,
            // ascender 0.9 and size 20 put the top 2 below the rectangle's.
            var top = rect.YMin + line.Baseline - (face.Ascender * size);
            var pen = rect.XMin + line.X;
            var end = line.Start + line.Length;
            // NextCodepoint moves i itself, past both halves of a surrogate pair, hence no
            // increment here.
            for (var i = line.Start; i < end;)
            {
                var cp = TextLayout.NextCodepoint(value, ref i);
                if (cp != ' ')
                {
                    var p = Vector2.Transform(new Vector2(pen, top), m);
                    // Only the position is transformed; the glyph itself is drawn upright. Whole
                    // pixels keep it sharp.
                    Raylib.DrawTextCodepoint(font, cp, new Vector2(MathF.Round(p.X), MathF.Round(p.Y)), drawSize, color);
                }

                pen += face.Advance(cp) * size;
            }
        }
    }

    /// <summary>The immediate-mode labels of this frame, in the UI font; the size is the em in pixels.</summary>
    public static void DrawOverlay(GameEngine engine)
    {
        var overlay = Overlay.For(engine);
        var plates = overlay.Plates;
        // Plates go first so that labels lie over them.
        for (var n = 0; n < plates.Count; n++)
        {
            // Corners of a quarter of the short side.
            var r = plates[n].Rect;
            Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), 0.5f, 6, UiPainter.ToRaylib(plates[n].Color, 1f));
        }

        var labels = overlay.Labels;
        if (labels.Count == 0)
        {
            return;
        }

        var face = FontLibrary.For(engine).Regular;
        for (var n = 0; n < labels.Count; n++)
        {
            var label = labels[n];
            var text = label.Text ?? string.Empty;
            var em = label.Size;
            var font = UiFontAtlas.For(face, em, engine.Log);
            var drawSize = em * (face.Ascender - face.Descender);
            var color = UiPainter.ToRaylib(label.Color, 1f);
            // The shadow fades with its label: alpha 200 gives 120.
            var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.6f));
            var x = label.Position.X;
            var y = label.Position.Y;
            for (var i = 0; i < text.Length;)
            {
                var cp = TextLayout.NextCodepoint(text, ref i);
                if (cp == '\n')
                {
                    x = label.Position.X;
                    y += face.LineHeight * em;
                    continue;
                }

                if (cp != ' ')
                {
                    var p = new Vector2(MathF.Round(x), MathF.Round(y));
                    // The shadow sits one pixel right and down, and is drawn first so the glyph
                    // covers it.
                    Raylib.DrawTextCodepoint(font, cp, p + Vector2.One, drawSize, shadow);
                    Raylib.DrawTextCodepoint(font, cp, p, drawSize, color);
                }

                x += face.Advance(cp) * em;
            }
        }
    }
}
