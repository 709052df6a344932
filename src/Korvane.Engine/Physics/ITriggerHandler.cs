namespace Korvane.Engine.Physics;

/// <summary>
/// A component that hears about trigger overlaps of the colliders on its object (or on the objects
/// of its rigidbody). Enter and exit come in the physics step before the per-frame calls; each
/// overlap reports one enter and, when it ends, one exit.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other)
    {
    }
}
