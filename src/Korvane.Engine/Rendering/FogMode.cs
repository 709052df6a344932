namespace Korvane.Engine.Rendering;

/// <summary>How fog thickens with distance from the camera (measured along its forward).</summary>
public enum FogMode
{
    /// <summary>None at <see cref="RenderSettings.FogStart"/>, full at <see cref="RenderSettings.FogEnd"/>.</summary>
    Linear,

    /// <summary>1 - e^(-density * d).</summary>
    Exponential,

    /// <summary>1 - e^(-(density * d)^2).</summary>
    ExponentialSquared,
}
