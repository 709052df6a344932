/*
 * Walks a CharacterMover over small fixture maps to show that the built ramps, stairs and roofs
 * can be climbed from the front, and that a ramp blocks from the side. Each test builds a Fixture
 * through MapScene, adds a Walker to that scene's engine, pushes it with Walk at a fixed velocity,
 * then reads its Feet.
 */
using System.Numerics;
using Korvane.Engine.Physics;
using Korvane.Game.Maps;

namespace Korvane.Game.Tests.Maps;

/// <summary>Ramps, stairs and flat roofs as the builder makes them, walked by the movers players and enemies use.</summary>
public sealed class MapWalkingTests
{
    [Theory]
    [InlineData("ramp", 2f)]
    [InlineData("stairs", 2f)]
    [InlineData("flat roof over stairs", 3.3f)]
    public void A_walker_climbs_onto_the_platform(string way, float top)
    {
        using var s = new MapScene(Fixture(way));
        var mover = Walker(s, new Vector3(0f, 1f, -4f));

        // Four seconds at 3 m/s would carry the walker from z = -4 to about z = 8, which lies over
        // the platform in all three fixtures.
        Walk(s, mover, new Vector3(0f, 0f, 3f), seconds: 4f);

        Assert.True(mover.IsGrounded, $"the walker is not on the {way}'s platform");
        // Compared after rounding to one decimal. The roof case expects 3.3: the building's 3.1 m
        // plus the 0.2 m its slab stands above that.
        Assert.Equal(top, Feet(mover).Y, 1);
    }

    [Fact]
    public void A_walker_meeting_a_ramp_from_the_side_is_held_off_not_let_under_it()
    {
        using var s = new MapScene(Fixture("ramp"));
        // Beside the high end of the ramp (x from -1.5 to 1.5, z from 0 to 3.5, rising to 2 m).
        var mover = Walker(s, new Vector3(4f, 1f, 3f));

        Walk(s, mover, new Vector3(-3f, 0f, 0f), seconds: 3f);

        // 1.5 is the ramp's half width, and 0.35 is just under the walker's 0.4 radius, which
        // leaves 0.05 m for contact. Unhindered, the walk would end near x = -5.
        Assert.True(Feet(mover).X > 1.5f + 0.35f, $"the walker got into the ramp, to {Feet(mover)}");
    }

    private static MapData Fixture(string way)
    {
        var geometry = way switch
        {
            "ramp" => new MapGeometry
            {
                Shapes = [Box(new Vector3(0f, 0f, 6.5f), new Vector3(6f, 2f, 6f))],
                Ramps = [new MapRamp { Pos = new Vector3(0f, 0f, 1.75f), Size = new Vector3(3f, 2f, 3.5f), Material = "stone" }],
            },
            "stairs" => new MapGeometry
            {
                Shapes = [Box(new Vector3(0f, 0f, 6.5f), new Vector3(6f, 2f, 6f))],
                Stairs = [new MapStairs { Pos = new Vector3(0f, 0f, 1.75f), Size = new Vector3(2f, 2f, 3.5f), Material = "stone" }],
            },
            _ => new MapGeometry
            {
                // The flat roof's slab overhangs the top step by 0.2 m and stands 0.2 m above it.
                Buildings = [new MapBuilding { Pos = new Vector3(0f, 0f, 10f), Size = new Vector3(6f, 3.1f, 8f), Material = "stone", Roof = "flat" }],
                Stairs = [new MapStairs { Pos = new Vector3(0f, 0f, 2f), Size = new Vector3(1.6f, 3.1f, 8f), Material = "stone" }],
            },
        };
        return TestMaps.Minimal(geometry);
    }

    private static MapShape Box(Vector3 pos, Vector3 size) => new() { Pos = pos, Size = size, Material = "stone" };

    private static CharacterMover Walker(MapScene s, Vector3 at)
    {
        var go = s.Test.Engine.CreateObject("walker");
        go.Transform.Position = at;
        var mover = go.AddComponent<CharacterMover>();
        mover.Radius = 0.4f;
        mover.Height = 1.8f;
        return mover;
    }

    private static void Walk(MapScene s, CharacterMover mover, Vector3 velocity, float seconds)
    {
        const float dt = 1f / 60f;
        for (var t = 0f; t < seconds; t += dt)
        {
            s.Test.Step();
            // The constant 4 m/s downward push takes the place of gravity and keeps the mover
            // pressed onto slopes and steps.
            mover.Move((velocity * dt) + new Vector3(0f, -4f * dt, 0f));
        }
    }

    /// <summary>
    /// The transform sits at the body's middle, so 0.9 is half the Height of 1.8 set in Walker;
    /// change the two together.
    /// </summary>
    private static Vector3 Feet(CharacterMover mover) => mover.Transform.Position - new Vector3(0f, 0.9f, 0f);
}
