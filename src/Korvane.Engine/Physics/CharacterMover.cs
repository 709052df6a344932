using System.Numerics;

namespace Korvane.Engine.Physics;

/// <summary>
/// A capsule that walks: <see cref="Move"/> carries it by a displacement and slides it along what
/// it meets, climbing steps up to <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/>.
/// It is itself a capsule collider (casts hit it, other movers bump into it, it sets off triggers)
/// and ignores its own colliders. Gravity is the caller's: add a downward part to each move, or use
/// <see cref="SimpleMove"/>, which adds it.
/// </summary>
public sealed class CharacterMover : CapsuleCollider
{
    private float _stepOffset = 0.3f;
    private float _slopeLimit = 45f;
    private float _skinWidth = 0.02f;
    private float _fallSpeed;

    /// <summary>The highest step edge the mover walks up onto, in world units.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set
        {
            CheckSize(value, nameof(StepOffset));
            _stepOffset = value;
        }
    }

    /// <summary>The steepest walkable slope in degrees; steeper ones act as walls.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            if (!(value >= 0f && value <= 90f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "SlopeLimit is an angle from 0 to 90 degrees.");
            }

            _slopeLimit = value;
        }
    }

    /// <summary>Surfaces this close count as touched (for <see cref="IsGrounded"/> and the flags).</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set
        {
            CheckSize(value, nameof(SkinWidth));
            _skinWidth = value;
        }
    }

    /// <summary>The layers the mover collides with.</summary>
    public int CollisionMask { get; set; } = LayerMask.All;

    /// <summary>The last move ended on walkable ground.</summary>
    public bool IsGrounded => (MoverContacts & MoverContacts.Below) != 0;

    /// <summary>The displacement of the last move over the frame time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>What the last move touched.</summary>
    public MoverContacts MoverContacts { get; private set; }

    internal override bool IsSelfMoving => true;

    /// <summary>Moves by <paramref name="motion"/> (world units, not per second), sliding along obstacles.</summary>
    public MoverContacts Move(Vector3 motion)
    {
        var world = World ?? throw new InvalidOperationException(
            $"{this} cannot move while it is disabled or its object is inactive; enable it first.");
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            throw new ArgumentException($"Move needs a finite motion, not {motion}.", nameof(motion));
        }

        var flags = world.Mover.Move(this, motion, IsGrounded, out var displacement);
        if (displacement != Vector3.Zero)
        {
            Transform.Position += displacement;
            Refresh();
        }

        MoverContacts = flags;
        var dt = Time.DeltaTime;
        Velocity = dt > 0f ? displacement / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>
    /// Walks at <paramref name="speed"/> (units per second; its y is ignored) for this frame, falling
    /// under the world's gravity when off the ground. Returns whether the mover is grounded.
    /// </summary>
    public bool SimpleMove(Vector3 speed)
    {
        var world = World ?? throw new InvalidOperationException(
            $"{this} cannot move while it is disabled or its object is inactive; enable it first.");
        var dt = Time.DeltaTime;
        _fallSpeed += world.Gravity.Y * dt;
        var flags = Move(new Vector3(speed.X * dt, _fallSpeed * dt, speed.Z * dt));
        if (((flags & MoverContacts.Below) != 0 && _fallSpeed < 0f) || ((flags & MoverContacts.Above) != 0 && _fallSpeed > 0f))
        {
            _fallSpeed = 0f;
        }

        return IsGrounded;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        MoverContacts = MoverContacts.None;
        Velocity = Vector3.Zero;
        _fallSpeed = 0f;
    }
}
