/*
 * Each get-only property runs Make once, when a palette is constructed, so repeated reads return
 * the same Material and a change to it shows on whatever uses that palette.
 */
using Korvane.Engine.Rendering;

namespace Korvane.FpsKit.Weapons.Models;

/// <summary>The materials of the view models, shared by all weapons of one player. Not fogged: they sit at the eye.</summary>
public sealed class WeaponPalette
{
    public Material Metal { get; } = Make(new Color(0.2f, 0.21f, 0.23f), "gun-metal");

    public Material DarkMetal { get; } = Make(new Color(0.11f, 0.11f, 0.12f), "gun-dark");

    public Material Steel { get; } = Make(new Color(0.68f, 0.7f, 0.73f), "gun-steel");

    public Material Polymer { get; } = Make(new Color(0.15f, 0.15f, 0.14f), "gun-polymer");

    public Material Tan { get; } = Make(new Color(0.55f, 0.48f, 0.36f), "gun-tan");

    public Material Wood { get; } = Make(new Color(0.45f, 0.27f, 0.13f), "gun-wood");

    public Material Lens { get; } = Make(new Color(0.1f, 0.2f, 0.3f), "scope-lens", emission: new Color(0.02f, 0.06f, 0.1f));

    public Material Skin { get; } = Make(new Color(0.82f, 0.62f, 0.48f), "hand");

    public Material Glove { get; } = Make(new Color(0.16f, 0.14f, 0.12f), "glove");

    public Material Sleeve { get; } = Make(new Color(0.22f, 0.27f, 0.19f), "sleeve");

    /// <summary>
    /// Turns fog off on each material and falls back to black emission, which adds no glow, when
    /// none is passed; Lens alone passes one, a faint blue.
    /// </summary>
    private static Material Make(Color color, string name, Color? emission = null) =>
        new(color, name) { Fogged = false, Emission = emission ?? Color.Black };
}
