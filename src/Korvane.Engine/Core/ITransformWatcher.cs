namespace Korvane.Engine.Core;

/// <summary>Told when a transform, or one above it, changes, so a cache built from it can be marked stale.</summary>
internal interface ITransformWatcher
{
    void TransformChanged();
}
