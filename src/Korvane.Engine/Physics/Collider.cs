using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;

namespace Korvane.Engine.Physics;

/// <summary>
/// A shape on a scene object that casts and other colliders can meet. It takes part in physics
/// while it is enabled on an active object; its layer is the object's <see cref="GameObject.Layer"/>
/// and its world shape follows the transform (position, rotation and scale). Colliders without a
/// rigidbody that never move are kept in a fast static index; those with a rigidbody, character
/// movers and colliders that keep moving are checked on every query instead.
/// </summary>
public abstract class Collider : Component, ITransformWatcher, ILayerWatcher
{
    private bool _isTrigger;
    private WorldShape _shape;
    private Matrix4x4 _shapeMatrix;
    private bool _shapeDirty = true;
    private bool _hasShape;

    /// <summary>A trigger reports overlaps to <see cref="ITriggerHandler"/>s and blocks nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                World?.Registry.KindChanged(this, triggerFlipped: true);
            }
        }
    }

    public int Layer => GameObject.Layer;

    /// <summary>The enabled rigidbody on this object or the nearest parent that has one.</summary>
    public Rigidbody? AttachedRigidbody => IsRegistered ? Body : FindBody(null);

    /// <summary>The world-space box around the shape.</summary>
    public Bounds Bounds => CurrentShape.Bounds;

    internal PhysicsWorld? World { get; set; }

    internal bool IsRegistered => World is not null;

    /// <summary>Stable for the life of the collider; orders trigger pairs.</summary>
    internal int Id { get; set; }

    internal Rigidbody? Body { get; set; }

    /// <summary>The parent when the body was last looked up.</summary>
    internal Core.Transform? KnownParent { get; set; }

    internal int TreeSlot { get; set; } = -1;

    internal int FreeSlot { get; set; } = -1;

    /// <summary>Waits in the registry's list of colliders to refresh before the next query.</summary>
    internal bool MoveQueued { get; set; }

    /// <summary>Waits, while in the static tree, to be looked at by the next sync.</summary>
    internal bool TreeMoveQueued { get; set; }

    internal GridState GridState { get; set; }

    /// <summary>The first of this collider's nodes in the grid's pool, or -1.</summary>
    internal int GridNode { get; set; } = -1;

    internal int GridX0 { get; set; }

    internal int GridZ0 { get; set; }

    internal int GridX1 { get; set; }

    internal int GridZ1 { get; set; }

    /// <summary>The grid query that last met this collider, so one query reports it once.</summary>
    internal int GridStamp { get; set; }

    /// <summary>Frames in which this collider, while static, was found moved.</summary>
    internal int MoveCount { get; set; }

    /// <summary>Moves itself every frame (character movers).</summary>
    internal virtual bool IsSelfMoving => false;

    /// <summary>Takes part in trigger overlaps on its own: it has a rigidbody or moves itself.</summary>
    internal bool IsBody => Body is not null || IsSelfMoving;

    /// <summary>May live in the static index.</summary>
    internal bool IsStaticCandidate => !IsBody && MoveCount < 3;

    /// <summary>The cached world shape, as of the last refresh.</summary>
    internal ref readonly WorldShape Shape => ref _shape;

    internal WorldShape CurrentShape
    {
        get
        {
            if (IsAttachedToObject)
            {
                Refresh();
            }

            return _shape;
        }
    }

    private bool IsAttachedToObject => IsAttachedTo is not null;

    /// <summary>Casts a ray against this collider alone (any layer, trigger or not).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var lengthSquared = direction.LengthSquared();
        if (lengthSquared < 1e-20f || !(maxDistance >= 0f))
        {
            return false;
        }

        direction /= MathF.Sqrt(lengthSquared);
        var shape = CurrentShape;
        if (!RayTests.Cast(shape, origin, direction, maxDistance, out var distance, out var normal))
        {
            return false;
        }

        hit = new RaycastHit(this, origin + (direction * distance), normal, distance);
        return true;
    }

    /// <summary>The point of the shape closest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var shape = CurrentShape;
        if (shape.Kind == ShapeKind.Box)
        {
            return ClosestPoints.OnBox(shape, point);
        }

        var onSegment = ClosestPoints.OnSegment(point, shape.P0, shape.P1);
        var offset = point - onSegment;
        var length = offset.Length();
        return length <= shape.Radius ? point : onSegment + (offset * (shape.Radius / length));
    }

    /// <summary>Rebuilds the world shape if the transform or a shape setting changed. True when it did.</summary>
    internal bool Refresh() => Refresh(out _);

    /// <summary>As <see cref="Refresh()"/>; <paramref name="moved"/> tells a changed transform from a first or re-set shape.</summary>
    internal bool Refresh(out bool moved)
    {
        var matrix = Transform.LocalToWorldMatrix;
        if (!_shapeDirty && matrix == _shapeMatrix)
        {
            moved = false;
            return false;
        }

        moved = _hasShape && matrix != _shapeMatrix;
        _shape = BuildShape(matrix);
        _shapeMatrix = matrix;
        _shapeDirty = false;
        _hasShape = true;
        return true;
    }

    internal abstract WorldShape BuildShape(in Matrix4x4 localToWorld);

    void ITransformWatcher.TransformChanged() => World?.Registry.Moved(this);

    void ILayerWatcher.LayerChanged() => World?.Registry.KindChanged(this, triggerFlipped: false);

    /// <summary>Called by shape setters.</summary>
    protected void ShapeChanged()
    {
        _shapeDirty = true;
        World?.OnShapeChanged(this);
    }

    internal Rigidbody? FindBody(Rigidbody? leaving)
    {
        for (var t = IsAttachedToObject ? Transform : null; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody body && body.IsSimulated && !ReferenceEquals(body, leaving))
                {
                    return body;
                }
            }
        }

        return null;
    }

    protected override void OnEnable() => PhysicsWorld.For(Engine).Register(this);

    protected override void OnDisable() => World?.Unregister(this);

    /// <summary>Scale of a matrix row (the image of one local axis), and its direction.</summary>
    internal static float AxisOf(in Matrix4x4 m, int row, out Vector3 direction)
    {
        var v = row == 0 ? new Vector3(m.M11, m.M12, m.M13) : row == 1 ? new Vector3(m.M21, m.M22, m.M23) : new Vector3(m.M31, m.M32, m.M33);
        var length = v.Length();
        direction = length > 1e-12f ? v / length : (row == 0 ? Vector3.UnitX : row == 1 ? Vector3.UnitY : Vector3.UnitZ);
        return length;
    }

    internal static void CheckSize(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number of at least 0.");
        }
    }
}
