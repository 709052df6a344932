/*
 * Turns the event system's draw items into rlgl quads and hands text over to UiTextPainter. Draw
 * walks the items in order, changes the scissor rectangle only when an item's clip differs from
 * the one in force, and sends each graphic to the painter for its type. DrawImage works out a
 * tint, a Frame and a texture rectangle, from which NineSlice, RadialFill or Quad emits vertices.
 * Those helpers describe positions as fractions from 0 to 1 of the control's rectangle, and
 * Frame.At alone maps them to screen pixels. Textures come from the shared TextureCache, font
 * atlases from UiFontAtlas.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Raylib_cs;
using EngineColor = Korvane.Engine.Rendering.Color;
using UiImage = Korvane.Engine.UI.Image;

namespace Korvane.Desktop.Backends.RaylibCs;

/// <summary>
/// Draws the UI over the 3D view: every graphic of the canvases in the event system's drawing order
/// (images, text), clipped to their scroll views, then the overlay labels. Quads go through rlgl so
/// scaled and turned controls, nine-slices and fills share one path and no frame allocates.
/// </summary>
public static class UiPainter
{
    public static void Draw(GameEngine engine, TextureCache textures)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(textures);
        var items = EventSystem.For(engine).DrawItems;
        // Batched geometry is drawn with the state in force when it is flushed, so the 3D view's
        // pending draws must go out before culling is switched off.
        Rlgl.DrawRenderBatchActive();
        // A control mirrored by a negative scale has its corners in the opposite winding and would
        // vanish with culling on.
        Rlgl.DisableBackfaceCulling();
        var scissor = false;
        var clip = default(UiRect);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var graphic = item.Graphic;
            // Tested before the clip comparison, so a skipped graphic never touches the scissor.
            if (!graphic.IsActiveAndEnabled)
            {
                continue;
            }

            // Clips are compared only for clipped items. Items clipped to A, A, nothing, B cause
            // begin A, no change, end, begin B. Each change flushes the batch inside Raylib, so
            // runs with the same clip stay cheap.
            if (item.Clipped != scissor || (item.Clipped && item.Clip != clip))
            {
                if (scissor)
                {
                    Raylib.EndScissorMode();
                }

                scissor = item.Clipped;
                clip = item.Clip;
                if (scissor)
                {
                    // Rounds outwards so partly covered edge pixels are kept: XMin 10.4 and XMax
                    // 20.2 give x 10 and width 21 - 10 = 11. An inverted clip gets size 0, not a
                    // negative one.
                    var x0 = (int)MathF.Floor(clip.XMin);
                    var y0 = (int)MathF.Floor(clip.YMin);
                    Raylib.BeginScissorMode(x0, y0, Math.Max(0, (int)MathF.Ceiling(clip.XMax) - x0), Math.Max(0, (int)MathF.Ceiling(clip.YMax) - y0));
                }
            }

            switch (graphic)
            {
                case UiImage image:
                    DrawImage(image, item.Alpha, textures);
                    break;
                case Text text:
                    UiTextPainter.DrawText(text, item.Alpha, engine.Log);
                    break;
            }
        }

        // If the last item drawn was clipped, the scissor is still on and would cut the overlay
        // too.
        if (scissor)
        {
            Raylib.EndScissorMode();
        }

        Rlgl.SetTexture(0);
        // Flushes the UI quads while culling is still off; only then may it be restored for the
        // next 3D pass.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        // Comes last and outside any scissor, so the overlay lies over every control.
        UiTextPainter.DrawOverlay(engine);
    }

    /// <summary>Frees the font atlases; call before closing the window.</summary>
    public static void Unload() => UiFontAtlas.UnloadAll();

    /// <summary>
    /// Multiplies the colour's own alpha by the inherited one and leaves red, green and blue alone:
    /// 0.5 and 0.5 give 63.75, rounded to 64. The clamp keeps a product above 1 from wrapping round
    /// in the byte cast.
    /// </summary>
    internal static Color ToRaylib(EngineColor c, float alpha) =>
        new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)MathF.Round(c.A * alpha * 255f), 0, 255));

    private static void DrawImage(UiImage image, float alpha, TextureCache textures)
    {
        var color = ToRaylib(image.DrawColor, alpha);
        // Leaving here also skips the texture lookup, so a fully faded image does not count as a
        // use of its texture and the cache may free the copy.
        if (color.A == 0)
        {
            return;
        }

        var rect = image.DrawRect;
        // NineSlice divides by both sizes, so an empty rectangle must not get past this point.
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var m = image.Transform.LocalToWorldMatrix;
        // The transform is affine, so three corners fix the whole parallelogram. An unrotated 100
        // x 50 rectangle at scale 2 gives the axes (200, 0) and (0, 100).
        var p0 = Vector2.Transform(rect.Min, m);
        var ax = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), m) - p0;
        var ay = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), m) - p0;
        var frame = new Frame(p0, ax, ay);

        var sprite = image.Sprite;
        uint textureId;
        UiRect uv;
        if (sprite is null)
        {
            // Raylib's default texture is plain white, so the quad shows the tint unchanged.
            textureId = Rlgl.GetTextureIdDefault();
            uv = new UiRect(0f, 0f, 1f, 1f);
        }
        else
        {
            var gpu = textures.Get(sprite.Texture);
            textureId = gpu.Id;
            var s = sprite.Source;
            // Source pixels become fractions of the texture: x 32 and width 64 in a texture 256
            // wide give 0.125 and 0.25.
            uv = new UiRect(s.X / gpu.Width, s.Y / gpu.Height, s.Width / gpu.Width, s.Height / gpu.Height);
        }

        // Order matters: the radial case must precede the general Filled one. A Sliced image
        // without a sprite or a border falls through to the plain stretched quad.
        switch (image.Type)
        {
            case ImageType.Sliced when sprite is { HasBorder: true }:
                NineSlice(frame, rect, sprite, uv, textureId, color);
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                RadialFill(frame, image, uv, textureId, color);
                break;
            case ImageType.Filled:
                var area = image.LinearFillArea();
                // The texture rectangle is cut by the same area as the control, so a partial fill
                // crops the picture instead of squeezing it.
                Quad(frame, area, Sub(uv, area), textureId, color);
                break;
            default:
                Quad(frame, new UiRect(0f, 0f, 1f, 1f), uv, textureId, color);
                break;
        }
    }

    private static void NineSlice(Frame frame, UiRect rect, Korvane.Engine.UI.UiSprite sprite, UiRect uv, uint textureId, Color color)
    {
        var b = sprite.Border;
        var ppu = sprite.PixelsPerUnit;
        // Border pixels become control units here, so corners keep their size while the middle
        // stretches.
        var l = b.Left / ppu;
        var r = b.Right / ppu;
        var t = b.Top / ppu;
        var btm = b.Bottom / ppu;

        // Borders larger than the control shrink together so the corners still meet.
        var kx = l + r > rect.Width ? rect.Width / (l + r) : 1f;
        // With top and bottom 30 in a height of 40, ky is 40 / 60, each border becomes 20, and the
        // rows are cut at about 0, 0.5, 0.5 and 1, leaving no middle row.
        var ky = t + btm > rect.Height ? rect.Height / (t + btm) : 1f;
        Span<float> xs = stackalloc float[] { 0f, l * kx / rect.Width, 1f - (r * kx / rect.Width), 1f };
        Span<float> ys = stackalloc float[] { 0f, t * ky / rect.Height, 1f - (btm * ky / rect.Height), 1f };
        var src = sprite.Source;
        // uv.Width was made as source width over texture width, so this division gives the
        // texture's width back.
        var texW = src.Width / uv.Width;
        var texH = src.Height / uv.Height;
        // The texture cuts ignore kx and ky: a shrunken corner still shows its whole border art,
        // only smaller.
        Span<float> us = stackalloc float[] { uv.XMin, (src.X + b.Left) / texW, (src.XMax - b.Right) / texW, uv.XMax };
        Span<float> vs = stackalloc float[] { uv.YMin, (src.Y + b.Top) / texH, (src.YMax - b.Bottom) / texH, uv.YMax };
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var unit = new UiRect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                // A side without a border, or borders that fill the control, leave cells with no
                // area.
                if (unit.Width <= 0f || unit.Height <= 0f)
                {
                    continue;
                }

                Quad(frame, unit, new UiRect(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]), textureId, color);
            }
        }
    }

    private static void RadialFill(Frame frame, UiImage image, UiRect uv, uint textureId, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[7];
        // The polygon comes in fractions of the control, and n is how many points of the buffer
        // are in use; fewer than three enclose nothing.
        var n = image.RadialFillPolygon(points);
        if (n < 3)
        {
            return;
        }

        // Each fan triangle goes out as a quad with its last corner doubled: staying in quad mode
        // keeps the texture bound (rlgl resets it to the default one when the mode changes).
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // The fan turns about points[0]: five points give the triangles 0-1-2, 0-2-3 and 0-3-4.
        for (var i = 1; i < n - 1; i++)
        {
            Vertex(frame, uv, points[0]);
            Vertex(frame, uv, points[i]);
            Vertex(frame, uv, points[i + 1]);
            Vertex(frame, uv, points[i + 1]);
        }

        Rlgl.End();
    }

    /// <summary>
    /// One point serves both as screen position and as place in the texture. rlgl stores the
    /// current texture coordinate with each vertex, so it must be set first.
    /// </summary>
    private static void Vertex(Frame frame, UiRect uv, Vector2 unit)
    {
        Rlgl.TexCoord2f(uv.XMin + (unit.X * uv.Width), uv.YMin + (unit.Y * uv.Height));
        var p = frame.At(unit.X, unit.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>One textured quad over the part <paramref name="unit"/> of the control's rectangle.</summary>
    private static void Quad(Frame frame, UiRect unit, UiRect uv, uint textureId, Color color)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Corners go round the edge: top left, bottom left, bottom right, top right. A crossing
        // order would fold the quad.
        Corner(frame, unit.XMin, unit.YMin, uv.XMin, uv.YMin);
        Corner(frame, unit.XMin, unit.YMax, uv.XMin, uv.YMax);
        Corner(frame, unit.XMax, unit.YMax, uv.XMax, uv.YMax);
        Corner(frame, unit.XMax, unit.YMin, uv.XMax, uv.YMin);
        Rlgl.End();
    }

    /// <summary>
    /// Unlike Vertex, takes the texture coordinate separately, because in a nine-slice the cuts of
    /// screen and texture differ.
    /// </summary>
    private static void Corner(Frame frame, float u, float v, float tu, float tv)
    {
        Rlgl.TexCoord2f(tu, tv);
        var p = frame.At(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// Takes a part, given in fractions, out of a texture rectangle: x 0.2 and width 0.4 with the
    /// right half (x 0.5, width 0.5) give x 0.4 and width 0.2.
    /// </summary>
    private static UiRect Sub(UiRect uv, UiRect unit) =>
        new(uv.XMin + (unit.X * uv.Width), uv.YMin + (unit.Y * uv.Height), unit.Width * uv.Width, unit.Height * uv.Height);

    /// <summary>The control's rectangle on screen: a corner and the two edge vectors (scale and rotation included).</summary>
    private readonly record struct Frame(Vector2 Origin, Vector2 AxisX, Vector2 AxisY)
    {
        public Vector2 At(float u, float v) => Origin + (AxisX * u) + (AxisY * v);
    }
}
