/*
 * Makes the list of creatives that the house ads can show, built afresh on each call to For. Maps
 * come first, then the shop, then up to two weapons from BestWeapons. A weapon catalogue that
 * cannot be read costs only the weapon entries.
 */
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Maps;
using Korvane.Game.Progress;
using Korvane.Services.Ads;

namespace Korvane.Game.Monetisation;

/// <summary>The house ads' creatives: the game's three maps, its best weapons and the shop.</summary>
public static class HouseAdCatalogue
{
    /// <summary>
    /// Picked by map index modulo the length, so a fourth map would take the first pair again. The
    /// table must not be empty, or the modulo would divide by zero.
    /// </summary>
    private static readonly (Color Primary, Color Secondary)[] MapColours =
    [
        (Color.FromBytes(0xFF, 0xA0, 0x3C), Color.FromBytes(0x3A, 0x24, 0x18)),
        (Color.FromBytes(0x4C, 0xC8, 0xFF), Color.FromBytes(0x14, 0x24, 0x3A)),
        (Color.FromBytes(0xB8, 0x8C, 0xFF), Color.FromBytes(0x1C, 0x18, 0x34)),
    ];

    public static IReadOnlyList<HouseAdCreative> For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var list = new List<HouseAdCreative>();
        var maps = MapTable.For(engine).Entries;
        for (var i = 0; i < maps.Count; i++)
        {
            var scene = maps[i].Scene;
            var (primary, secondary) = MapColours[i % MapColours.Length];
            list.Add(new HouseAdCreative("map-" + scene.ToLowerInvariant(), scene.ToUpperInvariant(), L10n.Format("TXT.ADS.MAP_LINE", scene), primary, secondary, CreativeMotif.Skyline));
        }

        // Added without any condition, so the list has at least this entry even with no maps and
        // no weapons.
        list.Add(new HouseAdCreative("shop", L10n.Key("TXT.ADS.SHOP_HEADLINE"), L10n.Key("TXT.ADS.SHOP_LINE"), Color.FromBytes(0xFF, 0xC8, 0x30), Color.FromBytes(0x22, 0x1C, 0x10), CreativeMotif.Coins));
        foreach (var weapon in BestWeapons(engine))
        {
            list.Add(new HouseAdCreative("weapon-" + weapon.name, weapon.weaponName.ToUpperInvariant(), L10n.Format("TXT.ADS.WEAPON_LINE", weapon.price), Color.FromBytes(0xFF, 0x6A, 0x4A), Color.FromBytes(0x26, 0x16, 0x16), CreativeMotif.Weapon));
        }

        return list;
    }

    private static IEnumerable<Weapon> BestWeapons(GameEngine engine)
    {
        WeaponsInfo catalogue;
        // Only a read failure or bad data is turned into an empty result; any other exception
        // reaches the caller of For.
        try
        {
            catalogue = WeaponsInfo.Load(engine.Assets);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            engine.Log.Warning("House ads: no weapon creatives, the catalogue did not load: " + e.Message);
            return [];
        }

        // OfType drops a best weapon that is null, and DistinctBy leaves one entry when the same
        // weapon is best at both, which also keeps the "weapon-" names distinct.
        return new[] { catalogue.BestDamageWeapon, catalogue.BestAccuracyWeapon }
            .OfType<Weapon>()
            .DistinctBy(w => w.name);
    }
}
