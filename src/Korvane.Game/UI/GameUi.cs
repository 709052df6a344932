using Korvane.Engine.Scenes;
using Korvane.Engine.UI.Kit;
using Korvane.Services.Localization;

namespace Korvane.Game.UI;

/// <summary>Hands a game screen the one UI kit, with the language tables loaded first so its keyed labels read from them.</summary>
internal static class GameUi
{
    public static UiKit Kit(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        LocalizationService.For(scene.Engine);
        return new UiKit(scene);
    }
}
