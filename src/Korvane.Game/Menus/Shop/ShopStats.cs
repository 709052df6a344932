using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Progress;

namespace Korvane.Game.Menus.Shop;

/// <summary>The shop's stat card: damage, accuracy, magazine and ammo of the weapon shown, as numbers and bars against the catalogue's best.</summary>
public sealed class ShopStats : Component
{
    public WeaponSelection? shop;
    public Text[] values = [];
    public Image[] bars = [];

    private Weapon? _shown;

    protected override void Update()
    {
        var weapon = shop?.selectedWeapon;
        if (weapon is null || ReferenceEquals(weapon, _shown) || shop!.weaponsInfo is not { } catalogue || values.Length < 4 || bars.Length < 4)
        {
            return;
        }

        _shown = weapon;
        var inv = CultureInfo.InvariantCulture;
        var bestDamage = catalogue.BestDamageWeapon?.damage ?? 1f;
        var bestMagazine = catalogue.BestMagazineWeapon?.magazineSize ?? 1;
        var bestAmmo = catalogue.BestAmmoWeapon?.ammo ?? 1;
        values[0].Value = weapon.KitDamage.ToString(inv);
        bars[0].FillAmount = weapon.damage / MathF.Max(1f, bestDamage);
        // Spread reads as a share that never quite reaches 0 or 100: half of it at a spread of 2.
        var accuracy = 1f / (1f + (MathF.Max(0f, weapon.inaccuracy) / 2f));
        values[1].Set(L10n.Format("TXT.NUMBER.PERCENT", (int)MathF.Round(accuracy * 100f)));
        bars[1].FillAmount = MathF.Max(0.08f, accuracy);
        values[2].Value = weapon.magazineSize.ToString(inv);
        bars[2].FillAmount = weapon.magazineSize / (float)Math.Max(1, bestMagazine);
        values[3].Value = weapon.ammo.ToString(inv);
        bars[3].FillAmount = weapon.ammo / (float)Math.Max(1, bestAmmo);
    }
}
