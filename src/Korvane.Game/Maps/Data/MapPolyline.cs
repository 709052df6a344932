using System.Numerics;

namespace Korvane.Game.Maps;

/// <summary>The straight runs of a line of ground points [x, z], closed back to the first when asked.</summary>
internal static class MapPolyline
{
    public static IEnumerable<(Vector2 From, Vector2 To)> Segments(PieceSink sink, Vector2[] points, bool closed)
    {
        if (points.Length < 2)
        {
            sink.Fail("needs at least two points");
        }

        for (var i = 0; i + 1 < points.Length; i++)
        {
            yield return (points[i], points[i + 1]);
        }

        if (closed && points.Length > 2)
        {
            yield return (points[^1], points[0]);
        }
    }

    /// <summary>The frame of a run: at its middle, local z along it, and its length.</summary>
    public static MapFrame Frame(Vector2 from, Vector2 to, float y, out float length)
    {
        var d = to - from;
        length = d.Length();
        var mid = (from + to) * 0.5f;
        var yaw = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
        return new MapFrame(new Vector3(mid.X, y, mid.Y), yaw);
    }
}
