/*
 * Draws the animated picture of a house ad from plain UI shapes. Build puts the component on the
 * given area, lays a gradient sky, then lets one motif method add its shapes and store the moving
 * ones in _movers, _sun or _glint. Update works out each position afresh from the total time and a
 * fixed home position, so rounding errors don't add up from frame to frame. Layout and motion
 * scale with _size, which is why Build sets it before it calls a motif method.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;

namespace Korvane.Services.Ads;

/// <summary>
/// The moving picture of a creative, drawn from blocks and discs: a skyline under a sun for a map,
/// a rifle with a sweeping glint for a weapon, falling coins for the shop. It moves in real time,
/// so it plays on while the game under it is paused.
/// </summary>
public sealed class CreativeArt : Component
{
    /// <summary>
    /// Home is the position the motion is measured from and Speed is in units per second. Shapes
    /// left out of this list, such as the rifle parts and the coin stack, stand still.
    /// </summary>
    private readonly List<(RectTransform Rect, Vector2 Home, float Speed)> _movers = new();
    private RectTransform? _sun;
    private RectTransform? _glint;
    private Vector2 _size;
    private float _t;

    public HouseAdCreative? Creative { get; private set; }

    /// <summary>Fills <paramref name="area"/> with the art of <paramref name="creative"/>, built with the caller's <paramref name="kit"/>.</summary>
    public static CreativeArt Build(UiKit kit, RectTransform area, HouseAdCreative creative, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(area);
        ArgumentNullException.ThrowIfNull(creative);
        var art = area.GameObject.AddComponent<CreativeArt>();
        // Skyline blocks are laid out over 1.5 times the width and coins travel past the edges, so
        // the area has to clip its children.
        area.GameObject.AddComponent<RectMask>();
        art.Creative = creative;
        art._size = size;
        var sky = UiShapes.VerticalGradient(Color.Lerp(creative.Primary, Color.White, 0.25f), creative.Secondary);
        kit.Decor(kit.Fill("Sky", area.Transform), Color.White, sky);
        // Update chooses the motion by motif too, so a new motif with moving shapes has to be
        // considered in both places.
        switch (creative.Motif)
        {
            case CreativeMotif.Skyline:
                art.BuildSkyline(kit, area.GameObject, creative);
                break;
            case CreativeMotif.Weapon:
                art.BuildWeapon(kit, area.GameObject, creative);
                break;
            default:
                art.BuildCoins(kit, area.GameObject, creative);
                break;
        }

        return art;
    }

    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        foreach (var (rect, home, speed) in _movers)
        {
            // The offset added to the home height runs from -120 up to the picture height and then
            // repeats. At a height of 440 one cycle is 560 units.
            if (Creative?.Motif == CreativeMotif.Coins)
            {
                // Coins fall and start again from the top.
                var y = home.Y + ((_t * speed) % (_size.Y + 120f)) - 120f;
                rect.AnchoredPosition = new Vector2(home.X, y);
            }
            else
            {
                // Blocks slide left over a span of 1.5 widths, the same span BuildSkyline spreads
                // them across. At a width of 1248 the span is 1872.
                var x = home.X - ((_t * speed) % (_size.X * 1.5f));
                if (x < -rect.SizeDelta.X)
                {
                    // A block that has fully left on the left side is moved one span to the right.
                    // A far block 105 wide at the 1248 width goes from about -105 to 1767, which
                    // is beyond the right edge, so the jump isn't seen.
                    x += _size.X * 1.5f;
                }

                rect.AnchoredPosition = new Vector2(x, home.Y);
            }
        }

        if (_sun is not null)
        {
            // The sun follows a flat ellipse around the point where BuildSkyline placed it, one
            // round taking 2π / 0.4, or about 15.7 seconds.
            _sun.AnchoredPosition = new Vector2((_size.X * 0.7f) + (MathF.Sin(_t * 0.4f) * _size.X * 0.12f), (_size.Y * 0.14f) + (MathF.Cos(_t * 0.4f) * _size.Y * 0.05f));
        }

        if (_glint is not null)
        {
            // The glint runs from -0.3 to 1.3 widths in 3.2 seconds. It is 0.06 widths wide, so it
            // is in view from about 0.5 to 2.6 seconds and the rest is a pause between sweeps.
            _glint.AnchoredPosition = new Vector2((((_t * 0.5f) % 1.6f) - 0.3f) * _size.X, _glint.AnchoredPosition.Y);
        }
    }

    private void BuildSkyline(UiKit kit, GameObject area, HouseAdCreative c)
    {
        var sunSize = _size.Y * 0.28f;
        _sun = kit.At("Sun", area.Transform, _size.X * 0.7f, _size.Y * 0.14f, sunSize, sunSize);
        kit.Decor(_sun, Color.Lerp(c.Primary, Color.White, 0.55f), kit.Dot);
        var far = Color.Lerp(c.Secondary, c.Primary, 0.35f);
        var near = Color.Lerp(c.Secondary, Color.Black, 0.35f);
        var count = 16;
        // Sixteen columns fill exactly the 1.5 widths that Update wraps over; change one factor
        // and the other has to follow.
        var width = _size.X * 1.5f / count;
        for (var i = 0; i < count; i++)
        {
            var h = _size.Y * (0.25f + (0.35f * Hash(i)));
            var block = kit.At("Far " + i, area.Transform, i * width, _size.Y - h - (_size.Y * 0.12f), width * 0.9f, h);
            kit.Decor(block, far);
            // Far blocks move at 0.04 widths a second and near ones at 0.1, which gives the
            // skyline its depth.
            _movers.Add((block, block.AnchoredPosition, _size.X * 0.04f));
        }

        for (var i = 0; i < count; i++)
        {
            // The shift of 40 gives the near row other heights than the far row, which uses
            // Hash(0) to Hash(15).
            var h = _size.Y * (0.12f + (0.3f * Hash(i + 40)));
            var block = kit.At("Near " + i, area.Transform, (i * width) + (width * 0.4f), _size.Y - h, width * 0.75f, h);
            kit.Decor(block, near);
            _movers.Add((block, block.AnchoredPosition, _size.X * 0.1f));
        }
    }

    private void BuildWeapon(UiKit kit, GameObject area, HouseAdCreative c)
    {
        var body = Color.Lerp(c.Secondary, Color.Black, 0.45f);
        var trim = Color.Lerp(c.Primary, Color.Black, 0.2f);
        // The parts are given in a design space 660 units long, from the stock at 0 to the
        // muzzle's end at 630 + 30. Subtracting half of that, 330, centres the rifle. Scale
        // follows height alone: at 440 high it is about 1.47 and the rifle is 968 long, so an area
        // narrower than 2.2 times its height cuts off the ends.
        var s = _size.Y / 300f;
        var x0 = (_size.X * 0.5f) - (330f * s);
        var y0 = _size.Y * 0.42f;
        (string, float, float, float, float, Color)[] parts =
        [
            ("Stock", 0f, 10f, 150f, 56f, body),
            ("Body", 130f, 0f, 260f, 60f, body),
            ("Barrel", 380f, 14f, 260f, 20f, body),
            ("Grip", 190f, 56f, 40f, 80f, body),
            ("Mag", 280f, 56f, 44f, 96f, trim),
            ("Scope", 200f, -46f, 170f, 34f, trim),
            ("Muzzle", 630f, 8f, 30f, 32f, trim),
        ];
        foreach (var (name, x, y, w, h, color) in parts)
        {
            kit.Decor(kit.At(name, area.Transform, x0 + (x * s), y0 + (y * s), w * s, h * s), color, kit.Pill);
        }

        _glint = kit.At("Glint", area.Transform, 0f, 0f, _size.X * 0.06f, _size.Y);
        kit.Decor(_glint, new Color(1f, 1f, 1f, 0.18f));
    }

    private void BuildCoins(UiKit kit, GameObject area, HouseAdCreative c)
    {
        var coin = Color.Lerp(c.Primary, Color.FromBytes(0xFF, 0xD0, 0x40), 0.6f);
        var size = _size.Y * 0.14f;
        for (var i = 0; i < 14; i++)
        {
            var x = _size.X * (0.05f + (0.9f * Hash(i + 7)));
            var y = _size.Y * Hash(i + 90);
            var disc = kit.At("Coin " + i, area.Transform, x, y, size, size);
            kit.Decor(disc, coin, kit.Dot);
            // The face is a child of the disc and moves with it, so only the disc goes into
            // _movers.
            kit.Decor(kit.Fill("Face", disc.Transform, size * 0.2f), Color.Lerp(coin, Color.White, 0.35f), kit.Dot);
            _movers.Add((disc, new Vector2(x, y), _size.Y * (0.25f + (0.3f * Hash(i + 3)))));
        }

        for (var i = 0; i < 5; i++)
        {
            // Pills are stacked upwards from the bottom edge in steps of 0.3 coin sizes, each 0.28
            // high, which leaves a thin gap. Odd ones are darker so the layers stand apart.
            kit.Decor(kit.At("Stack " + i, area.Transform, (_size.X * 0.5f) - (size * 1.2f), _size.Y - ((i + 1) * size * 0.3f) - 8f, size * 2.4f, size * 0.28f), Color.Lerp(coin, Color.Black, 0.15f * (i % 2)), kit.Pill);
        }
    }

    /// <summary>
    /// Turns an index into a scattered but repeatable fraction between 0 and 1, so a creative has
    /// the same layout each time it is built. Floor rounds down for negative values as well: -2.3
    /// gives 0.7.
    /// </summary>
    private static float Hash(int i)
    {
        var v = MathF.Sin((i * 12.9898f) + 78.233f) * 43758.5453f;
        return v - MathF.Floor(v);
    }
}
