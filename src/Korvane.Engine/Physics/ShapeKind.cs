namespace Korvane.Engine.Physics;

/// <summary>The two forms the narrow phase knows: oriented boxes, and spheres swept along a segment (spheres and capsules).</summary>
internal enum ShapeKind : byte
{
    Box,
    Round,
}
