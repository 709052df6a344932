using Korvane.Engine.Core;
using Korvane.Engine.Imaging;
using Korvane.Engine.Rendering;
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

    public static bool Exists(GameEngine engine) => File.Exists(PathIn(engine));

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
        var temp = path + ".tmp";
        try
        {
            File.WriteAllBytes(temp, png);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"Could not cache the promotion image in {path}: {e.Message}");
            TryDelete(engine, temp);
            return false;
        }
    }

    /// <summary>The cached picture as a sprite over the whole texture, or null when there is none or it cannot be read.</summary>
    public static UiSprite? Load(GameEngine engine)
    {
        var path = PathIn(engine);
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                return null;
            }

            if (file.Length > PromoCaps.MaxCachedFileBytes)
            {
                engine.Log.Warning($"The cached promotion image {path} is {file.Length} bytes, over the {PromoCaps.MaxCachedFileBytes}-byte limit; it is not shown.");
                return null;
            }

            var bytes = File.ReadAllBytes(path);
            var texture = PromoImageDecoder.Decode(bytes, FileName);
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

    private static void TryDelete(GameEngine engine, string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"Could not remove {path}: {e.Message}");
        }
    }
}
