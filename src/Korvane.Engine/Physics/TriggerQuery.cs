namespace Korvane.Engine.Physics;

/// <summary>Which colliders an overlap query wants by their trigger flag.</summary>
internal enum TriggerQuery : byte
{
    Include,
    Exclude,
    Only,
}
