using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Game.Growth;

/// <summary>
/// The twin of <see cref="SaveLoadValues"/> used by <see cref="RemotePopupCP"/>: the same file, key
/// and behaviour. It is a component class, but its operations are static all the same.
/// </summary>
public sealed class SaveLoadValuesCP : Component
{
    public static bool IsTextureDownloaded(GameEngine engine) => PromoImageFile.Exists(engine);

    public static bool SaveTexture(GameEngine engine, Texture texture) => PromoImageFile.Save(engine, texture);

    public static void SavePictureName(GameEngine engine, string pictureName) => PromoImageFile.SavePictureName(engine, pictureName);

    public static UiSprite? LoadSprite(GameEngine engine) => PromoImageFile.Load(engine);

    public static void EraseData(GameEngine engine) => PromoImageFile.Erase(engine);
}
