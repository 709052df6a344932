using System.Numerics;
using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;
using Korvane.FpsKit.Core;
using Korvane.FpsKit.Player;

namespace Korvane.FpsKit.Npc;

/// <summary>
/// How an enemy shoots: its spread and the seconds between shots. It fires in bursts of a few shots
/// <see cref="fireRate"/> apart with a pause between bursts, so a player under fire has moments
/// to move. Each shot is a ray from the eyes towards the aim point, turned off it at random by up
/// to <see cref="inaccuracy"/> × <see cref="SpreadDegreesPerUnit"/> degrees; one that meets the
/// player hurts it by <see cref="damage"/>. Shots leave from the muzzle, or from the eyes when the
/// muzzle's line is blocked (a rifle poking into a wall never shoots through it). Every shot is heard (<see cref="NoiseBus"/>), flashes
/// at the muzzle and sounds.
/// </summary>
public sealed class NpcAttack : Component
{
    /// <summary>Degrees of spread per unit of <see cref="inaccuracy"/>: 0.1 is a 1° cone.</summary>
    public const float SpreadDegreesPerUnit = 10f;

    /// <summary>Shot spread; 0 never misses.</summary>
    public float inaccuracy = 0.3f;

    /// <summary>Seconds between shots.</summary>
    public float fireRate = 0.3f;

    /// <summary>Damage per hit on the player.</summary>
    public float damage = 6f;

    /// <summary>Shots in one burst, from the first to the second number.</summary>
    public int burstMin = 3;

    public int burstMax = 5;

    /// <summary>Seconds of rest between bursts (varied by a quarter either way).</summary>
    public float burstPause = 0.9f;

    /// <summary>How far a shot is heard.</summary>
    public float shotNoiseRadius = 45f;

    /// <summary>How far a bullet flies.</summary>
    public float range = 300f;

    private float _nextShot;
    private int _burstLeft;
    private NpcRig? _rig;
    private AudioSource? _audio;

    public int ShotsFired { get; private set; }

    public int Hits { get; private set; }

    /// <summary>The next shot may go now.</summary>
    public bool IsReady => Time.GameTime >= _nextShot;

    /// <summary>Holds fire for at least <paramref name="seconds"/> from now (the reaction before a first shot).</summary>
    public void HoldFire(float seconds) => _nextShot = MathF.Max(_nextShot, Time.GameTime + seconds);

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

        if (_burstLeft <= 0)
        {
            _burstLeft = Engine.Random.Range(Math.Max(1, burstMin), Math.Max(burstMin, burstMax) + 1);
        }

        _burstLeft--;
        _nextShot = now + MathF.Max(0.01f, fireRate);
        if (_burstLeft == 0)
        {
            _nextShot += burstPause * Engine.Random.Range(0.75f, 1.25f);
        }

        Fire(eye, aimPoint, fallbackAim);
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

    private void Fire(Vector3 eye, Vector3 aimPoint, Vector3? fallbackAim)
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

        var direction = Spread(aimPoint - origin);
        if (physics.Raycast(origin, direction, out var hit, range, mask)
            && director.IsPlayer(hit.Collider)
            && director.Player is { } player)
        {
            Hits++;
            player.ApplyDamage(damage, GameObject);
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

    /// <summary>A direction within the spread cone around <paramref name="aim"/>, evenly over its disc.</summary>
    private Vector3 Spread(Vector3 aim)
    {
        var length = aim.Length();
        var forward = length > 1e-5f ? aim / length : Transform.Forward;
        var cone = MathF.Tan(Math.Clamp(inaccuracy * SpreadDegreesPerUnit, 0f, 80f) * MathF.PI / 180f);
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
