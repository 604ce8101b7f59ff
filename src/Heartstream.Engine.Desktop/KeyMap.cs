/*
 * Pairs each engine key with its raylib key once, in Build, then derives the reverse lookup from
 * that list.
 */
using Heartstream.Engine.Input;
using Raylib_cs;

namespace Heartstream.Engine.Desktop;

/// <summary>The engine's keys and raylib's, side by side.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    /// <summary>
    /// Must stay below Pairs, because static fields initialise in textual order; ToDictionary
    /// throws on a repeated raylib key.
    /// </summary>
    public static readonly Dictionary<KeyboardKey, Key> ByRaylib = Pairs.ToDictionary(p => p.Raylib, p => p.Key);

    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape),
            (Key.Space, KeyboardKey.Space),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
        };
        // The ranges rely on consecutive values in both enums: i = 11 turns F1 into F12.
        for (var i = 0; i < 12; i++)
        {
            pairs.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }
        for (var i = 0; i < 26; i++)
        {
            pairs.Add((Key.A + i, KeyboardKey.A + i));
        }
        // Digits count from zero, so i = 9 pairs Alpha0 + 9 with raylib's Nine.
        for (var i = 0; i < 10; i++)
        {
            pairs.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        }
        return [.. pairs];
    }
}
