namespace Korvane.Engine.Animation;

/// <summary>The part of a transform that a track drives.</summary>
public enum TransformProperty
{
    LocalPosition,

    /// <summary>Keys are Euler angles in degrees; between keys the rotation turns the short way.</summary>
    LocalRotation,

    LocalScale,
}
