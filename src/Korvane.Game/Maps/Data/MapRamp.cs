using System.Globalization;
using System.Numerics;

namespace Korvane.Game.Maps;

/// <summary>
/// A walkable slope standing on its base centre, [width, rise, run] in size, rising towards its
/// yaw. Walkers climb slopes up to 45 degrees; ramps are kept to 40 so they stay easy.
/// </summary>
public sealed record MapRamp : MapItem
{
    public const float MaxSlope = 40f;

    public Vector3 Pos { get; init; }

    public Vector3 Size { get; init; }

    public float Yaw { get; init; }

    public string Material { get; init; } = "";

    internal override IEnumerable<string?> MaterialNames() => [Material];

    internal override void Expand(PieceSink sink)
    {
        CheckSlope(sink, Size, "rises");
        sink.Shape(PieceShape.Wedge, new MapFrame(Pos, Yaw), Vector3.Zero, Size, System.Numerics.Quaternion.Identity, Material, PieceCollider.Ramp);
    }

    internal static void CheckSlope(PieceSink sink, Vector3 size, string verb)
    {
        var degrees = MathF.Atan2(size.Y, size.Z) * 180f / MathF.PI;
        if (size.Z > 0f && degrees > MaxSlope + 0.01f)
        {
            sink.Fail(string.Create(CultureInfo.InvariantCulture, $"{verb} at {degrees:0.#}°; walkers need slopes of {MaxSlope}° or less"));
        }
    }
}
