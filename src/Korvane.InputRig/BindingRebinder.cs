/*
 * Swaps the controls of actions inside an InputBindings table, and holds no state of its own. A
 * rebinding screen can poll Capture each frame until it returns a control, pass that to Rebind,
 * and show the result through Describe. Rebind finds the slot's present control with InSlot, hands
 * it to the actions that lose the new one, then updates the action itself. Its changes live only
 * in the table, so the returned actions need storing along with the rebound one if the swap is to
 * last.
 */
using Korvane.Engine.Input;

namespace Korvane.InputRig;

/// <summary>
/// Puts a new control on one slot of an action. A control already used by another action is
/// taken from it, and that action gets the control this one gave up, so no control drives two
/// actions and no action is left without one it had.
/// </summary>
public static class BindingRebinder
{
    /// <summary>The first binding of the slot, or null.</summary>
    public static InputBinding? InSlot(InputBindings table, InputAction action, BindingSlot slot)
    {
        ArgumentNullException.ThrowIfNull(table);
        foreach (var b in table[action])
        {
            if (Fits(b, slot))
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>
    /// The two slots split the kinds between them, so each kind fits one slot only. A new
    /// BindingKind has to be added to one of these lists, or Rebind will refuse it for both slots.
    /// </summary>
    public static bool Fits(InputBinding binding, BindingSlot slot) => slot == BindingSlot.Gamepad
        ? binding.Kind is BindingKind.PadButton or BindingKind.PadAxisPositive or BindingKind.PadAxisNegative
        : binding.Kind is BindingKind.Key or BindingKind.MouseButton or BindingKind.WheelUp or BindingKind.WheelDown;

    /// <summary>Binds <paramref name="binding"/> to the slot; returns the actions it was taken from, with what they got instead.</summary>
    public static IReadOnlyList<(InputAction Action, InputBinding? Given)> Rebind(InputBindings table, InputAction action, BindingSlot slot, InputBinding binding)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (!Fits(binding, slot))
        {
            throw new ArgumentException($"{binding} cannot go on the {slot} slot of {action}.", nameof(binding));
        }

        // Read before any list changes, because this is the control that gets handed on. It is
        // null when the action has nothing in the slot, and then the other actions simply lose the
        // new control.
        var old = InSlot(table, action, slot);
        var moved = new List<(InputAction, InputBinding?)>();
        // The control already leads this slot, so nothing changes and the empty list reports that
        // no action was touched.
        if (old == binding)
        {
            return moved;
        }

        // ActionsBoundTo is lazy and looks into the lists that the loop rewrites; ToArray fixes
        // the set of actions first.
        foreach (var other in table.ActionsBoundTo(binding).ToArray())
        {
            if (other == action)
            {
                continue;
            }

            // A copy, since the indexer returns the table's live list. With the default layout,
            // putting W on Reload turns MoveForward's W, Up, LeftY+ into R, Up, LeftY+ and reports
            // MoveForward with R.
            var list = table[other].ToList();
            var at = list.IndexOf(binding);
            InputBinding? given = null;
            // The old control takes the same position, so it keeps the lost one's priority in the
            // slot. If the other action already has it, a second copy would be a duplicate, so the
            // entry is only removed and null is reported.
            if (old is { } o && !list.Contains(o))
            {
                list[at] = o;
                given = o;
            }
            else
            {
                list.RemoveAt(at);
            }

            table.Set(other, list.ToArray());
            moved.Add((other, given));
        }

        var mine = table[action].ToList();
        // The action may already hold the control further down its list. Moving MoveForward's
        // keyboard slot from W to Up first drops Up, then puts it in W's place, leaving Up and
        // LeftY+. Removal must come before IndexOf because it shifts the positions.
        mine.Remove(binding);
        var slotAt = old is { } previous ? mine.IndexOf(previous) : -1;
        if (slotAt >= 0)
        {
            mine[slotAt] = binding;
        }
        else
        {
            // Reached when the slot was empty. At the front, the control is the first that InSlot
            // finds, and bindings of the other slot are still found because InSlot filters by
            // kind.
            mine.Insert(0, binding);
        }

        table.Set(action, mine.ToArray());
        return moved;
    }

    /// <summary>
    /// The control first pressed this frame for a slot: a key or mouse button, or a pad button or
    /// a stick or trigger pushed past half way. Esc is never captured (it cancels).
    /// </summary>
    public static InputBinding? Capture(InputState input, BindingSlot slot)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (slot == BindingSlot.KeyboardMouse)
        {
            // Enum order decides when several keys go down in one frame, and any key wins over a
            // mouse button or the wheel.
            foreach (var key in Enum.GetValues<Key>())
            {
                if (key is not (Key.None or Key.Escape) && input.GetKeyDown(key))
                {
                    return InputBinding.Of(key);
                }
            }

            foreach (var button in Enum.GetValues<MouseButton>())
            {
                if (input.GetMouseButtonDown(button))
                {
                    return InputBinding.Of(button);
                }
            }

            // A wheel that did not move gives null, meaning nothing was captured yet.
            return input.MouseWheel > 0f ? InputBinding.WheelUp : input.MouseWheel < 0f ? InputBinding.WheelDown : null;
        }

        foreach (var button in Enum.GetValues<GamepadButton>())
        {
            if (input.GetPadButtonDown(button))
            {
                return InputBinding.Of(button);
            }
        }

        foreach (var axis in Enum.GetValues<GamepadAxis>())
        {
            var v = input.GetPadAxis(axis);
            // These thresholds match the default layout's. InputBinding equality includes the
            // threshold, so with another value ActionsBoundTo would not recognise a trigger or
            // stick that is already in use.
            var threshold = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0.3f : 0.5f;
            // Axes are read by position, not by a press event. The 0.6 needed here lies above both
            // thresholds, so a captured axis already counts as held.
            if (v >= 0.6f)
            {
                return InputBinding.Positive(axis, threshold);
            }

            // Triggers are captured in their positive direction only.
            if (v <= -0.6f && axis is not (GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger))
            {
                return InputBinding.Negative(axis, threshold);
            }
        }

        return null;
    }

