/*
 * Turns a local centre and radius into a world-space round shape; each setter reports the change
 * through ShapeChanged so the shape can be brought up to date.
 */
using System.Numerics;

namespace Korvane.Engine.Physics;

/// <summary>A sphere; under a non-uniform scale its radius follows the largest axis scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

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

    internal override WorldShape BuildShape(in Matrix4x4 localToWorld)
    {
        // Radius 0.5 under axis scales 1, 3 and 2 becomes 1.5. Passing the centre as both segment
        // ends makes the round shape a sphere.
        var scale = MathF.Max(AxisOf(localToWorld, 0, out _), MathF.Max(AxisOf(localToWorld, 1, out _), AxisOf(localToWorld, 2, out _)));
        var center = Vector3.Transform(_center, localToWorld);
        return WorldShape.Round(center, center, _radius * scale);
    }
}
