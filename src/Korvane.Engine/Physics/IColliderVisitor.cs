namespace Korvane.Engine.Physics;

/// <summary>Receives the colliders a ray traversal reaches; <see cref="Limit"/> prunes what lies beyond.</summary>
internal interface IColliderVisitor
{
    /// <summary>Distance along the ray past which nothing more is wanted.</summary>
    float Limit { get; }

    /// <summary>Layers wanted; colliders on others are not visited.</summary>
    int LayerMask { get; }

    void Visit(Collider collider);
}
