using System.Numerics;

namespace Korvane.Game.Maps;

/// <summary>A shipping container (6 or 12 m long) or a stack of them, doors at the +z end.</summary>
public sealed record MapContainer : MapItem
{
    public const float Width = 2.44f;
    public const float Height = 2.6f;

    public Vector3 Pos { get; init; }

    public float Yaw { get; init; }

    public float Length { get; init; } = 6.06f;

    public string Material { get; init; } = "";

    /// <summary>The door end; the body's material when unset.</summary>
    public string? Doors { get; init; }

    public int Stack { get; init; } = 1;

    internal override IEnumerable<string?> MaterialNames() => [Material, Doors];

    internal override void Expand(PieceSink sink)
    {
        if (Stack < 1 || Stack > 6)
        {
            sink.Fail("stacks 1 to 6 containers");
        }

        var f = new MapFrame(Pos, Yaw);
        for (var level = 0; level < Stack; level++)
        {
            var y = level * Height;
            sink.Block(f, new Vector3(0f, y, 0f), new Vector3(Width, Height, Length), Material);
            sink.Block(f, new Vector3(0f, y + 0.08f, (Length * 0.5f) + 0.03f), new Vector3(Width - 0.16f, Height - 0.16f, 0.06f), Doors ?? Material, PieceCollider.None);
        }
    }
}
