/*
 * Stacks a tank from the ground up: a body cylinder, evenly spaced bands round it, then one of
 * three tops chosen by name without regard to case. The body and a flat top get colliders, while
 * bands, domes and cones are decoration.
 */
using System.Numerics;

namespace Korvane.Game.Maps;

/// <summary>
/// A round tank, silo or chimney on its base centre, with a "dome", "cone" or "flat" top and bands
/// of the trim material. A flat top is a floor: tops stand at <see cref="Height"/> plus 0.2.
/// </summary>
public sealed record MapTank : MapItem
{
    public Vector3 Pos { get; init; }

    public float Radius { get; init; } = 4f;

    public float Height { get; init; } = 8f;

    public string Material { get; init; } = "";

    public string Top { get; init; } = "dome";

    public string? Trim { get; init; }

    public int Bands { get; init; }

    internal override IEnumerable<string?> MaterialNames() => [Material, Trim];

    internal override void Expand(PieceSink sink)
    {
        var f = new MapFrame(Pos, 0f);
        var d = Radius * 2f;
        // Without a trim, the bands and the cone or flat top take the body's material.
        var trim = Trim ?? Material;
        sink.Shape(PieceShape.Cylinder, f, Vector3.Zero, new Vector3(d, Height, d), Quaternion.Identity, Material, PieceCollider.Round);
        for (var k = 1; k <= Bands; k++)
        {
            // Dividing by Bands + 1 keeps bands off both ends, and 0.15 is half a band's height.
            // One band on a height of 8 starts at 3.85 and is centred on 4. Zero bands skips the
            // loop.
            var y = (Height * k / (Bands + 1)) - 0.15f;
            sink.Shape(PieceShape.Cylinder, f, new Vector3(0f, y, 0f), new Vector3(d + 0.14f, 0.3f, d + 0.14f), Quaternion.Identity, trim, PieceCollider.None);
        }

        switch (Top.ToLowerInvariant())
        {
            case "dome":
                // The squashed sphere is centred on the body's rim, so only its upper half shows.
                // A radius of 4 and height of 8 put it from 6.6 to 9.4.
                sink.Shape(PieceShape.Sphere, f, new Vector3(0f, Height - (Radius * 0.35f), 0f), new Vector3(d, Radius * 0.7f, d), Quaternion.Identity, Material, PieceCollider.None);
                break;
            case "cone":
                sink.Shape(PieceShape.Cone, f, new Vector3(0f, Height, 0f), new Vector3(d + 0.2f, Radius * 0.45f, d + 0.2f), Quaternion.Identity, trim, PieceCollider.None);
                break;
            case "flat":
                sink.Shape(PieceShape.Cylinder, f, new Vector3(0f, Height, 0f), new Vector3(d + 0.2f, 0.2f, d + 0.2f), Quaternion.Identity, trim, PieceCollider.Round);
                break;
            default:
                sink.Fail($"has top '{Top}'; tops are dome, cone and flat");
                break;
        }
    }
}
