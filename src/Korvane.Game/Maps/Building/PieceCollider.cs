namespace Korvane.Game.Maps;

/// <summary>What a piece puts in the physics world.</summary>
public enum PieceCollider
{
    /// <summary>Nothing: decoration that bullets and walkers pass through.</summary>
    None,

    /// <summary>A box of the piece's size.</summary>
    Box,

    /// <summary>Shapes that follow a round piece's outline and stay inside it (see <see cref="RoundColliders"/>); a box for a box.</summary>
    Round,

    /// <summary>A slab along a wedge's slope with blocks under it, so walkers climb it and cannot get under it.</summary>
    Ramp,
}
