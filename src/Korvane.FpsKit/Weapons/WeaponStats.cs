namespace Korvane.FpsKit.Weapons;

/// <summary>
/// How a weapon fires, as the weapon catalogue lists it: every number a kit weapon takes from its
/// entry. The catalogue's record extends this one, so the file the shop reads is the file the gun
/// fires by; <see cref="name"/> is the kit weapon object it tunes.
/// </summary>
public class WeaponStats
{
    /// <summary>The asset name: the kit weapon object with this name fires it.</summary>
    public string name = "";

    /// <summary>Damage per hit (per pellet); the kit weapon takes it cut to a whole number.</summary>
    public float damage;

    /// <summary>Rounds in reserve at the start.</summary>
    public int ammo;

    /// <summary>Rounds per magazine.</summary>
    public int magazineSize;

    /// <summary>Half-angle in degrees of the cone shots leave in, from the hip, standing still.</summary>
    public float inaccuracy;

    /// <summary>Seconds between shots (or swings).</summary>
    public float fireRate;

    /// <summary>Seconds for a whole reload, or for each round when <see cref="reloadPerRound"/>.</summary>
    public float reloadTime;

    public bool automatic;

    public bool reloadPerRound;

    /// <summary>Rays per shot.</summary>
    public int pellets = 1;

    /// <summary>Metres a shot reaches.</summary>
    public float range;

    /// <summary>Degrees the view kicks up per shot, and at most sideways.</summary>
    public float recoilUp;

    public float recoilSide;

    /// <summary>Field of view while aiming.</summary>
    public float zoomFieldOfView;

    /// <summary>How far the report carries to enemies, metres.</summary>
    public float noiseRadius;

    /// <summary>Seconds to bring the weapon up.</summary>
    public float drawTime;

    /// <summary>Seconds from the start of a swing to the blow; 0 for firearms.</summary>
    public float meleeSwingDelay;

    /// <summary>The damage as the kit weapon takes it: the fraction cut off towards zero.</summary>
    public int KitDamage => (int)damage;
}
