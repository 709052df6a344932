using Korvane.FpsKit.Weapons;
using Korvane.Game.Progress;

namespace Korvane.Game.Mission;

/// <summary>
/// Puts a catalogue weapon in the kit player's hands: finds the kit weapon named after the entry,
/// gives it the entry's damage and spread, and draws it. The mission and the shop's range share it.
/// </summary>
public static class MissionWeapon
{
    /// <summary>The first kit weapon whose object has this exact name, skipping empty entries.</summary>
    public static FpsWeapon? Named(PlayerWeapons? weapons, string name)
    {
        if (weapons is null)
        {
            return null;
        }

        foreach (var entry in weapons.weaponOrder)
        {
            if (entry is { IsDestroyed: false } && entry.Name == name)
            {
                return entry.GetComponent<FpsWeapon>();
            }
        }

        return null;
    }

    /// <summary>The entry's damage (cut to a whole number) and spread on the kit weapon of its name; null when there is none.</summary>
    public static FpsWeapon? SetUp(PlayerWeapons? weapons, Weapon entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (Named(weapons, entry.name) is not { } weapon)
        {
            return null;
        }

        weapon.damage = entry.KitDamage;
        weapon.shotSpread = entry.inaccuracy;
        return weapon;
    }

    /// <summary>Starts the kit's select-weapon routine for this weapon number.</summary>
    public static void Select(PlayerWeapons? weapons, int number)
    {
        if (weapons is not null)
        {
            weapons.StartRoutine(weapons.SelectWeapon(number, false, false));
        }
    }
}
