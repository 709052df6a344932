using System.Numerics;

namespace Korvane.Game.Maps;

/// <summary>A flat area painted on the ground (a road, a plaza, a puddle): decoration only.</summary>
public sealed record MapPatch : MapItem
{
    /// <summary>The centre, [x, z].</summary>
    public Vector2 Pos { get; init; }

    /// <summary>Width and depth.</summary>
    public Vector2 Size { get; init; }

    public float Yaw { get; init; }

    public string Material { get; init; } = "";

    /// <summary>Height of the patch's top above the ground; later layers sit higher.</summary>
    public float Lift { get; init; } = 0.03f;

    internal override IEnumerable<string?> MaterialNames() => [Material];

    internal override void Expand(PieceSink sink)
    {
        var frame = new MapFrame(new Vector3(Pos.X, Lift - 0.04f, Pos.Y), Yaw);
        sink.Block(frame, Vector3.Zero, new Vector3(Size.X, 0.04f, Size.Y), Material, PieceCollider.None);
    }
}
