using System.Numerics;

namespace Korvane.Game.Maps;

/// <summary>
/// Where a level may start the player: a point about a metre above the floor (the player settles
/// onto it) and the marker's yaw in degrees. The mission controller turns the player to the
/// marker's yaw plus 180, so the player looks the opposite way to the marker.
/// </summary>
public sealed record MapStartPoint
{
    public Vector3 Pos { get; init; }

    public float Yaw { get; init; }

    /// <summary>The compass direction the player faces from here (the marker's yaw plus 180).</summary>
    public float ViewYaw => ((Yaw + 180f) % 360f + 360f) % 360f;
}
