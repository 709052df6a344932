using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;
using Korvane.FpsKit.Core;

namespace Korvane.FpsKit.Player;

/// <summary>
/// Walks the player's capsule (a <see cref="CharacterMover"/> on the same object, whose object sits
/// at the feet) the way the camera faces: walk, sprint while <see cref="sprintActive"/>, crouch
/// (C toggles: lower eye, shorter capsule, slower), jump and fall. The walk speed comes from the
/// stored settings when it starts; sprint is one more. The head bobs a little with each step, and
/// each step is a noise enemies may hear (louder sprinting, none crouched).
/// </summary>
public sealed class FpsWalker : Component
{
    /// <summary>Walk speed when the game stores none.</summary>
    public const float DefaultWalkSpeed = 4.5f;

    public float walkSpeed = DefaultWalkSpeed;
    public float sprintSpeed = DefaultWalkSpeed + 1f;

    /// <summary>Sprinting while set (and walking forward, not crouched). The walker follows the sprint button itself; the mission sets it too.</summary>
    public bool sprintActive;

    public bool crouched;

    /// <summary>Share of the walk speed kept while crouched.</summary>
    public float crouchSpeedFactor = 0.5f;

    public float jumpSpeed = 5f;
    public float gravity = 15f;

    public float radius = 0.4f;
    public float standingHeight = 1.8f;
    public float crouchingHeight = 1.1f;
    public float standingEyeHeight = 1.6f;
    public float crouchingEyeHeight = 0.95f;

    /// <summary>How fast the eye follows a change of stance, per second.</summary>
    public float eyeSpeed = 10f;

    /// <summary>Head bob: up-down and side travel in metres, and metres walked per step.</summary>
    public float bobHeight = 0.035f;
    public float bobSide = 0.02f;
    public float stepLength = 0.8f;

    public float walkNoiseRadius = 10f;
    public float sprintNoiseRadius = 22f;

    /// <summary>Which way is forward; null uses the main camera.</summary>
    public Transform? cameraTransform;

    private readonly List<Collider> _overlaps = new();
    private CharacterMover? _mover;
    private FpsInput? _input;
    private FpsPlayer? _player;
    private float _verticalSpeed;
    private float _stepPhase;
    private float _eyeHeight;
    private int _steps;

    public CharacterMover Mover => _mover ?? throw new InvalidOperationException(
        $"FpsWalker on '{Name}' needs a CharacterMover on the same object; add one.");

    public bool IsGrounded => _mover is { IsGrounded: true };

    /// <summary>Sprinting this frame: the flag is set, walking forward, standing.</summary>
    public bool IsSprinting { get; private set; }

    /// <summary>Horizontal speed of the last move, metres a second.</summary>
    public float HorizontalSpeed { get; private set; }

    public bool IsMoving => HorizontalSpeed > 0.1f;

    /// <summary>The eye above the feet, easing between standing and crouching.</summary>
    public float EyeHeight => _eyeHeight;

    /// <summary>The head bob offset: x to the right, y up, in metres.</summary>
    public Vector2 BobOffset { get; private set; }

    /// <summary>Steps taken since the start.</summary>
    public int StepCount => _steps;

    /// <summary>Speed now: walk, sprint or crouched walk.</summary>
    public float CurrentSpeed => crouched ? walkSpeed * crouchSpeedFactor : IsSprinting ? sprintSpeed : walkSpeed;

    /// <summary>Crouches or stands up; standing up waits for headroom. Returns the new crouched flag.</summary>
    public bool SetCrouched(bool crouch)
    {
        if (crouch == crouched)
        {
            return crouched;
        }

        if (!crouch && !HasHeadroom())
        {
            return crouched;
        }

        crouched = crouch;
        ApplyCapsule();
        return crouched;
    }

    protected override void Awake()
    {
        _mover = GetComponent<CharacterMover>();
        _input = GetComponent<FpsInput>();
        _player = GetComponent<FpsPlayer>();
        _eyeHeight = crouched ? crouchingEyeHeight : standingEyeHeight;
        if (_mover is not null)
        {
            ApplyCapsule();
        }
    }

