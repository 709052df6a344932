/*
 * Stands in for the mission's ammunition display: KitScene registers it as the IAmmoReceiver, and
 * tests compare Last with the expected counts.
 */
using Korvane.FpsKit.Core;

namespace Korvane.FpsKit.Tests.Support;

/// <summary>Keeps the counts the weapon last reported.</summary>
internal sealed class AmmoLog : IAmmoReceiver
{
    public int Calls { get; private set; }

    public (int Bullets, int Reserve) Last { get; private set; }

    public void SetAmmo(int bulletsLeft, int ammoLeft)
    {
        Calls++;
        Last = (bulletsLeft, ammoLeft);
    }
}
