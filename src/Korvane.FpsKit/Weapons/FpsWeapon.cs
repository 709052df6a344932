using System.Collections;
using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Core;
using Korvane.Engine.Routines;
using Korvane.FpsKit.Core;
using Korvane.FpsKit.Effects;

namespace Korvane.FpsKit.Weapons;

/// <summary>
/// One weapon of the list, on its own object under the weapons object. While it is the drawn
/// weapon it reads the player's input: it fires (single shots, or held for automatic weapons,
/// several pellets for a shotgun), swings when it is a melee weapon, reloads from its reserve, and
/// hands its magazine and reserve counts to the mission every frame. Shots are rays from the
/// camera through the centre of the view, spread in a cone; enemies hit lose the weapon's damage.
/// </summary>
public sealed partial class FpsWeapon : Component
{
    public WeaponKind kind;

    /// <summary>The weapon's number: its place in the weapon list.</summary>
    public int weaponNumber;

    /// <summary>Included in weapon cycling.</summary>
    public bool cycleSelect = true;

    /// <summary>Damage of each shot (each pellet).</summary>
    public int damage;

    /// <summary>Half-angle in degrees of the cone shots leave in, from the hip, standing still.</summary>
    public float shotSpread;

    /// <summary>Magazine size.</summary>
    public int bulletsPerClip;

    /// <summary>Rounds in the magazine.</summary>
    public int bulletsLeft;

    /// <summary>Rounds in reserve.</summary>
    public int ammoLeft;

    /// <summary>Seconds between shots.</summary>
    public float fireRate = 0.2f;

    /// <summary>Seconds for a reload (for each round when <see cref="reloadPerRound"/>).</summary>
    public float reloadTime = 1.5f;

    public bool automatic;

    public bool reloadPerRound;

    /// <summary>Rays per shot.</summary>
    public int pellets = 1;

    /// <summary>Seconds from the start of a swing to the blow; not 0 only for melee weapons.</summary>
    public float meleeSwingDelay;

    public float range = 300f;

    /// <summary>Degrees of view kick per shot, up and at most sideways.</summary>
    public float recoilUp;

    public float recoilSide;

    /// <summary>Field of view while aiming; 0 for no zoom.</summary>
    public float zoomFieldOfView;

    public float noiseRadius = 80f;

    public float drawTime = 0.35f;

    public bool hideWhileAimed;

    public Vector3 hipPosition = new(0.13f, -0.13f, 0.3f);

    public Vector3 aimPosition = new(0f, -0.075f, 0.22f);

    public Animator? animator;

    public WeaponSoundEvents? sounds;

    public MuzzleFlash? muzzleFlash;

    /// <summary>The view model (the animator's object), hidden while a scope fills the view.</summary>
    public GameObject? model;

    private readonly List<Engine.Rendering.MeshRenderer> _renderers = new();
    private bool _modelVisible = true;
    private float _nextFire;
    private bool _burst;
    private bool _stopReload;

    public PlayerWeapons? Owner { get; private set; }

    public bool IsMelee => meleeSwingDelay != 0f;

    public bool IsReloading { get; private set; }

    /// <summary>Shots (or swings) since the start.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Game time of the last shot.</summary>
    public float LastShotTime { get; private set; } = float.NegativeInfinity;

