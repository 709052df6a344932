using System.Diagnostics;
using Raylib_cs;

namespace Korvane.Desktop.Backends.RaylibCs;

/// <summary>
/// Sleeps between the frames of a resting game, looking at the window's events every few
/// milliseconds and waking at the first sign of the player (a key, a button, the pointer, the
/// wheel, a touch, a pad, a resize or a close), so a resting game answers as fast as a running one.
/// Each look reads the states the next frame reads as well. Keys pressed and released again inside
/// one look leave no state behind and the next look empties the window's key queue, so the keys
/// taken from that queue are kept for the next frame's poll (<see cref="TakeTaps"/>).
/// </summary>
internal static class InputWait
{
    private const int SliceMs = 4;
    private const float StickMoved = 0.25f;

    private static readonly List<KeyboardKey> Taps = new();

    /// <summary>Moves the keys pressed during a wait into <paramref name="into"/>.</summary>
    public static void TakeTaps(ISet<KeyboardKey> into)
    {
        foreach (var key in Taps)
        {
            into.Add(key);
        }

        Taps.Clear();
    }

    /// <summary>
    /// Waits; <paramref name="eachSlice"/> runs every few milliseconds meanwhile (the sound device's
    /// refill), and the wait ends after the slice in which <paramref name="workArrived"/> turns true.
    /// </summary>
    public static void Wait(double seconds, Func<bool> workArrived, Action? eachSlice = null)
    {
        // What the frame's own last poll brought in comes first: the next poll would overwrite it.
        if (PlayerStirred() || workArrived())
        {
            return;
        }

        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds + (SliceMs / 1000.0) < seconds)
        {
            Thread.Sleep(SliceMs);
            eachSlice?.Invoke();
            Raylib.PollInputEvents();
            if (PlayerStirred() || workArrived())
            {
                return;
            }
        }

        // The last part of a slice, so a wait for a timer ends at its moment, not up to a slice early.
        var rest = seconds - clock.Elapsed.TotalSeconds;
        if (rest > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(rest));
        }
    }

    private static bool PlayerStirred()
    {
        if (Raylib.WindowShouldClose() || Raylib.IsWindowResized() || Raylib.GetTouchPointCount() > 0)
        {
            return true;
        }

        var delta = Raylib.GetMouseDelta();
        if (delta.X != 0f || delta.Y != 0f || Raylib.GetMouseWheelMove() != 0f)
        {
            return true;
        }

        for (var b = MouseButton.Left; b <= MouseButton.Back; b++)
        {
            if (Raylib.IsMouseButtonPressed(b) || Raylib.IsMouseButtonReleased(b))
            {
                return true;
            }
        }

        var tapped = false;
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            Taps.Add((KeyboardKey)k);
            tapped = true;
        }

        if (tapped)
        {
            return true;
        }

        foreach (var (_, key) in KeyMap.Pairs)
        {
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyReleased(key))
            {
                return true;
            }
        }

        if (Raylib.IsGamepadAvailable(0))
        {
            if (Raylib.GetGamepadButtonPressed() != (int)GamepadButton.Unknown)
            {
                return true;
            }

            for (var axis = GamepadAxis.LeftX; axis <= GamepadAxis.RightY; axis++)
            {
                if (MathF.Abs(Raylib.GetGamepadAxisMovement(0, axis)) > StickMoved)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
