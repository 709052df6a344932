using System.Numerics;

namespace Korvane.FpsKit.Weapons;

/// <summary>
/// How a kit weapon sits in the view: where it is held and whether a scope replaces it. How it
/// fires comes from its <see cref="WeaponStats"/> (the weapon catalogue).
/// </summary>
public sealed record WeaponProfile
{
    public required WeaponKind Kind { get; init; }

    /// <summary>The model hides once the zoom is mostly in (a scope fills the view instead).</summary>
    public bool HideWhileAimed { get; init; }

    /// <summary>Where the weapon sits below and right of the eye, and where it sits when aimed.</summary>
    public Vector3 HipPosition { get; init; } = new(0.13f, -0.13f, 0.3f);

    public Vector3 AimPosition { get; init; } = new(0f, -0.075f, 0.22f);
}
