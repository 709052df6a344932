using System.Numerics;

namespace Korvane.Game.Maps;

/// <summary>A fir of three stacked cones on a short trunk, optionally capped with snow.</summary>
public sealed record MapPine : MapItem
{
    public Vector3 Pos { get; init; }

    public float Height { get; init; } = 9f;

    public string Needles { get; init; } = "";

    public string Trunk { get; init; } = "";

    public string? Snow { get; init; }

    internal override IEnumerable<string?> MaterialNames() => [Needles, Trunk, Snow];

    internal override void Expand(PieceSink sink)
    {
        if (!(Height >= 2f))
        {
            sink.Fail("needs a height of at least 2 m");
        }

        var f = new MapFrame(Pos, 0f);
        var h = Height;
        sink.Shape(PieceShape.Cylinder, f, Vector3.Zero, new Vector3(h * 0.06f, h * 0.3f, h * 0.06f), Quaternion.Identity, Trunk, PieceCollider.Round);
        for (var k = 0; k < 3; k++)
        {
            var baseY = h * (0.18f + (0.24f * k));
            var width = h * (0.62f - (0.15f * k));
            var tall = h * (0.42f - (0.04f * k));
            sink.Shape(PieceShape.Cone, f, new Vector3(0f, baseY, 0f), new Vector3(width, tall, width), Quaternion.Identity, Needles, k == 0 ? PieceCollider.Round : PieceCollider.None);
            if (Snow is not null)
            {
                // The cap is the cone's own tip, a shade larger, so it reads as snow lying on it.
                const float share = 0.45f;
                sink.Shape(PieceShape.Cone, f, new Vector3(0f, baseY + (tall * (1f - share)) + 0.02f, 0f), new Vector3(width * share * 1.06f, tall * share, width * share * 1.06f), Quaternion.Identity, Snow, PieceCollider.None);
            }
        }
    }
}
