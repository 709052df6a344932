/*
 * Expands one boat record into boxes, poles and beams in a PieceSink. Expand checks the
 * proportions, lays the hull and stripe common to both kinds, then either finishes the barge and
 * returns or goes on to the trawler's wheelhouse, mast and rigging. Heights are measured from the
 * waterline at Pos, and z runs from the stern at -Length/2 to the bow tip at +Length/2.
 */
using System.Numerics;
using Korvane.Engine.Mathematics;

namespace Korvane.Game.Maps;

/// <summary>
/// A boat lying with its bow towards its yaw, <see cref="Pos"/> on the waterline: a hull with a
/// pointed bow, a stripe, a wheelhouse, and a mast (a "trawler") or a flat deck (a "barge").
/// Its deck stands <see cref="Freeboard"/> metres above the waterline.
/// </summary>
public sealed record MapBoat : MapItem
{
    /// <summary>
    /// Compared without regard to case; any value other than "barge" is built as a trawler.
    /// </summary>
    public string Kind { get; init; } = "trawler";

    public Vector3 Pos { get; init; }

    public float Yaw { get; init; }

    public float Length { get; init; } = 16f;

    public float Width { get; init; } = 5f;

    public float Freeboard { get; init; } = 1.6f;

    public string Hull { get; init; } = "";

    /// <summary>The stripe, the wheelhouse's roof and the rigging.</summary>
    public string Trim { get; init; } = "";

    public string Cabin { get; init; } = "";

    internal override IEnumerable<string?> MaterialNames() => [Hull, Trim, Cabin];

    internal override void Expand(PieceSink sink)
    {
        // Written as a negated condition so that NaN sizes fail too.
        if (!(Length > Width && Width >= 1.5f))
        {
            sink.Fail("needs a width of at least 1.5 m and a length beyond its width");
        }

        var f = new MapFrame(Pos, Yaw);
        const float draft = 1.2f;
        var (l, w, fb) = (Length, Width, Freeboard);
        // The body ends where the bow's centre sits. At 16 by 5 m it is 13.5 m long, from z = -8
        // to 5.5.
        var bodyLength = l - (w * 0.5f);
        var bowZ = (l * 0.5f) - (w * 0.5f);
        // A square of this side turned 45 degrees is exactly as wide as the hull across its
        // diagonal, so its side corners meet the body's edges and its front corner reaches
        // Length/2: 5.5 + 2.5 = 8 m.
        var bowSide = w / MathF.Sqrt(2f);
        var turned = Mathf.Euler(0f, 45f, 0f);
        var hullHeight = draft + fb;
        sink.Block(f, new Vector3(0f, -draft, -w * 0.25f), new Vector3(w, hullHeight, bodyLength), Hull);
        sink.Shape(PieceShape.Box, f, new Vector3(0f, -draft, bowZ), new Vector3(bowSide, hullHeight, bowSide), turned, Hull, PieceCollider.Box);
        // Slightly larger than the hull so the stripe shows in front of it instead of sharing its
        // faces.
        sink.Block(f, new Vector3(0f, fb - 0.4f, -w * 0.25f), new Vector3(w + 0.06f, 0.22f, bodyLength + 0.06f), Trim, PieceCollider.None);
        sink.Shape(PieceShape.Box, f, new Vector3(0f, fb - 0.4f, bowZ), new Vector3(bowSide + 0.04f, 0.22f, bowSide + 0.04f), turned, Trim, PieceCollider.None);
        if (Kind.Equals("barge", StringComparison.OrdinalIgnoreCase))
        {
            sink.Block(f, new Vector3(0f, fb, -l * 0.38f), new Vector3(w * 0.7f, 2.4f, l * 0.14f), Cabin);
            sink.Block(f, new Vector3(0f, fb + 2.4f, -l * 0.38f), new Vector3(w * 0.75f, 0.15f, l * 0.16f), Trim, PieceCollider.None);
            sink.Block(f, new Vector3(0f, fb, l * 0.05f), new Vector3(w * 0.8f, 0.6f, l * 0.5f), Trim);
            return;
        }

        var cabinZ = -l * 0.12f;
        sink.Block(f, new Vector3(0f, fb, cabinZ), new Vector3(w * 0.62f, 2.2f, l * 0.26f), Cabin);
        // Wider than the cabin but shorter, so this band shows only on the two sides.
        sink.Block(f, new Vector3(0f, fb + 1.3f, cabinZ), new Vector3(w * 0.64f, 0.55f, l * 0.24f), Trim, PieceCollider.None);
        sink.Block(f, new Vector3(0f, fb + 2.2f, cabinZ), new Vector3(w * 0.7f, 0.15f, l * 0.3f), Trim, PieceCollider.None);
        sink.Shape(PieceShape.Cylinder, f, new Vector3(0f, fb + 2.35f, cabinZ), new Vector3(0.18f, 5.5f, 0.18f), Quaternion.Identity, Trim, PieceCollider.None);
        // Both stays start at fb + 6.5, below the mast's top at fb + 7.85.
        sink.Beam(f.Point(0f, fb + 6.5f, cabinZ), f.Point(0f, fb + 0.3f, (l * 0.5f) - 0.5f), 0.05f, 0.05f, Trim, PieceCollider.None);
        sink.Beam(f.Point(0f, fb + 6.5f, cabinZ), f.Point(0f, fb + 0.3f, -l * 0.45f), 0.05f, 0.05f, Trim, PieceCollider.None);
        foreach (var x in new[] { -w * 0.4f, w * 0.4f })
        {
            sink.Block(f, new Vector3(x, fb, -l * 0.42f), new Vector3(0.18f, 3.4f, 0.18f), Trim, PieceCollider.None);
        }

        // The extra 0.18 m is one post's thickness, so the bar ends flush with the posts' outer
        // faces.
        sink.Block(f, new Vector3(0f, fb + 3.3f, -l * 0.42f), new Vector3(w * 0.8f + 0.18f, 0.18f, 0.18f), Trim, PieceCollider.None);
    }
}
