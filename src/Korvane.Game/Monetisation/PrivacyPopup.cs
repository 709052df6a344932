using Korvane.Engine.Core;
using Korvane.Game.Menus;

namespace Korvane.Game.Monetisation;

/// <summary>What the settings call to open the privacy popup.</summary>
public static class PrivacyPopup
{
    /// <summary>Opens the privacy popup over the current screen.</summary>
    public static void Open(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        SoundController.Sound?.Click();
        engine.Instantiate(GDPRPopup.Template);
    }
}
