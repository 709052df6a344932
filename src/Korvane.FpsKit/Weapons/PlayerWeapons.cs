using System.Collections;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;
using Korvane.FpsKit.Effects;
using Korvane.FpsKit.Look;
using Korvane.FpsKit.Npc;
using Korvane.FpsKit.Player;

namespace Korvane.FpsKit.Weapons;

/// <summary>
/// The player's weapon list, on the weapons object under the camera. <see cref="weaponOrder"/>
/// holds the weapon objects in cycling order (position 0 is the knife, which is not in the
/// catalogue); a weapon's number is its position. One weapon is drawn at a time: switching puts
/// the drawn one away, then draws the next, in game time. It also zooms the camera while aiming
/// (and scales the look's sensitivity with the zoom), lets the view's recoil settle, sways and bobs
/// the drawn weapon, and resolves shots: enemies lose hit points and bleed, walls puff.
/// </summary>
public sealed class PlayerWeapons : Component
{
    /// <summary>The weapon objects in cycling order; empty entries are skipped.</summary>
    public GameObject?[] weaponOrder = Array.Empty<GameObject?>();

    /// <summary>The kit's own starting weapon, drawn when the list wakes.</summary>
    public int firstWeapon = (int)WeaponKind.Pistol;

    /// <summary>Number of the drawn weapon (the one coming up while switching), -1 before any.</summary>
    public int currentWeapon = -1;

    public FpsPlayer? player;

    public SmoothMouseLook? look;

    /// <summary>The main camera: aim rays start at it and aiming zooms it.</summary>
    public Camera? viewCamera;

    /// <summary>The object between the weapons object and the weapons that sways and bobs.</summary>
    public Transform? swayPivot;

    public BloodEffect? bloodEffect;
    public ImpactEffect? impactEffect;
    public HitMarker? hitMarker;
    public Crosshair? crosshair;

    /// <summary>The camera's field of view when not aiming; taken from the camera when it starts.</summary>
    public float baseFieldOfView = 65f;

    /// <summary>How fast aiming goes in and out, in full zooms a second.</summary>
    public float zoomSpeed = 6f;

    /// <summary>How fast the view's recoil settles, per second.</summary>
    public float recoilRecovery = 6f;

    /// <summary>Share of the spread kept when fully aimed.</summary>
    public float aimSpreadFactor = 0.3f;

    /// <summary>Metres the weapon lags per degree turned, up to <see cref="swayLimit"/>.</summary>
    public float swayAmount = 0.0022f;
    public float swayLimit = 0.035f;
    public float swaySmoothing = 8f;
    public float bobScale = 0.6f;

    private readonly List<RaycastHit> _hits = new();
    private FpsWeapon? _current;
    private FpsWeapon? _target;
    private SwitchPhase _phase;
    private float _phaseEnd;
    private int _equippedFrame = -1;
    private Vector3 _sway;
    private float _lastPitch;

    private enum SwitchPhase
    {
        None,
        PuttingAway,
        Drawing,
    }

    /// <summary>Raised for every shot or blow that hits something, with the enemy it hurt (null for walls).</summary>
    public event Action<FpsWeapon, RaycastHit, NpcDamage?>? ShotHit;

    /// <summary>Raised for every shot or swing.</summary>
    public event Action<FpsWeapon>? Fired;

    /// <summary>The drawn weapon (while switching: the one going away, until it is down).</summary>
    public FpsWeapon? CurrentWeapon => _current;

    public bool IsSwitching => _phase != SwitchPhase.None;

    /// <summary>0 at the hip, 1 fully aimed.</summary>
    public float AimAmount { get; private set; }

    public bool IsAiming => AimAmount > 0.5f;

    public FpsPlayer? Player => player;

    public FpsInput? Input => player?.input;

    public GameObject? PlayerObject => player?.GameObject;

    public Vector3 AimOrigin => (viewCamera?.Transform ?? Transform).Position;

    public Vector3 AimDirection => (viewCamera?.Transform ?? Transform).Forward;

