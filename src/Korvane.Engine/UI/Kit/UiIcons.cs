/*
 * Builds pictograms from maths rather than image files: each one is a test that says whether a
 * point in a 0 to 1 square, y running down, lies inside the shape. The tests combine circles,
 * boxes, rings, capsules and polygons from IconPainter, using "or" to join pieces and "and not" to
 * cut holes. Simple shapes are lambdas in the constructor, and longer ones are the In… methods
 * below it. The spinner alone returns a strength instead of yes or no. Reading Shared runs the
 * constructor through a Lazy, which paints the whole set in one go; after that the get-only
 * properties just hand out the same sprites.
 */
using System.Numerics;
using static Korvane.Engine.UI.Kit.IconPainter;

namespace Korvane.Engine.UI.Kit;

/// <summary>
/// Every screen's white pictograms for images to tint, the menus' and the mission screen's alike:
/// painted once per run at 128 pixels (64 canvas units natively) and shared.
/// </summary>
public sealed class UiIcons
{
    /// <summary>
    /// Shapes are written as fractions of the square, so this sets the sharpness of the icons and
    /// not their proportions.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// Static fields initialise in written order, so the outlines below are still null at this
    /// point. The Lazy puts the constructor off until Shared is read, when they are filled;
    /// creating the set directly here would paint with null outlines. It also lets only one thread
    /// run the constructor, and a failure there is kept and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<UiIcons> Painted = new(() => new UiIcons());

    /// <summary>
    /// Outlines are flat lists of x, y pairs, one pair per corner: this roof has its peak at (0.5,
    /// 0.1) and its eaves at y 0.5.
    /// </summary>
    private static readonly float[] RoofOutline = { 0.5f, 0.1f, 0.93f, 0.5f, 0.07f, 0.5f };
    private static readonly float[] NoseOutline = { 0.5f, 0.55f, 0.45f, 0.65f, 0.55f, 0.65f };
    private static readonly float[] PlayOutline = { 0.28f, 0.16f, 0.84f, 0.5f, 0.28f, 0.84f };
    /// <summary>
    /// Fills the heart below and between its two circles; the last corner, (0.5, 0.3), is the notch
    /// at the top.
    /// </summary>
    private static readonly float[] HeartPoint = { 0.095f, 0.43f, 0.5f, 0.9f, 0.905f, 0.43f, 0.5f, 0.3f };
    private static readonly float[] GripOutline = { 0.16f, 0.4f, 0.44f, 0.4f, 0.36f, 0.88f, 0.06f, 0.86f };
    private static readonly float[] LensOutline = { 0.62f, 0.5f, 0.94f, 0.27f, 0.94f, 0.73f };
    /// <summary>
    /// Stored 0.06 higher than it is drawn; InRestart adds the shift to each y.
    /// </summary>
    private static readonly float[] ArrowHead = { 0.5f, 0.02f, 0.5f, 0.38f, 0.72f, 0.2f };
    private static readonly float[] CoinStar = Star(0.5f, 0.52f, 0.22f, 0.095f);
    private static readonly float[] BigStar = Star(0.5f, 0.53f, 0.48f, 0.2f);

