namespace Korvane.Engine.Rendering;

/// <summary>What a camera wipes before it draws.</summary>
public enum CameraClear
{
    /// <summary>Colour to the scene's sky colour, and depth.</summary>
    Sky,

    /// <summary>Colour to the camera's own clear colour, and depth.</summary>
    SolidColor,

    /// <summary>Depth only, so this camera draws over the cameras before it (a weapon view).</summary>
    DepthOnly,

    /// <summary>Nothing.</summary>
    Nothing,
}
