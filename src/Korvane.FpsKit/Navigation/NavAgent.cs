using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;

namespace Korvane.FpsKit.Navigation;

/// <summary>
/// Walks its object's <see cref="CharacterMover"/> to a destination along grid paths: asks the
/// <see cref="NavService"/> for a path, follows its corners, keeps apart from other walkers and
/// steps round one standing in its way, asks again when the goal has moved on. Stuck (wanting to
/// walk, hardly moving), it steps aside and asks for a path that keeps off the snag, not the same
/// one again. Walls are real for the mover, so even a stale path never leads through one. Without a
/// destination it still settles under gravity.
/// </summary>
public sealed class NavAgent : Component
{
    private const float CornerReach = 0.35f;
    private const float StuckSeconds = 0.8f;
    private const float SidestepSeconds = 0.5f;
    private const float MovingSpeed = 0.3f;

    private readonly NavPath _path = new();
    private NavService? _service;
    private CharacterMover? _mover;
    private Vector3 _destination;
    private Vector3 _requestedGoal;
    private Vector3 _arrivedGoal;
    private float _requestTime = float.NegativeInfinity;
    private int _seenVersion = -1;
    private int _corner;
    private float _stuckTime;
    private float _sidestepUntil = float.NegativeInfinity;
    private Vector3 _sidestep;
    private Vector3 _lastWanted;

    /// <summary>Walking speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How close to the destination counts as there.</summary>
    public float StoppingDistance { get; set; } = 0.4f;

    /// <summary>Turning speed in degrees per second when <see cref="UpdateRotation"/> is on.</summary>
    public float TurnSpeed { get; set; } = 360f;

    /// <summary>Turn to face the way it walks; switch off while the owner aims itself.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>How far the goal may move before the path is searched again (or a sixth of the way left, if more).</summary>
    public float RepathDistance { get; set; } = 1f;

    /// <summary>A moving goal is searched again at least this often.</summary>
    public float RepathInterval { get; set; } = 1.5f;

    /// <summary>Other walkers nearer than this push it gently aside.</summary>
    public float SeparationRadius { get; set; } = 1.2f;

    public bool HasDestination { get; private set; }

    public Vector3 Destination => _destination;

    /// <summary>
    /// At the destination (within <see cref="StoppingDistance"/>, measured on the level), or as near
    /// as it can get when the destination cannot be reached. Cleared when the destination moves.
    /// </summary>
    public bool Arrived { get; private set; }

    /// <summary>Actually walked this frame (not merely wanted to): what the legs show.</summary>
    public bool IsMoving { get; private set; }

    /// <summary>Speed over the ground this frame, in metres per second.</summary>
    public float ActualSpeed { get; private set; }

    /// <summary>Times it found itself stuck and stepped aside to find another way.</summary>
    public int Unsticks { get; private set; }

    /// <summary>The last path found, as it is being followed.</summary>
    public NavPath Path => _path;

    public NavPathStatus PathStatus => _path.Status;

    /// <summary>Corner being walked to.</summary>
    public int CornerIndex => _corner;

    public CharacterMover Mover => _mover ??= GetComponent<CharacterMover>() ?? throw new InvalidOperationException(
        $"NavAgent on '{Name}' needs a CharacterMover on the same object: add one before the agent walks.");

    /// <summary>
    /// Walks to <paramref name="destination"/>. A new destination (not one it is already at or
    /// heading for) is searched at once, so <see cref="Arrived"/> and <see cref="PathStatus"/> speak
    /// of it from this call on; calling again each frame with a moving goal costs nothing extra.
    /// </summary>
    public void SetDestination(Vector3 destination)
    {
        var fresh = !HasDestination;
        _destination = destination;
        HasDestination = true;
        if (fresh || (Arrived && Vector3.Distance(destination, _arrivedGoal) > StoppingDistance))
        {
            Arrived = false;
        }

        if (!Arrived && IsActiveAndEnabled)
        {
            RequestIfDue(Transform.Position, Time.GameTime, fresh);
        }
    }

    /// <summary>Stands still from now on (gravity still applies).</summary>
    public void Stop()
    {
        HasDestination = false;
        Arrived = false;
    }

