using System.Numerics;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.UI;

/// <summary>
/// A picture for an <see cref="Image"/>: an area of a texture, with optional nine-slice borders.
/// <see cref="PixelsPerUnit"/> texture pixels make one canvas unit (2 for art drawn at double
/// size for crisp edges on large screens); the borders keep that size when the image stretches.
/// </summary>
public sealed class UiSprite
{
    public UiSprite(Texture texture, UiRect? source = null, UiBorder border = default, float pixelsPerUnit = 1f, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Source = source ?? new UiRect(0, 0, texture.Width, texture.Height);
        if (Source.X < 0 || Source.Y < 0 || Source.XMax > texture.Width || Source.YMax > texture.Height || Source.Width <= 0 || Source.Height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(source), $"Sprite area {Source} lies outside the {texture.Width}x{texture.Height} texture.");
        }

        if (pixelsPerUnit <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be more than 0.");
        }

        Border = border;
        PixelsPerUnit = pixelsPerUnit;
        Name = name ?? texture.Name;
    }

    public Texture Texture { get; }

    /// <summary>The area of the texture in pixels, top-left origin.</summary>
    public UiRect Source { get; }

    /// <summary>Nine-slice borders in texture pixels.</summary>
    public UiBorder Border { get; }

    public float PixelsPerUnit { get; }

    public string Name { get; }

    /// <summary>The sprite's natural size in canvas units.</summary>
    public Vector2 Size => Source.Size / PixelsPerUnit;

    public bool HasBorder => Border.Left > 0 || Border.Right > 0 || Border.Top > 0 || Border.Bottom > 0;
}

/// <summary>Widths of the four nine-slice borders.</summary>
public readonly record struct UiBorder(float Left, float Top, float Right, float Bottom)
{
    public static UiBorder All(float width) => new(width, width, width, width);
}
