using Korvane.Engine.Audio;

namespace Korvane.FpsKit.Weapons;

/// <summary>The clips of one weapon; a weapon without a step has none for it.</summary>
public sealed record WeaponSoundSet
{
    public AudioClip? Fire { get; init; }

    /// <summary>Magazine out (or, for a shotgun, one shell in).</summary>
    public AudioClip? ReloadPart1 { get; init; }

    /// <summary>Magazine in.</summary>
    public AudioClip? ReloadPart2 { get; init; }

    /// <summary>Slide, charging handle or pump.</summary>
    public AudioClip? Cock { get; init; }

    public AudioClip? BoltPart1 { get; init; }

    public AudioClip? BoltPart2 { get; init; }

    public AudioClip? Melee { get; init; }

    public required AudioClip Retrieve { get; init; }

    public required AudioClip Putaway { get; init; }

    /// <summary>The click of an empty weapon.</summary>
    public AudioClip? DryFire { get; init; }
}