    /// <summary>Turns on the spot towards a point, at <see cref="TurnSpeed"/>; true once facing it within <paramref name="tolerance"/> degrees.</summary>
    public bool TurnTowards(Vector3 point, float tolerance = 5f)
    {
        var to = point - Transform.Position;
        if ((to.X * to.X) + (to.Z * to.Z) < 1e-6f)
        {
            return true;
        }

        var current = Yaw(Transform.Forward);
        var wanted = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        var delta = Mathf.DeltaAngle(current, wanted);
        var step = TurnSpeed * Time.DeltaTime;
        var turn = Math.Clamp(delta, -step, step);
        Transform.Rotation = Mathf.Euler(0f, current + turn, 0f);
        return MathF.Abs(delta - turn) <= tolerance;
    }

    protected override void Awake() => _mover = GetComponent<CharacterMover>();

    /// <summary>Cuts the scene's grid now, in the first frame of the scene, rather than when the first walk is asked for mid-game.</summary>
    protected override void Start() => _ = (_service ??= NavService.For(Engine)).Grid;

    protected override void OnEnable()
    {
        _service = NavService.For(Engine);
        _service.Register(this);
    }

    protected override void OnDisable() => _service?.Unregister(this);

    protected override void Update()
    {
        var mover = Mover;
        IsMoving = false;
        ActualSpeed = 0f;
        var dt = Time.DeltaTime;
        if (!mover.IsActiveAndEnabled || dt <= 0f)
        {
            return;
        }

        var now = Time.GameTime;
        var velocity = HasDestination && !Arrived ? Steer(dt) : Vector3.Zero;
        if (HasDestination && Arrived && Vector3.Distance(_destination, _arrivedGoal) > StoppingDistance)
        {
            // The goal walked off: follow it again.
            Arrived = false;
        }

        if (velocity != Vector3.Zero && now < _sidestepUntil)
        {
            velocity = _sidestep;
        }

        var wanted = velocity.Length();
        mover.SimpleMove(velocity);
        ActualSpeed = Flat(mover.Velocity).Length();
        IsMoving = ActualSpeed > MovingSpeed;
        if (wanted > 0.1f)
        {
            _lastWanted = velocity;
            _stuckTime = ActualSpeed < wanted * 0.25f ? _stuckTime + dt : 0f;
            if (_stuckTime > StuckSeconds)
            {
                Unstick(now);
            }

            if (UpdateRotation && IsMoving)
            {
                TurnTowards(Transform.Position + velocity, 180f);
            }
        }
        else
        {
            _stuckTime = 0f;
        }
    }

    /// <summary>
    /// Steps aside from the snag for a moment (to the side the wall is not on, or either at
    /// random) and asks for a path that keeps off it.
    /// </summary>
    private void Unstick(float now)
    {
        _stuckTime = 0f;
        Unsticks++;
        var position = Transform.Position;
        var ahead = Flat(_lastWanted);
        var length = ahead.Length();
        ahead = length > 1e-4f ? ahead / length : Flat(Transform.Forward);
        var side = new Vector3(ahead.Z, 0f, -ahead.X);
        if (Engine.Random.Value < 0.5f)
        {
            side = -side;
        }

        var grid = (_service ??= NavService.For(Engine)).Grid;
        if (grid.NodeCount > 0 && !grid.LineWalkable(position, position + (side * 1.2f)))
        {
            side = -side;
        }

        _sidestep = (side - (ahead * 0.3f)) * MathF.Max(1.5f, Speed * 0.6f);
        _sidestepUntil = now + SidestepSeconds;
        _path.Avoid = position + (ahead * 0.8f);
        if (!_path.Queued && grid.NodeCount > 0)
        {
            (_service ??= NavService.For(Engine)).Request(_path, position + (_sidestep * SidestepSeconds), _destination);
            _requestedGoal = _destination;
            _requestTime = now;
        }
    }

    private Vector3 Steer(float dt)
    {
        var service = _service ??= NavService.For(Engine);
        var position = Transform.Position;
        var grid = service.Grid;
        RequestIfDue(position, Time.GameTime, force: false);
        var drift = Vector3.Distance(_destination, _requestedGoal);

        if (_path.Version != _seenVersion)
        {
            _seenVersion = _path.Version;
            _corner = 0;
        }

        Vector3 target;
        bool last;
        if (grid.NodeCount == 0)
        {
            target = _destination;
            last = true;
        }
        else if (_path.Count > 0 && _path.Status is NavPathStatus.Complete or NavPathStatus.Partial or NavPathStatus.Pending)
        {
            while (_corner < _path.Count - 1 && Flat(_path[_corner] - position).Length() < CornerReach)
            {
                _corner++;
            }

            last = _corner == _path.Count - 1;
            target = last && _path.Status == NavPathStatus.Complete && drift < 1f ? _destination : _path[_corner];
        }
        else
        {
            // Nothing to follow yet, or no way there: wait where it stands.
            return Vector3.Zero;
        }

        var offset = Flat(target - position);
        var distance = offset.Length();
        if (last && distance <= StoppingDistance && _path.Status != NavPathStatus.Pending)
        {
            Arrived = true;
            _arrivedGoal = _destination;
            return Vector3.Zero;
        }

        var speed = MathF.Min(Speed, distance / dt);
        var velocity = distance > 1e-5f ? offset * (speed / distance) : Vector3.Zero;
        return velocity + Separation(service, position, velocity);
    }

