using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;

namespace Korvane.Engine.UI;

/// <summary>
/// How the arrow keys and the D-pad move the focus on every screen: to the nearest control that way,
/// where a control straight ahead (one that shares some of the current control's width or height)
/// beats a nearer one off to the side.
/// </summary>
public static class FocusSteps
{
    /// <summary>How much a step off to the side counts against a control, per unit straight ahead.</summary>
    private const float SideWeight = 2.5f;

    /// <summary>The arrow or D-pad direction pressed this frame (screen axes, y down), or null.</summary>
    public static Vector2? Direction(InputFrame f)
    {
        ArgumentNullException.ThrowIfNull(f);
        return f.KeysDown[(int)Key.Left] || f.PadDown[(int)GamepadButton.DpadLeft] ? new Vector2(-1f, 0f)
            : f.KeysDown[(int)Key.Right] || f.PadDown[(int)GamepadButton.DpadRight] ? new Vector2(1f, 0f)
            : f.KeysDown[(int)Key.Up] || f.PadDown[(int)GamepadButton.DpadUp] ? new Vector2(0f, -1f)
            : f.KeysDown[(int)Key.Down] || f.PadDown[(int)GamepadButton.DpadDown] ? new Vector2(0f, 1f)
            : null;
    }

    /// <summary>The control of <paramref name="controls"/> nearest to <paramref name="current"/> in <paramref name="direction"/>, or null at the edge.</summary>
    public static Selectable? Nearest(IReadOnlyList<Selectable> controls, Selectable current, Vector2 direction)
    {
        ArgumentNullException.ThrowIfNull(controls);
        ArgumentNullException.ThrowIfNull(current);
        var here = Rect(current);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in controls)
        {
            var there = Rect(candidate);
            if (ReferenceEquals(candidate, current) || Gap(here, there, direction) is not { } gap)
            {
                continue;
            }

            // Off to the side counts heavily; between controls equally far, the one nearer the middle.
            var centres = there.Center - here.Center;
            var middle = MathF.Abs((centres.X * direction.Y) - (centres.Y * direction.X));
            var score = gap + (Aside(here, there, direction) * SideWeight) + (middle * 0.01f);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        return best;
    }

    /// <summary>
    /// The room from <paramref name="here"/> to <paramref name="there"/> in the direction, or null when
    /// <paramref name="there"/> does not lie that way: its centre must be ahead and it may reach back
    /// over <paramref name="here"/> by less than half the smaller of the two (so a wide control
    /// above a row of halves is not "to the right" of the left half).
    /// </summary>
    private static float? Gap(UiRect here, UiRect there, Vector2 direction)
    {
        var ahead = Vector2.Dot(there.Center - here.Center, direction);
        var (gap, reach) = direction.X > 0f ? (there.XMin - here.XMax, MathF.Min(here.Width, there.Width))
            : direction.X < 0f ? (here.XMin - there.XMax, MathF.Min(here.Width, there.Width))
            : direction.Y > 0f ? (there.YMin - here.YMax, MathF.Min(here.Height, there.Height))
            : (here.YMin - there.YMax, MathF.Min(here.Height, there.Height));
        return ahead > 1f && gap > -reach * 0.5f ? MathF.Max(0f, gap) : null;
    }

    /// <summary>How far <paramref name="there"/> lies beside <paramref name="here"/> across the direction: 0 when they overlap that way.</summary>
    private static float Aside(UiRect here, UiRect there, Vector2 direction) =>
        direction.X != 0f
            ? MathF.Max(0f, MathF.Max(there.YMin - here.YMax, here.YMin - there.YMax))
            : MathF.Max(0f, MathF.Max(there.XMin - here.XMax, here.XMin - there.XMax));

    private static UiRect Rect(Component c) => RectTransform.Of(c.GameObject).ScreenRect;
}
