/*
 * Translates key codes through two lookup tables built once, when the type is first used. The
 * engine-to-raylib table is written by hand, and the reverse table is derived from it, so a new
 * key needs adding only to the first.
 */
using Kestrune.Engine;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>The engine's keys and raylib's key codes, both ways.</summary>
public static class KeyMap
{
    private const int MAX_CODE = 400;

    /// <summary>
    /// Static fields initialise in textual order and BuildFromRaylib reads toRaylib, so this field
    /// must stay above fromRaylib.
    /// </summary>
    private static readonly KeyboardKey[] toRaylib = BuildToRaylib();
    private static readonly Key[] fromRaylib = BuildFromRaylib();

    /// <summary>
    /// The uint cast turns a negative key into a huge number, so one comparison rejects both ends
    /// of the range.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => (uint)key < (uint)toRaylib.Length ? toRaylib[(int)key] : KeyboardKey.Null;

    /// <summary>The engine key of a raylib key code; <see cref="Key.None"/> for keys the engine does not know.</summary>
    public static Key FromRaylib(int code) => (uint)code < MAX_CODE ? fromRaylib[code] : Key.None;

    private static KeyboardKey[] BuildToRaylib()
    {
        var map = new KeyboardKey[(int)Key.Count];
        // The ranges rely on both enums being consecutive here: Key.C is two past Key.A, so it
        // gets KeyboardKey.A + 2.
        for (var k = Key.A; k <= Key.Z; k++)
            map[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++)
            map[(int)k] = KeyboardKey.Zero + (k - Key.Alpha0);
        for (var k = Key.F1; k <= Key.F12; k++)
            map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        return map;
    }

    private static Key[] BuildFromRaylib()
    {
        var map = new Key[MAX_CODE];
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            // Keys left out of the first table hold code 0 and are skipped, as is a code too large
            // for the array.
            var code = (int)toRaylib[(int)k];
            if (code > 0 && code < MAX_CODE)
                map[code] = k;
        }
        return map;
    }
}