    /// <summary>The weapons of the list in order, empty entries skipped.</summary>
    public IEnumerable<FpsWeapon> Weapons
    {
        get
        {
            foreach (var go in weaponOrder)
            {
                if (go?.GetComponent<FpsWeapon>() is { } w)
                {
                    yield return w;
                }
            }
        }
    }

    public FpsWeapon? FindWeapon(int weaponNumber) => Weapons.FirstOrDefault(w => w.weaponNumber == weaponNumber);

    /// <summary>The first weapon whose object has exactly this name.</summary>
    public FpsWeapon? FindWeapon(string objectName) => Weapons.FirstOrDefault(w => w.GameObject.Name == objectName);

    /// <summary>
    /// The routine that switches to weapon <paramref name="weaponNumber"/>: the drawn weapon goes down,
    /// the new one comes up, and the routine ends once it is up. This kit has no off-hand throws, so
    /// both throw flags must be false.
    /// </summary>
    public IEnumerator SelectWeapon(int weaponNumber, bool offhandThrow = false, bool endOffhandThrow = false)
    {
        if (offhandThrow || endOffhandThrow)
        {
            throw new ArgumentException("This kit has no off-hand throws: call SelectWeapon with offhandThrow and endOffhandThrow false.");
        }

        var target = FindWeapon(weaponNumber) ?? throw new ArgumentOutOfRangeException(
            nameof(weaponNumber), weaponNumber, $"No weapon number {weaponNumber} in the weapon list on '{Name}'; the numbers are {string.Join(", ", Weapons.Select(w => w.weaponNumber))}.");
        return SelectRoutine(target);
    }

    /// <summary>Draws a weapon at once, without putting the current one away first.</summary>
    public void EquipNow(int weaponNumber)
    {
        var target = FindWeapon(weaponNumber) ?? throw new ArgumentOutOfRangeException(
            nameof(weaponNumber), weaponNumber, $"No weapon number {weaponNumber} in the weapon list on '{Name}'.");
        Equip(target);
    }

    /// <summary>The number of the weapon after the drawn one that is included in cycling, or -1 when there is none.</summary>
    public int NextCycleWeapon()
    {
        var list = Weapons.ToList();
        if (list.Count == 0)
        {
            return -1;
        }

        var from = _target ?? _current;
        var start = from is null ? -1 : list.IndexOf(from);
        for (var step = 1; step <= list.Count; step++)
        {
            var candidate = list[((start + step) % list.Count + list.Count) % list.Count];
            if (candidate.cycleSelect && !ReferenceEquals(candidate, from))
            {
                return candidate.weaponNumber;
            }
        }

        return -1;
    }

    /// <summary>Switches to the next weapon included in cycling; false when there is none to switch to.</summary>
    public bool CycleWeapon()
    {
        var next = NextCycleWeapon();
        if (next < 0)
        {
            return false;
        }

        StartRoutine(SelectWeapon(next));
        return true;
    }

    /// <summary>A direction in the weapon's spread cone around the aim, wider when moving or airborne, narrower aimed or crouched.</summary>
    public Vector3 SpreadDirection(FpsWeapon weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        var walker = player?.walker;
        var factor = Mathf.Lerp(1f, aimSpreadFactor, AimAmount);
        if (weapon.pellets > 1)
        {
            factor = MathF.Max(factor, 0.7f);
        }

        if (walker is not null)
        {
            factor *= walker.crouched ? 0.8f : 1f;
            factor *= 1f + (0.75f * MathF.Min(1f, walker.HorizontalSpeed / MathF.Max(0.1f, walker.walkSpeed)));
            factor *= walker.IsGrounded ? 1f : 2f;
        }

        var spread = weapon.shotSpread * factor;
        var view = (viewCamera?.Transform ?? Transform).Rotation;
        if (spread <= 0f)
        {
            return Vector3.Transform(Vector3.UnitZ, view);
        }

        var random = Engine.Random;
        var angle = spread * MathF.Sqrt(random.Value) * Mathf.Deg2Rad;
        var (sr, cr) = MathF.SinCos(random.Value * 2f * MathF.PI);
        var (sa, ca) = MathF.SinCos(angle);
        return Vector3.Transform(new Vector3(sa * cr, sa * sr, ca), view);
    }

