using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;

namespace Korvane.FpsKit.Npc;

/// <summary>
/// The parts of an enemy figure the brain drives: the head that turns towards what it looks at,
/// the eyes and muzzle, the flash, the hitboxes and the animator with its states
/// (<see cref="IdleState"/>, <see cref="WalkState"/>, <see cref="AimState"/>, <see cref="ShootState"/>,
/// <see cref="DieState"/>). Every part is optional, so a bare enemy works without a figure.
/// </summary>
public sealed class NpcRig : Component
{
    public const string IdleState = "idle";
    public const string WalkState = "walk";
    public const string AimState = "aim";
    public const string ShootState = "shoot";
    public const string DieState = "die";

    private const float FlashSeconds = 0.05f;
    private const float MaxHeadYaw = 75f;
    private const float MaxHeadPitch = 45f;

    private readonly List<Collider> _hitboxes = new(2);
    private float _flashUntil = float.NegativeInfinity;
    private bool _hasLook;
    private Vector3 _look;
    private NpcPose _pose = NpcPose.Idle;
    private string? _playing;

    /// <summary>Turns towards what the enemy looks at; its position plus <see cref="EyeOffset"/> are the eyes.</summary>
    public Transform? Head { get; set; }

    /// <summary>The eyes relative to the head, in the head's frame.</summary>
    public Vector3 EyeOffset { get; set; } = new(0f, 0.1f, 0.1f);

    public Transform? Muzzle { get; set; }

    public MeshRenderer? Flash { get; set; }

    public Animator? Animator { get; set; }

    /// <summary>The materials the figure was built with (a sniper's glint and laser come from them).</summary>
    public EnemyPalette? Palette { get; set; }

    /// <summary>Colliders that take shots; switched off when the enemy dies.</summary>
    public IReadOnlyList<Collider> Hitboxes => _hitboxes;

    public NpcPose Pose => _pose;

    /// <summary>The animator state shown now, or null.</summary>
    public string? PlayingState => Animator?.CurrentState;

    /// <summary>Degrees the head is turned from straight ahead (yaw), for a watching player and tests.</summary>
    public float HeadYaw => Head is null ? 0f : Mathf.DeltaAngle(0f, Mathf.ToEuler(Head.LocalRotation).Y);

    public void AddHitbox(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        _hitboxes.Add(collider);
    }

    /// <summary>Where the enemy sees from, or null without a head.</summary>
    public Vector3? Eyes => Head is null ? null : Head.TransformPoint(EyeOffset);

    /// <summary>Turns the head towards <paramref name="point"/> from now on (within the neck's reach).</summary>
    public void LookAt(Vector3 point)
    {
        _hasLook = true;
        _look = point;
    }

    /// <summary>Lets the head come back to straight ahead.</summary>
    public void LookAhead() => _hasLook = false;

    /// <summary>Shows a pose; the walk plays faster the faster the enemy goes.</summary>
    public void ShowPose(NpcPose pose, float speed = 0f)
    {
        if (_pose == NpcPose.Dead)
        {
            return;
        }

        _pose = pose;
        if (Animator is not { } animator)
        {
            return;
        }

        var state = pose switch
        {
            NpcPose.Walk or NpcPose.Run => WalkState,
            NpcPose.Aim => AimState,
            _ => IdleState,
        };

        // A shot's recoil plays to its end before the pose takes over again.
        if (animator.CurrentState == ShootState && !animator.IsFinished && state == AimState)
        {
            return;
        }

        animator.Speed = state == WalkState ? Math.Clamp(speed / 1.8f, 0.6f, 2.2f) : 1f;
        Play(animator, state);
    }

    /// <summary>Recoil and muzzle flash.</summary>
    public void Shoot()
    {
        _flashUntil = Time.GameTime + FlashSeconds;
        if (Flash is { } flash)
        {
            flash.Visible = true;
        }

        if (Animator is { } animator && animator.Controller?.HasState(ShootState) == true)
        {
            animator.Speed = 1f;
            animator.Play(ShootState);
            _playing = ShootState;
        }
    }

    /// <summary>Topples over and stays down; the hitboxes stop taking shots.</summary>
    public void Die()
    {
        _pose = NpcPose.Dead;
        _hasLook = false;
        foreach (var c in _hitboxes)
        {
            c.Enabled = false;
        }

        if (Flash is { } flash)
        {
            flash.Visible = false;
        }

        if (Animator is { } animator && animator.Controller?.HasState(DieState) == true)
        {
            animator.Speed = 1f;
            animator.Play(DieState);
            _playing = DieState;
        }
    }

    /// <summary>Binds every state to the figure's parts now, so the first walk or shot later costs nothing.</summary>
    protected override void Start()
    {
        if (Animator is not { Controller: { } controller } animator || _pose == NpcPose.Dead)
        {
            return;
        }

        var states = controller.States;
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Name != DieState)
            {
                animator.Play(states[i].Name);
                animator.Update(0f);
            }
        }

        _playing = null;
        ShowPose(_pose);
    }

    protected override void LateUpdate()
    {
        if (Flash is { Visible: true } flash && Time.GameTime >= _flashUntil)
        {
            flash.Visible = false;
        }

        if (Head is { } head && _pose != NpcPose.Dead)
        {
            TurnHead(head);
        }
    }

    private void Play(Animator animator, string state)
    {
        if (_playing == state && animator.CurrentState == state)
        {
            return;
        }

        if (animator.Controller?.HasState(state) != true)
        {
            return;
        }

        animator.Play(state);
        _playing = state;
    }

    private void TurnHead(Transform head)
    {
        var wanted = Quaternion.Identity;
        if (_hasLook && head.Parent is { } parent)
        {
            var local = parent.InverseTransformDirection(_look - head.Position);
            var flat = MathF.Sqrt((local.X * local.X) + (local.Z * local.Z));
            if (flat + MathF.Abs(local.Y) > 1e-4f)
            {
                var yaw = Math.Clamp(MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg, -MaxHeadYaw, MaxHeadYaw);
                var pitch = Math.Clamp(-MathF.Atan2(local.Y, flat) * Mathf.Rad2Deg, -MaxHeadPitch, MaxHeadPitch);
                wanted = Mathf.Euler(pitch, yaw, 0f);
            }
        }

        var blend = 1f - MathF.Exp(-14f * Time.DeltaTime);
        head.LocalRotation = Quaternion.Slerp(head.LocalRotation, wanted, blend);
    }
}
