/*
 * Translates key codes both ways through one array indexed by the engine's key, filled once when
 * the type initialises: forwards by direct lookup, backwards by searching it.
 */
using Raylib_cs;
using Veltrax.Engine.Input;

namespace Veltrax.Desktop.Input;

/// <summary>Raylib's key code for each of the engine's keys.</summary>
internal static class KeyMap
{
    static readonly KeyboardKey[] raylibKeys = Build();

    /// <summary>
    /// The array has Key.Count entries, so passing Key.Count itself or anything above it throws
    /// IndexOutOfRangeException.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => raylibKeys[(int)key];

    /// <summary>The engine's key for a Raylib key code; <see cref="Key.None"/> for a key the game does not read.</summary>
    public static Key FromRaylib(KeyboardKey code)
    {
        // Slot 0 is skipped, and the lowest matching index wins if two keys share a code.
        for (int k = 1; k < raylibKeys.Length; k++) if (raylibKeys[k] == code) return (Key)k;
        return Key.None;
    }

    static KeyboardKey[] Build()
    {
        // Slots not assigned below keep the enum's zero value.
        var map = new KeyboardKey[(int)Key.Count];
        // These loops need both enums to number each run consecutively and in the same order: i =
        // 2 pairs Key.A + 2 with KeyboardKey.C.
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        return map;
    }
}
