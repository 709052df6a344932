using Korvane.Engine.Rendering;
using Korvane.Engine.Rendering.Perception;
using Korvane.FpsKit.Npc;
using Korvane.Game.Mission;

namespace Korvane.Game.Vision;

/// <summary>
/// Every colour that carries meaning, per colour-vision preset: the enemies' clothing (null: the
/// map's own dress), the hunter's visor, the damage arrow, the sniper's glint and laser, the level
/// buttons' locked (null: the map's grey), open and won faces, and the HUD's health colours (also
/// the ammunition's low and middle counts, beside white).
/// </summary>
public sealed record VisionPalette
{
    public required VisionPreset Preset { get; init; }

    /// <summary>The colour visions this palette keeps its pairs apart for.</summary>
    public required ColourDeficiency[] Viewers { get; init; }

    public Color? OrdinaryUniform { get; init; }

    public Color? HunterUniform { get; init; }

    public Color? HunterVisor { get; init; }

    public required Color DamageArrow { get; init; }

    public required Color SniperGlint { get; init; }

    public required Color SniperLaser { get; init; }

    public Color? LevelLocked { get; init; }

    public required Color LevelOpen { get; init; }

    public required Color LevelWon { get; init; }

    /// <summary>The health bar above 30 hit points (and the ammunition at 10 rounds or fewer).</summary>
    public required Color Healthy { get; init; }

    /// <summary>The health bar at 30 hit points and below (and the ammunition at 11 to 20 rounds).</summary>
    public required Color Wounded { get; init; }

    public static VisionPalette Normal { get; } = new()
    {
        Preset = VisionPreset.Normal,
        Viewers = [ColourDeficiency.None],
        DamageArrow = new Color(1f, 0.16f, 0.1f),
        SniperGlint = EnemyLook.Ordinary.Glint,
        SniperLaser = EnemyLook.Ordinary.Laser,
        LevelOpen = Html("#00FF00FF"),
        LevelWon = Html("#006064FF"),
        Healthy = MissionRules.Red,
        Wounded = MissionRules.Yellow,
    };

    // Red-green deficiencies keep blue against yellow and light against dark.
    private static readonly VisionPalette RedGreen = new()
    {
        Preset = VisionPreset.Protan,
        Viewers = [ColourDeficiency.Protanopia],
        OrdinaryUniform = Html("#1B2A6B"),
        HunterUniform = Html("#141414"),
        HunterVisor = Html("#FFD500"),
        DamageArrow = Html("#1E50FF"),
        SniperGlint = Html("#FFFF33"),
        SniperLaser = Html("#1E50FF").WithAlpha(0.6f),
        LevelLocked = Html("#7A7A7A"),
        LevelOpen = Html("#FFD500"),
        LevelWon = Html("#1F3FB0"),
        Healthy = Html("#2F6BFF"),
        Wounded = Html("#FFC400"),
    };

    public static VisionPalette Protan { get; } = RedGreen;

    public static VisionPalette Deutan { get; } = RedGreen with { Preset = VisionPreset.Deutan, Viewers = [ColourDeficiency.Deuteranopia] };

    // A blue-yellow deficiency keeps red against green and cyan.
    public static VisionPalette Tritan { get; } = new()
    {
        Preset = VisionPreset.Tritan,
        Viewers = [ColourDeficiency.Tritanopia],
        OrdinaryUniform = Html("#7A0E0E"),
        HunterUniform = Html("#141414"),
        HunterVisor = Html("#FF4040"),
        DamageArrow = Html("#E00000"),
        SniperGlint = Html("#FF66CC"),
        SniperLaser = Html("#E00000").WithAlpha(0.6f),
        LevelLocked = Html("#7A7A7A"),
        LevelOpen = Html("#00C853"),
        LevelWon = Html("#B71C1C"),
        Healthy = Html("#E02020"),
        Wounded = Html("#00C8C8"),
    };

    public static VisionPalette HighContrast { get; } = new()
    {
        Preset = VisionPreset.HighContrast,
        Viewers = [ColourDeficiency.None, ColourDeficiency.Protanopia, ColourDeficiency.Deuteranopia, ColourDeficiency.Tritanopia],
        OrdinaryUniform = Html("#0A0A0A"),
        HunterUniform = Html("#0033FF"),
        HunterVisor = Html("#FFFF00"),
        DamageArrow = Html("#FF00FF"),
        SniperGlint = Html("#00CCFF"),
        SniperLaser = Html("#FF00FF").WithAlpha(0.6f),
        LevelLocked = Html("#5A5A5A"),
        LevelOpen = Html("#FFFF00"),
        LevelWon = Html("#0033FF"),
        Healthy = Html("#0033FF"),
        Wounded = Html("#FF8800"),
    };

    public static IReadOnlyList<VisionPalette> All { get; } = [Normal, Protan, Deutan, Tritan, HighContrast];

    public static VisionPalette For(VisionPreset preset) => All[(int)preset];

    /// <summary>An enemy look in this palette: the uniform and headgear in the preset's colour (headgear a shade darker), the hunter's visor, the sniper's scope.</summary>
    public EnemyLook Dress(EnemyLook look, bool hunter)
    {
        ArgumentNullException.ThrowIfNull(look);
        var dressed = look with { Glint = SniperGlint, Laser = SniperLaser };
        if ((hunter ? HunterUniform : OrdinaryUniform) is { } uniform)
        {
            dressed = dressed with { Uniform = uniform, Trousers = uniform, Headgear = Shade(uniform) };
        }

        if (hunter && HunterVisor is { } visor)
        {
            dressed = dressed with { Eyes = visor };
        }

        return dressed;
    }

    private static Color Shade(Color c) => new(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f, c.A);

    private static Color Html(string html) => Color.TryParseHtml(html, out var c) ? c : throw new InvalidOperationException($"'{html}' is not an HTML colour.");
}
