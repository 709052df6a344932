namespace Korvane.Game.Maps;

/// <summary>The low-poly shapes a map is made of.</summary>
public enum PieceShape
{
    Box,

    /// <summary>A ramp filling its box: low at the local -z end, full height at +z.</summary>
    Wedge,

    /// <summary>Upright, round in x and z.</summary>
    Cylinder,

    /// <summary>Upright, its point at the top.</summary>
    Cone,

    Sphere,
}
