using Korvane.Engine.Assets;

namespace Korvane.Game.Progress;

/// <summary>
/// The weapon catalogue: every weapon in a fixed order, whose position is the weapon's number
/// everywhere (ownership, the equipped weapon, the kit's weapon cycling, shifted by one).
/// </summary>
public sealed class WeaponsInfo
{
    public const string AssetPath = "Data/Weapons/WeaponsInfo";

    public Weapon[] weapons = Array.Empty<Weapon>();

    public static WeaponsInfo Load(DataAssets assets) => assets.Load<WeaponsInfo>(AssetPath);

    /// <summary>The position of this very record, or -1 when it is not in the catalogue.</summary>
    public int IndexOf(Weapon weapon)
    {
        for (var i = 0; i < weapons.Length; i++)
        {
            if (ReferenceEquals(weapons[i], weapon))
            {
                return i;
            }
        }

        return -1;
    }

    public Weapon? BestDamageWeapon => Best(static (candidate, best) => candidate.damage > best.damage);

    public Weapon? BestAmmoWeapon => Best(static (candidate, best) => candidate.ammo > best.ammo);

    public Weapon? BestMagazineWeapon => Best(static (candidate, best) => candidate.magazineSize > best.magazineSize);

    public Weapon? BestAccuracyWeapon => Best(static (candidate, best) => candidate.inaccuracy < best.inaccuracy);

    // Ties keep the earliest entry: only a strictly better one replaces the best so far.
    private Weapon? Best(Func<Weapon, Weapon, bool> isBetter)
    {
        if (weapons.Length == 0)
        {
            return null;
        }

        var best = weapons[0];
        for (var i = 1; i < weapons.Length; i++)
        {
            if (isBetter(weapons[i], best))
            {
                best = weapons[i];
            }
        }

        return best;
    }
}
