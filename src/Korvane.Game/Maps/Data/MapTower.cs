using System.Numerics;

namespace Korvane.Game.Maps;

/// <summary>
/// A watch tower or water tower: four legs with cross braces, a platform at <see cref="Height"/>
/// with a low wall round it (a sniper's post) and, optionally, a roof on posts or a tank on top.
/// </summary>
public sealed record MapTower : MapItem
{
    public Vector3 Pos { get; init; }

    public float Height { get; init; } = 10f;

    /// <summary>The platform's width and depth.</summary>
    public Vector2 Size { get; init; } = new(4f, 4f);

    public float Yaw { get; init; }

    /// <summary>Legs and braces.</summary>
    public string Material { get; init; } = "";

    /// <summary>The platform and its wall; the legs' material when unset.</summary>
    public string? Floor { get; init; }

    /// <summary>A roof on four posts above the platform.</summary>
    public string? Roof { get; init; }

    /// <summary>A round tank standing on the platform, instead of a wall and roof.</summary>
    public string? Tank { get; init; }

    internal override IEnumerable<string?> MaterialNames() => [Material, Floor, Roof, Tank];

    internal override void Expand(PieceSink sink)
    {
        if (!(Height >= 2f && Size.X >= 1.5f && Size.Y >= 1.5f))
        {
            sink.Fail("needs a height of at least 2 m and a platform of at least 1.5 × 1.5 m");
        }

        var f = new MapFrame(Pos, Yaw);
        var hx = (Size.X * 0.5f) - 0.25f;
        var hz = (Size.Y * 0.5f) - 0.25f;
        var floor = Floor ?? Material;
        var corners = new[] { new Vector2(-hx, -hz), new Vector2(hx, -hz), new Vector2(hx, hz), new Vector2(-hx, hz) };
        foreach (var c in corners)
        {
            sink.Block(f, new Vector3(c.X, 0f, c.Y), new Vector3(0.3f, Height, 0.3f), Material);
        }

        var levels = Math.Max(1, (int)MathF.Round(Height / 4.5f));
        for (var level = 0; level < levels; level++)
        {
            var y0 = Height * level / levels;
            var y1 = Height * (level + 1) / levels;
            for (var i = 0; i < 4; i++)
            {
                var a = corners[i];
                var b = corners[(i + 1) % 4];
                var from = (level % 2 == 0) ? a : b;
                var to = (level % 2 == 0) ? b : a;
                sink.Beam(f.Point(from.X, y0 + 0.2f, from.Y), f.Point(to.X, y1 - 0.2f, to.Y), 0.12f, 0.12f, Material, PieceCollider.None);
            }
        }

        sink.Block(f, new Vector3(0f, Height, 0f), new Vector3(Size.X + 0.4f, 0.3f, Size.Y + 0.4f), floor);
        var top = Height + 0.3f;
        if (Tank is not null)
        {
            var d = MathF.Min(Size.X, Size.Y);
            sink.Shape(PieceShape.Cylinder, f, new Vector3(0f, top, 0f), new Vector3(d, d * 0.8f, d), Quaternion.Identity, Tank, PieceCollider.Round);
            sink.Shape(PieceShape.Cone, f, new Vector3(0f, top + (d * 0.8f), 0f), new Vector3(d * 1.08f, d * 0.3f, d * 1.08f), Quaternion.Identity, Tank, PieceCollider.None);
            return;
        }

        const float wall = 1.0f;
        sink.Block(f, new Vector3(0f, top, (Size.Y * 0.5f) + 0.1f), new Vector3(Size.X + 0.4f, wall, 0.2f), floor);
        sink.Block(f, new Vector3(0f, top, -(Size.Y * 0.5f) - 0.1f), new Vector3(Size.X + 0.4f, wall, 0.2f), floor);
        sink.Block(f, new Vector3((Size.X * 0.5f) + 0.1f, top, 0f), new Vector3(0.2f, wall, Size.Y), floor);
        sink.Block(f, new Vector3(-(Size.X * 0.5f) - 0.1f, top, 0f), new Vector3(0.2f, wall, Size.Y), floor);
        if (Roof is not null)
        {
            foreach (var c in corners)
            {
                sink.Block(f, new Vector3(c.X, top + wall, c.Y), new Vector3(0.16f, 1.4f, 0.16f), Material, PieceCollider.None);
            }

            sink.Block(f, new Vector3(0f, top + wall + 1.4f, 0f), new Vector3(Size.X + 0.8f, 0.2f, Size.Y + 0.8f), Roof);
        }
    }
}
