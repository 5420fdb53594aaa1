/*
 * Pairs each supported engine key with its raylib counterpart in one table, built once when the
 * class is first used. Code can walk the whole table or look up a single key through ToRaylib.
 */
using Raylib_cs;

namespace Orvanel.Engine.Raylib;

/// <summary>The game's keys and the raylib keys they read.</summary>
internal static class KeyMap
{
    public static readonly (KeyCode key, KeyboardKey raylib)[] Keys = Build();

    /// <summary>Keys that repeat while held, for editing text.</summary>
    public static readonly KeyCode[] Repeating =
        [KeyCode.Backspace, KeyCode.Delete, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow];

    /// <summary>
    /// Named keys are listed by hand, while letters, digits and function keys are added as runs.
    /// </summary>
    private static (KeyCode, KeyboardKey)[] Build()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Enter, KeyboardKey.Enter),
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End),
            (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightControl, KeyboardKey.RightControl),
        };
        // The runs rely on both enums numbering these keys consecutively and in the same order: A
        // + 25 must be Z on both sides, and F1 + 11 must be F12.
        for (var i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }

    /// <summary>
    /// Scans the table in order and returns the first match; a key without an entry gives Null,
    /// raylib's value for no key.
    /// </summary>
    public static KeyboardKey ToRaylib(KeyCode key)
    {
        foreach (var (k, r) in Keys) if (k == key) return r;
        return KeyboardKey.Null;
    }
}
