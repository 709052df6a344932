using Korvane.Engine.Physics;

namespace Korvane.FpsKit.Npc;

/// <summary>
/// The physics layers of an enemy. Its walking capsule sits on <see cref="Body"/>, which shots and
/// sight skip, so they meet the body and head hitboxes on <see cref="Hitbox"/> instead. Enemies look
/// and shoot with <see cref="SightMask"/>, which leaves out every enemy's hitboxes: they neither
/// block each other's view nor shoot each other. Their capsules pass through each other (they keep
/// apart by steering), so two enemies in one lane never lock each other in place; the player's
/// capsule still bumps into them.
/// </summary>
public static class NpcLayers
{
    /// <summary>The layer of the walking capsule.</summary>
    public const int Body = 10;

    public const int BodyMask = 1 << Body;

    /// <summary>The layer of the body and head hitboxes.</summary>
    public const int Hitbox = 9;

    public const int HitboxMask = 1 << Hitbox;

    /// <summary>What an enemy's eyes and bullets meet: the default cast layers without hitboxes or capsules.</summary>
    public const int SightMask = LayerMask.DefaultRaycastLayers & ~HitboxMask & ~BodyMask;

    /// <summary>What the player's bullets meet: everything casts meet but enemy capsules (the hitboxes take the shot).</summary>
    public const int ShotMask = LayerMask.DefaultRaycastLayers & ~BodyMask;

    /// <summary>What an enemy's walking capsule collides with: everything but hitboxes and other enemies' capsules.</summary>
    public const int MoverMask = LayerMask.All & ~HitboxMask & ~BodyMask;
}
