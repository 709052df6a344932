using Korvane.Engine.Physics;

namespace Korvane.FpsKit.Npc;

/// <summary>
/// The physics layers of an enemy. Its walking capsule sits on <see cref="LayerMask.IgnoreRaycast"/>,
/// so shots pass it and meet the body and head hitboxes on <see cref="Hitbox"/> instead. Enemies
/// look and shoot with <see cref="SightMask"/>, which leaves out every enemy's hitboxes: they neither
/// block each other's view nor shoot each other.
/// </summary>
public static class NpcLayers
{
    /// <summary>The layer of the walking capsule (casts skip it; movers still bump into it).</summary>
    public const int Body = LayerMask.IgnoreRaycast;

    /// <summary>The layer of the body and head hitboxes.</summary>
    public const int Hitbox = 9;

    public const int HitboxMask = 1 << Hitbox;

    /// <summary>What an enemy's eyes and bullets meet: the default cast layers without hitboxes.</summary>
    public const int SightMask = LayerMask.DefaultRaycastLayers & ~HitboxMask;

    /// <summary>What an enemy's walking capsule collides with: everything but hitboxes.</summary>
    public const int MoverMask = LayerMask.All & ~HitboxMask;
}