    protected override void Start()
    {
        if (Engine.TryGetService<IPlayerSettings>() is { } settings)
        {
            walkSpeed = settings.SmoothSpeed;
            sprintSpeed = settings.SmoothSpeed + 1f;
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var mover = Mover;
        var input = _input;
        var dead = _player is { IsDead: true };
        if (input is not null)
        {
            sprintActive = input.sprintHold;
        }

        if (input is not null && !dead)
        {
            if (input.crouchPress)
            {
                SetCrouched(!crouched);
            }
            else if (input.jumpPress)
            {
                if (crouched)
                {
                    SetCrouched(false);
                }
                else if (mover.IsGrounded)
                {
                    _verticalSpeed = jumpSpeed;
                }
            }
        }

        var move = dead || input is null ? Vector2.Zero : new Vector2(input.moveX, input.moveY);
        if (move.LengthSquared() > 1f)
        {
            move = Vector2.Normalize(move);
        }

        IsSprinting = sprintActive && !crouched && move.Y > 0.1f;
        var (forward, right) = Facing();
        var horizontal = ((forward * move.Y) + (right * move.X)) * CurrentSpeed;

        if (mover.IsGrounded && _verticalSpeed <= 0f)
        {
            _verticalSpeed = -2f;
        }
        else
        {
            _verticalSpeed -= gravity * dt;
        }

        var flags = mover.Move((horizontal + new Vector3(0f, _verticalSpeed, 0f)) * dt);
        if ((flags & MoverContacts.Above) != 0 && _verticalSpeed > 0f)
        {
            _verticalSpeed = 0f;
        }

        var v = mover.Velocity;
        HorizontalSpeed = new Vector2(v.X, v.Z).Length();
        Bob(dt);
        var eyeTarget = dead ? 0.35f : crouched ? crouchingEyeHeight : standingEyeHeight;
        _eyeHeight = Mathf.Lerp(_eyeHeight, eyeTarget, 1f - MathF.Exp(-eyeSpeed * dt));
    }

    private (Vector3 Forward, Vector3 Right) Facing()
    {
        var view = cameraTransform ?? Camera.Main(Engine)?.Transform;
        var yaw = (view?.EulerAngles.Y ?? Transform.EulerAngles.Y) * Mathf.Deg2Rad;
        var (s, c) = MathF.SinCos(yaw);
        return (new Vector3(s, 0f, c), new Vector3(c, 0f, -s));
    }

    private void Bob(float dt)
    {
        if (IsGrounded && IsMoving)
        {
            var before = (int)(_stepPhase / MathF.PI);
            _stepPhase += HorizontalSpeed * dt / MathF.Max(0.1f, stepLength) * MathF.PI;
            if ((int)(_stepPhase / MathF.PI) != before)
            {
                Step();
            }
        }
        else
        {
            // Settle to the nearest rest point of the cycle.
            var rest = MathF.Round(_stepPhase / MathF.PI) * MathF.PI;
            _stepPhase = Mathf.Lerp(_stepPhase, rest, 1f - MathF.Exp(-8f * dt));
        }

        var scale = crouched ? 0.5f : IsSprinting ? 1.4f : 1f;
        BobOffset = new Vector2(MathF.Sin(_stepPhase) * bobSide, -MathF.Abs(MathF.Sin(_stepPhase)) * bobHeight) * scale;
    }

    private void Step()
    {
        _steps++;
        if (crouched)
        {
            return;
        }

        NoiseBus.For(Engine).Emit(Transform.Position, IsSprinting ? sprintNoiseRadius : walkNoiseRadius, GameObject);
    }

    private void ApplyCapsule()
    {
        var mover = Mover;
        var height = crouched ? crouchingHeight : standingHeight;
        mover.Radius = radius;
        mover.Height = height;
        mover.Center = new Vector3(0f, height * 0.5f, 0f);
    }

    private bool HasHeadroom()
    {
        var feet = Transform.Position;
        var bottom = feet + new Vector3(0f, crouchingHeight - radius, 0f);
        var top = feet + new Vector3(0f, standingHeight - radius, 0f);
        PhysicsWorld.For(Engine).OverlapCapsule(bottom, top, radius * 0.95f, _overlaps, Mover.CollisionMask);
        foreach (var c in _overlaps)
        {
            if (!ReferenceEquals(c, _mover) && !c.IsTrigger && c.GameObject.Transform.Root != Transform.Root)
            {
                _overlaps.Clear();
                return false;
            }
        }

        _overlaps.Clear();
        return true;
    }
}
