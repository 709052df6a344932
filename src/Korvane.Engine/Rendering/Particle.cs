using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Korvane.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
[SuppressMessage("Design", "CA1051", Justification = "The particle system updates particles in place through references into its pool.")]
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
