using System.Collections;
using Korvane.Engine.Core;
using Korvane.Engine.Routines;

namespace Korvane.Game.Growth;

/// <summary>
/// The menu's wait for the promotion: while promotion is on and its image has not arrived, it
/// looks every 0.7 s and shows the popup once it has, unless the start-of-game popup already shows
/// it. Run it on the menu, so it ends with the menu.
/// </summary>
public static class PromoPopupPolling
{
    public static IEnumerator Run(Component menu, GameObject popup)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(popup);
        yield return new WaitForSeconds(0.8f);
        var must = CrossRemoteManager.instance?.mustPromoOtherGame ?? false;
        var done = false;
        yield return new WaitForSeconds(0.2f);
        while (must && !done)
        {
            yield return new WaitForSeconds(0.5f);
            done = CrossRemoteManager.instance?.requestIsDone ?? false;

            // The start-of-game popup may already be showing this promotion: one is enough.
            popup.SetActive(done && CrossRemoteManager.instance?.crossPromoPopupRmt is not { ActiveInHierarchy: true });
            yield return new WaitForSeconds(0.2f);
            menu.Log.Line("WHILE_LOOOOOOOOOOOOOOP");
        }
    }
}
