/*
 * Holds one shared, init-only record per weapon kind, fetched by enum value through For.
 * WeaponFactory.Create applies the record to the weapon and also passes it to
 * WeaponAnimations.Create, so a number changed here can alter both handling and clip timing.
 * Properties left out keep WeaponProfile's defaults, such as a range of 300 and one pellet.
 */
using System.Numerics;

namespace Korvane.FpsKit.Weapons;

/// <summary>The starting tune of every kit weapon.</summary>
public static class WeaponProfiles
{
    /// <summary>
    /// The positive MeleeSwingDelay selects the swing clip, 0.55 * 0.9 = 0.495 s long with the blow
    /// at 0.18 s. Magazine stays 0, so no reload state is made.
    /// </summary>
    public static readonly WeaponProfile Knife = new()
    {
        Kind = WeaponKind.Knife,
        Damage = 50,
        FireRate = 0.55f,
        MeleeSwingDelay = 0.18f,
        Range = 2.2f,
        ZoomFieldOfView = 0f,
        NoiseRadius = 4f,
        DrawTime = 0.25f,
        HipPosition = new Vector3(0.16f, -0.16f, 0.3f),
        AimPosition = new Vector3(0.16f, -0.16f, 0.3f),
    };

    public static readonly WeaponProfile Pistol = new()
    {
        Kind = WeaponKind.Pistol,
        Damage = 24,
        Spread = 1.2f,
        Magazine = 12,
        Reserve = 72,
        FireRate = 0.16f,
        ReloadTime = 1.4f,
        RecoilUp = 1.6f,
        RecoilSide = 0.4f,
        ZoomFieldOfView = 50f,
        HipPosition = new Vector3(0.12f, -0.125f, 0.34f),
        AimPosition = new Vector3(0f, -0.07f, 0.3f),
    };

    /// <summary>
    /// Automatic adds the fireEnd state that stops the fire sound.
    /// </summary>
    public static readonly WeaponProfile Smg = new()
    {
        Kind = WeaponKind.Smg,
        Damage = 15,
        Spread = 2.4f,
        Magazine = 30,
        Reserve = 180,
        FireRate = 0.075f,
        ReloadTime = 1.8f,
        Automatic = true,
        RecoilUp = 0.7f,
        RecoilSide = 0.5f,
        ZoomFieldOfView = 50f,
        HipPosition = new Vector3(0.13f, -0.14f, 0.4f),
        AimPosition = new Vector3(0f, -0.072f, 0.3f),
    };

    /// <summary>
    /// ReloadTime counts per shell: eight take 8 * 0.5 = 4 s. With several pellets, aiming narrows
    /// the spread only to 0.7, so 5.5 becomes 3.85 degrees when standing.
    /// </summary>
    public static readonly WeaponProfile Shotgun = new()
    {
        Kind = WeaponKind.Shotgun,
        Damage = 14,
        Spread = 5.5f,
        Magazine = 8,
        Reserve = 40,
        FireRate = 0.85f,
        ReloadTime = 0.5f,
        ReloadPerRound = true,
        Pellets = 8,
        Range = 60f,
        RecoilUp = 4f,
        RecoilSide = 1f,
        ZoomFieldOfView = 55f,
        DrawTime = 0.45f,
        HipPosition = new Vector3(0.14f, -0.15f, 0.42f),
        AimPosition = new Vector3(0f, -0.07f, 0.3f),
    };

    /// <summary>
    /// Standing and fully aimed, the spread is 1.6 * 0.3 = 0.48 degrees.
    /// </summary>
    public static readonly WeaponProfile AssaultRifle = new()
    {
        Kind = WeaponKind.AssaultRifle,
        Damage = 27,
        Spread = 1.6f,
        Magazine = 30,
        Reserve = 210,
        FireRate = 0.1f,
        ReloadTime = 2f,
        Automatic = true,
        RecoilUp = 0.9f,
        RecoilSide = 0.45f,
        ZoomFieldOfView = 45f,
        DrawTime = 0.45f,
        HipPosition = new Vector3(0.14f, -0.15f, 0.44f),
        AimPosition = new Vector3(0f, -0.085f, 0.3f),
    };

    public static readonly WeaponProfile BattleRifle = new()
    {
        Kind = WeaponKind.BattleRifle,
        Damage = 42,
        Spread = 0.9f,
        Magazine = 20,
        Reserve = 120,
        FireRate = 0.2f,
        ReloadTime = 2.2f,
        RecoilUp = 1.8f,
        RecoilSide = 0.5f,
        ZoomFieldOfView = 32f,
        DrawTime = 0.5f,
        HipPosition = new Vector3(0.14f, -0.15f, 0.45f),
        AimPosition = new Vector3(0f, -0.098f, 0.26f),
    };

    /// <summary>
    /// FireRate must stay above the 1.1 s fire clip, which holds the bolt sounds at 0.45 s and 0.75
    /// s.
    /// </summary>
    public static readonly WeaponProfile Sniper = new()
    {
        Kind = WeaponKind.Sniper,
        Damage = 110,
        Spread = 0.15f,
        Magazine = 5,
        Reserve = 30,
        FireRate = 1.25f,
        ReloadTime = 2.6f,
        RecoilUp = 4f,
        RecoilSide = 0.6f,
        ZoomFieldOfView = 14f,
        HideWhileAimed = true,
        NoiseRadius = 120f,
        DrawTime = 0.55f,
        HipPosition = new Vector3(0.15f, -0.16f, 0.46f),
        AimPosition = new Vector3(0f, -0.1f, 0.3f),
    };

    /// <summary>
    /// Order must match the WeaponKind values, and the list must stay below the fields: static
    /// initializers run in textual order, so placed higher it would capture nulls.
    /// </summary>
    public static IReadOnlyList<WeaponProfile> All { get; } = new[] { Knife, Pistol, Smg, Shotgun, AssaultRifle, BattleRifle, Sniper };

    /// <summary>
    /// Shotgun is 3 and so reads the fourth entry; a value outside 0 to 6 throws.
    /// </summary>
    public static WeaponProfile For(WeaponKind kind) => All[(int)kind];
}
