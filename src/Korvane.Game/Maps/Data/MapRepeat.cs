using System.Numerics;

namespace Korvane.Game.Maps;

/// <summary>Places an item <see cref="Count"/> times, each copy moved on by <see cref="Step"/>.</summary>
public sealed record MapRepeat
{
    public int Count { get; init; } = 1;

    public Vector3 Step { get; init; }
}
