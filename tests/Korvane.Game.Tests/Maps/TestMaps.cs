/*
 * Wraps the geometry a test supplies in a complete MapData, so it can be built without a map file.
 * That geometry has to use "stone", the only material defined here.
 */
using System.Numerics;
using Korvane.Game.Maps;

namespace Korvane.Game.Tests.Maps;

/// <summary>Small maps made in code: a stone ground with the required start points and zones in rings.</summary>
internal static class TestMaps
{
    public static MapData Minimal(MapGeometry geometry) => new()
    {
        Name = "Fixture",
        Scene = "Fixture",
        Materials = new() { ["stone"] = new MapMaterial { Texture = "blocks", Tile = 2f } },
        Ground = new MapGround { Size = new Vector2(80f, 80f), Material = "stone" },
        Geometry = geometry,
        StartPoints = Ring(24, 30f, 1f).Select(p => new MapStartPoint { Pos = p }).ToArray(),
        Zones = Ring(24, 25f, 2f).Select(p => new MapZone { Pos = p }).ToArray(),
    };

    /// <summary>
    /// Point 0 lies on +Z. With 24 points the spacing is 15°, so point 6 lies on +X.
    /// </summary>
    private static IEnumerable<Vector3> Ring(int count, float radius, float y) =>
        Enumerable.Range(0, count).Select(i => new Vector3(MathF.Sin(i * MathF.Tau / count) * radius, y, MathF.Cos(i * MathF.Tau / count) * radius));
}
