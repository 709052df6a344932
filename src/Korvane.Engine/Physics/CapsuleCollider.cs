using System.Numerics;

namespace Korvane.Engine.Physics;

/// <summary>
/// A capsule along the object's local y axis: <see cref="Height"/> from end to end, including the
/// two half-spheres. A height under twice the radius gives a sphere. The radius scales with the
/// larger of the x and z scales, the height with the y scale.
/// </summary>
public class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            CheckSize(value, nameof(Radius));
            _radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            CheckSize(value, nameof(Height));
            _height = value;
            ShapeChanged();
        }
    }

    internal override WorldShape BuildShape(in Matrix4x4 localToWorld)
    {
        var sx = AxisOf(localToWorld, 0, out _);
        var sy = AxisOf(localToWorld, 1, out var up);
        var sz = AxisOf(localToWorld, 2, out _);
        var radius = _radius * MathF.Max(sx, sz);
        var halfSegment = MathF.Max(0f, (_height * sy * 0.5f) - radius);
        var center = Vector3.Transform(_center, localToWorld);
        return WorldShape.Round(center - (up * halfSegment), center + (up * halfSegment), radius);
    }
}
