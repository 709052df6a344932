using System.Numerics;

namespace Korvane.Game.Maps;

/// <summary>A pipe run through points [x, y, z], on posts down to the ground where it is raised.</summary>
public sealed record MapPipe : MapItem
{
    public Vector3[] Points { get; init; } = [];

    public float Radius { get; init; } = 0.3f;

    public string Material { get; init; } = "";

    /// <summary>The posts under raised corners; none when unset.</summary>
    public string? Supports { get; init; }

    internal override IEnumerable<string?> MaterialNames() => [Material, Supports];

    internal override void Expand(PieceSink sink)
    {
        if (Points.Length < 2)
        {
            sink.Fail("needs at least two points");
        }

        var d = Radius * 2f;
        for (var i = 0; i + 1 < Points.Length; i++)
        {
            sink.Beam(Points[i], Points[i + 1], d, d, Material, PieceCollider.Round, round: true);
        }

        // Joints are spheres, so bends look welded.
        for (var i = 1; i + 1 < Points.Length; i++)
        {
            sink.Add(PieceShape.Sphere, Points[i], Quaternion.Identity, new Vector3(d * 1.05f), Material, PieceCollider.None);
        }

        if (Supports is null)
        {
            return;
        }

        foreach (var p in Points)
        {
            var bottom = p.Y - Radius;
            if (bottom > 0.3f)
            {
                sink.Block(new MapFrame(new Vector3(p.X, 0f, p.Z), 0f), Vector3.Zero, new Vector3(0.25f, bottom, 0.25f), Supports);
            }
        }
    }
}
