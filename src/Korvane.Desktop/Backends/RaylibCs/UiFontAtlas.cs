using Korvane.Engine.Logging;
using Korvane.Engine.UI.Fonts;
using Raylib_cs;

namespace Korvane.Desktop.Backends.RaylibCs;

/// <summary>
/// Raylib glyph atlases of the UI fonts, rasterised from the same file the engine measures, at a
/// ladder of sizes: text picks the smallest atlas at least as large as it draws, so glyphs are only
/// ever scaled down a little (bilinear) and stay sharp. Atlases are made on first use.
/// </summary>
internal static class UiFontAtlas
{
    /// <summary>Atlas sizes in Raylib's unit: pixels from ascender to descender.</summary>
    private static readonly int[] Sizes = { 14, 18, 23, 29, 36, 45, 56, 70, 88, 110, 140 };

    private static readonly Dictionary<(FontFace Face, int Size), Font> Loaded = new();
    private static int[]? _codepoints;

    /// <summary>The atlas for drawing <paramref name="face"/> with an em of <paramref name="emPixels"/> pixels.</summary>
    public static Font For(FontFace face, float emPixels, Log log)
    {
        if (face.Data is null)
        {
            return Raylib.GetFontDefault();
        }

        var wanted = emPixels * (face.Ascender - face.Descender);
        var size = Sizes[^1];
        foreach (var s in Sizes)
        {
            if (s >= wanted - 0.5f)
            {
                size = s;
                break;
            }
        }

        if (Loaded.TryGetValue((face, size), out var font))
        {
            return font;
        }

        _codepoints ??= FontFace.DrawnCodepoints.ToArray();
        font = Raylib.LoadFontFromMemory(".ttf", face.Data, size, _codepoints, _codepoints.Length);
        if (!Raylib.IsFontValid(font))
        {
            log.Warning($"UI font '{face.Name}' could not be rasterised at {size}px; text uses the built-in font.");
            font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }

        Loaded[(face, size)] = font;
        return font;
    }

    /// <summary>Frees every atlas; the window calls it before it closes.</summary>
    public static void UnloadAll()
    {
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in Loaded.Values)
        {
            if (font.Texture.Id != builtIn)
            {
                Raylib.UnloadFont(font);
            }
        }

        Loaded.Clear();
    }
}
