using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;

namespace Korvane.Engine.Rendering;

/// <summary>
/// A perspective view from its object's transform, looking along its forward (+Z) with its up (+Y).
/// Cameras draw in ascending <see cref="Depth"/>; each covers the whole screen. Screen points are in
/// pixels of <see cref="Core.GameEngine.Screen"/>, from the top-left corner.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _near = 0.1f;
    private float _far = 1000f;

    /// <summary>Vertical field of view in degrees, between 1 and 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (!(value >= 1f && value <= 179f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The field of view is in degrees, from 1 to 179.");
            }

            _fieldOfView = value;
        }
    }

    /// <summary>Distance of the near clipping plane, above 0 and below <see cref="Far"/>.</summary>
    public float Near
    {
        get => _near;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The near plane must be in front of the camera (more than 0).");
            }

            _near = value;
        }
    }

    public float Far
    {
        get => _far;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The far plane must be in front of the camera (more than 0).");
            }

            _far = value;
        }
    }

    /// <summary>Draw order: lower first.</summary>
    public float Depth { get; set; }

    public CameraClear ClearFlags { get; set; } = CameraClear.Sky;

    /// <summary>The colour wiped to with <see cref="CameraClear.SolidColor"/>.</summary>
    public Color ClearColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>Layers drawn, one bit per object layer.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => Engine.Screen.Height <= 0 ? 1f : Engine.Screen.Width / (float)Engine.Screen.Height;

    /// <summary>
    /// The camera that the game means by "the main camera": the first enabled camera tagged
    /// <see cref="MainCameraTag"/>, else the enabled camera of lowest depth, else null.
    /// </summary>
    public static Camera? Main(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var cameras = RenderWorld.For(engine).CameraList;
        Camera? lowest = null;
        foreach (var c in cameras)
        {
            if (c.GameObject.CompareTag(MainCameraTag))
            {
                return c;
            }

            if (lowest is null || c.Depth < lowest.Depth)
            {
                lowest = c;
            }
        }

        return lowest;
    }

    public bool Draws(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World to view space: the camera at the origin looking along +Z (row-vector convention, no scale).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    /// <summary>View to clip space, with +Z forward and depth from -1 at the near plane to 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(_fieldOfView, Aspect, _near, _far);

    /// <summary>A left-handed perspective projection in the row-vector convention, clip depth -1..1.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * Mathf.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>The ray from the near plane through a screen pixel (top-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var local = ViewDirection(screenPoint);
        var rotation = Transform.Rotation;
        var direction = Vector3.Normalize(Vector3.Transform(local, rotation));
        return new Ray(Transform.Position + Vector3.Transform(local * _near, rotation), direction);
    }

    /// <summary>The ray through a screen point's X and Y (Z is ignored), as mouse positions often come.</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint) => ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));

    /// <summary>
    /// The screen pixel (top-left origin) of a world point in X and Y, and its distance in front of the
    /// camera along its forward in Z (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var t = MathF.Tan(_fieldOfView * Mathf.Deg2Rad * 0.5f);
        var z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        var ndcX = v.X / (z * t * Aspect);
        var ndcY = v.Y / (z * t);
        var screen = Engine.Screen;
        return new Vector3((ndcX + 1f) * 0.5f * screen.Width, (1f - ndcY) * 0.5f * screen.Height, v.Z);
    }

    /// <summary>The world point at a screen pixel (X, Y) and a distance in front of the camera (Z).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var local = ViewDirection(new Vector2(screenPoint.X, screenPoint.Y)) * screenPoint.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    protected override void OnEnable() => RenderWorld.For(Engine).CameraList.Add(this);

    protected override void OnDisable() => RenderWorld.For(Engine).CameraList.Remove(this);

    /// <summary>The camera-space direction through a pixel, scaled so its Z is 1.</summary>
    private Vector3 ViewDirection(Vector2 screenPoint)
    {
        var screen = Engine.Screen;
        var ndcX = (2f * screenPoint.X / Math.Max(1, screen.Width)) - 1f;
        var ndcY = 1f - (2f * screenPoint.Y / Math.Max(1, screen.Height));
        var t = MathF.Tan(_fieldOfView * Mathf.Deg2Rad * 0.5f);
        return new Vector3(ndcX * t * Aspect, ndcY * t, 1f);
    }
}
