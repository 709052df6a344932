using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Rendering;
using Korvane.FpsKit.Npc;
using Korvane.FpsKit.Player;

namespace Korvane.FpsKit.Weapons;

/// <summary>
/// A box of rounds a fallen enemy leaves: it turns and glows where the body fell, and a player who
/// walks within <see cref="PickupRadius"/> takes it. It fills the reserve of the gun in hand (or, with
/// a knife in hand, of the first gun carried) by <see cref="Magazines"/> magazines, up to
/// <see cref="MaxMagazines"/> magazines in reserve; a full reserve leaves the box lying.
/// </summary>
public sealed class AmmoDrop : Component
{
    public const float PickupRadius = 1.8f;
    public const int Magazines = 2;
    public const int MaxMagazines = 8;

    // Every box looks the same: one mesh and one material serve them all.
    private static readonly Lazy<Mesh> BoxMesh = new(() => Primitives.Box(new Vector3(0.42f, 0.26f, 0.28f)));
    private static readonly Lazy<Material> BoxMaterial = new(() => new Material(new Color(0.95f, 0.78f, 0.2f), "ammo-drop") { Emission = new Color(0.55f, 0.42f, 0.08f) });

    private float _bornAt;
    private bool _placed;

    /// <summary>Rounds taken so far by whoever picked it up (0 while it lies).</summary>
    public int RoundsGiven { get; private set; }

    /// <summary>Leaves a box on the ground at <paramref name="position"/>, from the level's <see cref="AmmoDropPool"/>.</summary>
    public static AmmoDrop Spawn(GameEngine engine, Vector3 position) => AmmoDropPool.For(engine).Take(position);

    /// <summary>A box put away, for the pool.</summary>
    internal static AmmoDrop Make(GameEngine engine)
    {
        var go = engine.CreateObject("AmmoDrop");
        go.SetActive(false);
        go.AddComponent<MeshRenderer>().Set(BoxMesh.Value, BoxMaterial.Value);
        return go.AddComponent<AmmoDrop>();
    }

    /// <summary>Lays the box at <paramref name="position"/> as if new: its turn starts with its next frame.</summary>
    internal void Place(Vector3 position)
    {
        Transform.Position = position + new Vector3(0f, 0.25f, 0f);
        Transform.Rotation = Quaternion.Identity;
        RoundsGiven = 0;
        _placed = true;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (_placed)
        {
            _placed = false;
            _bornAt = Time.GameTime;
        }

        var t = Time.GameTime - _bornAt;
        Transform.Rotation = Mathf.Euler(0f, t * 90f, 0f);
        if (NpcDirector.For(Engine).Player is not { IsDead: false } player)
        {
            return;
        }

        var offset = player.Transform.Position - Transform.Position;
        if (new Vector2(offset.X, offset.Z).Length() > PickupRadius || MathF.Abs(offset.Y) > 2.5f)
        {
            return;
        }

        if (player.weapons is { } weapons && Fill(weapons) is { } filled)
        {
            // Back to the pool: the box lies again where the next enemy falls.
            GameObject.SetActive(false);
            NpcDirector.For(Engine).ReportAmmo(filled.Weapon, filled.Rounds);
        }
    }

    private (FpsWeapon Weapon, int Rounds)? Fill(PlayerWeapons weapons)
    {
        var weapon = weapons.CurrentWeapon is { IsMelee: false } current ? current : weapons.Weapons.FirstOrDefault(w => !w.IsMelee && w.bulletsPerClip > 0);
        if (weapon is null || weapon.bulletsPerClip <= 0)
        {
            return null;
        }

        var room = (weapon.bulletsPerClip * MaxMagazines) - weapon.ammoLeft;
        var rounds = Math.Min(room, weapon.bulletsPerClip * Magazines);
        if (rounds <= 0)
        {
            return null;
        }

        weapon.ammoLeft += rounds;
        RoundsGiven = rounds;
        return (weapon, rounds);
    }
}
