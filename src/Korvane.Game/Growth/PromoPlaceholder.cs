using System.Numerics;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;

namespace Korvane.Game.Growth;

/// <summary>
/// What a promotion image shows before any picture has been cached, in the menu's popup and on the
/// mission screen alike: a dusk sky over a ridge with a play badge, which reads as "a game" at a glance.
/// </summary>
internal static class PromoPlaceholder
{
    private static readonly float[] Play = { 0.43f, 0.37f, 0.62f, 0.5f, 0.43f, 0.63f };

    /// <summary>
    /// The picture, two to one, in the house accent on every map: painted once per run and shared
    /// by every popup and mission screen.
    /// </summary>
    public static UiSprite Sprite() => IconPainter.PaintColor("promo-placeholder", 512, 256, p => Paint(p, UiPalette.Accent, UiPalette.AccentInk));

    private static Color Paint(Vector2 p, Color accent, Color accentInk)
    {
        const float Aspect = 2f;
        var sky = Color.Lerp(Color.FromBytes(0x1B, 0x24, 0x3A), Color.Lerp(accent, Color.Black, 0.45f), p.Y);
        var ridge = 0.74f - (0.1f * MathF.Sin((p.X * 7.5f) + 0.6f)) - (0.05f * MathF.Sin(p.X * 19f));
        var colour = p.Y > ridge ? Color.FromBytes(0x0C, 0x10, 0x18) : sky;
        var local = new Vector2(((p.X - 0.5f) * Aspect) + 0.5f, p.Y - 0.45f + 0.5f);
        if (Vector2.Distance(local, new Vector2(0.5f)) < 0.22f)
        {
            colour = IconPainter.Polygon(local, Play) ? accentInk : Color.Lerp(colour, Color.White, 0.9f);
        }

        return colour;
    }
}
