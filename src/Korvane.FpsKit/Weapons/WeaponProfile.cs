using System.Numerics;

namespace Korvane.FpsKit.Weapons;

/// <summary>
/// The starting tune of one kit weapon. Damage, magazine and reserve follow the weapon catalogue's
/// entries of the same name; the mission overwrites damage and spread from the catalogue anyway.
/// </summary>
public sealed record WeaponProfile
{
    public required WeaponKind Kind { get; init; }

    public int Damage { get; init; }

    /// <summary>Half-angle in degrees of the cone shots leave in, from the hip, standing still.</summary>
    public float Spread { get; init; }

    public int Magazine { get; init; }

    public int Reserve { get; init; }

    /// <summary>Seconds between shots (or swings).</summary>
    public float FireRate { get; init; }

    /// <summary>Seconds for a whole reload, or for each round when <see cref="ReloadPerRound"/>.</summary>
    public float ReloadTime { get; init; }

    public bool Automatic { get; init; }

    public int Pellets { get; init; } = 1;

    /// <summary>Seconds from the start of a swing to the blow; 0 for firearms.</summary>
    public float MeleeSwingDelay { get; init; }

    public float Range { get; init; } = 300f;

    /// <summary>Degrees the view kicks up per shot, and at most sideways.</summary>
    public float RecoilUp { get; init; }

    public float RecoilSide { get; init; }

    /// <summary>Field of view while aiming; the camera's own for weapons that do not zoom.</summary>
    public float ZoomFieldOfView { get; init; } = 50f;

    public bool ReloadPerRound { get; init; }

    /// <summary>How far the report carries to enemies, metres.</summary>
    public float NoiseRadius { get; init; } = 80f;

    public float DrawTime { get; init; } = 0.35f;

    /// <summary>The model hides once the zoom is mostly in (a scope fills the view instead).</summary>
    public bool HideWhileAimed { get; init; }

    /// <summary>Where the weapon sits below and right of the eye, and where it sits when aimed.</summary>
    public Vector3 HipPosition { get; init; } = new(0.13f, -0.13f, 0.3f);

    public Vector3 AimPosition { get; init; } = new(0f, -0.075f, 0.22f);
}