    /// <summary>Sets the fields from the weapon's place in the view and its catalogue stats.</summary>
    public void Apply(WeaponProfile profile, WeaponStats stats)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(stats);
        kind = profile.Kind;
        weaponNumber = (int)profile.Kind;
        damage = stats.KitDamage;
        shotSpread = stats.inaccuracy;
        bulletsPerClip = stats.magazineSize;
        bulletsLeft = stats.magazineSize;
        ammoLeft = stats.ammo;
        fireRate = stats.fireRate;
        reloadTime = stats.reloadTime;
        automatic = stats.automatic;
        reloadPerRound = stats.reloadPerRound;
        pellets = stats.pellets;
        meleeSwingDelay = stats.meleeSwingDelay;
        range = stats.range;
        recoilUp = stats.recoilUp;
        recoilSide = stats.recoilSide;
        zoomFieldOfView = stats.zoomFieldOfView;
        noiseRadius = stats.noiseRadius;
        drawTime = stats.drawTime;
        hideWhileAimed = profile.HideWhileAimed;
        hipPosition = profile.HipPosition;
        aimPosition = profile.AimPosition;
    }

    /// <summary>Starts a reload when the magazine is not full and the reserve has rounds; false otherwise.</summary>
    public bool TryReload()
    {
        if (IsMelee || IsReloading || bulletsLeft >= bulletsPerClip || ammoLeft <= 0 || !IsActiveAndEnabled)
        {
            return false;
        }

        if (_reloadSteps is null || _reload is { IsRunning: true })
        {
            // An earlier reload still running (its weapon was switched off and on) keeps its own steps.
            _reloadSteps = new ReloadSteps(this);
            _reload = null;
        }

        _reloadSteps.Begin();
        _reload = StartRoutine(_reloadSteps, _reload);
        return true;
    }

    /// <summary>Fires (or swings) now if the weapon is ready; false when it could not.</summary>
    public bool TryFire(bool freshPress)
    {
        var now = Time.GameTime;
        if (IsReloading)
        {
            // A shotgun stops loading to shoot what it has.
            if (reloadPerRound && bulletsLeft > 0 && freshPress)
            {
                _stopReload = true;
            }

            return false;
        }

        if (now < _nextFire)
        {
            return false;
        }

        if (IsMelee)
        {
            _nextFire = now + fireRate;
            Count(now);
            PlayState(WeaponAnimations.Fire);
            NoiseBus.For(Engine).Emit(Transform.Position, noiseRadius, Owner?.PlayerObject);
            StartRoutine(Swing());
            return true;
        }

        if (bulletsLeft <= 0)
        {
            // An empty weapon clicks on a fresh pull and reloads from the reserve if it can.
            if (freshPress)
            {
                _nextFire = now + 0.25f;
                sounds?.PlayDryFire();
            }

            TryReload();
            return false;
        }

        bulletsLeft--;
        _nextFire = now + fireRate;
        Count(now);
        var owner = Owner;
        if (owner is not null)
        {
            for (var i = 0; i < Math.Max(1, pellets); i++)
            {
                owner.Shoot(this, owner.SpreadDirection(this), range, damage);
            }

            owner.AddRecoil(this);
            NoiseBus.For(Engine).Emit(owner.AimOrigin, noiseRadius, owner.PlayerObject);
        }

        muzzleFlash?.Flash();
        PlayState(WeaponAnimations.Fire);
        return true;
    }

    /// <summary>Shows or hides the view model's meshes.</summary>
    public void SetModelVisible(bool visible)
    {
        if (visible == _modelVisible || model is null)
        {
            return;
        }

        _modelVisible = visible;
        _renderers.Clear();
        model.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var r in _renderers)
        {
            // The flash keeps its own visibility.
            if (r.GetComponentInParent<MuzzleFlash>() is null)
            {
                r.Visible = visible;
            }
        }

        _renderers.Clear();
    }

    /// <summary>Plays a state of the model's animator when it has one.</summary>
    public void PlayState(string state)
    {
        if (animator is { IsActiveAndEnabled: true, Controller: { } c } a && c.HasState(state))
        {
            a.Play(state);
        }
    }

    protected override void Awake() => Owner = GetComponentInParent<PlayerWeapons>();

    protected override void OnDisable()
    {
        _burst = false;
        IsReloading = false;
        _stopReload = false;
    }

    protected override void Update()
    {
        var owner = Owner;
        if (owner is null || !ReferenceEquals(owner.CurrentWeapon, this))
        {
            return;
        }

        Engine.TryGetService<IAmmoReceiver>()?.SetAmmo(bulletsLeft, ammoLeft);
        if (Time.TimeScale <= 0f || owner.IsSwitching || owner.Player is { IsDead: true } || owner.Input is not { } input)
        {
            return;
        }

        if (input.reloadPress)
        {
            TryReload();
        }

        if (automatic ? input.fireHold : input.firePress)
        {
            _burst |= TryFire(input.firePress) && automatic;
        }
        else if (_burst)
        {
            _burst = false;
            PlayState(WeaponAnimations.FireEnd);
        }
    }

    private void Count(float now)
    {
        ShotsFired++;
        LastShotTime = now;
        Owner?.OnFired(this);
    }

    private IEnumerator Swing()
    {
        yield return new WaitForSeconds(meleeSwingDelay);
        if (Owner is { } owner)
        {
            owner.Shoot(this, owner.AimDirection, range, damage);
        }
    }

    public override string ToString() => $"{kind} #{weaponNumber} ({bulletsLeft}/{ammoLeft})";
}
