/*
 * Builds a stall from pieces laid out in a local frame at Pos turned by Yaw, with +z as the front.
 * The posts, canopy and goods are placed without colliders, so the counter alone keeps Block's
 * default one.
 */
using System.Numerics;
using Korvane.Engine.Mathematics;

namespace Korvane.Game.Maps;

/// <summary>A market stall facing its yaw: four posts, a counter with goods and a sloping canopy.</summary>
public sealed record MapStall : MapItem
{
    public Vector3 Pos { get; init; }

    public float Yaw { get; init; }

    /// <summary>Width, height of the canopy's front edge, depth.</summary>
    public Vector3 Size { get; init; } = new(3f, 2.4f, 2f);

    public string Frame { get; init; } = "";

    public string Canopy { get; init; } = "";

    public string? Goods { get; init; }

    internal override IEnumerable<string?> MaterialNames() => [Frame, Canopy, Goods];

    internal override void Expand(PieceSink sink)
    {
        var f = new MapFrame(Pos, Yaw);
        var (w, h, d) = (Size.X, Size.Y, Size.Z);
        var hx = (w * 0.5f) - 0.08f;
        var hz = (d * 0.5f) - 0.08f;
        // The back posts are 0.5 taller, which gives the canopy its slope: with the default size
        // they stand 2.9 high against 2.4 in front.
        foreach (var (x, z, tall) in new[] { (-hx, hz, h), (hx, hz, h), (-hx, -hz, h + 0.5f), (hx, -hz, h + 0.5f) })
        {
            sink.Block(f, new Vector3(x, 0f, z), new Vector3(0.1f, tall, 0.1f), Frame, PieceCollider.None);
        }

        sink.Block(f, new Vector3(0f, 0f, hz - 0.3f), new Vector3(w - 0.1f, 0.9f, 0.6f), Frame);
        // Beam takes no frame, so both ends go through f.Point first. Each end overhangs its
        // posts, further at the front.
        var canopyFrom = f.Point(0f, h + 0.55f, -hz - 0.2f);
        var canopyTo = f.Point(0f, h + 0.05f, hz + 0.5f);
        sink.Beam(canopyFrom, canopyTo, w + 0.3f, 0.06f, Canopy, PieceCollider.None);
        if (Goods is not null)
        {
            // Goods start at 0.9, the height of the counter's top.
            sink.Block(f, new Vector3(-w * 0.22f, 0.9f, hz - 0.3f), new Vector3(w * 0.3f, 0.25f, 0.45f), Goods, PieceCollider.None);
            sink.Shape(PieceShape.Box, f, new Vector3(w * 0.2f, 0.9f, hz - 0.3f), new Vector3(0.45f, 0.35f, 0.4f), Mathf.Euler(0f, 20f, 0f), Goods, PieceCollider.None);
        }
    }
}
