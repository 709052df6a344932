using System.Collections;
using System.Diagnostics.CodeAnalysis;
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
[SuppressMessage("Naming", "CA1708", Justification = "The scenes bind the fields currentWeapon and player by these names beside the properties.")]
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

    /// <summary>An empty magazine reloads from the reserve on the next press of fire (off: the gun only clicks until reload is pressed).</summary>
    public bool autoReload = true;

    /// <summary>Share of the spread kept when fully aimed.</summary>
    public float aimSpreadFactor = 0.3f;

    /// <summary>Metres the weapon lags per degree turned, up to <see cref="swayLimit"/>.</summary>
    public float swayAmount = 0.0022f;
    public float swayLimit = 0.035f;
    public float swaySmoothing = 8f;
    public float bobScale = 0.6f;

    private readonly WeaponSwitcher _switcher;
    private readonly WeaponZoom _zoom;
    private readonly WeaponSway _sway;
    private readonly ShotResolver _shots;

    public PlayerWeapons()
    {
        _switcher = new WeaponSwitcher(this);
        _zoom = new WeaponZoom(this);
        _sway = new WeaponSway(this);
        _shots = new ShotResolver(this) { Hit = (weapon, hit, enemy) => ShotHit?.Invoke(weapon, hit, enemy) };
    }

    /// <summary>Raised for every shot or blow that hits something, with the enemy it hurt (null for walls).</summary>
    public event Action<FpsWeapon, RaycastHit, NpcDamage?>? ShotHit;

    /// <summary>Raised for every shot or swing.</summary>
    public event Action<FpsWeapon>? Fired;

    /// <summary>The drawn weapon (while switching: the one going away, until it is down).</summary>
    public FpsWeapon? CurrentWeapon => _switcher.Current;

    public bool IsSwitching => _switcher.IsSwitching;

    /// <summary>0 at the hip, 1 fully aimed.</summary>
    public float AimAmount => _zoom.AimAmount;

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
        _switcher.Equip(target);
    }

    /// <summary>The number of the weapon after the drawn one that is included in cycling, or -1 when there is none.</summary>
    public int NextCycleWeapon() => _switcher.NextCycleWeapon();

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
    public Vector3 SpreadDirection(FpsWeapon weapon) => _shots.SpreadDirection(weapon);

    /// <summary>
    /// Casts one shot from the camera: the first thing hit that is not the player takes it. An
    /// enemy loses <paramref name="damage"/> hit points and bleeds; anything else puffs. Returns what
    /// was hit, or null.
    /// </summary>
    public Collider? Shoot(FpsWeapon weapon, Vector3 direction, float range, int damage) => _shots.Shoot(weapon, direction, range, damage);

    /// <summary>Kicks the view: up by the weapon's recoil (less when aimed), sideways by a random share.</summary>
    public void AddRecoil(FpsWeapon weapon) => _shots.AddRecoil(weapon);

    internal void OnFired(FpsWeapon weapon)
    {
        crosshair?.Kick(weapon.IsMelee ? 0f : 1f);
        Fired?.Invoke(weapon);
    }

    protected override void Awake()
    {
        if (CurrentWeapon is null && FindWeapon(firstWeapon) is { } first)
        {
            _switcher.Equip(first);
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

        if (CurrentWeapon is null && (FindWeapon(firstWeapon) ?? Weapons.FirstOrDefault()) is { } first)
        {
            _switcher.Equip(first);
        }
    }

    protected override void Update()
    {
        _switcher.AdvanceSwitch();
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

        _zoom.Update(dt);
        if (look is not null)
        {
            var settle = MathF.Exp(-recoilRecovery * dt);
            look.recoilX *= settle;
            look.recoilY *= settle;
        }

        _sway.Update(dt);
    }

    private IEnumerator SelectRoutine(FpsWeapon target)
    {
        _switcher.Request(target);
        while (IsSwitching)
        {
            yield return null;
        }
    }
}
