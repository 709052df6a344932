/*
 * Checks that a camera's conversions between world, screen and ray agree with its transform and
 * its matrices, and which camera counts as the main one. MakeCamera fixes the screen at 1280 x
 * 720, so the tests can name the centre as (640, 360). xUnit builds a new instance of the class
 * for each test case, so each starts with an engine that holds no cameras.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly GameEngine _engine = new(new EngineOptions { Seed = 1, RethrowScriptExceptions = true });

    public void Dispose() => _engine.Dispose();

    public static TheoryData<float, float, float> Poses => new()
    {
        { 0f, 0f, 0f },
        { 20f, 135f, 0f },
        { -35f, 270f, 10f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_ray_through_the_screen_centre_is_the_camera_forward(float pitch, float yaw, float roll)
    {
        var cam = MakeCamera(new Vector3(3f, 2f, -7f), Mathf.Euler(pitch, yaw, roll));

        var ray = cam.ScreenPointToRay(new Vector2(640f, 360f));

        Assert.True(Vector3.Distance(cam.Transform.Forward, ray.Direction) < 1e-5f);
        // The ray starts on the near plane, not at the camera's own position, so its origin is
        // Near units along the forward direction.
        Assert.True(Vector3.Distance(cam.Transform.Position + (cam.Transform.Forward * cam.Near), ray.Origin) < 1e-5f);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Points_right_of_and_above_the_camera_land_right_of_and_above_the_centre(float pitch, float yaw, float roll)
    {
        var cam = MakeCamera(new Vector3(3f, 2f, -7f), Mathf.Euler(pitch, yaw, roll));
        var t = cam.Transform;
        var ahead = t.Position + (t.Forward * 10f);

        var right = cam.WorldToScreenPoint(ahead + t.Right);
        var up = cam.WorldToScreenPoint(ahead + t.Up);
        var centre = cam.WorldToScreenPoint(ahead);

        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        // The z of a screen point is the distance ahead of the camera in world units, here the 10
        // used to build the point.
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(right.X > 640f);
        Assert.Equal(360f, right.Y, 2);
        Assert.True(up.Y < 360f, "screen y grows downward from the top-left corner");
    }

    [Fact]
    public void Screen_points_and_rays_agree_with_the_projection()
    {
        var cam = MakeCamera(new Vector3(0f, 1.6f, 0f), Mathf.Euler(10f, 30f, 0f));
        cam.FieldOfView = 70f;
        var world = new Vector3(4f, 0.5f, 9f);

        var screen = cam.WorldToScreenPoint(world);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Vectors are rows here, so the view matrix comes first in the product. Dividing by W
        // gives -1 to 1 on both axes: x = 0 maps to pixel 640, and y = 1 maps to pixel 0 because y
        // is flipped.
        var clip = Vector4.Transform(new Vector4(world, 1f), cam.ViewMatrix * cam.ProjectionMatrix);

        Assert.True(Vector3.Distance(world, cam.ScreenToWorldPoint(screen)) < 1e-3f);
        // For two unit vectors the length of the cross product is the sine of the angle between
        // them, so a value near zero means the ray's line passes through the point.
        Assert.True(Vector3.Cross(ray.Direction, Vector3.Normalize(world - ray.Origin)).Length() < 1e-4f);
        // The matrices the renderer uploads put the point at the same pixel.
        Assert.Equal(screen.X, ((clip.X / clip.W) + 1f) * 0.5f * 1280f, 2);
        Assert.Equal(screen.Y, (1f - (clip.Y / clip.W)) * 0.5f * 720f, 2);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_lowest_depth()
    {
        Assert.Null(Camera.Main(_engine));
        var a = MakeCamera(Vector3.Zero, Quaternion.Identity);
        a.Depth = 5f;
        var b = MakeCamera(Vector3.Zero, Quaternion.Identity);
        b.Depth = -1f;
        Assert.Same(b, Camera.Main(_engine));

        // The tag must outweigh depth: a has depth 5 against -1 and lost until now. Disabling it
        // afterwards must hand the role back to b, although a keeps its tag.
        a.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(a, Camera.Main(_engine));

        a.Enabled = false;
        Assert.Same(b, Camera.Main(_engine));
    }

    private Camera MakeCamera(Vector3 position, Quaternion rotation)
    {
        _engine.Screen.Width = 1280;
        _engine.Screen.Height = 720;
        var cam = _engine.CreateObject("cam").AddComponent<Camera>();
        cam.Transform.SetPositionAndRotation(position, rotation);
        return cam;
    }
}
