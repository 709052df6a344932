using Korvane.Engine.Core;
using Korvane.Engine.Routines;

namespace Korvane.Game.Monetisation;

/// <summary>How a popup removes itself: hidden at once, destroyed a little later.</summary>
internal static class PopupLifetime
{
    /// <summary>
    /// Hides <paramref name="popup"/> and destroys it after <paramref name="seconds"/> of real time.
    /// The wait runs on the ad manager, which outlives the hidden popup; without one the popup goes at once.
    /// </summary>
    public static void HideThenDestroy(GameObject popup, float seconds)
    {
        popup.SetActive(false);
        var host = AdverManager.instance;
        if (host is null || !host.IsActiveAndEnabled)
        {
            popup.Engine.Destroy(popup);
            return;
        }

        WaitFunction.WaitSecs(host, seconds, () =>
        {
            if (!popup.IsDestroyed)
            {
                popup.Engine.Destroy(popup);
            }
        });
    }
}
