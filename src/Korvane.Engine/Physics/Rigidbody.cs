using System.Numerics;

namespace Korvane.Engine.Physics;

/// <summary>
/// Marks an object and its child colliders as one moving body. A body takes part in trigger
/// overlaps. A body that is not kinematic is moved by physics before the per-frame calls: gravity
/// (when <see cref="UseGravity"/>) and <see cref="Velocity"/> carry it, and it stops against
/// non-trigger colliders, losing the speed it had into them. Physics never turns a body, so
/// <see cref="FreezeRotation"/> always holds. Bodies on an object with a <see cref="CharacterMover"/>
/// are moved by the mover only.
/// </summary>
public sealed class Rigidbody : Core.Component
{
    private float _drag;

    /// <summary>Moved by code only: physics neither integrates nor pushes it.</summary>
    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Keeps physics from turning the body. Physics has no angular motion, so this is always honoured.</summary>
    public bool FreezeRotation { get; set; }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Linear damping per second: the velocity is divided by (1 + drag × Δt) each step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            Collider.CheckSize(value, nameof(Drag));
            _drag = value;
        }
    }

    /// <summary>Registered with the world: colliders under it belong to it.</summary>
    internal bool IsSimulated { get; private set; }

    internal List<Collider> Colliders { get; } = new();

    internal PhysicsWorld? World { get; private set; }

    protected override void OnEnable()
    {
        World = PhysicsWorld.For(Engine);
        IsSimulated = true;
        World.RegisterBody(this);
    }

    protected override void OnDisable()
    {
        IsSimulated = false;
        World?.UnregisterBody(this);
        World = null;
    }
}
