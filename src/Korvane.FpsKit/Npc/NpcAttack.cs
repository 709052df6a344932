using System.Numerics;
using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;
using Korvane.FpsKit.Core;

namespace Korvane.FpsKit.Npc;

/// <summary>
/// How an enemy shoots, in a way a player can read and answer. It sees, takes a moment that grows
/// with the distance (<see cref="Acquire"/>), then fires bursts of a few shots <see cref="fireRate"/>
/// apart with a pause between bursts that also grows with distance. Each shot is a ray from the
/// muzzle (or the eyes, when the muzzle's line is blocked) turned off the aim at random within a
/// cone: <see cref="inaccuracy"/> sets its settled width (<see cref="NpcFireModel"/>), which starts
/// several times wider and narrows while the enemy keeps the player in sight, and widens against a
/// moving or crouching player and beyond <see cref="attackRange"/>. A hit hurts by <see cref="damage"/>
/// less a falloff with distance. A marksman (a sniper on its post) fires single scoped shots with
/// long pauses and no falloff. Every shot is heard (<see cref="NoiseBus"/>), flashes and sounds.
/// </summary>
public sealed class NpcAttack : Component
{
    /// <summary>Shot spread; 0 never misses. Each 0.1 settles to <see cref="NpcFireModel.DegreesPerUnit"/> / 10 degrees of cone (a fifth of that scoped).</summary>
    public float inaccuracy = 0.3f;

    /// <summary>Seconds between shots inside a burst.</summary>
    public float fireRate = 0.3f;

    /// <summary>Widens (above 1) or narrows the cone <see cref="inaccuracy"/> gives, so a level or a difficulty can tune the aim and leave the role's value as it is.</summary>
    public float spreadScale = 1f;

    /// <summary>Stretches (above 1) or shortens the wait between seeing the player and the first shot, its distance share included; a marksman still waits at least <see cref="NpcFireModel.MarksmanReaction"/>.</summary>
    public float reactionScale = 1f;

    /// <summary>How much faster (above 1) than <see cref="NpcFireModel.FocusSeconds"/> the aim settles from its wide first sight.</summary>
    public float settleScale = 1f;

    /// <summary>Damage per hit on the player at close range.</summary>
    public float damage = 4.5f;

    /// <summary>Shots in one burst, from the first to the second number.</summary>
    public int burstMin = 3;

    public int burstMax = 5;

    /// <summary>Seconds of rest between bursts at close range (varied by a quarter either way).</summary>
    public float burstPause = 1.5f;

    /// <summary>How far a shot is heard.</summary>
    public float shotNoiseRadius = 45f;

    /// <summary>How far a bullet flies.</summary>
    public float range = 300f;

    /// <summary>The distance the shooter is meant to fire within; shots from further off spread wider.</summary>
    public float attackRange = 25f;

    /// <summary>Single scoped shots, long pauses, no falloff: a sniper's rifle.</summary>
    public bool marksman;

    private float _nextShot;
    private int _burstLeft;
    private float _focusSince = float.NaN;
    private NpcRig? _rig;
    private AudioSource? _audio;

    public int ShotsFired { get; private set; }

    public int Hits { get; private set; }

    /// <summary>Shots in a row that cover stopped short of the player: the enemy should move for a clear line.</summary>
    public int BlockedInARow { get; private set; }

    /// <summary>The next shot may go now.</summary>
    public bool IsReady => Time.GameTime >= _nextShot;

    /// <summary>Has the player in its sights since <see cref="Acquire"/> (until <see cref="LoseSight"/>).</summary>
    public bool IsAiming => !float.IsNaN(_focusSince);

    /// <summary>Game time of the next allowed shot.</summary>
    public float NextShotTime => _nextShot;

    /// <summary>Holds fire for at least <paramref name="seconds"/> from now.</summary>
    public void HoldFire(float seconds) => _nextShot = MathF.Max(_nextShot, Time.GameTime + seconds);

    /// <summary>
    /// The player has just come into sight <paramref name="distance"/> metres away: hold fire for the
    /// reaction time (<paramref name="reaction"/> plus the distance's share) and start to settle the aim.
    /// </summary>
    public void Acquire(float distance, float reaction)
    {
        _focusSince = Time.GameTime;
        _burstLeft = 0;
        HoldFire(NpcFireModel.ReactionSeconds(reaction * reactionScale, distance * reactionScale, marksman));
    }

    /// <summary>Sight lost: the next look starts the aim from the beginning.</summary>
    public void LoseSight() => _focusSince = float.NaN;

