/*
 * Throws a burst of dust at a hit point by moving one reusable particle system there. Create sets
 * the system up so that it does not play by itself, and Puff places and turns the object before it
 * emits, so the pose is current when the burst starts.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Rendering;

namespace Korvane.FpsKit.Effects;

/// <summary>A small puff of dust where a shot meets a wall or the ground, from one shared particle system.</summary>
public sealed class ImpactEffect : Component
{
    public int particlesPerHit = 6;

    public ParticleSystem? particles;

    public int PuffCount { get; private set; }

    public static ImpactEffect Create(GameEngine engine, Transform? parent = null, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var go = engine.CreateObject("ImpactEffect", parent);
        go.Layer = layer;
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.EmissionRate = 0f;
        ps.MaxParticles = 384;
        ps.StartLifetime = new FloatRange(0.25f, 0.6f);
        ps.StartSpeed = new FloatRange(0.4f, 1.6f);
        ps.SpreadAngle = 55f;
        ps.GravityModifier = 0.15f;
        ps.Drag = 2.5f;
        ps.StartSize = new FloatRange(0.06f, 0.14f);
        ps.EndSizeScale = 2.2f;
        ps.Material = new Material(new Color(0.62f, 0.58f, 0.52f, 0.8f), "impact-dust") { Lit = false, Transparent = true };
        var effect = go.AddComponent<ImpactEffect>();
        effect.particles = ps;
        return effect;
    }

    public void Puff(Vector3 point, Vector3 normal)
    {
        // Looks the system up on first use when the field was not set, and keeps it for later
        // hits.
        var ps = particles ??= GetComponent<ParticleSystem>() ?? throw new InvalidOperationException(
            $"ImpactEffect on '{Name}' needs a ParticleSystem on the same object; build it with ImpactEffect.Create.");

        Transform.Position = point + (normal * 0.02f);
        // A normal of almost no length gives no direction to look along, so the puff then faces
        // straight up.
        Transform.Rotation = Mathf.LookRotation(normal.LengthSquared() > 1e-6f ? normal : Vector3.UnitY);
        ps.Emit(particlesPerHit);
        PuffCount++;
    }
}
