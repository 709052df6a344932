using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Rendering;

namespace Korvane.FpsKit.Effects;

/// <summary>
/// A spray of blood at each hit on a body, from one particle system that every hit shares (the
/// particles live in world space). Its colour is the particle system's material: green by default;
/// the settings pick green, blue or red from the three ready materials.
/// </summary>
public sealed class BloodEffect : Component
{
    public Material greenMaterial = BloodMaterials.CreateGreen();
    public Material blueMaterial = BloodMaterials.CreateBlue();
    public Material redMaterial = BloodMaterials.CreateRed();

    /// <summary>Particles per hit.</summary>
    public int particlesPerHit = 14;

    public ParticleSystem? particles;

    /// <summary>The material the spray is drawn with: the particle system's own.</summary>
    public Material? Material
    {
        get => Particles.Material;
        set => Particles.Material = value;
    }

    public int SprayCount { get; private set; }

    private ParticleSystem Particles => particles ??= GetComponent<ParticleSystem>() ?? throw new InvalidOperationException(
        $"BloodEffect on '{Name}' needs a ParticleSystem on the same object; build it with BloodEffect.Create.");

    /// <summary>Makes the effect object with its particle system, green.</summary>
    public static BloodEffect Create(GameEngine engine, Transform? parent = null, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var go = engine.CreateObject("BloodEffect", parent);
        go.Layer = layer;
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.EmissionRate = 0f;
        ps.MaxParticles = 512;
        ps.StartLifetime = new FloatRange(0.3f, 0.7f);
        ps.StartSpeed = new FloatRange(1f, 3.5f);
        ps.SpreadAngle = 40f;
        ps.GravityModifier = 0.9f;
        ps.Drag = 1.5f;
        ps.StartSize = new FloatRange(0.04f, 0.11f);
        ps.EndSizeScale = 0.6f;
        var blood = go.AddComponent<BloodEffect>();
        blood.particles = ps;
        ps.Material = blood.greenMaterial;
        return blood;
    }

    /// <summary>Picks the material for a colour name ("Green", "Blue", "Red"); false for any other name, which changes nothing.</summary>
    public bool UseColor(string colorName)
    {
        var chosen = colorName switch
        {
            BloodMaterials.Green => greenMaterial,
            BloodMaterials.Blue => blueMaterial,
            BloodMaterials.Red => redMaterial,
            _ => null,
        };
        if (chosen is null)
        {
            return false;
        }

        Material = chosen;
        return true;
    }

    /// <summary>Sprays from a hit point out along the surface normal.</summary>
    public void Spray(Vector3 point, Vector3 normal)
    {
        var ps = Particles;
        Transform.Position = point + (normal * 0.02f);
        Transform.Rotation = Mathf.LookRotation(normal.LengthSquared() > 1e-6f ? normal : Vector3.UnitY);
        ps.Emit(particlesPerHit);
        SprayCount++;
    }
}