    private UiIcons()
    {
        Heart = Paint("icon-heart", Size, p => Circle(p, 0.3f, 0.35f, 0.215f) || Circle(p, 0.7f, 0.35f, 0.215f) || Polygon(p, HeartPoint));
        Skull = Paint("icon-skull", Size, InSkull);
        Pause = Paint("icon-pause", Size, p => Box(p, 0.26f, 0.2f, 0.42f, 0.8f, 0.05f) || Box(p, 0.58f, 0.2f, 0.74f, 0.8f, 0.05f));
        Play = Paint("icon-play", Size, p => Polygon(p, PlayOutline));
        Restart = Paint("icon-restart", Size, InRestart);
        // The brackets matter: roof, walls and chimney are joined first, then the door is cut from
        // the result. The door runs to 0.9, past the wall's end at 0.88, so it opens at the bottom
        // with no sill left.
        Home = Paint("icon-home", Size, p => (Polygon(p, RoofOutline) || Box(p, 0.2f, 0.45f, 0.8f, 0.88f, 0.03f) || Box(p, 0.66f, 0.16f, 0.78f, 0.4f)) && !Box(p, 0.42f, 0.6f, 0.58f, 0.9f, 0.02f));
        Pistol = Paint("icon-weapon", Size, InPistol);
        Power = Paint("icon-power", Size, InPower);
        // The lens starts at x 0.62, inside the body that ends at 0.66, so the two join without a
        // seam.
        Video = Paint("icon-video", Size, p => (Box(p, 0.06f, 0.24f, 0.66f, 0.76f, 0.1f) || Polygon(p, LensOutline)) && !Polygon(p, [0.28f, 0.37f, 0.48f, 0.5f, 0.28f, 0.63f]));
        // The thin ring and the star are holes, so whatever lies behind the image shows through
        // them.
        Coin = Paint("icon-coin", Size, p => Circle(p, 0.5f, 0.5f, 0.46f) && !Ring(p, 0.5f, 0.5f, 0.32f, 0.37f) && !Polygon(p, CoinStar));
        Crouch = Paint("icon-crouch", Size, InCrouch);
        Next = Paint("icon-next", Size, p =>
            Capsule(p, 0.2f, 0.24f, 0.44f, 0.5f, 0.075f) || Capsule(p, 0.44f, 0.5f, 0.2f, 0.76f, 0.075f) ||
            Capsule(p, 0.5f, 0.24f, 0.74f, 0.5f, 0.075f) || Capsule(p, 0.74f, 0.5f, 0.5f, 0.76f, 0.075f));
        Bullets = Paint("icon-bullets", Size, InBullets);
        StarShape = Paint("icon-star", Size, p => Polygon(p, BigStar));
        Target = Paint("icon-target", Size, p =>
            Ring(p, 0.5f, 0.5f, 0.31f, 0.39f) || Ring(p, 0.5f, 0.5f, 0.13f, 0.2f) || Circle(p, 0.5f, 0.5f, 0.05f) ||
            Box(p, 0.47f, 0.02f, 0.53f, 0.26f) || Box(p, 0.47f, 0.74f, 0.53f, 0.98f) ||
            Box(p, 0.02f, 0.47f, 0.26f, 0.53f) || Box(p, 0.74f, 0.47f, 0.98f, 0.53f));
        // Needs PaintCoverage because its alpha varies along the arc, which a yes-or-no test
        // cannot express.
        Spinner = PaintCoverage("icon-spinner", Size, Size, SpinnerAlpha);
        Crosshair = Paint("icon-crosshair", Size, p =>
            Capsule(p, 0.5f, 0.08f, 0.5f, 0.34f, 0.035f) || Capsule(p, 0.5f, 0.66f, 0.5f, 0.92f, 0.035f) ||
            Capsule(p, 0.08f, 0.5f, 0.34f, 0.5f, 0.035f) || Capsule(p, 0.66f, 0.5f, 0.92f, 0.5f, 0.035f) || Circle(p, 0.5f, 0.5f, 0.04f));
        // The ring is cut off at y 0.45 to leave only the shackle, and the body starts at 0.42 so
        // that they overlap. The keyhole is taken from the body alone.
        Lock = Paint("icon-lock", Size, p =>
            (Ring(p, 0.5f, 0.4f, 0.15f, 0.24f) && p.Y < 0.45f) || (Box(p, 0.22f, 0.42f, 0.78f, 0.88f, 0.08f) && !Circle(p, 0.5f, 0.6f, 0.07f) && !Box(p, 0.47f, 0.6f, 0.53f, 0.76f)));
        Left = Paint("icon-left", Size, p => Capsule(p, 0.62f, 0.2f, 0.34f, 0.5f, 0.085f) || Capsule(p, 0.34f, 0.5f, 0.62f, 0.8f, 0.085f));
        // The mirror of Left, each x replaced by 1 - x (0.62 becomes 0.38), so change the two
        // together.
        Right = Paint("icon-right", Size, p => Capsule(p, 0.38f, 0.2f, 0.66f, 0.5f, 0.085f) || Capsule(p, 0.66f, 0.5f, 0.38f, 0.8f, 0.085f));
        Check = Paint("icon-check", Size, p => Capsule(p, 0.18f, 0.52f, 0.4f, 0.74f, 0.08f) || Capsule(p, 0.4f, 0.74f, 0.82f, 0.28f, 0.08f));
        Plus = Paint("icon-plus", Size, p => Capsule(p, 0.5f, 0.2f, 0.5f, 0.8f, 0.09f) || Capsule(p, 0.2f, 0.5f, 0.8f, 0.5f, 0.09f));
        Gear = Paint("icon-gear", Size, InGear);
        Share = Paint("icon-share", Size, p =>
            Circle(p, 0.72f, 0.22f, 0.13f) || Circle(p, 0.72f, 0.78f, 0.13f) || Circle(p, 0.26f, 0.5f, 0.13f) ||
            Capsule(p, 0.26f, 0.5f, 0.72f, 0.22f, 0.045f) || Capsule(p, 0.26f, 0.5f, 0.72f, 0.78f, 0.045f));
        Grid = Paint("icon-grid", Size, p =>
            Box(p, 0.14f, 0.14f, 0.44f, 0.44f, 0.06f) || Box(p, 0.56f, 0.14f, 0.86f, 0.44f, 0.06f) ||
            Box(p, 0.14f, 0.56f, 0.44f, 0.86f, 0.06f) || Box(p, 0.56f, 0.56f, 0.86f, 0.86f, 0.06f));
        Info = Paint("icon-info", Size, p => Ring(p, 0.5f, 0.5f, 0.36f, 0.45f) || Circle(p, 0.5f, 0.3f, 0.06f) || Box(p, 0.45f, 0.42f, 0.55f, 0.74f, 0.03f));
        Trash = Paint("icon-trash", Size, p =>
            Box(p, 0.18f, 0.2f, 0.82f, 0.28f, 0.03f) || Box(p, 0.4f, 0.1f, 0.6f, 0.2f, 0.03f) ||
            (Box(p, 0.24f, 0.32f, 0.76f, 0.9f, 0.06f) && !Box(p, 0.37f, 0.42f, 0.43f, 0.8f) && !Box(p, 0.57f, 0.42f, 0.63f, 0.8f)));
        Gun = Paint("icon-gun", Size, p =>
            Box(p, 0.06f, 0.34f, 0.9f, 0.5f, 0.03f) || Box(p, 0.16f, 0.48f, 0.34f, 0.84f, 0.04f) || Box(p, 0.5f, 0.48f, 0.64f, 0.7f, 0.03f) || Box(p, 0.8f, 0.28f, 0.86f, 0.36f));
        Hoop = Paint("icon-hoop", Size, p => Ring(p, 0.5f, 0.5f, 0.32f, 0.42f));
    }

