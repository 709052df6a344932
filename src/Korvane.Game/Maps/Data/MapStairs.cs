using System.Numerics;

namespace Korvane.Game.Maps;

/// <summary>
/// A flight of solid steps standing on its base centre, [width, rise, run] in size, climbing
/// towards its yaw. Steps are at most <see cref="MaxStep"/> high, below the walkers' step offset.
/// </summary>
public sealed record MapStairs : MapItem
{
    public const float MaxStep = 0.22f;

    public Vector3 Pos { get; init; }

    public Vector3 Size { get; init; }

    public float Yaw { get; init; }

    public string Material { get; init; } = "";

    internal override IEnumerable<string?> MaterialNames() => [Material];

    internal override void Expand(PieceSink sink)
    {
        if (!(Size.Y > 0f && Size.Z > 0f))
        {
            sink.Fail("needs a positive rise and run");
        }

        MapRamp.CheckSlope(sink, Size, "climbs");
        var steps = Math.Min((int)MathF.Ceiling(Size.Y / MaxStep), 80);
        var rise = Size.Y / steps;
        var depth = Size.Z / steps;
        var frame = new MapFrame(Pos, Yaw);
        for (var i = 0; i < steps; i++)
        {
            var z = (-Size.Z * 0.5f) + ((i + 0.5f) * depth);
            sink.Block(frame, new Vector3(0f, 0f, z), new Vector3(Size.X, rise * (i + 1), depth), Material);
        }
    }
}
