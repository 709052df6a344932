using System.Numerics;
using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;
using Korvane.FpsKit.Core;
using Korvane.FpsKit.Navigation;
using Korvane.FpsKit.Player;

namespace Korvane.FpsKit.Npc;

/// <summary>
/// An enemy's role and senses, set by whoever places it: hunters always know where the player is,
/// watchers keep their post, patrols walk a waypoint group. <see cref="SpawnNpc"/> starts the role.
/// <para>Every frame it listens (gunfire and footsteps within <see cref="listenRange"/>) and, ten
/// times a second, looks: the player is seen within <see cref="shootRange"/>, inside the field of
/// view (all round for hunters and alerted enemies), when nothing but the player lies on the line
/// from its eyes to the player's. On first sight it calls out (at <see cref="alertVolume"/>), turns
/// its head and waits a moment before the first shot; it fires within <see cref="attackRange"/>.
/// A hunter closes in wherever the player is; the others chase what they see, search where they
/// lost it, then go back to their role. Dead, it stops, falls and stays.</para>
/// </summary>
public sealed partial class NpcAi : Component
{
    private const float LostSightSeconds = 1.2f;
    private const float ReacquireSeconds = 1.5f;
    private const float WaypointReach = 0.8f;
    private const float CalloutSeconds = 10f;

    /// <summary>Seconds an enemy that sees the player beyond its attack range tries to close in before it fires anyway.</summary>
    private const float ApproachSeconds = 1.5f;

    /// <summary>Shots in a row into cover after which an enemy in range moves in for a clear line.</summary>
    private const int BlockedShotsBeforeMoving = 4;

    /// <summary>Seconds after taking its post during which a sniper's first shot waits at least until then.</summary>
    private const float PostSettleSeconds = 12f;

    /// <summary>How far round and below a body its box of rounds may be moved to lie where the player can walk.</summary>
    private const float DropSearchMetres = 14f;

    private const float DropSearchDepth = 30f;

    public bool huntPlayer;

    /// <summary>Walk the route once and stay at its end, instead of looping.</summary>
    public bool patrolOnce;

    public bool walkOnPatrol;

    /// <summary>Keep the post: turn and shoot, never walk.</summary>
    public bool standWatch;

    /// <summary>How loud the alert call is when the enemy spots the player; 0 is silent.</summary>
    public float alertVolume = 1f;

    /// <summary>Leaves a box of rounds for the player's gun where it falls.</summary>
    public bool dropsAmmo = true;

    /// <summary>How loud a hunter's or a sniper's callout is when it spots the player; 0 is silent.</summary>
    public float calloutVolume = 0.9f;

    /// <summary>Distance at which the enemy sees the player and starts to fight.</summary>
    public float shootRange = 30f;

    /// <summary>Distance within which the enemy fires.</summary>
    public float attackRange = 25f;

    /// <summary>Distance within which gunfire and footsteps are heard.</summary>
    public float listenRange = 30f;

    public WaypointGroup? waypointGroup;

    public int firstWaypoint;

    /// <summary>Walking speed on patrol, in metres per second.</summary>
    public float walkSpeed = 1.8f;

    /// <summary>Speed when chasing or searching.</summary>
    public float runSpeed = 4.2f;

    /// <summary>The calm view cone of a fresh enemy, in degrees.</summary>
    public const float DefaultFieldOfView = 120f;

    /// <summary>Width of the view cone in degrees when calm.</summary>
    public float fieldOfView = DefaultFieldOfView;

    /// <summary>How fast the body turns, in degrees per second.</summary>
    public float turnSpeed = 300f;

    /// <summary>The pause between spotting the player and the first shot, from the first to the second number.</summary>
    public float reactionMin = 0.4f;

    public float reactionMax = 0.8f;

    /// <summary>Seconds spent looking round a heard noise or a lost player before going back to the role.</summary>
    public float searchTime = 6f;

    /// <summary>Seconds between looks.</summary>
    public float sightInterval = 0.1f;

    /// <summary>Eye height above the feet, for an enemy without a figure.</summary>
    public float eyeHeight = 1.6f;

