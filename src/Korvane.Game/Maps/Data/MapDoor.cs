namespace Korvane.Game.Maps;

/// <summary>
/// A door on one side of a building ("front" is the side its yaw faces, then "back", "left",
/// "right"), <see cref="Offset"/> metres from the middle of that side. Hollow buildings get an
/// opening, solid ones a door leaf on the wall.
/// </summary>
public sealed record MapDoor
{
    public string Side { get; init; } = "front";

    public float Offset { get; init; }

    public float Width { get; init; } = 1.5f;

    public float Height { get; init; } = 2.4f;

    /// <summary>A sloping awning over the door, of this material.</summary>
    public string? Awning { get; init; }
}
