using System.Numerics;

namespace Korvane.Game.Maps;

/// <summary>A street lamp: a pole, an arm reaching towards its yaw and a glowing head.</summary>
public sealed record MapLamp : MapItem
{
    public Vector3 Pos { get; init; }

    public float Height { get; init; } = 5f;

    public float Yaw { get; init; }

    public string Pole { get; init; } = "";

    /// <summary>The head; give it an emissive colour to glow.</summary>
    public string Light { get; init; } = "";

    internal override IEnumerable<string?> MaterialNames() => [Pole, Light];

    internal override void Expand(PieceSink sink)
    {
        var f = new MapFrame(Pos, Yaw);
        sink.Shape(PieceShape.Cylinder, f, Vector3.Zero, new Vector3(0.16f, Height, 0.16f), Quaternion.Identity, Pole, PieceCollider.Round);
        sink.Block(f, new Vector3(0f, Height - 0.1f, 0.6f), new Vector3(0.1f, 0.1f, 1.3f), Pole, PieceCollider.None);
        sink.Block(f, new Vector3(0f, Height - 0.3f, 1.15f), new Vector3(0.4f, 0.22f, 0.6f), Light, PieceCollider.None);
    }
}
