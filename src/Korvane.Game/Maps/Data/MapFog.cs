using Korvane.Engine.Rendering;

namespace Korvane.Game.Maps;

/// <summary>Linear fog: clear up to <see cref="Start"/> metres, only fog from <see cref="End"/> on.</summary>
public sealed record MapFog
{
    public Color Color { get; init; } = new(0.62f, 0.68f, 0.75f);

    public float Start { get; init; } = 30f;

    public float End { get; init; } = 180f;
}
