using System.Numerics;

namespace Korvane.Game.Maps;

/// <summary>
/// The ground: a flat slab whose top is at height 0, <see cref="Size"/> metres across in x and z and
/// centred on the origin. Invisible walls along its edges keep everyone on it.
/// </summary>
public sealed record MapGround
{
    /// <summary>Width (x) and depth (z).</summary>
    public Vector2 Size { get; init; }

    public string Material { get; init; } = "";

    /// <summary>Height of the invisible walls along the edges.</summary>
    public float EdgeHeight { get; init; } = 12f;

    /// <summary>Half the size: the ground covers x in ±X and z in ±Y.</summary>
    public Vector2 HalfExtent => Size * 0.5f;

    /// <summary>Whether a point lies over the ground (its height does not matter).</summary>
    public bool Covers(Vector3 point) =>
        MathF.Abs(point.X) <= HalfExtent.X && MathF.Abs(point.Z) <= HalfExtent.Y;
}