    /// <summary>The shared set, painted on first use.</summary>
    public static UiIcons Shared => Painted.Value;

    public UiSprite Heart { get; }

    public UiSprite Skull { get; }

    public UiSprite Pause { get; }

    public UiSprite Play { get; }

    public UiSprite Restart { get; }

    public UiSprite Home { get; }

    /// <summary>A pistol: the mission screen's weapons buttons.</summary>
    public UiSprite Pistol { get; }

    public UiSprite Power { get; }

    public UiSprite Video { get; }

    public UiSprite Coin { get; }

    public UiSprite Crouch { get; }

    public UiSprite Next { get; }

    public UiSprite Bullets { get; }

    public UiSprite StarShape { get; }

    public UiSprite Target { get; }

    /// <summary>A three-quarter arc that fades towards its tail, for a loading spinner to turn.</summary>
    public UiSprite Spinner { get; }

    public UiSprite Crosshair { get; }

    public UiSprite Lock { get; }

    public UiSprite Left { get; }

    public UiSprite Right { get; }

    public UiSprite Check { get; }

    public UiSprite Plus { get; }

    public UiSprite Gear { get; }

    public UiSprite Share { get; }

    public UiSprite Grid { get; }

    public UiSprite Info { get; }

    public UiSprite Trash { get; }

    /// <summary>A long gun side on: the menu's shop.</summary>
    public UiSprite Gun { get; }

    /// <summary>A plain ring.</summary>
    public UiSprite Hoop { get; }

    private static bool InSkull(Vector2 p)
    {
        var bone = Circle(p, 0.5f, 0.42f, 0.36f) || Box(p, 0.3f, 0.5f, 0.7f, 0.88f, 0.08f);
        var eyes = Circle(p, 0.36f, 0.46f, 0.095f) || Circle(p, 0.64f, 0.46f, 0.095f);
        // These are the gaps between the teeth, cut out of the jaw; they reach 0.9, past its edge
        // at 0.88, to leave the slits open below.
        var teeth = Box(p, 0.415f, 0.74f, 0.445f, 0.9f) || Box(p, 0.555f, 0.74f, 0.585f, 0.9f);
        return bone && !eyes && !Polygon(p, NoseOutline) && !teeth;
    }

