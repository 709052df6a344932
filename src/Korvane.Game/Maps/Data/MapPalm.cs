/*
 * Builds the palm by chaining three trunk beams, each starting where the last ended, then hanging
 * a crown and fronds from the final point. Trunk points are kept in the palm's own frame, while
 * everything from the crown on is in map coordinates. Only the lowest trunk beam gets a collider.
 */
using System.Numerics;
using Korvane.Engine.Mathematics;

namespace Korvane.Game.Maps;

/// <summary>A palm: a trunk that curves over towards its yaw and a crown of drooping fronds.</summary>
public sealed record MapPalm : MapItem
{
    public Vector3 Pos { get; init; }

    public float Height { get; init; } = 7f;

    /// <summary>How far the trunk bends over, in degrees from upright at the top.</summary>
    public float Lean { get; init; } = 12f;

    public float Yaw { get; init; }

    public string Trunk { get; init; } = "";

    public string Leaves { get; init; } = "";

    internal override IEnumerable<string?> MaterialNames() => [Trunk, Leaves];

    internal override void Expand(PieceSink sink)
    {
        // Negated so that a NaN height fails too; Height < 2 would let it through.
        if (!(Height >= 2f))
        {
            sink.Fail("needs a height of at least 2 m");
        }

        var f = new MapFrame(Pos, Yaw);
        var point = Vector3.Zero;
        const int segments = 3;
        for (var i = 0; i < segments; i++)
        {
            // The default Lean of 12 tilts the beams 4, 8 and 12 degrees.
            var tilt = Lean * (i + 1) / segments * Mathf.Deg2Rad;
            var next = point + (new Vector3(0f, MathF.Cos(tilt), MathF.Sin(tilt)) * (Height / segments));
            var radius = 0.42f - (0.08f * i);
            sink.Beam(f.Point(point), f.Point(next), radius, radius, Trunk, i == 0 ? PieceCollider.Round : PieceCollider.None, round: true);
            point = next;
        }

        var crown = f.Point(point);
        sink.Add(PieceShape.Sphere, crown, Quaternion.Identity, new Vector3(0.8f, 0.6f, 0.8f), Trunk, PieceCollider.None);
        const int fronds = 7;
        var length = MathF.Max(1.6f, Height * 0.36f);
        for (var i = 0; i < fronds; i++)
        {
            // Yaw is added here because the frond points bypass the frame.
            var heading = (Yaw + (i * 360f / fronds) + 20f) * Mathf.Deg2Rad;
            var out1 = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
            var mid = crown + (out1 * (length * 0.5f)) + new Vector3(0f, 0.25f, 0f);
            // Even fronds drop 0.45 of their length, odd ones 0.6.
            var tip = crown + (out1 * length) - new Vector3(0f, length * (0.45f + (0.15f * (i % 2))), 0f);
            sink.Beam(crown, mid, 0.75f, 0.05f, Leaves, PieceCollider.None);
            sink.Beam(mid, tip, 0.6f, 0.05f, Leaves, PieceCollider.None);
        }
    }
}
