using Korvane.Engine.Core;
using Korvane.Engine.Imaging;
using Korvane.Engine.Rendering;
using Korvane.Engine.Settings;
using Korvane.Engine.UI;

namespace Korvane.Game.Growth;

/// <summary>
/// The cached promotion image: "PromoImage.jpg" in the data folder, holding PNG bytes (readers go
/// by the content, not the name). Writes replace the file whole, so a crash never leaves half an
/// image; reads refuse a file or a picture larger than the promotion accepts.
/// </summary>
internal static class PromoImageFile
{
    public const string FileName = "PromoImage.jpg";

    public const string PictureKey = "PictureID";

    public static string PathIn(GameEngine engine) => Path.Combine(engine.App.PersistentDataPath, FileName);

    /// <summary>Whether a cached image file is there (a FIFO, device or folder in its place is none, with a log line).</summary>
    public static bool Exists(GameEngine engine)
    {
        try
        {
            return DataFile.Exists(PathIn(engine));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"The cached promotion image cannot be used: {e.Message}");
            return false;
        }
    }

    /// <summary>Encodes the texture as PNG and replaces the file; false (and a log line) when it cannot be written.</summary>
    public static bool Save(GameEngine engine, Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return SavePng(engine, ImageCodec.EncodePng(texture));
    }

    /// <summary>Replaces the file with PNG bytes encoded already (off the main thread).</summary>
    public static bool SavePng(GameEngine engine, byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        var path = PathIn(engine);
        try
        {
            DataFile.ReplaceAll(path, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"Could not cache the promotion image in {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The cached picture as a sprite over the whole texture, or null when there is none or it cannot be read.</summary>
    public static UiSprite? Load(GameEngine engine)
    {
        var path = PathIn(engine);
        try
        {
            if (!DataFile.Exists(path))
            {
                return null;
            }

            var bytes = CappedFile.ReadAllBytes(path, (int)PromoCaps.MaxCachedFileBytes);
            var texture = ImageCodec.Within(() => PromoImageDecoder.Decode(bytes, FileName), ImageCodec.DecodeDeadline, "Decoding the cached promotion image");
            return new UiSprite(texture, name: FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            engine.Log.Warning($"The cached promotion image {path} cannot be shown: {e.Message}");
            return null;
        }
    }

    public static void Erase(GameEngine engine)
    {
        var path = PathIn(engine);
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"Could not delete the cached promotion image {path}: {e.Message}");
        }
    }

    public static void SavePictureName(GameEngine engine, string pictureName) =>
        engine.Settings.SetString(PictureKey, pictureName ?? throw new ArgumentNullException(nameof(pictureName)));
}
