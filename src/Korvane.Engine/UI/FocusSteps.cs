using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;

namespace Korvane.Engine.UI;

/// <summary>
/// How the arrow keys and the D-pad move the focus on every screen: to the nearest control that way,
/// where a control straight ahead beats a nearer one off to the side.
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
        var from = Centre(current);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in controls)
        {
            var d = Centre(candidate) - from;
            var along = Vector2.Dot(d, direction);
            if (ReferenceEquals(candidate, current) || along <= 1f)
            {
                continue;
            }

            var score = along + (MathF.Abs((d.X * direction.Y) - (d.Y * direction.X)) * SideWeight);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        return best;
    }

    private static Vector2 Centre(Component c) => RectTransform.Of(c.GameObject).ScreenRect.Center;
}