    /// <summary>
    /// Fires one shot from <paramref name="eye"/> at <paramref name="aimPoint"/> if the cadence
    /// allows; when cover hides that point from the rifle, at <paramref name="fallbackAim"/> (the
    /// head over a crate). True when it fired.
    /// </summary>
    public bool TryFire(Vector3 eye, Vector3 aimPoint, Vector3? fallbackAim = null)
    {
        var now = Time.GameTime;
        if (now < _nextShot)
        {
            return false;
        }

        if (!IsAiming)
        {
            _focusSince = now;
        }

        var distance = Vector3.Distance(eye, aimPoint);
        if (_burstLeft <= 0)
        {
            var (low, high) = NpcFireModel.BurstSize(burstMin, burstMax, distance, marksman);
            _burstLeft = Engine.Random.Range(low, high + 1);
        }

        _burstLeft--;
        _nextShot = now + MathF.Max(0.01f, fireRate);
        if (_burstLeft == 0)
        {
            _nextShot += NpcFireModel.PauseSeconds(burstPause, distance, marksman) * Engine.Random.Range(0.75f, 1.25f);
        }

        Fire(eye, aimPoint, fallbackAim, now);
        return true;
    }

    protected override void Awake()
    {
        _rig = GetComponent<NpcRig>();
        _audio = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        _rig ??= GetComponent<NpcRig>();
        _audio ??= GetComponent<AudioSource>();
        if (_audio is { } audio)
        {
            NpcDirector.For(Engine).ReserveVoices(audio);
        }
    }

    private void Fire(Vector3 eye, Vector3 aimPoint, Vector3? fallbackAim, float now)
    {
        ShotsFired++;
        var director = NpcDirector.For(Engine);
        var physics = PhysicsWorld.For(Engine);
        var mask = NpcLayers.SightMask | director.PlayerMask;

        // The rifle aims at the body, or at the head when only the head shows over cover; it fires
        // from the muzzle when the muzzle has a clear line, else from the eyes (leaning out).
        if (fallbackAim is { } other && !Clear(physics, director, eye, aimPoint, mask))
        {
            aimPoint = other;
        }

        var origin = eye;
        if (_rig?.Muzzle is { } muzzle && !physics.Linecast(eye, muzzle.Position, NpcLayers.SightMask)
            && Clear(physics, director, muzzle.Position, aimPoint, mask))
        {
            origin = muzzle.Position;
        }

        var distance = Vector3.Distance(origin, aimPoint);
        var shot = new NpcFireModel.Shot(
            Inaccuracy: inaccuracy * spreadScale,
            Distance: distance,
            SeenFor: (now - _focusSince) * settleScale,
            TargetMoving: director.PlayerSpeed > 1f,
            TargetCrouched: director.PlayerCrouched,
            AttackRange: attackRange,
            Marksman: marksman);
        var direction = Spread(aimPoint - origin, NpcFireModel.ConeDegrees(shot));
        var landed = physics.Raycast(origin, direction, out var hit, range, mask);
        if (landed && director.IsPlayer(hit.Collider) && director.Player is { } player)
        {
            Hits++;
            BlockedInARow = 0;
            player.ApplyDamage(damage * NpcFireModel.DamageFactor(hit.Distance, marksman), GameObject);
        }
        else
        {
            BlockedInARow = landed && hit.Distance < distance - 1f ? BlockedInARow + 1 : 0;
        }

        NoiseBus.For(Engine).Emit(origin, shotNoiseRadius, GameObject);
        _rig?.Shoot();
        if (_audio is { IsActiveAndEnabled: true } audio)
        {
            // Each shot cuts the last one's tail, as a real rifle's report would drown it: one voice
            // per rifle however fast it fires.
            audio.Clip = NpcSounds.Shot;
            audio.Volume = 0.8f;
            audio.Play();
        }
    }

    private static bool Clear(PhysicsWorld physics, NpcDirector director, Vector3 from, Vector3 to, int mask) =>
        !physics.Linecast(from, to, out var hit, mask) || director.IsPlayer(hit.Collider);

    /// <summary>A direction within a cone of <paramref name="degrees"/> around <paramref name="aim"/>, evenly over its disc.</summary>
    private Vector3 Spread(Vector3 aim, float degrees)
    {
        var length = aim.Length();
        var forward = length > 1e-5f ? aim / length : Transform.Forward;
        var cone = MathF.Tan(Math.Clamp(degrees, 0f, 80f) * MathF.PI / 180f);
        if (cone <= 0f)
        {
            return forward;
        }

        var side = MathF.Abs(forward.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward)) : Vector3.UnitX;
        var up = Vector3.Cross(forward, side);
        var r = MathF.Sqrt(Engine.Random.Value) * cone;
        var angle = Engine.Random.Value * MathF.PI * 2f;
        return Vector3.Normalize(forward + (side * (MathF.Cos(angle) * r)) + (up * (MathF.Sin(angle) * r)));
    }
}
