using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;
using Korvane.FpsKit.Npc;
using Korvane.Game.DevTools;

namespace Korvane.Game.Tests.DevTools;

/// <summary>A bot that measures play knows of an enemy or a box only what a player would see on screen.</summary>
public sealed class PlayerSightTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly Camera _camera;
    private readonly PlayerSight _sight;

    public PlayerSightTests()
    {
        // A 16:9 screen, a 65° view facing +z from 1.6 m up, and a fog that is half dense at 142.5 m.
        _test.Engine.Screen.Width = 1280;
        _test.Engine.Screen.Height = 720;
        var settings = RenderSettings.For(_test.Engine);
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        settings.FogStart = 45f;
        settings.FogEnd = 240f;
        var view = _test.Engine.CreateObject("View");
        view.Transform.Position = new Vector3(0f, 1.6f, 0f);
        _camera = view.AddComponent<Camera>();
        _camera.FieldOfView = 65f;
        _sight = new PlayerSight(_test.Engine);
    }

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(0f, 20f, true)] // straight ahead
    [InlineData(0f, -20f, false)] // behind the camera
    [InlineData(40f, 20f, false)] // off to the side, beyond the view's half width at that depth
    [InlineData(0f, 140f, true)] // in the haze, before half density
    [InlineData(0f, 150f, false)] // beyond the fog's half-density depth
    public void An_enemy_is_known_only_inside_the_frustum_and_before_the_fog(float x, float z, bool known)
    {
        var enemy = Enemy(new Vector3(x, 0f, z));

        Assert.Equal(known, _sight.Sees(_camera, enemy, out _));
    }

    [Fact]
    public void An_enemy_behind_a_wall_is_unknown_and_one_whose_head_shows_over_it_is_known()
    {
        var behind = Enemy(new Vector3(0f, 0f, 20f));
        Wall(new Vector3(0f, 1.5f, 10f), height: 3f);
        Assert.False(_sight.Sees(_camera, behind, out _));

        // A parapet up to its chest: the head shows, and that is what the bot aims at.
        var over = Enemy(new Vector3(-6f, 0f, 20f));
        var chestHigh = over.EyePosition.Y - PlayerSight.ChestDrop + 0.2f;
        Wall(new Vector3(-6f, chestHigh / 2f, 18f), height: chestHigh);
        Assert.True(_sight.Sees(_camera, over, out var part));
        Assert.Equal(over.EyePosition, part);
    }

    [Fact]
    public void A_box_is_seen_only_in_view_and_in_clear_line()
    {
        Assert.True(_sight.Sees(_camera, new Vector3(0f, 0.25f, 12f)));
        Assert.False(_sight.Sees(_camera, new Vector3(0f, 0.25f, -12f)));
        Wall(new Vector3(3f, 1.5f, 8f), height: 3f);
        Assert.False(_sight.Sees(_camera, new Vector3(3f, 0.25f, 14f)));
    }

    [Theory]
    [InlineData(45f, 240f, 142.5f)]
    [InlineData(12f, 135f, 73.5f)]
    public void The_half_density_depth_is_where_the_fog_covers_half(float start, float end, float half)
    {
        var settings = new RenderSettings { Fog = true, FogMode = FogMode.Linear, FogStart = start, FogEnd = end };

        Assert.Equal(half, PlayerSight.HalfDensityDepth(settings), 2);
        Assert.Equal(0.5f, settings.FogAmount(PlayerSight.HalfDensityDepth(settings)), 3);
    }

    private NpcAi Enemy(Vector3 feet)
    {
        var go = _test.Engine.Instantiate(EnemyTemplates.Ordinary(), feet, Mathf.Euler(0f, 180f, 0f));
        _test.Step();
        return go.GetComponent<NpcAi>()!;
    }

    private void Wall(Vector3 center, float height)
    {
        var go = _test.Engine.CreateObject("Wall");
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = new Vector3(4f, height, 0.3f);
        _test.Step();
    }
}
