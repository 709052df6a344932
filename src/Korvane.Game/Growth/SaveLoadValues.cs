using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Game.Growth;

/// <summary>Storage of the cached promotion image ("PromoImage.jpg", PNG bytes) and of "PictureID".</summary>
public static class SaveLoadValues
{
    public static bool IsTextureDownloaded(GameEngine engine) => PromoImageFile.Exists(engine);

    /// <summary>Encodes the texture as PNG into the cached file; false when it could not be written (logged).</summary>
    public static bool SaveTexture(GameEngine engine, Texture texture) => PromoImageFile.Save(engine, texture);

    public static void SavePictureName(GameEngine engine, string pictureName) => PromoImageFile.SavePictureName(engine, pictureName);

    /// <summary>The cached image, decoded afresh, or null when there is none or it cannot be read.</summary>
    public static UiSprite? LoadSprite(GameEngine engine) => PromoImageFile.Load(engine);

    /// <summary>Deletes the cached file; "PictureID" stays.</summary>
    public static void EraseData(GameEngine engine) => PromoImageFile.Erase(engine);
}
