using Korvane.Engine.Rendering;

namespace Korvane.FpsKit.Npc;

/// <summary>
/// The materials of one look, made once and shared by every figure built with them. The clothes and
/// gear are left out of the fog, so a figure keeps its full contrast against the hazy streets behind
/// it and reads as an enemy at 60 m and beyond.
/// </summary>
public sealed class EnemyPalette
{
    public EnemyPalette(EnemyLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        Uniform = new Material(look.Uniform, "enemy-uniform");
        Trousers = new Material(look.Trousers, "enemy-trousers");
        Skin = new Material(look.Skin, "enemy-skin");
        Headgear = new Material(look.Headgear, "enemy-headgear");
        Gear = new Material(look.Gear, "enemy-gear");
        foreach (var crisp in new[] { Uniform, Trousers, Headgear, Gear })
        {
            crisp.Fogged = false;
        }
        Eyes = new Material(look.Eyes, "enemy-eyes") { Emission = look.Eyes.R > 0.5f ? look.Eyes : Color.Black };
        Glint = new Material(look.Glint, "sniper-glint") { Lit = false, Transparent = true, Fogged = false, Emission = look.Glint.WithAlpha(1f) };
        Laser = new Material(look.Laser, "sniper-laser") { Lit = false, Transparent = true, Fogged = false, Emission = look.Laser.WithAlpha(1f) };
        Flash = Material.Unlit(new Color(1f, 0.85f, 0.35f), "enemy-muzzle-flash");
        Flash.Emission = new Color(1f, 0.8f, 0.3f);
        Flash.Fogged = false;
    }

    public Material Uniform { get; }

    public Material Trousers { get; }

    public Material Skin { get; }

    public Material Headgear { get; }

    public Material Gear { get; }

    public Material Eyes { get; }

    public Material Flash { get; }

    /// <summary>The scope's glint and the aiming laser of a sniper in this look.</summary>
    public Material Glint { get; }

    public Material Laser { get; }
}
