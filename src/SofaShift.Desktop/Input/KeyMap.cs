/*
 * Holds one table of key pairs and looks it up in both directions: Pairs lets a caller poll each
 * mapped key, and FromRaylib translates a code from raylib's key queue. Build makes the table
 * once, when the class is first used.
 */
using Raylib_cs;
using SofaShift.Engine.Input;

namespace SofaShift.Desktop.Input;

/// <summary>The engine's keys and the raylib keys they come from.</summary>
public static class KeyMap
{
    /// <summary>
    /// Has to stay above s_fromRaylib: static initializers run in textual order, and the dictionary
    /// is filled from this array.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] s_pairs = Build();
    /// <summary>
    /// ToDictionary throws on a repeated key, so a raylib key may appear in just one pair.
    /// </summary>
    private static readonly Dictionary<int, Key> s_fromRaylib = s_pairs.ToDictionary(p => (int)p.Raylib, p => p.Key);

    public static ReadOnlySpan<(Key Key, KeyboardKey Raylib)> Pairs => s_pairs;

    /// <summary>The engine key for a raylib key code, or <see cref="Key.None"/> for keys the game does not see.</summary>
    public static Key FromRaylib(int raylibKey) => s_fromRaylib.TryGetValue(raylibKey, out var k) ? k : Key.None;

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Relies on both enums numbering the letters consecutively, so that A + 25 is Z on each
        // side; the digits and function keys below depend on the same.
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange([
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return list.ToArray();
    }
}