    /// <summary>Asks for a path when there is none yet, the goal has moved on, the last one fell short, or it is stuck.</summary>
    private void RequestIfDue(Vector3 position, float now, bool force)
    {
        var service = _service ??= NavService.For(Engine);
        if (_path.Queued || service.Grid.NodeCount == 0)
        {
            return;
        }

        var toGoal = Flat(_destination - position).Length();
        var drift = Vector3.Distance(_destination, _requestedGoal);
        var sinceRequest = now - _requestTime;
        if (force
            || _path.Status == NavPathStatus.None
            || drift > MathF.Max(RepathDistance, toGoal / 6f)
            || (drift > 0.25f && sinceRequest > RepathInterval)
            || (_path.Status is NavPathStatus.NoPath or NavPathStatus.Partial && sinceRequest > RepathInterval))
        {
            // The snag of the last unstick is remembered for a while, then forgotten.
            if (sinceRequest > RepathInterval * 2f)
            {
                _path.Avoid = null;
            }

            service.Request(_path, position, _destination);
            _requestedGoal = _destination;
            _requestTime = now;
            _stuckTime = 0f;
        }
    }

    /// <summary>
    /// A push away from walkers nearer than <see cref="SeparationRadius"/>, and a step round one
    /// standing in the way ahead, from the walkers bucketed nearby.
    /// </summary>
    private Vector3 Separation(NavService service, Vector3 position, Vector3 heading)
    {
        var visit = new SeparationVisit(this, SeparationRadius, heading);
        service.Nearby.ForEachNear(position, MathF.Min(SeparationRadius * 1.6f, service.Nearby.CellSize), ref visit);
        return (visit.Push * (Speed * 0.5f)) + (visit.Around * (Speed * 0.6f));
    }

    private struct SeparationVisit : IAgentVisit
    {
        private readonly NavAgent _self;
        private readonly float _reach;
        private readonly Vector2 _heading;

        public SeparationVisit(NavAgent self, float reach, Vector3 heading)
        {
            _self = self;
            _reach = reach;
            var flat = new Vector2(heading.X, heading.Z);
            _heading = flat.LengthSquared() > 1e-6f ? Vector2.Normalize(flat) : Vector2.Zero;
            Push = Vector3.Zero;
            Around = Vector3.Zero;
        }

        public Vector3 Push { get; private set; }

        public Vector3 Around { get; private set; }

        public void Visit(NavAgent agent, Vector2 offset)
        {
            if (ReferenceEquals(agent, _self) || !agent.IsActiveAndEnabled)
            {
                return;
            }

            var d = offset.Length();
            if (d < 1e-4f)
            {
                // Standing on the very same spot: part by who came first.
                offset = new Vector2(agent.GetHashCode() < _self.GetHashCode() ? 0.01f : -0.01f, 0f);
                d = 0.01f;
            }

            if (d < _reach)
            {
                var away = -offset * ((_reach - d) / (_reach * d));
                Push += new Vector3(away.X, 0f, away.Y);
            }

            // One ahead in the way that is not walking the same way: pass it on the side it leaves.
            var along = Vector2.Dot(offset, _heading);
            if (_heading != Vector2.Zero && along > 0f && d < _reach * 1.6f && !(agent.IsMoving && agent.ActualSpeed > _self.ActualSpeed * 0.8f))
            {
                var across = (_heading.X * offset.Y) - (_heading.Y * offset.X);
                var side = across >= 0f ? new Vector2(_heading.Y, -_heading.X) : new Vector2(-_heading.Y, _heading.X);
                var weight = 1f - (d / (_reach * 1.6f));
                Around += new Vector3(side.X, 0f, side.Y) * weight;
            }
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
}
