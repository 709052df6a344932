namespace Korvane.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>Canvas units scale with the screen from <see cref="Canvas.ReferenceResolution"/>.</summary>
    ScaleWithScreenSize,

    /// <summary>One canvas unit is <see cref="Canvas.ConstantScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,
}