    private NpcDamage? _damage;
    private NpcAttack? _attack;
    private NavAgent? _agent;
    private CharacterMover? _mover;
    private NpcRig? _rig;
    private AudioSource? _audio;
    private NpcDirector? _director;
    private PhysicsWorld? _physics;
    private NoiseBus? _noises;

    private int _patrolIndex;
    private bool _patrolDone;
    private Vector3 _post;
    private float _postYaw;
    private float _nextSight;
    private float _lastSeen = float.NegativeInfinity;
    private float _lastAlert = float.NegativeInfinity;
    private float _stateSince;
    private Vector3 _searchPoint;
    private bool _lookingRound;
    private float _lookYaw;
    private bool _roleTaken;
    private float _lastCallout = float.NegativeInfinity;
    private float _approachSince = float.NaN;
    private float _approachFrom;
    private bool _fireAnyway;
    private float _postTakenAt;

    /// <summary>True once the role settings have been taken up.</summary>
    public bool Spawned { get; private set; }

    public NpcState State { get; private set; } = NpcState.Idle;

    /// <summary>The last look found the player.</summary>
    public bool CanSeePlayer { get; private set; }

    /// <summary>Where the player was last seen, heard or (for hunters) known to be.</summary>
    public Vector3 LastKnownPlayerPosition { get; private set; }

    /// <summary>Sees the player beyond its attack range and cannot get nearer: it fires from where it stands.</summary>
    public bool FiresFromAfar => _fireAnyway;

    /// <summary>A sniper: keeps a post and fires far (the scoped rifle of <see cref="NpcAttack.marksman"/>).</summary>
    public bool IsSniper => standWatch && attackRange > 100f;

    /// <summary>The waypoint the patrol walks to next.</summary>
    public int PatrolIndex => _patrolIndex;

    /// <summary>Raised when <see cref="State"/> changes, with the new state.</summary>
    public event Action<NpcState>? StateChanged;

    /// <summary>Where the enemy sees and shoots from.</summary>
    public Vector3 EyePosition => _rig?.Eyes ?? (Transform.Position + new Vector3(0f, eyeHeight, 0f));

    /// <summary>Takes up the role settings written since creation (patrol route, post).</summary>
    public void SpawnNpc()
    {
        Spawned = true;
        TakeUpRole();
    }

    protected override void Awake() => Bind();

    protected override void Start()
    {
        // Parts added after this one (code that builds an enemy piece by piece) are found now.
        Bind();
        _director = NpcDirector.For(Engine);
        _physics = PhysicsWorld.For(Engine);
        _noises = NoiseBus.For(Engine);
        _nextSight = Time.GameTime + (Engine.Random.Value * sightInterval);
        if (!_roleTaken)
        {
            TakeUpRole();
        }

        if (_damage is { IsDead: true })
        {
            OnDied();
        }
    }

    protected override void OnDestroy()
    {
        if (_damage is not null)
        {
            _damage.Died -= OnDied;
            _damage.Damaged -= OnDamaged;
        }
    }

    protected override void Update()
    {
        if (State == NpcState.Dead)
        {
            return;
        }

        var now = Time.GameTime;
        var player = _director!.Player;
        var alive = player is not null && !player.IsDead;
        if (_agent is not null)
        {
            _agent.TurnSpeed = turnSpeed;
        }

        if (_attack is { } attack)
        {
            attack.attackRange = attackRange;
            attack.marksman = IsSniper;
        }

        Look(now, alive);
        if (alive && huntPlayer)
        {
            LastKnownPlayerPosition = _director.PlayerFeet;
        }

        if (alive && (CanSeePlayer || huntPlayer))
        {
            if (State != NpcState.Combat)
            {
                EnterCombat(now);
            }
        }
        else if (alive)
        {
            Listen(now);
        }
        else if (State is NpcState.Combat or NpcState.Search or NpcState.Investigate)
        {
            ReturnToRole();
        }

        switch (State)
        {
            case NpcState.Combat:
                Fight(now);
                break;
            case NpcState.Search:
            case NpcState.Investigate:
                Search(now);
                break;
            case NpcState.Patrol:
                Patrol();
                break;
            case NpcState.Watch:
                Hold(turnTo: true);
                break;
            default:
                Hold(turnTo: false);
                break;
        }

        ShowPose();
    }

