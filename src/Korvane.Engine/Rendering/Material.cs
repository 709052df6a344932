using System.Numerics;

namespace Korvane.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour (times the texture and the mesh's vertex colours), lit by the
/// scene's light or not, an emissive colour added on top, and whether it blends with what is behind.
/// Static geometry is merged per material, so share one material between surfaces that look alike.
/// </summary>
public sealed class Material
{
    public Material(Color color, string name = "")
    {
        Color = color;
        Name = name;
    }

    public Material()
        : this(Color.White)
    {
    }

    public string Name { get; set; } = "";

    public Color Color { get; set; }

    /// <summary>Shaded by the directional light and ambient colour; unlit surfaces show their colour as is.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Light the surface gives off, added after lighting (not affected by fog's darkening).</summary>
    public Color Emission { get; set; } = Color.Black;

    public Texture? Texture { get; set; }

    /// <summary>How many times the texture repeats across the mesh's 0..1 coordinates.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Drawn after opaque surfaces, far to near, blended by alpha, without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>Fogged with the scene's fog (on by default; off for sky-like or HUD-like geometry).</summary>
    public bool Fogged { get; set; } = true;

    public static Material Unlit(Color color, string name = "") => new(color, name) { Lit = false };

    public override string ToString() => $"Material '{Name}' {Color.ToHtml()}";
}