    /// <summary>
    /// Casts one shot from the camera: the first thing hit that is not the player takes it. An
    /// enemy loses <paramref name="damage"/> hit points and bleeds; anything else puffs. Returns what
    /// was hit, or null.
    /// </summary>
    public Collider? Shoot(FpsWeapon weapon, Vector3 direction, float range, int damage)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        var physics = PhysicsWorld.For(Engine);
        physics.RaycastAll(AimOrigin, direction, _hits, range, NpcLayers.ShotMask);
        foreach (var hit in _hits)
        {
            var own = hit.Collider.GetComponentInParent<FpsPlayer>();
            if (own is not null && (player is null || ReferenceEquals(own, player)))
            {
                continue;
            }

            var enemy = hit.Collider.GetComponentInParent<NpcDamage>();
            if (enemy is not null)
            {
                var wasAlive = !enemy.IsDead;
                // Through the hitbox, so a head shot counts double.
                NpcDamage.ApplyHit(hit.Collider, damage, PlayerObject);
                bloodEffect?.Spray(hit.Point, hit.Normal);
                if (wasAlive)
                {
                    hitMarker?.Show();
                }
            }
            else
            {
                impactEffect?.Puff(hit.Point, hit.Normal);
            }

            _hits.Clear();
            ShotHit?.Invoke(weapon, hit, enemy);
            return hit.Collider;
        }

