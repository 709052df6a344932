namespace Korvane.Game.Progress;

/// <summary>
/// One weapon of the catalogue. <see cref="name"/> is its asset name, which is also the name of the
/// kit weapon object that fires it in a mission. Records are compared by identity.
/// </summary>
public sealed class Weapon
{
    /// <summary>The asset name: the kit weapon object with this name fires it.</summary>
    public string name = "";

    public string weaponName = "New Weapon";

    /// <summary>The shop's picture of the weapon, by content name.</summary>
    public string weaponImage = "";

    /// <summary>The shop's 3D model of the weapon, by content name.</summary>
    public string weaponModel = "";

    public int price;

    /// <summary>Damage per hit; the kit weapon takes it cut to a whole number.</summary>
    public float damage;

    public int ammo;

    public int magazineSize;

    /// <summary>Shot spread, given to the kit weapon unchanged.</summary>
    public float inaccuracy;

    /// <summary>The damage as the kit weapon takes it: the fraction cut off towards zero.</summary>
    public int KitDamage => (int)damage;

    public override string ToString() => $"{name} ({weaponName})";
}
