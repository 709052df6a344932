namespace Korvane.Game.Vision;

/// <summary>The colour-vision presets of the settings, in the order the settings show them.</summary>
public enum VisionPreset
{
    Normal,

    /// <summary>Red-green deficiency, red-weak form (protanopia).</summary>
    Protan,

    /// <summary>Red-green deficiency, green-weak form (deuteranopia).</summary>
    Deutan,

    /// <summary>Blue-yellow deficiency (tritanopia).</summary>
    Tritan,

    /// <summary>Dark, bright and saturated colours that stay apart for every kind of colour vision.</summary>
    HighContrast,
}
