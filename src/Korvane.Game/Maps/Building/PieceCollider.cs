namespace Korvane.Game.Maps;

/// <summary>What a piece puts in the physics world.</summary>
public enum PieceCollider
{
    /// <summary>Nothing: decoration that bullets and walkers pass through.</summary>
    None,

    /// <summary>A box of the piece's size.</summary>
    Box,

    /// <summary>A box a little inside a round shape, so its corners do not stick out far.</summary>
    Round,

    /// <summary>A slab along a wedge's slope with blocks under it, so walkers climb it and cannot get under it.</summary>
    Ramp,
}