        _hits.Clear();
        return null;
    }

    /// <summary>Kicks the view: up by the weapon's recoil (less when aimed), sideways by a random share.</summary>
    public void AddRecoil(FpsWeapon weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (look is null)
        {
            return;
        }

        var aimed = Mathf.Lerp(1f, 0.6f, AimAmount);
        look.recoilY += weapon.recoilUp * aimed;
        look.recoilX += Engine.Random.Range(-weapon.recoilSide, weapon.recoilSide) * aimed;
    }

    internal void OnFired(FpsWeapon weapon)
    {
        crosshair?.Kick(weapon.IsMelee ? 0f : 1f);
        Fired?.Invoke(weapon);
    }

    protected override void Awake()
    {
        if (_current is null && FindWeapon(firstWeapon) is { } first)
        {
            Equip(first);
        }
    }

    protected override void Start()
    {
        player ??= Engine.FindObjectOfType<FpsPlayer>();
        viewCamera ??= GetComponentInParent<Camera>() ?? Camera.Main(Engine);
        look ??= viewCamera?.GetComponent<SmoothMouseLook>() ?? GetComponentInParent<SmoothMouseLook>();
        if (viewCamera is not null)
        {
            baseFieldOfView = viewCamera.FieldOfView;
        }

        if (_current is null && (FindWeapon(firstWeapon) ?? Weapons.FirstOrDefault()) is { } first)
        {
            Equip(first);
        }
    }

    protected override void Update()
    {
        AdvanceSwitch();
        if (Input is { switchPress: true } && !IsSwitching && Time.TimeScale > 0f && player is not { IsDead: true })
        {
            CycleWeapon();
        }
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        Zoom(dt);
        if (look is not null)
        {
            var settle = MathF.Exp(-recoilRecovery * dt);
            look.recoilX *= settle;
            look.recoilY *= settle;
        }

        Sway(dt);
    }

    private IEnumerator SelectRoutine(FpsWeapon target)
    {
        Request(target);
        while (IsSwitching)
        {
            yield return null;
        }
    }

    private void Request(FpsWeapon target)
    {
        // Nothing has been seen yet (the mission equips in its first frame) or the game is paused: draw at once.
        if (_current is null || Time.TimeScale <= 0f || Time.FrameCount <= _equippedFrame + 1)
        {
            Equip(target);
            return;
        }

        switch (_phase)
        {
            case SwitchPhase.None:
                if (ReferenceEquals(target, _current))
                {
                    return;
                }

                _target = target;
                PutAway();
                break;
            case SwitchPhase.PuttingAway:
                _target = target;
                break;
            case SwitchPhase.Drawing:
                if (!ReferenceEquals(target, _current))
                {
                    _target = target;
                    PutAway();
                }

                break;
        }
    }

    private void PutAway()
    {
        _phase = SwitchPhase.PuttingAway;
        _phaseEnd = Time.GameTime + WeaponAnimations.PutawayTime;
        _current?.PlayState(WeaponAnimations.Putaway);
    }

    private void AdvanceSwitch()
    {
        var now = Time.GameTime;
        if (_phase == SwitchPhase.PuttingAway && now >= _phaseEnd)
        {
            var next = _target ?? _current;
            _target = null;
            if (next is null)
            {
                _phase = SwitchPhase.None;
                return;
            }

            Show(next);
            _phase = SwitchPhase.Drawing;
            _phaseEnd = now + next.drawTime;
        }
        else if (_phase == SwitchPhase.Drawing && now >= _phaseEnd)
        {
            _phase = SwitchPhase.None;
        }
    }

    private void Equip(FpsWeapon weapon)
    {
        _target = null;
        _phase = SwitchPhase.None;
        Show(weapon);
        _equippedFrame = Time.FrameCount;
    }

    /// <summary>Makes <paramref name="weapon"/> the only active weapon and starts its draw.</summary>
    private void Show(FpsWeapon weapon)
    {
        foreach (var go in weaponOrder)
        {
            if (go is not null && !ReferenceEquals(go, weapon.GameObject))
            {
                go.SetActive(false);
            }
        }

        weapon.GameObject.SetActive(true);
        _current = weapon;
        currentWeapon = weapon.weaponNumber;
        weapon.Transform.LocalPosition = Vector3.Lerp(weapon.hipPosition, weapon.aimPosition, AimAmount);
        weapon.PlayState(WeaponAnimations.Draw);
    }

    private void Zoom(float dt)
    {
        var weapon = _current;
        var input = Input;
        var canZoom = weapon is { IsMelee: false, IsReloading: false, zoomFieldOfView: > 0f } && !IsSwitching && player is not { IsDead: true };
        var want = canZoom && input is { aimHold: true };
        AimAmount = Mathf.MoveTowards(AimAmount, want ? 1f : 0f, zoomSpeed * dt);
        var eased = AimAmount * AimAmount * (3f - (2f * AimAmount));
        var zoomed = weapon is { zoomFieldOfView: > 0f } ? weapon.zoomFieldOfView : baseFieldOfView;
        var fov = Mathf.Lerp(baseFieldOfView, zoomed, eased);
        if (viewCamera is not null)
        {
            viewCamera.FieldOfView = Math.Clamp(fov, 1f, 179f);
        }

        if (look is not null)
        {
            look.sensitivityAmt = look.sensitivity * (fov / baseFieldOfView);
        }

        if (weapon is not null)
        {
            weapon.Transform.LocalPosition = Vector3.Lerp(weapon.hipPosition, weapon.aimPosition, eased);
            weapon.SetModelVisible(!(weapon.hideWhileAimed && AimAmount > 0.8f));
        }

        crosshair?.SetAimed(AimAmount > 0.5f && !(weapon?.hideWhileAimed ?? false));
    }

    private void Sway(float dt)
    {
        if (swayPivot is null)
        {
            return;
        }

        var turn = look?.horizontalDelta ?? 0f;
        var pitch = look?.inputY ?? 0f;
        var pitchDelta = pitch - _lastPitch;
        _lastPitch = pitch;
        var hold = 1f - (AimAmount * 0.8f);
        var target = new Vector3(
            Math.Clamp(-turn * swayAmount, -swayLimit, swayLimit),
            Math.Clamp(-pitchDelta * swayAmount, -swayLimit, swayLimit),
            0f) * hold;
        _sway = Vector3.Lerp(_sway, target, 1f - MathF.Exp(-swaySmoothing * dt));
        var bob = player?.walker?.BobOffset ?? Vector2.Zero;
        swayPivot.LocalPosition = _sway + (new Vector3(bob.X, bob.Y, 0f) * (bobScale * hold));
        swayPivot.LocalRotation = Mathf.Euler(0f, 0f, Math.Clamp(-turn * 0.4f, -4f, 4f) * hold);
    }
}
