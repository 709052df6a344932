using System.Numerics;

namespace Korvane.Game.Maps;

/// <summary>
/// An enemy spawn zone. Enemies appear at a random spot of the zone's footprint, dropped straight
/// down onto what lies below its centre's height, so the centre stands above the surface they are
/// meant to stand on (above the roof for a rooftop sniper). Sniper zones make snipers; a zone with
/// waypoints (walkable positions, in order) sends its enemies on patrol along them. A sniper zone's
/// facing points its sniper at the ground it guards, away from the player's start points.
/// </summary>
public sealed record MapZone
{
    /// <summary>The centre, above the surface.</summary>
    public Vector3 Pos { get; init; }

    /// <summary>Width (x) and depth (z) of the footprint.</summary>
    public Vector2 Size { get; init; } = new(4f, 4f);

    public bool Sniper { get; init; }

    /// <summary>The heading a sniper on this post watches (degrees, 0 along +z), or null to let it pick one.</summary>
    public float? Facing { get; init; }

    public Vector3[] Waypoints { get; init; } = [];
}
