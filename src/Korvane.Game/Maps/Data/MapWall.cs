using System.Numerics;

namespace Korvane.Game.Maps;

/// <summary>A wall along ground points [x, z], standing at height <see cref="Y"/>, with an optional coping.</summary>
public sealed record MapWall : MapItem
{
    public Vector2[] Points { get; init; } = [];

    public bool Closed { get; init; }

    public float Height { get; init; } = 3f;

    public float Thickness { get; init; } = 0.5f;

    public float Y { get; init; }

    public string Material { get; init; } = "";

    /// <summary>A slightly wider strip along the top.</summary>
    public string? Cap { get; init; }

    internal override IEnumerable<string?> MaterialNames() => [Material, Cap];

    internal override void Expand(PieceSink sink)
    {
        foreach (var (from, to) in MapPolyline.Segments(sink, Points, Closed))
        {
            var frame = MapPolyline.Frame(from, to, Y, out var length);
            // Each run reaches half a thickness past its ends, so corners close.
            sink.Block(frame, Vector3.Zero, new Vector3(Thickness, Height, length + Thickness), Material);
            if (Cap is not null)
            {
                sink.Block(frame, new Vector3(0f, Height, 0f), new Vector3(Thickness + 0.16f, 0.16f, length + Thickness + 0.16f), Cap, PieceCollider.None);
            }
        }
    }
}
