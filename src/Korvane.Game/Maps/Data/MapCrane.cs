/*
 * Builds one of two crane models out of beams and blocks, scaled from a height and a reach. Expand
 * checks the sizes, makes a frame from the position and yaw, and passes it to the method for the
 * kind, which lays out its parts in that frame with z pointing along the jib or boom. Blocks are
 * placed by their underside and beams by their centre line, so touching parts need different
 * offsets. The tower's posts, platform and cab and the gantry's legs, leg bases and machinery
 * house keep the default collider; the other pieces have none.
 */
using System.Numerics;

namespace Korvane.Game.Maps;

/// <summary>
/// A crane facing its yaw: a "tower" crane (a lattice mast with a jib reaching <see cref="Reach"/>
/// metres) or a harbour "gantry" crane (a portal on four legs with a boom over the water, its
/// machinery house's roof standing <see cref="Height"/> plus 4.9 m up, 9 m behind the centre).
/// </summary>
public sealed record MapCrane : MapItem
{
    public string Kind { get; init; } = "tower";

    public Vector3 Pos { get; init; }

    public float Yaw { get; init; }

    public float Height { get; init; } = 24f;

    /// <summary>
    /// Counted from the mast for a tower but from the front legs for a gantry, whose boom therefore
    /// ends 8 m further from Pos.
    /// </summary>
    public float Reach { get; init; } = 22f;

    /// <summary>The steelwork.</summary>
    public string Material { get; init; } = "";

    /// <summary>The cab and machinery house.</summary>
    public string Cab { get; init; } = "";

    /// <summary>Cables and hook; the steel's when unset.</summary>
    public string? Cable { get; init; }

    internal override IEnumerable<string?> MaterialNames() => [Material, Cab, Cable];

    internal override void Expand(PieceSink sink)
    {
        // The negated test also turns down NaN, which fails every comparison. The least reach
        // keeps the tower's front stay on its top chord: at 4 m the stay lands at 0.7 * 4 = 2.8 m
        // and the chord ends at 3 m.
        if (!(Height >= 6f && Reach >= 4f))
        {
            sink.Fail("needs a height of at least 6 m and a reach of at least 4 m");
        }

        var f = new MapFrame(Pos, Yaw);
        switch (Kind.ToLowerInvariant())
        {
            case "tower":
                Tower(sink, f);
                break;
            case "gantry":
                Gantry(sink, f);
                break;
            default:
                sink.Fail($"is of kind '{Kind}'; cranes are tower and gantry");
                break;
        }
    }

    private void Tower(PieceSink sink, in MapFrame f)
    {
        var h = Height;
        var r = Reach;
        var steel = Material;
        var cable = Cable ?? Material;
        const float m = 0.9f;
        var corners = new[] { new Vector2(-m, -m), new Vector2(m, -m), new Vector2(m, m), new Vector2(-m, m) };
        foreach (var c in corners)
        {
            sink.Block(f, new Vector3(c.X, 0f, c.Y), new Vector3(0.25f, h, 0.25f), steel);
        }

        // A height of 24 m gives round(6.86) = 7 levels of about 3.43 m, so the bracing always
        // ends exactly at the top of the posts.
        var levels = Math.Max(2, (int)MathF.Round(h / 3.5f));
        for (var level = 0; level < levels; level++)
        {
            var y0 = h * level / levels;
            var y1 = h * (level + 1) / levels;
            for (var i = 0; i < 4; i++)
            {
                var a = corners[i];
                var b = corners[(i + 1) % 4];
                // Odd levels swap the ends, so each diagonal starts at the post where the one
                // below it stopped and the bracing zigzags unbroken up each face.
                var (p, q) = level % 2 == 0 ? (a, b) : (b, a);
                sink.Beam(f.Point(p.X, y0, p.Y), f.Point(q.X, y1, q.Y), 0.1f, 0.1f, steel, PieceCollider.None);
            }
        }

        sink.Block(f, new Vector3(0f, h, 0f), new Vector3(2.8f, 0.6f, 2.8f), steel);
        sink.Block(f, new Vector3(1.7f, h - 1.6f, 1.2f), new Vector3(1.6f, 1.9f, 1.9f), Cab);
        sink.Block(f, new Vector3(0f, h + 0.6f, 0f), new Vector3(0.7f, 5f, 0.7f), steel, PieceCollider.None);
        // The platform's top is at h + 0.6, so the two lower chords run just above it; the single
        // top chord makes the jib's section a triangle.
        var chord = h + 0.75f;
        var topChord = h + 1.9f;
        foreach (var s in new[] { -0.6f, 0.6f })
        {
            sink.Beam(f.Point(s, chord, 0f), f.Point(s, chord, r), 0.14f, 0.14f, steel, PieceCollider.None);
        }

        sink.Beam(f.Point(0f, topChord, 0f), f.Point(0f, topChord, r - 1f), 0.14f, 0.14f, steel, PieceCollider.None);
        var bays = Math.Max(2, (int)MathF.Round(r / 4f));
        for (var k = 0; k < bays; k++)
        {
            var z0 = r * k / bays;
            // The top chord stops 1 m short of the lower ones, so the last braces are pulled back
            // to meet its end. A reach of 22 m gives 6 bays (5.5 rounds to the even number), and
            // the last braces end at 21 m instead of 22.
            var z1 = Math.Min(r * (k + 1) / bays, r - 1f);
            foreach (var s in new[] { -0.6f, 0.6f })
            {
                sink.Beam(f.Point(s, chord, z0), f.Point(0f, topChord, z1), 0.08f, 0.08f, steel, PieceCollider.None);
            }
        }

        // The rear arm is 7.7 m long for a reach of 22 m. The counterweight's top, at chord - 0.3,
        // sits just under the arm's underside at chord - 0.25.
        var back = r * 0.35f;
        sink.Block(f, new Vector3(0f, chord - 0.25f, -back * 0.5f), new Vector3(1.3f, 0.5f, back), steel, PieceCollider.None);
        sink.Block(f, new Vector3(0f, chord - 2.2f, -back + 1f), new Vector3(2.2f, 1.9f, 1.6f), Cab, PieceCollider.None);
        // This is the top of the 5 m post that starts at h + 0.6; change the two together or the
        // stays hang from thin air.
        var apex = f.Point(0f, h + 5.6f, 0f);
        sink.Beam(apex, f.Point(0f, topChord, r * 0.7f), 0.07f, 0.07f, cable, PieceCollider.None);
        sink.Beam(apex, f.Point(0f, chord, -back + 0.3f), 0.07f, 0.07f, cable, PieceCollider.None);
        var trolley = r * 0.62f;
        sink.Block(f, new Vector3(0f, chord - 0.5f, trolley), new Vector3(1.4f, 0.45f, 1.2f), Cab, PieceCollider.None);
        var hookY = h * 0.35f;
        sink.Beam(f.Point(0f, chord - 0.5f, trolley), f.Point(0f, hookY + 0.6f, trolley), 0.05f, 0.05f, cable, PieceCollider.None);
        sink.Block(f, new Vector3(0f, hookY, trolley), new Vector3(0.6f, 0.6f, 0.4f), Cab, PieceCollider.None);
    }