    private static bool InRestart(Vector2 p)
    {
        // A ring open at the top with an arrowhead on its end, turning clockwise.
        var a = Angle(p, 0.5f, 0.54f);
        // Angles grow clockwise with 270 at the top, so the gap runs from the top 50 degrees to
        // the right.
        var arc = Ring(p, 0.5f, 0.54f, 0.24f, 0.36f) && !(a > 270f && a < 320f);
        return arc || Polygon(p, new[] { ArrowHead[0], ArrowHead[1] + 0.06f, ArrowHead[2], ArrowHead[3] + 0.06f, ArrowHead[4], ArrowHead[5] + 0.06f });
    }

    private static bool InPistol(Vector2 p)
    {
        var slide = Box(p, 0.1f, 0.22f, 0.92f, 0.42f, 0.03f);
        // Only the half of the ring below the slide's lower edge is kept, which makes the trigger
        // guard.
        var guard = Ring(p, 0.52f, 0.42f, 0.07f, 0.13f) && p.Y > 0.42f;
        var sight = Box(p, 0.84f, 0.16f, 0.9f, 0.24f);
        return slide || Polygon(p, GripOutline) || guard || sight;
    }

    private static bool InPower(Vector2 p)
    {
        var a = Angle(p, 0.5f, 0.54f);
        // The gap is 70 degrees wide and centred on 270, the top, leaving clear space on both
        // sides of the upright bar.
        var ring = Ring(p, 0.5f, 0.54f, 0.25f, 0.36f) && !(a > 235f && a < 305f);
        return ring || Capsule(p, 0.5f, 0.1f, 0.5f, 0.48f, 0.065f);
    }

    private static bool InCrouch(Vector2 p)
    {
        // A soldier down on one knee, aiming to the right.
        return Circle(p, 0.46f, 0.16f, 0.1f)
            || Capsule(p, 0.44f, 0.3f, 0.36f, 0.56f, 0.085f)
            || Capsule(p, 0.4f, 0.36f, 0.78f, 0.38f, 0.045f)
            || Capsule(p, 0.36f, 0.58f, 0.62f, 0.6f, 0.075f)
            || Capsule(p, 0.62f, 0.6f, 0.64f, 0.9f, 0.065f)
            || Capsule(p, 0.36f, 0.6f, 0.24f, 0.86f, 0.065f)
            || Capsule(p, 0.24f, 0.88f, 0.1f, 0.88f, 0.045f);
    }

    private static bool InBullets(Vector2 p)
    {
        for (var i = 0; i < 3; i++)
        {
            // Centres fall at 0.22, 0.5 and 0.78. The rims are 0.23 wide, so 0.05 stays empty
            // between neighbours.
            var cx = 0.22f + (i * 0.28f);
            // The upper half of an ellipse 0.1 by 0.3 in half-axes, peaking at y 0.12. It stops at
            // 0.42 while the case starts at 0.45, and that strip separates bullet from case.
            var tip = p.Y < 0.42f && (MathF.Pow((p.X - cx) / 0.1f, 2f) + MathF.Pow((p.Y - 0.42f) / 0.3f, 2f)) <= 1f;
            var body = Box(p, cx - 0.1f, 0.45f, cx + 0.1f, 0.86f);
            var rim = Box(p, cx - 0.115f, 0.86f, cx + 0.115f, 0.92f, 0.01f);
            if (tip || body || rim)
            {
                return true;
            }
        }

        return false;
    }

    private static float SpinnerAlpha(Vector2 p)
    {
        if (!Ring(p, 0.5f, 0.5f, 0.36f, 0.46f))
        {
            return 0f;
        }

        var a = Angle(p, 0.5f, 0.5f);
        // Alpha climbs from 0.15 at angle 0 to 1 at 270, for example 0.575 at 135, and the last
        // quarter is empty. The bright end therefore leads when the image turns clockwise.
        return a > 270f ? 0f : 0.15f + (0.85f * (a / 270f));
    }

    private static bool InGear(Vector2 p)
    {
        var d = Vector2.Distance(p, new Vector2(0.5f, 0.5f));
        // The hub hole must be tested before the solid disc, which would otherwise cover it.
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
        // The remainder repeats every 45 degrees, giving eight teeth of 22 degrees with 23 between
        // them: 100 leaves 10, a tooth, and 120 leaves 30, a gap.
        return d <= 0.45f && (a % 45f) < 22f;
    }
}
