/*
 * Translates engine keys to Raylib keys through a table that Build fills once and ToWindowKey then
 * only reads, its unsigned comparison rejecting negative and too large keys in one test.
 */
using Deepcrew.Engine.Input;
using Raylib_cs;

namespace Deepcrew.Desktop.Window;

/// <summary>The window library's key for each engine key.</summary>
internal static class KeyMap
{
    private static readonly KeyboardKey[] _keys = Build();

    /// <summary>The window library's key for <paramref name="key"/> (Null for none).</summary>
    public static KeyboardKey ToWindowKey(Key key) => (uint)key < (uint)_keys.Length ? _keys[(int)key] : KeyboardKey.Null;

    private static KeyboardKey[] Build()
    {
        // Entries not assigned below stay zero, which is KeyboardKey.Null, so PollInput reports
        // those keys as up.
        KeyboardKey[] keys = new KeyboardKey[(int)Key.Count];
        // Both enums must number the letters consecutively in the same order: i = 25 pairs Key.A +
        // 25 with KeyboardKey.Z.
        for (int i = 0; i < 26; i++)
        {
            keys[(int)Key.A + i] = KeyboardKey.A + i;
        }

        for (int i = 0; i < 10; i++)
        {
            keys[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        }

        // The last step, i = 11, reaches KeyboardKey.F12.
        for (int i = 0; i < 12; i++)
        {
            keys[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        }

        // Raylib's values here form no single run (Space is 32, Enter 257), so each key is paired
        // by name.
        keys[(int)Key.Space] = KeyboardKey.Space;
        keys[(int)Key.Enter] = KeyboardKey.Enter;
        keys[(int)Key.Escape] = KeyboardKey.Escape;
        keys[(int)Key.Backspace] = KeyboardKey.Backspace;
        keys[(int)Key.Tab] = KeyboardKey.Tab;
        keys[(int)Key.Left] = KeyboardKey.Left;
        keys[(int)Key.Right] = KeyboardKey.Right;
        keys[(int)Key.Up] = KeyboardKey.Up;
        keys[(int)Key.Down] = KeyboardKey.Down;
        keys[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        keys[(int)Key.RightShift] = KeyboardKey.RightShift;
        keys[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        keys[(int)Key.RightControl] = KeyboardKey.RightControl;
        keys[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        keys[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        return keys;
    }
}
