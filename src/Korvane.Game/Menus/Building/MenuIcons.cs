/*
 * Paints the menu's pictograms from shape tests. For each icon the constructor gives Paint a name,
 * the size and a function that tells whether a point belongs to the picture; shapes are joined
 * with || and holes are cut with && !. Coordinates are fractions of the picture with y growing
 * downwards, so the shapes do not depend on Size.
 */
using System.Numerics;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;
using static Korvane.Engine.UI.Kit.IconPainter;

namespace Korvane.Game.Menus.Building;

/// <summary>The menu's white pictograms, for images to tint; painted once per menu at 96 pixels.</summary>
internal sealed class MenuIcons
{
    private const int Size = 96;

    /// <summary>
    /// Pairs of x and y: (0.3, 0.18), (0.82, 0.5) and (0.3, 0.82), a triangle pointing right.
    /// </summary>
    private static readonly float[] PlayOutline = { 0.3f, 0.18f, 0.82f, 0.5f, 0.3f, 0.82f };
    /// <summary>
    /// Star(...) here, like Ring(...) below, is the imported IconPainter method: C# passes over the
    /// property of the same name because it cannot be called. A method of that name in this class
    /// would hide the import.
    /// </summary>
    private static readonly float[] CoinStar = Star(0.5f, 0.52f, 0.22f, 0.095f);
    private static readonly float[] BigStar = Star(0.5f, 0.53f, 0.46f, 0.19f);

    public MenuIcons()
    {
        Coin = Paint("menu-coin", Size, p => Circle(p, 0.5f, 0.5f, 0.46f) && !Ring(p, 0.5f, 0.5f, 0.32f, 0.37f) && !Polygon(p, CoinStar));
        // The ring is kept above y 0.45 and the body starts at 0.42, so the shackle runs into it
        // without a gap. The circle and the narrow box cut the keyhole.
        Lock = Paint("menu-lock", Size, p =>
            (Ring(p, 0.5f, 0.4f, 0.15f, 0.24f) && p.Y < 0.45f) || (Box(p, 0.22f, 0.42f, 0.78f, 0.88f, 0.08f) && !Circle(p, 0.5f, 0.6f, 0.07f) && !Box(p, 0.47f, 0.6f, 0.53f, 0.76f)));
        Left = Paint("menu-left", Size, p => Capsule(p, 0.62f, 0.2f, 0.34f, 0.5f, 0.085f) || Capsule(p, 0.34f, 0.5f, 0.62f, 0.8f, 0.085f));
        // The left arrow mirrored, with x replaced by 1 - x: 0.62 becomes 0.38 and 0.34 becomes
        // 0.66.
        Right = Paint("menu-right", Size, p => Capsule(p, 0.38f, 0.2f, 0.66f, 0.5f, 0.085f) || Capsule(p, 0.66f, 0.5f, 0.38f, 0.8f, 0.085f));
        Check = Paint("menu-check", Size, p => Capsule(p, 0.18f, 0.52f, 0.4f, 0.74f, 0.08f) || Capsule(p, 0.4f, 0.74f, 0.82f, 0.28f, 0.08f));
        Play = Paint("menu-play", Size, p => Polygon(p, PlayOutline));
        Star = Paint("menu-star", Size, p => Polygon(p, BigStar));
        Plus = Paint("menu-plus", Size, p => Capsule(p, 0.5f, 0.2f, 0.5f, 0.8f, 0.09f) || Capsule(p, 0.2f, 0.5f, 0.8f, 0.5f, 0.09f));
        Gear = Paint("menu-gear", Size, InGear);
        Share = Paint("menu-share", Size, p =>
            Circle(p, 0.72f, 0.22f, 0.13f) || Circle(p, 0.72f, 0.78f, 0.13f) || Circle(p, 0.26f, 0.5f, 0.13f) ||
            Capsule(p, 0.26f, 0.5f, 0.72f, 0.22f, 0.045f) || Capsule(p, 0.26f, 0.5f, 0.72f, 0.78f, 0.045f));
        Grid = Paint("menu-grid", Size, p =>
            Box(p, 0.14f, 0.14f, 0.44f, 0.44f, 0.06f) || Box(p, 0.56f, 0.14f, 0.86f, 0.44f, 0.06f) ||
            Box(p, 0.14f, 0.56f, 0.44f, 0.86f, 0.06f) || Box(p, 0.56f, 0.56f, 0.86f, 0.86f, 0.06f));
        Info = Paint("menu-info", Size, p => Ring(p, 0.5f, 0.5f, 0.36f, 0.45f) || Circle(p, 0.5f, 0.3f, 0.06f) || Box(p, 0.45f, 0.42f, 0.55f, 0.74f, 0.03f));
        // The notch removes the ring's top within 0.16 of the middle. The bar is joined after that
        // cut, so it stays whole.
        Power = Paint("menu-power", Size, p => (Ring(p, 0.5f, 0.54f, 0.27f, 0.36f) && !(p.Y < 0.45f && MathF.Abs(p.X - 0.5f) < 0.16f)) || Capsule(p, 0.5f, 0.1f, 0.5f, 0.48f, 0.055f));
        Trash = Paint("menu-trash", Size, p =>
            Box(p, 0.18f, 0.2f, 0.82f, 0.28f, 0.03f) || Box(p, 0.4f, 0.1f, 0.6f, 0.2f, 0.03f) ||
            (Box(p, 0.24f, 0.32f, 0.76f, 0.9f, 0.06f) && !Box(p, 0.37f, 0.42f, 0.43f, 0.8f) && !Box(p, 0.57f, 0.42f, 0.63f, 0.8f)));
        Weapon = Paint("menu-weapon", Size, p =>
            Box(p, 0.06f, 0.34f, 0.9f, 0.5f, 0.03f) || Box(p, 0.16f, 0.48f, 0.34f, 0.84f, 0.04f) || Box(p, 0.5f, 0.48f, 0.64f, 0.7f, 0.03f) || Box(p, 0.8f, 0.28f, 0.86f, 0.36f));
        Ring = Paint("menu-ring", Size, p => Ring(p, 0.5f, 0.5f, 0.32f, 0.42f));
    }

    public UiSprite Coin { get; }

    public UiSprite Lock { get; }

    public UiSprite Left { get; }

    public UiSprite Right { get; }

    public UiSprite Check { get; }

    public UiSprite Play { get; }

    public UiSprite Star { get; }

    public UiSprite Plus { get; }

    public UiSprite Gear { get; }

    public UiSprite Share { get; }

    public UiSprite Grid { get; }

    public UiSprite Info { get; }

    public UiSprite Power { get; }

    public UiSprite Trash { get; }

    public UiSprite Weapon { get; }

    public UiSprite Ring { get; }

    private static bool InGear(Vector2 p)
    {
        var d = Vector2.Distance(p, new Vector2(0.5f, 0.5f));
        // The hole in the middle: a point at (0.5, 0.4) is 0.1 from the centre and stays empty.
        if (d < 0.14f)
        {
            return false;
        }

        if (d <= 0.32f)
        {
            return true;
        }

        // Eight teeth round the rim.
        var a = Angle(p, 0.5f, 0.5f);
        // Every 45 degrees hold a tooth of 22 and a gap of 23: at 50 degrees the remainder is 5, a
        // tooth, and at 70 it is 25, a gap. Beyond 0.45 nothing is painted.
        return d <= 0.45f && (a % 45f) < 22f;
    }
}
