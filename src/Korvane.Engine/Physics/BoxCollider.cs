using System.Numerics;

namespace Korvane.Engine.Physics;

/// <summary>A box in the object's own frame; in the world it turns and scales with the transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>The box centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            CheckSize(value.X, "Size.X");
            CheckSize(value.Y, "Size.Y");
            CheckSize(value.Z, "Size.Z");
            _size = value;
            ShapeChanged();
        }
    }

    internal override WorldShape BuildShape(in Matrix4x4 localToWorld)
    {
        var sx = AxisOf(localToWorld, 0, out var ax);
        var sy = AxisOf(localToWorld, 1, out var ay);
        var sz = AxisOf(localToWorld, 2, out var az);
        var half = _size * 0.5f * new Vector3(sx, sy, sz);
        return WorldShape.Box(Vector3.Transform(_center, localToWorld), ax, ay, az, half);
    }
}