    private void Bind()
    {
        _attack ??= GetComponent<NpcAttack>();
        _agent ??= GetComponent<NavAgent>();
        _mover ??= GetComponent<CharacterMover>();
        _rig ??= GetComponent<NpcRig>();
        _audio ??= GetComponent<AudioSource>();
        if (_damage is null && GetComponent<NpcDamage>() is { } damage)
        {
            _damage = damage;
            damage.Died += OnDied;
            damage.Damaged += OnDamaged;
        }
    }

    private void TakeUpRole()
    {
        _roleTaken = true;
        _post = Transform.Position;
        _postYaw = MathF.Atan2(Transform.Forward.X, Transform.Forward.Z) * Mathf.Rad2Deg;
        _postTakenAt = Time.GameTime;
        if (standWatch)
        {
            FaceOutFromPost();
        }

        if (IsSniper && GetComponent<SniperGlint>() is null)
        {
            GameObject.AddComponent<SniperGlint>();
        }
        _patrolDone = false;
        _patrolIndex = waypointGroup is { Count: > 0 } group ? ((firstWaypoint % group.Count) + group.Count) % group.Count : 0;
        if (State is not (NpcState.Combat or NpcState.Dead))
        {
            SetState(RoleState());
        }
    }

    private NpcState RoleState()
    {
        if (standWatch)
        {
            return NpcState.Watch;
        }

        return walkOnPatrol && waypointGroup is { Count: > 0 } && !_patrolDone ? NpcState.Patrol : NpcState.Idle;
    }

    private void ReturnToRole()
    {
        CanSeePlayer = false;
        _rig?.LookAhead();
        SetState(RoleState());
    }

    private void SetState(NpcState state)
    {
        if (State == state)
        {
            return;
        }

        State = state;
        _stateSince = Time.GameTime;
        _lookingRound = false;
        StateChanged?.Invoke(state);
    }

    private void OnDamaged(float amount, GameObject? attacker)
    {
        if (State == NpcState.Dead || _damage is { IsDead: true })
        {
            return;
        }

        // Shot at: it knows where from and looks all round for the shooter.
        LastKnownPlayerPosition = attacker is { IsDestroyed: false } ? attacker.Transform.Position : Transform.Position;
        if (State != NpcState.Combat)
        {
            _searchPoint = LastKnownPlayerPosition;
            SetState(NpcState.Search);
            _nextSight = Time.GameTime;
        }
    }

    private void OnDied()
    {
        if (State == NpcState.Dead)
        {
            return;
        }

        SetState(NpcState.Dead);
        CanSeePlayer = false;
        if (_agent is { } agent)
        {
            agent.Stop();
            agent.Enabled = false;
        }

        if (_mover is { } mover)
        {
            mover.Enabled = false;
        }

        _rig?.Die();
        if (_audio is { IsActiveAndEnabled: true } audio)
        {
            audio.PlayOneShot(NpcSounds.Death, 0.9f);
        }

        if (dropsAmmo)
        {
            Weapons.AmmoDrop.Spawn(Engine, DropSpot());
        }
    }

    /// <summary>
    /// Where the box of rounds lands: where the body fell when the player can walk there, else on the
    /// nearest ground the player can walk to below or beside it (a sniper's post on a roof or a tower
    /// would keep its rounds out of reach).
    /// </summary>
    private Vector3 DropSpot()
    {
        var at = Transform.Position;
        var grid = NavService.For(Engine).Grid;
        if (grid.NodeCount == 0 || grid.RegionCount == 0 || _director?.Player is not { } player)
        {
            return at;
        }

        var from = grid.FindNode(player.Transform.Position);
        if (from < 0)
        {
            return at;
        }

        var stamp = grid.MarkReachableFrom(from, out var marks);
        var cells = Math.Max(1, (int)MathF.Ceiling(DropSearchMetres / grid.CellSize));
        for (var down = 0f; down <= DropSearchDepth; down += 1.5f)
        {
            var node = grid.FindNode(at - new Vector3(0f, down, 0f), down == 0f ? 2 : cells, marks, stamp);
            if (node >= 0)
            {
                return grid.NodePosition(node);
            }
        }

        return at;
    }
}
