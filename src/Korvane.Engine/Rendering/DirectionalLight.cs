using System.Numerics;
using Korvane.Engine.Core;

namespace Korvane.Engine.Rendering;

/// <summary>A sun: light along its object's forward, the same everywhere. The renderer uses the brightest enabled one.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    /// <summary>The way the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => RenderWorld.For(Engine).LightList.Add(this);

    protected override void OnDisable() => RenderWorld.For(Engine).LightList.Remove(this);
}
