using System.Numerics;

namespace Korvane.FpsKit.Weapons;

/// <summary>
/// How each kit weapon sits in the view. The firearms' numbers are the weapon catalogue's; only the
/// knife, which the catalogue does not sell, keeps its own here.
/// </summary>
public static class WeaponProfiles
{
    public static readonly WeaponProfile Knife = new()
    {
        Kind = WeaponKind.Knife,
        HipPosition = new Vector3(0.16f, -0.16f, 0.3f),
        AimPosition = new Vector3(0.16f, -0.16f, 0.3f),
    };

    /// <summary>The knife's blow: every player carries it, and no shop sells it.</summary>
    public static WeaponStats KnifeStats { get; } = new()
    {
        name = nameof(WeaponKind.Knife),
        damage = 50,
        fireRate = 0.55f,
        meleeSwingDelay = 0.18f,
        range = 2.2f,
        zoomFieldOfView = 0f,
        noiseRadius = 4f,
        drawTime = 0.25f,
    };

    public static readonly WeaponProfile Pistol = new()
    {
        Kind = WeaponKind.Pistol,
        HipPosition = new Vector3(0.12f, -0.125f, 0.34f),
        AimPosition = new Vector3(0f, -0.07f, 0.3f),
    };

    public static readonly WeaponProfile Smg = new()
    {
        Kind = WeaponKind.Smg,
        HipPosition = new Vector3(0.13f, -0.14f, 0.4f),
        AimPosition = new Vector3(0f, -0.072f, 0.3f),
    };

    public static readonly WeaponProfile Shotgun = new()
    {
        Kind = WeaponKind.Shotgun,
        HipPosition = new Vector3(0.14f, -0.15f, 0.42f),
        AimPosition = new Vector3(0f, -0.07f, 0.3f),
    };

    public static readonly WeaponProfile AssaultRifle = new()
    {
        Kind = WeaponKind.AssaultRifle,
        HipPosition = new Vector3(0.14f, -0.15f, 0.44f),
        AimPosition = new Vector3(0f, -0.085f, 0.3f),
    };

    public static readonly WeaponProfile BattleRifle = new()
    {
        Kind = WeaponKind.BattleRifle,
        HipPosition = new Vector3(0.14f, -0.15f, 0.45f),
        AimPosition = new Vector3(0f, -0.098f, 0.26f),
    };

    public static readonly WeaponProfile Sniper = new()
    {
        Kind = WeaponKind.Sniper,
        HideWhileAimed = true,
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

    /// <summary>
    /// The stats that tune this kit weapon: the knife's own, else the catalogue entry named after it;
    /// null when the catalogue has none.
    /// </summary>
    public static WeaponStats? StatsFor(WeaponKind kind, IReadOnlyList<WeaponStats> catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        if (kind == WeaponKind.Knife)
        {
            return KnifeStats;
        }

        var name = kind.ToString();
        foreach (var entry in catalogue)
        {
            if (entry.name == name)
            {
                return entry;
            }
        }

        return null;
    }
}
