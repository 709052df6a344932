using Korvane.Engine.Core;
using Korvane.FpsKit.Effects;
using Korvane.FpsKit.Weapons;

namespace Korvane.FpsKit.Player;

/// <summary>
/// The player: hit points (100 is full, below 1 is dead), the hurt flash after a hit, and the
/// kit's parts that the mission reaches through it: walker, input, weapon list and screen fade.
/// </summary>
public sealed class FpsPlayer : Component
{
    public const float MaxHitPoints = 100f;

    public float hitPoints = MaxHitPoints;

    /// <summary>Seconds the hurt flash takes to fade after a hit.</summary>
    public float hurtFlashTime = 0.35f;

    public FpsWalker? walker;

    public FpsInput? input;

    /// <summary>The weapon list on the weapons object under the camera.</summary>
    public PlayerWeapons? weapons;

    public ScreenFade? screenFade;

    /// <summary>The main camera's object (it carries the look control).</summary>
    public GameObject? cameraObj;

    private float _hurtAt = float.NegativeInfinity;
    private float _hurtStrength;

    public bool IsDead => hitPoints < 1f;

    /// <summary>Raised on each hit, with the damage taken and who dealt it.</summary>
    public event Action<float, GameObject?>? Damaged;

    /// <summary>Raised once, when the hit points first drop below 1.</summary>
    public event Action? Died;

    /// <summary>Who hurt the player last.</summary>
    public GameObject? LastAttacker { get; private set; }

    /// <summary>1 just after a hit, fading to 0 over <see cref="hurtFlashTime"/>; stronger for bigger hits.</summary>
    public float HurtFlash
    {
        get
        {
            if (hurtFlashTime <= 0f)
            {
                return 0f;
            }

            var t = (Time.GameTime - _hurtAt) / hurtFlashTime;
            return t is >= 0f and < 1f ? _hurtStrength * (1f - t) : 0f;
        }
    }

    public void ApplyDamage(float amount, GameObject? attacker = null)
    {
        if (amount <= 0f || IsDead)
        {
            return;
        }

        LastAttacker = attacker;
        hitPoints = MathF.Max(0f, hitPoints - amount);
        _hurtStrength = MathF.Min(1f, 0.4f + (amount / 40f));
        _hurtAt = Time.GameTime;
        Damaged?.Invoke(amount, attacker);
        if (IsDead)
        {
            Died?.Invoke();
        }
    }

    protected override void Awake()
    {
        walker ??= GetComponent<FpsWalker>();
        input ??= GetComponent<FpsInput>();
    }

    protected override void Start()
    {
        weapons ??= Engine.FindObjectOfType<PlayerWeapons>();
        screenFade ??= Engine.FindObjectOfType<ScreenFade>();
    }
}
