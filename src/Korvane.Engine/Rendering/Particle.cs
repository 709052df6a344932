using System.Numerics;

namespace Korvane.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;

    /// <summary>Current size in metres (the side of its square).</summary>
    public float Size;

    /// <summary>Current colour, material and fade included.</summary>
    public Color Color;
}
