using Korvane.FpsKit.Weapons;

namespace Korvane.Game.Progress;

/// <summary>
/// One weapon of the catalogue: what the shop shows and sells, over the stats the kit weapon of
/// the same name fires with. Records are compared by identity.
/// </summary>
public sealed class Weapon : WeaponStats
{
    public string weaponName = "New Weapon";

    /// <summary>The shop's picture of the weapon, by content name.</summary>
    public string weaponImage = "";

    /// <summary>The shop's 3D model of the weapon, by content name.</summary>
    public string weaponModel = "";

    public int price;

    public override string ToString() => $"{name} ({weaponName})";
}
