using System.Globalization;
using Korvane.Engine.Core;
using Korvane.FpsKit.Npc;

namespace Korvane.Game.Range;

/// <summary>
/// Makes a mission enemy a range target: it takes the mission's hits (head shots count double
/// through its hitboxes), never falls, and counts the hits it took.
/// </summary>
public sealed class RangeTarget : Component
{
    /// <summary>Hit points given back after each hit, far beyond any gun's damage.</summary>
    public const float Toughness = 1_000_000f;

    public NpcDamage? damage;

    /// <summary>Metres from the firing line, for the HUD and the log.</summary>
    public int distance;

    public int Hits { get; private set; }

    public float DamageTaken { get; private set; }

    protected override void Awake()
    {
        damage ??= GetComponent<NpcDamage>();
        if (damage is not null)
        {
            damage.hitPoints = Toughness;
        }
    }

    protected override void OnEnable()
    {
        if (damage is not null)
        {
            damage.Damaged += OnDamaged;
        }
    }

    protected override void OnDisable()
    {
        if (damage is not null)
        {
            damage.Damaged -= OnDamaged;
        }
    }

    private void OnDamaged(float amount, GameObject? attacker)
    {
        Hits++;
        DamageTaken += amount;
        damage!.hitPoints = Toughness;
        Log.Line(string.Create(CultureInfo.InvariantCulture, $"Range: the {distance} m target took {amount:0.#}"));
    }
}