    /// <summary>A short name for a button on the screen: "W", "Left Shift", "Mouse right", "Pad A".</summary>
    public static string Describe(InputBinding? binding) => binding is not { } b ? "—" : b.Kind switch
    {
        BindingKind.Key => KeyName((Key)b.Code),
        BindingKind.MouseButton => "Mouse " + ((MouseButton)b.Code).ToString().ToLowerInvariant(),
        BindingKind.WheelUp => "Wheel up",
        BindingKind.WheelDown => "Wheel down",
        BindingKind.PadButton => PadName((GamepadButton)b.Code),
        BindingKind.PadAxisPositive => AxisName((GamepadAxis)b.Code, true),
        BindingKind.PadAxisNegative => AxisName((GamepadAxis)b.Code, false),
        _ => b.ToString(),
    };

    /// <summary>
    /// Digit keys show their distance from D0, so D3 reads "3" rather than "D3"; this needs D0 to
    /// D9 to be consecutive. Keys without an arm show their enum name.
    /// </summary>
    private static string KeyName(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Escape => "Esc",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Up => "Arrow up",
        Key.Down => "Arrow down",
        Key.Left => "Arrow left",
        Key.Right => "Arrow right",
        _ => key.ToString(),
    };

    /// <summary>
    /// Buttons without an arm fall back to their enum name, so Start reads "Pad Start".
    /// </summary>
    private static string PadName(GamepadButton button) => button switch
    {
        GamepadButton.South => "Pad A",
        GamepadButton.East => "Pad B",
        GamepadButton.West => "Pad X",
        GamepadButton.North => "Pad Y",
        GamepadButton.LeftBumper => "Pad LB",
        GamepadButton.RightBumper => "Pad RB",
        GamepadButton.LeftStick => "Pad L-stick",
        GamepadButton.RightStick => "Pad R-stick",
        GamepadButton.DpadUp => "D-pad up",
        GamepadButton.DpadDown => "D-pad down",
        GamepadButton.DpadLeft => "D-pad left",
        GamepadButton.DpadRight => "D-pad right",
        _ => "Pad " + button,
    };

    /// <summary>
    /// Triggers have one name for both directions. The last arm takes every axis not listed above
    /// it, RightY included.
    /// </summary>
    private static string AxisName(GamepadAxis axis, bool positive) => axis switch
    {
        GamepadAxis.LeftTrigger => "Pad LT",
        GamepadAxis.RightTrigger => "Pad RT",
        GamepadAxis.LeftX => positive ? "L-stick right" : "L-stick left",
        GamepadAxis.LeftY => positive ? "L-stick up" : "L-stick down",
        GamepadAxis.RightX => positive ? "R-stick right" : "R-stick left",
        _ => positive ? "R-stick up" : "R-stick down",
    };
}
