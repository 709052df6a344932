using System.Numerics;

namespace Korvane.Engine.Rendering;

/// <summary>
/// A rectangle of a texture, in pixels from its top-left corner, with a pivot (0..1 from the
/// rectangle's top-left) and borders in pixels (left, top, right, bottom) that stay unstretched when
/// the sprite is drawn nine-sliced.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, float x, float y, float width, float height, Vector2? pivot = null, Vector4 border = default, string name = "")
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        if (width <= 0f || height <= 0f || x < 0f || y < 0f || x + width > texture.Width || y + height > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}': the rectangle {x},{y} {width}x{height} must lie inside the {texture.Width}x{texture.Height} texture.");
        }

        if (border.X < 0f || border.Y < 0f || border.Z < 0f || border.W < 0f || border.X + border.Z > width || border.Y + border.W > height)
        {
            throw new ArgumentOutOfRangeException(nameof(border), $"Sprite '{name}': borders {border} must be 0 or more and fit in {width}x{height}.");
        }

        X = x;
        Y = y;
        Width = width;
        Height = height;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
        Name = name;
    }

    public Texture Texture { get; }

    public float X { get; }

    public float Y { get; }

    public float Width { get; }

    public float Height { get; }

    public Vector2 Pivot { get; }

    /// <summary>Left, top, right, bottom, in pixels.</summary>
    public Vector4 Border { get; }

    public string Name { get; set; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Texture coordinates of the rectangle: left, top, right, bottom in 0..1 (top row is v = 0).</summary>
    public Vector4 Uv => new(X / Texture.Width, Y / Texture.Height, (X + Width) / Texture.Width, (Y + Height) / Texture.Height);

    public override string ToString() => $"Sprite '{Name}' {Width}x{Height}";
}
