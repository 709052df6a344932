using System.Numerics;
using Korvane.Engine.Mathematics;

namespace Korvane.Game.Maps;

/// <summary>
/// One shape: "box" (the default), "wedge", "cylinder", "cone" or "sphere", standing on its base
/// centre and turned about it. Solid shapes block walkers and bullets; hidden ones are invisible
/// walls that stop walkers only (the quay's edge, say).
/// </summary>
public sealed record MapShape : MapItem
{
    public string Shape { get; init; } = "box";

    /// <summary>The middle of the bottom face.</summary>
    public Vector3 Pos { get; init; }

    public Vector3 Size { get; init; }

    public float Yaw { get; init; }

    public float Pitch { get; init; }

    public float Roll { get; init; }

    public string? Material { get; init; }

    public bool Solid { get; init; } = true;

    /// <summary>No mesh: an invisible blocker.</summary>
    public bool Hidden { get; init; }

    internal override IEnumerable<string?> MaterialNames() => [Hidden ? null : Material];

    internal override void Expand(PieceSink sink)
    {
        var shape = Shape.ToLowerInvariant() switch
        {
            "box" => PieceShape.Box,
            "wedge" or "ramp" => PieceShape.Wedge,
            "cylinder" => PieceShape.Cylinder,
            "cone" => PieceShape.Cone,
            "sphere" => PieceShape.Sphere,
            _ => throw new MapRuleException($"{sink.Source} has shape '{Shape}'; shapes are box, wedge, cylinder, cone and sphere"),
        };
        if (!Hidden && string.IsNullOrEmpty(Material))
        {
            sink.Fail("needs a material (or \"hidden\": true for an invisible wall)");
        }

        var collider = !Solid && !Hidden ? PieceCollider.None : shape switch
        {
            PieceShape.Box => PieceCollider.Box,
            PieceShape.Wedge => PieceCollider.Ramp,
            _ => PieceCollider.Round,
        };
        var frame = new MapFrame(Pos, Yaw);
        sink.Shape(shape, frame, Vector3.Zero, Size, Mathf.Euler(Pitch, 0f, Roll), Hidden ? null : Material, collider);
    }
}
