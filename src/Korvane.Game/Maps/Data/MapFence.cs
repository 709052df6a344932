using System.Numerics;

namespace Korvane.Game.Maps;

/// <summary>
/// A fence along ground points [x, z], standing at height <see cref="Y"/>: posts every <see cref="Spacing"/> metres with two rails, or
/// solid boards when <see cref="Panel"/> is set. Rail fences are seen through but block walkers.
/// </summary>
public sealed record MapFence : MapItem
{
    public Vector2[] Points { get; init; } = [];

    public bool Closed { get; init; }

    public float Height { get; init; } = 2f;

    /// <summary>The height the fence stands at.</summary>
    public float Y { get; init; }

    public float Spacing { get; init; } = 2.5f;

    /// <summary>Posts, and rails when there is no panel.</summary>
    public string Material { get; init; } = "";

    /// <summary>Boards that fill the fence.</summary>
    public string? Panel { get; init; }

    internal override IEnumerable<string?> MaterialNames() => [Material, Panel];

    internal override void Expand(PieceSink sink)
    {
        if (!(Spacing >= 0.5f))
        {
            sink.Fail("needs posts at least 0.5 m apart");
        }

        foreach (var (from, to) in MapPolyline.Segments(sink, Points, Closed))
        {
            var frame = MapPolyline.Frame(from, to, Y, out var length);
            var posts = Math.Max(1, (int)MathF.Round(length / Spacing));
            for (var i = 0; i <= posts; i++)
            {
                var z = (-length * 0.5f) + (length * i / posts);
                sink.Block(frame, new Vector3(0f, 0f, z), new Vector3(0.14f, Height + 0.1f, 0.14f), Material, PieceCollider.None);
            }

            if (Panel is not null)
            {
                sink.Block(frame, new Vector3(0f, 0.05f, 0f), new Vector3(0.08f, Height - 0.05f, length), Panel);
                continue;
            }

            sink.Block(frame, new Vector3(0f, Height - 0.08f, 0f), new Vector3(0.07f, 0.08f, length), Material, PieceCollider.None);
            sink.Block(frame, new Vector3(0f, Height * 0.45f, 0f), new Vector3(0.07f, 0.08f, length), Material, PieceCollider.None);
            sink.Block(frame, Vector3.Zero, new Vector3(0.1f, Height, length), null);
        }
    }
}
