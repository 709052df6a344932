using System.Numerics;

namespace Korvane.Game.Maps;

/// <summary>Turns a map's compact geometry into the pieces the builder makes objects of.</summary>
public static class MapExpander
{
    /// <summary>The most pieces a map may have: the renderer merges them, but each is still an object and maybe a collider.</summary>
    public const int PieceBudget = 2000;

    /// <summary>
    /// The ground, its invisible edge walls and every piece of the geometry, in file order. Throws
    /// <see cref="InvalidDataException"/> naming the item for an entry that breaks a rule.
    /// </summary>
    public static List<MapPiece> Expand(MapData map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var pieces = new List<MapPiece>(1024);
        var sink = new PieceSink(pieces);
        try
        {
            AddGround(sink, map.Ground);
            foreach (var (list, items) in map.Geometry.Lists())
            {
                for (var i = 0; i < items.Count; i++)
                {
                    sink.Source = $"{list}[{i}]";
                    ExpandRepeated(sink, items[i]);
                }
            }
        }
        catch (MapRuleException e)
        {
            throw new InvalidDataException(e.Message, e);
        }

        return pieces;
    }

    private static void ExpandRepeated(PieceSink sink, MapItem item)
    {
        var repeat = item.Repeat;
        var count = repeat?.Count ?? 1;
        if (count < 1 || count > 200)
        {
            sink.Fail($"repeats {count} times; an entry repeats 1 to 200 times");
        }

        for (var k = 0; k < count; k++)
        {
            sink.Offset = (repeat?.Step ?? Vector3.Zero) * k;
            item.Expand(sink);
        }

        sink.Offset = Vector3.Zero;
    }

    private static void AddGround(PieceSink sink, MapGround ground)
    {
        sink.Source = "ground";
        var (x, z) = (ground.Size.X, ground.Size.Y);
        sink.Add(PieceShape.Box, new Vector3(0f, -0.5f, 0f), Quaternion.Identity, new Vector3(x, 1f, z), ground.Material, PieceCollider.Box);
        var h = ground.EdgeHeight;
        const float t = 1f;
        sink.Source = "ground edge";
        sink.Add(PieceShape.Box, new Vector3(0f, h * 0.5f, (z + t) * 0.5f), Quaternion.Identity, new Vector3(x + (2f * t), h, t), null, PieceCollider.Box);
        sink.Add(PieceShape.Box, new Vector3(0f, h * 0.5f, -(z + t) * 0.5f), Quaternion.Identity, new Vector3(x + (2f * t), h, t), null, PieceCollider.Box);
        sink.Add(PieceShape.Box, new Vector3((x + t) * 0.5f, h * 0.5f, 0f), Quaternion.Identity, new Vector3(t, h, z), null, PieceCollider.Box);
        sink.Add(PieceShape.Box, new Vector3(-(x + t) * 0.5f, h * 0.5f, 0f), Quaternion.Identity, new Vector3(t, h, z), null, PieceCollider.Box);
    }
}
