/*
 * Turns a line of corner points into deck slabs, two rails on each side and pairs of legs, all
 * handed to the sink as separate pieces. Each run between neighbouring points is built on its own,
 * and runs share only the corner where they meet. Heights in the points are absolute, and the legs
 * go down to height 0, whatever else stands below.
 */
using System.Numerics;

namespace Korvane.Game.Maps;

/// <summary>
/// A raised walkway through corner points [x, y, z] (the deck's top), with railings on both sides
/// and legs down to the ground about every <see cref="LegSpacing"/> metres.
/// </summary>
public sealed record MapCatwalk : MapItem
{
    public Vector3[] Points { get; init; } = [];

    public float Width { get; init; } = 1.6f;

    public string Material { get; init; } = "";

    public string? Rail { get; init; }

    public float LegSpacing { get; init; } = 6f;

    internal override IEnumerable<string?> MaterialNames() => [Material, Rail];

    internal override void Expand(PieceSink sink)
    {
        if (Points.Length < 2)
        {
            sink.Fail("needs at least two points");
        }

        var rail = Rail ?? Material;
        const float deck = 0.15f;
        for (var i = 0; i + 1 < Points.Length; i++)
        {
            var a = Points[i];
            var b = Points[i + 1];
            var flat = new Vector2(b.X - a.X, b.Z - a.Z);
            var length = flat.Length();
            // Measured on the ground plane, so a steep run fails too when its corners lie almost
            // above each other. The division by this length below needs it to be non-zero.
            if (length < 0.5f)
            {
                sink.Fail("has two corners closer than 0.5 m");
            }

            var side = Vector3.Normalize(new Vector3(flat.Y, 0f, -flat.X)) * (Width * 0.5f);
            var along = new Vector3(flat.X, 0f, flat.Y) / length;
            // Runs overlap by half a width at the corners, so turns have no gap.
            var ext = along * (Width * 0.5f);
            // Lowering the beam's centre line by half the thickness leaves the deck's top at the
            // given points.
            var down = new Vector3(0f, deck * 0.5f, 0f);
            sink.Beam(a - ext - down, b + ext - down, Width, deck, Material, PieceCollider.Box);
            foreach (var s in new[] { -1f, 1f })
            {
                var offset = side * s;
                sink.Beam(a + offset + new Vector3(0f, 1.05f, 0f), b + offset + new Vector3(0f, 1.05f, 0f), 0.06f, 0.06f, rail, PieceCollider.Box);
                sink.Beam(a + offset + new Vector3(0f, 0.55f, 0f), b + offset + new Vector3(0f, 0.55f, 0f), 0.05f, 0.05f, rail, PieceCollider.Box);
            }

            // With the default spacing a 20 m run gives round(3.33) = 3 spans, hence legs at four
            // places.
            var legs = Math.Max(1, (int)MathF.Round(length / LegSpacing));
            // Later runs skip their start, where the run before has already put legs.
            for (var k = i == 0 ? 0 : 1; k <= legs; k++)
            {
                var p = Vector3.Lerp(a, b, k / (float)legs);
                if (p.Y - deck > 0.3f)
                {
                    foreach (var s in new[] { -1f, 1f })
                    {
                        var foot = p + (side * s * 0.9f);
                        sink.Block(new MapFrame(new Vector3(foot.X, 0f, foot.Z), 0f), Vector3.Zero, new Vector3(0.14f, p.Y - deck, 0.14f), rail, PieceCollider.Round);
                    }
                }
            }
        }
    }
}
