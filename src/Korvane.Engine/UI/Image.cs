using System.Numerics;

namespace Korvane.Engine.UI;

/// <summary>
/// A rectangle filled with a colour, or with a <see cref="UiSprite"/> tinted by the colour;
/// stretched, nine-sliced, or partly filled (bars, cooldown sweeps).
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public UiSprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts; see <see cref="UI.FillOrigin"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of a radial sweep on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The shown part for <see cref="ImageType.Filled"/>, kept in [0, 1].</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's width to height ratio, fitting it inside the rectangle about the pivot.</summary>
    public bool PreserveAspect { get; set; }

    public float MinWidth => 0f;

    public float PreferredWidth => Sprite?.Size.X ?? 0f;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight => Sprite?.Size.Y ?? 0f;

    public float FlexibleHeight => -1f;

    /// <summary>The area drawn, in the object's own space: the rectangle, narrowed when the aspect is kept.</summary>
    public UiRect DrawRect
    {
        get
        {
            var r = RectTransform.Rect;
            if (!PreserveAspect || Sprite is null || Type == ImageType.Sliced || r.Width <= 0f || r.Height <= 0f)
            {
                return r;
            }

            var aspect = Sprite.Source.Width / Sprite.Source.Height;
            var pivot = RectTransform.Pivot;
            if (r.Width / r.Height > aspect)
            {
                var w = r.Height * aspect;
                return new UiRect(r.X + ((r.Width - w) * pivot.X), r.Y, w, r.Height);
            }

            var h = r.Width / aspect;
            return new UiRect(r.X, r.Y + ((r.Height - h) * pivot.Y), r.Width, h);
        }
    }

    /// <summary>For horizontal and vertical fills: the shown part of the unit square (x right, y down).</summary>
    public UiRect LinearFillArea()
    {
        var a = Type == ImageType.Filled ? _fillAmount : 1f;
        return FillMethod switch
        {
            FillMethod.Horizontal => FillOrigin == UI.FillOrigin.Right ? new UiRect(1f - a, 0f, a, 1f) : new UiRect(0f, 0f, a, 1f),
            FillMethod.Vertical => FillOrigin == UI.FillOrigin.Top ? new UiRect(0f, 0f, 1f, a) : new UiRect(0f, 1f - a, 1f, a),
            _ => new UiRect(0f, 0f, 1f, 1f),
        };
    }

    /// <summary>
    /// For a radial fill: the outline of the shown part in the unit square (x right, y down) as a
    /// fan around the centre; <paramref name="points"/>[0] is the centre. Returns the number of
    /// points written (0 when nothing shows); <paramref name="points"/> needs room for 7.
    /// </summary>
    public int RadialFillPolygon(Span<Vector2> points) =>
        RadialFill(Type == ImageType.Filled ? _fillAmount : 1f, FillOrigin, FillClockwise, points);

    /// <summary>The radial fan for an amount, origin (0 bottom, 1 right, 2 top, 3 left) and direction.</summary>
    public static int RadialFill(float amount, int origin, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < 7)
        {
            throw new ArgumentException("The radial fill needs room for 7 points.", nameof(points));
        }

        if (amount <= 0f)
        {
            return 0;
        }

        // Screen angles in degrees, 0 to the right, growing clockwise (y down).
        var start = origin switch
        {
            UI.FillOrigin.RadialRight => 0f,
            UI.FillOrigin.RadialTop => 270f,
            UI.FillOrigin.RadialLeft => 180f,
            _ => 90f,
        };
        var sweep = Math.Min(amount, 1f) * 360f * (clockwise ? 1f : -1f);
        var n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = OnSquare(start);

        // Every corner passed on the way: corners sit at 45 + 90k degrees.
        var end = start + sweep;
        if (clockwise)
        {
            for (var corner = (MathF.Floor((start - 45f) / 90f) * 90f) + 135f; corner < end; corner += 90f)
            {
                points[n++] = OnSquare(corner);
            }
        }
        else
        {
            for (var corner = (MathF.Ceiling((start - 45f) / 90f) * 90f) - 45f; corner > end; corner -= 90f)
            {
                points[n++] = OnSquare(corner);
            }
        }

        points[n++] = OnSquare(end);
        return n;
    }

    private static Vector2 OnSquare(float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var k = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + (d * k);
    }
}
