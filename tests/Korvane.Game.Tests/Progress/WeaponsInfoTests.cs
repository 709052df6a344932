/*
 * Checks the weapon catalogue: the best-of queries, lookup by instance, the whole-number damage
 * and the rules of the shipped data. Most tests build small catalogues in memory with the helpers
 * Catalogue and W, while the last one loads the real asset.
 */
using Korvane.Engine.Assets;
using Korvane.Game.Progress;

namespace Korvane.Game.Tests.Progress;

public sealed class WeaponsInfoTests
{
    [Fact]
    public void Best_of_queries_keep_the_earliest_of_equals()
    {
        // Every query but accuracy seeks the highest value; accuracy seeks the lowest inaccuracy.
        // All four have a tie: b and c on damage and inaccuracy, a and b on ammo, a and c on
        // magazine, and the earlier entry wins.
        var info = Catalogue(
            W("a", damage: 30, ammo: 90, magazine: 30, inaccuracy: 1f),
            W("b", damage: 50, ammo: 90, magazine: 10, inaccuracy: 0.5f),
            W("c", damage: 50, ammo: 60, magazine: 30, inaccuracy: 0.5f));

        Assert.Equal("b", info.BestDamageWeapon!.name);
        Assert.Equal("a", info.BestAmmoWeapon!.name);
        Assert.Equal("a", info.BestMagazineWeapon!.name);
        Assert.Equal("b", info.BestAccuracyWeapon!.name);
    }

    [Fact]
    public void One_entry_answers_every_query_and_none_gives_nothing()
    {
        var only = W("solo", 1, 1, 1, 9f);
        var info = Catalogue(only);
        Assert.All(new[] { info.BestDamageWeapon, info.BestAmmoWeapon, info.BestMagazineWeapon, info.BestAccuracyWeapon }, w => Assert.Same(only, w));
        Assert.Null(Catalogue().BestDamageWeapon);
    }

    [Fact]
    public void Index_is_by_identity()
    {
        var a = W("a", 1, 1, 1, 1);
        var info = Catalogue(a, W("b", 1, 1, 1, 1));
        Assert.Equal(0, info.IndexOf(a));
        // A new weapon with equal values is not found, so callers must pass the instance held by
        // the catalogue.
        Assert.Equal(-1, info.IndexOf(W("a", 1, 1, 1, 1)));
    }

    /// <summary>
    /// The fraction is dropped, not rounded, so a damage below 1 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(34.9f, 34)]
    [InlineData(34f, 34)]
    [InlineData(0.99f, 0)]
    public void Kit_damage_cuts_the_fraction(float damage, int expected) =>
        Assert.Equal(expected, new Weapon { damage = damage }.KitDamage);

    [Fact]
    public void The_shipped_catalogue_loads_with_its_rules()
    {
        var info = WeaponsInfo.Load(new DataAssets(DataAssets.DefaultRoot()));
        // Adding or removing a weapon in the data means changing this count. The first entry must
        // stay free.
        Assert.Equal(6, info.weapons.Length);
        Assert.Equal(0, info.weapons[0].price);
        Assert.All(info.weapons, w => Assert.False(string.IsNullOrEmpty(w.name)));
        Assert.Equal(info.weapons.Length, info.weapons.Select(w => w.name).Distinct().Count());
        // Pairs each weapon with its successor, five pairs for six weapons; equal neighbouring
        // prices fail too.
        Assert.True(info.weapons.Zip(info.weapons.Skip(1)).All(p => p.First.price < p.Second.price), "prices rise along the catalogue");
    }

    private static WeaponsInfo Catalogue(params Weapon[] weapons) => new() { weapons = weapons };

    private static Weapon W(string name, float damage, int ammo, int magazine, float inaccuracy) =>
        new() { name = name, damage = damage, ammo = ammo, magazineSize = magazine, inaccuracy = inaccuracy };
}
