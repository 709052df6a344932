/*
 * Pairs engine keys with the window library's keys in one flat table, built once when the type is
 * initialised. InputWait walks it to notice presses and releases. An engine key may stand in
 * several pairs, as Enter does, so a lookup by engine key must not expect a single match.
 */
using Korvane.Engine.Input;
using Raylib_cs;

namespace Korvane.Desktop.Backends.RaylibCs;

/// <summary>The window library's key for each engine key.</summary>
internal static class KeyMap
{
    /// <summary>Every engine key but <see cref="Key.None"/> with its window key.</summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>();
        // The same offset must mean the same letter in both enums: i = 2 pairs Key.A + 2 with
        // KeyboardKey.C. A member inserted among the engine's letters would shift the later pairs
        // without a compile error.
        for (var i = 0; i < 26; i++)
        {
            pairs.Add((Key.A + i, KeyboardKey.A + i));
        }

        // Digits count from zero, not one, so i = 9 ends at KeyboardKey.Nine; keypad digits get no
        // pair.
        for (var i = 0; i < 10; i++)
        {
            pairs.Add((Key.D0 + i, KeyboardKey.Zero + i));
        }

        // i stops at 11, which is F12.
        for (var i = 0; i < 12; i++)
        {
            pairs.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        // Named one by one, these do not depend on enum order. A key without a pair can still end
        // an InputWait through the key queue when pressed, but its release goes unseen there.
        pairs.AddRange(
        [
            (Key.Space, KeyboardKey.Space),
            (Key.Escape, KeyboardKey.Escape),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert),
            (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp),
            (Key.PageDown, KeyboardKey.PageDown),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus),
            (Key.Equals, KeyboardKey.Equal),
            (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period),
            (Key.Slash, KeyboardKey.Slash),
            (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe),
            (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Backslash, KeyboardKey.Backslash),
            (Key.Grave, KeyboardKey.Grave),
        ]);

        // Keypad Enter counts as Enter, so menus confirm with either.
        pairs.Add((Key.Enter, KeyboardKey.KpEnter));
        return pairs.ToArray();
    }
}
