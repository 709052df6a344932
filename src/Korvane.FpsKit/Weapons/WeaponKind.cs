namespace Korvane.FpsKit.Weapons;

/// <summary>The kit's weapons; the value is the weapon's number and its place in the weapon list.</summary>
public enum WeaponKind
{
    Knife = 0,
    Pistol = 1,
    Smg = 2,
    Shotgun = 3,
    AssaultRifle = 4,
    BattleRifle = 5,
    Sniper = 6,
}
