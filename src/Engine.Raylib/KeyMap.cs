/*
 * Translates key codes both ways between the engine and raylib. The forward table is built once,
 * when the class is initialised, and the reverse dictionary is inverted from it, so a key added in
 * Build works in both directions. RaylibHost polls held keys through the table and turns raylib's
 * queued presses back into engine indices with FromRaylib.
 */
using Raylib_cs;

namespace TarnDash.Engine.Raylib;

/// <summary>Engine keys to raylib keys. Pure data: any thread.</summary>
internal static class KeyMap
{
    /// <summary>Raylib key for each engine key, indexed by <see cref="Key"/>; Null for none.</summary>
    public static readonly KeyboardKey[] ToRaylib = Build();

    /// <summary>
    /// Must stay below ToRaylib: static initialisers run in textual order. Two engine keys sharing
    /// a raylib key would make ToDictionary throw and the class fail to initialise.
    /// </summary>
    private static readonly Dictionary<int, int> FromRaylibKeys = ToRaylib
        .Select((k, i) => (k, i)).Where(p => p.k != KeyboardKey.Null).ToDictionary(p => (int)p.k, p => p.i);

    /// <summary>The engine key index of a raylib key code, or -1 for a key the engine does not name.</summary>
    public static int FromRaylib(int raylibKey) => FromRaylibKeys.TryGetValue(raylibKey, out int i) ? i : -1;

    private static KeyboardKey[] Build()
    {
        // Entries left unassigned keep the default 0, which is KeyboardKey.Null.
        var map = new KeyboardKey[(int)Key.Count];
        // Mapped by offset, so each run must be contiguous and equally ordered in both enums:
        // Key.C is A + 2, giving KeyboardKey.C.
        for (var k = Key.A; k <= Key.Z; k++) map[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) map[(int)k] = KeyboardKey.Zero + (k - Key.Alpha0);
        for (var k = Key.F1; k <= Key.F12; k++) map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.LeftBracket] = KeyboardKey.LeftBracket;
        map[(int)Key.RightBracket] = KeyboardKey.RightBracket;
        map[(int)Key.Minus] = KeyboardKey.Minus;
        map[(int)Key.Equal] = KeyboardKey.Equal;
        return map;
    }
}
