using System.Numerics;

namespace Korvane.Engine.Animation;

/// <summary>A value of a track at a time in seconds from the start of its state.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value);
