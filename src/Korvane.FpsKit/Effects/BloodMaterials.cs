/*
 * Builds a new particle material on each call, so one effect's changes to its material leave other
 * effects alone, and names the colours that BloodEffect.UseColor switches on.
 */
using Korvane.Engine.Rendering;

namespace Korvane.FpsKit.Effects;

/// <summary>The three blood colours the settings offer, as particle materials (unlit, blended).</summary>
public static class BloodMaterials
{
    /// <summary>
    /// Matched with case: "green" makes UseColor return false and change nothing.
    /// </summary>
    public const string Green = "Green";
    public const string Blue = "Blue";
    public const string Red = "Red";

    public static Material CreateGreen() => Make(new Color(0.25f, 0.7f, 0.12f, 0.95f), "blood-green");

    public static Material CreateBlue() => Make(new Color(0.15f, 0.35f, 0.9f, 0.95f), "blood-blue");

    public static Material CreateRed() => Make(new Color(0.6f, 0.02f, 0.02f, 0.95f), "blood-red");

    private static Material Make(Color color, string name) => new(color, name) { Lit = false, Transparent = true };
}
