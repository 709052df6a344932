using Korvane.Engine.Rendering;

namespace Korvane.FpsKit.Npc;

/// <summary>
/// The colours of an enemy figure, so each map can dress its enemies, with the glint and laser line
/// its scope shows when it serves as a sniper.
/// </summary>
public sealed record EnemyLook(Color Uniform, Color Trousers, Color Skin, Color Headgear, Color Gear, Color Eyes)
{
    /// <summary>The scope's glint: a warm yellow that stands out from pale skies and sand as well as from grey.</summary>
    public Color Glint { get; init; } = Color.FromBytes(0xFF, 0xD8, 0x4D, 0xF2);

    /// <summary>The aiming laser, drawn faint.</summary>
    public Color Laser { get; init; } = new(1f, 0.15f, 0.1f, 0.45f);

    /// <summary>Olive fatigues and a soft cap.</summary>
    public static EnemyLook Ordinary { get; } = new(
        Color.FromBytes(92, 104, 64),
        Color.FromBytes(120, 110, 78),
        Color.FromBytes(214, 170, 132),
        Color.FromBytes(62, 74, 44),
        Color.FromBytes(40, 40, 42),
        Color.FromBytes(30, 26, 24));

    /// <summary>Black kit, a steel helmet and a red visor.</summary>
    public static EnemyLook Hunter { get; } = new(
        Color.FromBytes(38, 40, 46),
        Color.FromBytes(52, 54, 60),
        Color.FromBytes(196, 150, 116),
        Color.FromBytes(70, 74, 80),
        Color.FromBytes(24, 24, 26),
        Color.FromBytes(220, 40, 30));
}
