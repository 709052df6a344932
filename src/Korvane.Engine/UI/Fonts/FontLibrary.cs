using Korvane.Engine.Core;

namespace Korvane.Engine.UI.Fonts;

/// <summary>
/// The game's UI fonts, read once per engine from assets/fonts. A missing or damaged file logs a
/// line and falls back to <see cref="FontFace.Fallback"/>, so the game still starts.
/// </summary>
public sealed class FontLibrary
{
    public const string RegularPath = "fonts/DejaVuSans";
    public const string BoldPath = "fonts/DejaVuSans-Bold";

    private FontLibrary(FontFace regular, FontFace bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    public static FontLibrary For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static e => new FontLibrary(Read(e, RegularPath), Read(e, BoldPath)));
    }

    public FontFace Face(FontStyle style) => style == FontStyle.Bold ? Bold : Regular;

    private static FontFace Read(GameEngine engine, string assetPath)
    {
        try
        {
            var bytes = engine.Assets.ReadBytes(assetPath, ".ttf");
            return FontFace.Load(bytes, Path.GetFileName(assetPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            engine.Log.Warning($"UI font '{assetPath}.ttf' could not be read ({e.Message}); text uses approximate metrics and the built-in font.");
            return FontFace.Fallback;
        }
    }
}