    private void Gantry(PieceSink sink, in MapFrame f)
    {
        var h = Height;
        var r = Reach;
        var steel = Material;
        var cable = Cable ?? Material;
        const float halfWidth = 7f;
        const float halfGauge = 8f;
        foreach (var x in new[] { -halfWidth, halfWidth })
        {
            foreach (var z in new[] { -halfGauge, halfGauge })
            {
                sink.Block(f, new Vector3(x, 0f, z), new Vector3(1.1f, h, 1.1f), steel);
                sink.Block(f, new Vector3(x, 0f, z), new Vector3(1.6f, 0.9f, 2.6f), Cab);
            }

            sink.Beam(f.Point(x, h * 0.45f, -halfGauge), f.Point(x, h * 0.45f, halfGauge), 0.7f, 0.9f, steel, PieceCollider.None);
            sink.Block(f, new Vector3(x, h, -halfGauge - (r * 0.35f)), new Vector3(1.2f, 1.8f, 0.1f), steel, PieceCollider.None);
            sink.Beam(f.Point(x, h + 0.9f, -halfGauge - (r * 0.35f)), f.Point(x, h + 0.9f, halfGauge + r), 1.1f, 1.6f, steel, PieceCollider.None);
            // The peak stands midway between its two struts' feet at z = -8 and z = 0. The stay
            // from it lands on the girder's top, h + 0.9 + 1.6 / 2 = h + 1.7.
            var apex = f.Point(x, h + 11f, -halfGauge * 0.5f);
            sink.Beam(f.Point(x, h + 1.6f, -halfGauge), apex, 0.6f, 0.6f, steel, PieceCollider.None);
            sink.Beam(f.Point(x, h + 1.6f, 0f), apex, 0.6f, 0.6f, steel, PieceCollider.None);
            sink.Beam(apex, f.Point(x, h + 1.7f, halfGauge + (r * 0.85f)), 0.18f, 0.18f, cable, PieceCollider.None);
        }

        foreach (var z in new[] { -halfGauge, halfGauge })
        {
            sink.Beam(f.Point(-halfWidth, h + 0.9f, z), f.Point(halfWidth, h + 0.9f, z), 1.0f, 1.4f, steel, PieceCollider.None);
        }

        // The machinery house is solid: its flat top is a post for a sniper.
        sink.Block(f, new Vector3(0f, h + 1.7f, -halfGauge - 1f), new Vector3(halfWidth * 1.6f, 3.2f, 6f), Cab);
        // For a reach of 22 m this is 8 + 12.1 = 20.1 m ahead of the centre; the hanging cab,
        // cables and spreader are all placed from it.
        var trolley = halfGauge + (r * 0.55f);
        sink.Block(f, new Vector3(0f, h - 0.2f, trolley), new Vector3(3.2f, 1.6f, 2.6f), Cab, PieceCollider.None);
        sink.Block(f, new Vector3(0f, h - 2.6f, trolley - 0.6f), new Vector3(1.8f, 2.2f, 1.8f), Cab, PieceCollider.None);
        // The cables end at spreaderY + 0.3, just inside the 0.35 m thick spreader, so no gap
        // shows.
        var spreaderY = h * 0.4f;
        foreach (var x in new[] { -1f, 1f })
        {
            sink.Beam(f.Point(x, h - 0.2f, trolley + 0.8f), f.Point(x, spreaderY + 0.3f, trolley + 0.8f), 0.06f, 0.06f, cable, PieceCollider.None);
        }

        sink.Block(f, new Vector3(0f, spreaderY, trolley + 0.8f), new Vector3(2.6f, 0.35f, 6f), Cab, PieceCollider.None);
    }
}
