namespace Korvane.Engine.Physics;

/// <summary>
/// Layer numbers (0 to 31, the value of <c>GameObject.Layer</c>) and the bit masks built from them.
/// A mask has bit n set when it includes layer n.
/// </summary>
public static class LayerMask
{
    /// <summary>The layer of new objects.</summary>
    public const int Default = 0;

    public const int TransparentFX = 1;

    /// <summary>Objects on this layer are skipped by casts that use <see cref="DefaultRaycastLayers"/>.</summary>
    public const int IgnoreRaycast = 2;

    public const int Water = 4;

    public const int UI = 5;

    public const int LayerCount = 32;

    /// <summary>Every layer.</summary>
    public const int All = ~0;

    /// <summary>No layer.</summary>
    public const int None = 0;

    /// <summary>Every layer but <see cref="IgnoreRaycast"/>: what casts use when no mask is given.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    /// <summary>The mask of the given layer numbers.</summary>
    public static int GetMask(params int[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var mask = 0;
        foreach (var layer in layers)
        {
            mask |= FromLayer(layer);
        }

        return mask;
    }

    /// <summary>The mask holding one layer.</summary>
    public static int FromLayer(int layer)
    {
        CheckLayer(layer);
        return 1 << layer;
    }

    public static bool Contains(int mask, int layer) => (uint)layer < LayerCount && (mask & (1 << layer)) != 0;

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        }
    }
}
