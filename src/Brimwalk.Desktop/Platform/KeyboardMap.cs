/*
 * Pairs engine keys with the raylib keys that stand for them; InputReader walks the whole table
 * each time it reads the devices, so an engine key without an entry gets no state from there.
 */
using Raylib_cs;

namespace Brimwalk.Desktop;

/// <summary>The keyboard keys behind each of the engine's keys.</summary>
internal static class KeyboardMap
{
    /// <summary>
    /// InputReader ORs the keys of an entry: with both Shift keys held, letting go of one leaves
    /// Key.Shift down. Keep one entry per engine key, since a second would pass SetKey its own
    /// state after the first.
    /// </summary>
    public static readonly (Key Key, KeyboardKey[] Keys)[] Entries =
    {
        (Key.Left, new[] { KeyboardKey.Left }),
        (Key.Right, new[] { KeyboardKey.Right }),
        (Key.Up, new[] { KeyboardKey.Up }),
        (Key.Down, new[] { KeyboardKey.Down }),
        (Key.Space, new[] { KeyboardKey.Space }),
        (Key.Enter, new[] { KeyboardKey.Enter, KeyboardKey.KpEnter }),
        (Key.Escape, new[] { KeyboardKey.Escape }),
        (Key.Backspace, new[] { KeyboardKey.Backspace }),
        (Key.Tab, new[] { KeyboardKey.Tab }),
        (Key.A, new[] { KeyboardKey.A }),
        (Key.D, new[] { KeyboardKey.D }),
        (Key.M, new[] { KeyboardKey.M }),
        (Key.P, new[] { KeyboardKey.P }),
        (Key.R, new[] { KeyboardKey.R }),
        (Key.S, new[] { KeyboardKey.S }),
        (Key.W, new[] { KeyboardKey.W }),
        (Key.F1, new[] { KeyboardKey.F1 }),
        (Key.F2, new[] { KeyboardKey.F2 }),
        (Key.F3, new[] { KeyboardKey.F3 }),
        (Key.F11, new[] { KeyboardKey.F11 }),
        (Key.F12, new[] { KeyboardKey.F12 }),
        (Key.Shift, new[] { KeyboardKey.LeftShift, KeyboardKey.RightShift }),
    };
}
