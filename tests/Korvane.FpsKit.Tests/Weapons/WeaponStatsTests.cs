/*
 * Builds a player from a catalogue holding just a pistol and checks what each weapon ends up with.
 * The pistol must copy its entry, the Smg must be left empty with a logged message, and the knife
 * must take its damage from WeaponProfiles.
 */
using System.Numerics;
using Korvane.FpsKit.Setup;
using Korvane.FpsKit.Tests.Support;
using Korvane.FpsKit.Weapons;

namespace Korvane.FpsKit.Tests.Weapons;

/// <summary>The kit's firearms take their numbers from the catalogue it is given, by name.</summary>
public sealed class WeaponStatsTests
{
    [Fact]
    public void A_firearm_takes_the_entry_of_its_name_and_one_the_catalogue_lacks_carries_no_rounds()
    {
        using var test = new TestEngine();
        var pistol = new WeaponStats { name = "Pistol", damage = 31.7f, magazineSize = 9, ammo = 27, inaccuracy = 0.8f, fireRate = 0.3f, recoilUp = 2.5f, zoomFieldOfView = 40f, pellets = 1, range = 120f };
        var parts = FpsPlayerBuilder.Build(test.Engine, Vector3.Zero, [pistol]);
        // ToDictionary throws on a repeated key, so this also requires one weapon per kind.
        var byKind = parts.Weapons.weaponOrder.Select(o => o!.GetComponent<FpsWeapon>()!).ToDictionary(w => w.kind);

        var gun = byKind[WeaponKind.Pistol];
        // Damage loses its fraction, 31.7 becoming 31, and the clip starts full: a magazine of 9
        // gives 9 bullets left, with the 27 spare rounds kept apart.
        Assert.Equal((31, 9, 9, 27, 0.8f, 0.3f, 2.5f, 40f, 120f), (gun.damage, gun.bulletsPerClip, gun.bulletsLeft, gun.ammoLeft, gun.shotSpread, gun.fireRate, gun.recoilUp, gun.zoomFieldOfView, gun.range));
        Assert.Equal((0, 0), (byKind[WeaponKind.Smg].bulletsPerClip, byKind[WeaponKind.Smg].ammoLeft));
        Assert.True(test.Log.Contains("The weapon catalogue has no entry named Smg"), string.Join("\n", test.Log.Lines));
        Assert.Equal(WeaponProfiles.KnifeStats.KitDamage, byKind[WeaponKind.Knife].damage);
    }
}
