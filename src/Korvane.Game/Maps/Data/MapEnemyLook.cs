using Korvane.Engine.Rendering;

namespace Korvane.Game.Maps;

/// <summary>How one enemy template is coloured: uniform, head (skin or mask) and accent (webbing, visor).</summary>
public sealed record MapEnemyLook
{
    public Color Body { get; init; } = new(0.35f, 0.38f, 0.30f);

    public Color Head { get; init; } = new(0.80f, 0.62f, 0.48f);

    public Color Accent { get; init; } = new(0.15f, 0.15f, 0.15f);
}
