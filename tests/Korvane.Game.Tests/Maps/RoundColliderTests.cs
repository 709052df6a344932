using System.Numerics;
using Korvane.Engine.Physics;
using Korvane.Game.Maps;

namespace Korvane.Game.Tests.Maps;

/// <summary>Round props block shots and walkers where they are drawn, and not in the air round them.</summary>
public sealed class RoundColliderTests
{
    public static TheoryData<string> Props => new() { "barrel", "tank", "pole", "ball", "boulder", "cone", "pipe", "palm" };

    [Theory]
    [MemberData(nameof(Props))]
    public void A_shot_past_the_corner_of_its_bounds_misses_and_one_at_its_middle_hits(string prop)
    {
        var p = Prop.Of(prop);
        using var s = new MapScene(TestMaps.Minimal(p.Geometry));

        // Through the corner region of the cross-section: outside the drawn outline, inside its bounding box.
        var corner = p.Centre + (((p.U * p.HalfU) + (p.V * p.HalfV)) * 0.75f);
        var along = Vector3.Normalize((-p.U * p.HalfU) + (p.V * p.HalfV));
        var reach = p.HalfU + p.HalfV + 0.5f;
        Assert.False(s.Physics.Raycast(corner - (along * reach), along, out var miss, 2f * reach), $"a shot through the empty corner of the {prop} hit {miss.Collider?.GameObject.Name} at {miss.Point}");

        Assert.True(s.Physics.Raycast(p.Centre - (p.V * 20f), p.V, out var hit, 40f), $"a shot at the middle of the {prop} missed it");
        Assert.InRange(hit.Distance, 20f - p.HalfV - 0.01f, 20f - (p.HalfV * 0.85f));
    }

    [Theory]
    [InlineData("tank", 0f)]
    [InlineData("tank", 45f)]
    [InlineData("barrel", 45f)]
    [InlineData("palm", 45f)]
    public void A_walker_heading_for_the_middle_stops_at_the_drawn_wall(string prop, float heading)
    {
        var p = Prop.Of(prop);
        using var s = new MapScene(TestMaps.Minimal(p.Geometry));
        var (sin, cos) = MathF.SinCos(heading * MathF.PI / 180f);
        var towards = -new Vector3(sin, 0f, cos);
        var go = s.Test.Engine.CreateObject("walker");
        go.Transform.Position = new Vector3(p.Centre.X, 0.95f, p.Centre.Z) - (towards * 8f);
        var mover = go.AddComponent<CharacterMover>();
        mover.Radius = 0.4f;
        mover.Height = 1.8f;

        const float dt = 1f / 60f;
        for (var t = 0f; t < 4f; t += dt)
        {
            s.Test.Step();
            mover.Move((towards * 4f * dt) + new Vector3(0f, -4f * dt, 0f));
        }

        // The walker's axis ends its radius from the outline; a box would hold it off at its corner, 1.4 times as far.
        var gap = new Vector2(mover.Transform.Position.X - p.Centre.X, mover.Transform.Position.Z - p.Centre.Z).Length();
        var rim = Rim(p, heading);
        Assert.InRange(gap, (rim * 0.85f) + 0.4f - 0.03f, rim + 0.4f + 0.05f);
    }

    // The outline's radius along a heading, for the upright props the walker meets.
    private static float Rim(Prop p, float heading)
    {
        var (sin, cos) = MathF.SinCos(heading * MathF.PI / 180f);
        return 1f / MathF.Sqrt((sin * sin / (p.HalfU * p.HalfU)) + (cos * cos / (p.HalfV * p.HalfV)));
    }

    /// <summary>
    /// A round prop in an empty map: the centre of the cross-section the shots cross, the two
    /// directions the bounding box's faces face there and the outline's half extents along them.
    /// </summary>
    private sealed record Prop(MapGeometry Geometry, Vector3 Centre, Vector3 U, Vector3 V, float HalfU, float HalfV)
    {
        public static Prop Of(string name) => name switch
        {
            "barrel" => Upright(Shape("cylinder", new Vector3(0.9f, 1.0f, 0.9f)), 0.5f, 0.45f, 0.45f),
            "tank" => Upright(new MapGeometry { Tanks = [new MapTank { Pos = Vector3.Zero, Radius = 3f, Height = 6f, Material = "stone", Top = "flat" }] }, 3f, 3f, 3f),
            "pole" => Upright(Shape("cylinder", new Vector3(0.3f, 4f, 0.3f)), 2f, 0.15f, 0.15f),
            "ball" => Upright(Shape("sphere", new Vector3(2f, 2f, 2f)), 1f, 1f, 1f),

            // Shots 0.45 m under its middle, inside the lower slab and clear of the seam between slabs.
            "boulder" => Upright(Shape("sphere", new Vector3(9f, 5f, 7f)), 2.05f, 4.5f * 0.996f, 3.5f * 0.996f),

            // A fifth of the way up, where the cone is 0.8 of its base across.
            "cone" => Upright(Shape("cone", new Vector3(4f, 6f, 4f)), 1.2f, 1.6f, 1.6f),
            "pipe" => new Prop(
                new MapGeometry { Pipes = [new MapPipe { Points = [new Vector3(-5f, 1f, 0f), new Vector3(5f, 1f, 0f)], Radius = 0.3f, Material = "stone" }] },
                new Vector3(0f, 1f, 0f),
                Vector3.UnitY,
                Vector3.UnitZ,
                0.3f,
                0.3f),
            "palm" => Upright(new MapGeometry { Palms = [new MapPalm { Pos = Vector3.Zero, Height = 7f, Lean = 0f, Trunk = "stone", Leaves = "stone" }] }, 1f, 0.21f, 0.21f),
            _ => throw new ArgumentException($"No round prop '{name}'.", nameof(name)),
        };

        private static MapGeometry Shape(string shape, Vector3 size) =>
            new() { Shapes = [new MapShape { Shape = shape, Pos = Vector3.Zero, Size = size, Material = "stone" }] };

        private static Prop Upright(MapGeometry geometry, float height, float halfX, float halfZ) =>
            new(geometry, new Vector3(0f, height, 0f), Vector3.UnitX, Vector3.UnitZ, halfX, halfZ);
    }
}
