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
public sealed class NpcAi : Component
{
    private const float LostSightSeconds = 1.2f;
    private const float ReacquireSeconds = 1.5f;
    private const float WaypointReach = 0.8f;

    public bool huntPlayer;

    /// <summary>Walk the route once and stay at its end, instead of looping.</summary>
    public bool patrolOnce;

    public bool walkOnPatrol;

    /// <summary>Keep the post: turn and shoot, never walk.</summary>
    public bool standWatch;

    /// <summary>How loud the alert call is when the enemy spots the player; 0 is silent.</summary>
    public float alertVolume = 1f;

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

    /// <summary>Width of the view cone in degrees when calm.</summary>
    public float fieldOfView = 120f;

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

    /// <summary>True once the role settings have been taken up.</summary>
    public bool Spawned { get; private set; }

    public NpcState State { get; private set; } = NpcState.Idle;

    /// <summary>The last look found the player.</summary>
    public bool CanSeePlayer { get; private set; }

    /// <summary>Where the player was last seen, heard or (for hunters) known to be.</summary>
    public Vector3 LastKnownPlayerPosition { get; private set; }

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

    /// <summary>A look at the player, ten times a second.</summary>
    private void Look(float now, bool alive)
    {
        if (!alive)
        {
            CanSeePlayer = false;
            return;
        }

        if (now < _nextSight)
        {
            return;
        }

        _nextSight = now + sightInterval;
        var seen = Sees();
        if (seen)
        {
            if (!CanSeePlayer && now - _lastSeen > ReacquireSeconds)
            {
                // A moment to take it in: the head turns now, the first shot comes a little later.
                _attack?.HoldFire(Engine.Random.Range(reactionMin, MathF.Max(reactionMin, reactionMax)));
            }

            _lastSeen = now;
            LastKnownPlayerPosition = _director!.PlayerFeet;
        }

        CanSeePlayer = seen;
    }

    private bool Sees()
    {
        var director = _director!;
        var eye = EyePosition;
        var head = director.PlayerHead;
        var offset = head - eye;
        var distance = offset.Length();
        if (distance > shootRange)
        {
            return false;
        }

        var alerted = huntPlayer || State is NpcState.Combat or NpcState.Search or NpcState.Investigate;
        if (!alerted && distance > 0.5f)
        {
            var forward = Transform.Forward;
            var flatForward = Vector2.Normalize(new Vector2(forward.X, forward.Z) + new Vector2(1e-6f, 0f));
            var flat = new Vector2(offset.X, offset.Z);
            var flatLength = flat.Length();
            if (flatLength > 1e-3f && Vector2.Dot(flatForward, flat / flatLength) < MathF.Cos(fieldOfView * 0.5f * Mathf.Deg2Rad))
            {
                return false;
            }
        }

        if (!_physics!.Linecast(eye, head, out var hit, NpcLayers.SightMask | director.PlayerMask))
        {
            return true;
        }

        return director.IsPlayer(hit.Collider);
    }

    /// <summary>Gunfire and footsteps within reach draw it to where they came from.</summary>
    private void Listen(float now)
    {
        if (huntPlayer)
        {
            return;
        }

        var noises = _noises!;
        var position = Transform.Position;
        var best = float.PositiveInfinity;
        var heard = false;
        var point = Vector3.Zero;
        for (var i = 0; i < noises.Count; i++)
        {
            var noise = noises[i];
            if (ReferenceEquals(noise.Source, GameObject))
            {
                continue;
            }

            var distance = Vector3.Distance(noise.Position, position);
            if (distance <= listenRange && distance <= noise.Radius && distance < best)
            {
                best = distance;
                point = noise.Position;
                heard = true;
            }
        }

        if (!heard)
        {
            return;
        }

        if (State == NpcState.Combat)
        {
            // It lost sight in a fight: the noise tells it where to look.
            LastKnownPlayerPosition = point;
            return;
        }

        _searchPoint = point;
        SetState(NpcState.Investigate);
        _stateSince = now;
        _lookingRound = false;
    }

    private void EnterCombat(float now)
    {
        if (now - _lastAlert > searchTime * 2f && alertVolume > 0f && _audio is { IsActiveAndEnabled: true } audio)
        {
            audio.PlayOneShot(NpcSounds.Alert, alertVolume);
        }

        _lastAlert = now;
        if (!CanSeePlayer)
        {
            // A hunter that knows but does not see yet: the reaction comes when it does.
            _lastSeen = float.NegativeInfinity;
        }

        SetState(NpcState.Combat);
    }

    private void Fight(float now)
    {
        var director = _director!;
        var agent = _agent;
        if (CanSeePlayer)
        {
            var head = director.PlayerHead;
            var feet = director.PlayerFeet;
            _rig?.LookAt(head);
            var eye = EyePosition;
            var distance = Vector3.Distance(eye, director.PlayerChest);
            var inRange = distance <= attackRange;
            var facing = true;
            if (agent is not null)
            {
                agent.UpdateRotation = false;
                facing = agent.TurnTowards(feet, 12f);
                if (standWatch || inRange)
                {
                    agent.Stop();
                }
                else
                {
                    agent.Speed = runSpeed;
                    agent.SetDestination(feet);
                }
            }
            else
            {
                facing = TurnBody(feet);
            }

            if (inRange && facing && _attack is { } attack)
            {
                attack.TryFire(eye, director.PlayerChest, head);
            }

            return;
        }

        _rig?.LookAt(LastKnownPlayerPosition + new Vector3(0f, 1.5f, 0f));
        if (agent is not null)
        {
            agent.UpdateRotation = true;
        }

        if (huntPlayer)
        {
            Chase(LastKnownPlayerPosition);
            return;
        }

        if (now - _lastSeen > LostSightSeconds)
        {
            _searchPoint = LastKnownPlayerPosition;
            SetState(NpcState.Search);
            return;
        }

        if (standWatch)
        {
            Hold(turnTo: false);
            TurnBody(LastKnownPlayerPosition);
        }
        else
        {
            Chase(LastKnownPlayerPosition);
        }
    }

    private void Chase(Vector3 target)
    {
        if (_agent is not { } agent || standWatch)
        {
            return;
        }

        agent.Speed = runSpeed;
        agent.UpdateRotation = true;
        agent.SetDestination(target);
    }

    /// <summary>Goes to the point (or, on a post, turns to it), then looks round until the search time is up.</summary>
    private void Search(float now)
    {
        _rig?.LookAhead();
        var agent = _agent;
        var arrived = standWatch || agent is null || agent.Arrived || agent.PathStatus == NavPathStatus.NoPath
            || Flat(_searchPoint - Transform.Position).Length() < 1f;
        if (!arrived)
        {
            agent!.Speed = State == NpcState.Search ? runSpeed : walkSpeed * 1.5f;
            agent.UpdateRotation = true;
            agent.SetDestination(_searchPoint);
            _stateSince = now;
            return;
        }

        agent?.Stop();
        if (!_lookingRound)
        {
            var facing = TurnBody(_searchPoint);
            if (facing || standWatch)
            {
                _lookingRound = facing;
                _lookYaw = Yaw();
            }
        }
        else
        {
            // A slow sweep left and right of where the noise came from.
            var sweep = MathF.Sin((now - _stateSince) * 0.9f) * 70f;
            SetYawTowards(_lookYaw + sweep, turnSpeed * 0.3f);
        }

        if (now - _stateSince > searchTime)
        {
            ReturnToRole();
        }
    }

    private void Patrol()
    {
        _rig?.LookAhead();
        var group = waypointGroup;
        if (_agent is not { } agent || group is not { Count: > 0 } || _patrolDone)
        {
            SetState(RoleState());
            Hold(turnTo: false);
            return;
        }

        // A waypoint reached, as near as the ground allows, or out of reach altogether: on to the next.
        var target = group.GetWaypoint(_patrolIndex);
        var atTarget = Vector3.Distance(agent.Destination, target) < 0.01f && (agent.Arrived || agent.PathStatus == NavPathStatus.NoPath);
        if (atTarget || Flat(target - Transform.Position).Length() < WaypointReach)
        {
            if (patrolOnce && _patrolIndex >= group.Count - 1)
            {
                _patrolDone = true;
                agent.Stop();
                SetState(RoleState());
                return;
            }

            _patrolIndex = (_patrolIndex + 1) % group.Count;
            target = group.GetWaypoint(_patrolIndex);
        }

        agent.Speed = walkSpeed;
        agent.UpdateRotation = true;
        agent.SetDestination(target);
    }

    private void Hold(bool turnTo)
    {
        _agent?.Stop();
        _rig?.LookAhead();
        if (turnTo)
        {
            SetYawTowards(_postYaw, turnSpeed * 0.5f);
        }
    }

    private void ShowPose()
    {
        if (_rig is not { } rig)
        {
            return;
        }

        if (_agent is { IsMoving: true } agent)
        {
            rig.ShowPose(agent.Speed > 3f ? NpcPose.Run : NpcPose.Walk, agent.Speed);
        }
        else
        {
            rig.ShowPose(State == NpcState.Combat && CanSeePlayer ? NpcPose.Aim : NpcPose.Idle);
        }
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
    }

    private bool TurnBody(Vector3 point)
    {
        if (_agent is { } agent)
        {
            agent.TurnSpeed = turnSpeed;
            return agent.TurnTowards(point, 12f);
        }

        var to = point - Transform.Position;
        if ((to.X * to.X) + (to.Z * to.Z) < 1e-6f)
        {
            return true;
        }

        return SetYawTowards(MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg, turnSpeed) <= 12f;
    }

    /// <summary>Turns towards a heading; returns the degrees still to go.</summary>
    private float SetYawTowards(float yaw, float speed)
    {
        var current = Yaw();
        var delta = Mathf.DeltaAngle(current, yaw);
        var step = speed * Time.DeltaTime;
        var turn = Math.Clamp(delta, -step, step);
        if (turn != 0f)
        {
            Transform.Rotation = Mathf.Euler(0f, current + turn, 0f);
        }

        return MathF.Abs(delta - turn);
    }

    private float Yaw()
    {
        var forward = Transform.Forward;
        return MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
