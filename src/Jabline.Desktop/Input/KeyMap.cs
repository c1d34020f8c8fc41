/*
 * Builds, once at type initialisation, the table pairing engine keys with Raylib keys; an entry's
 * position is the index shared by the key arrays in RawInputFrame and the reverse lookup in
 * RaylibInputFeeder, which walks the table every frame.
 */
using Jabline.Engine.Input;
using Raylib_cs;

namespace Jabline.Desktop.Input;

/// <summary>Raylib's keyboard keys for each of our keys.</summary>
public static class KeyMap
{
    /// <summary>Every key of ours but <see cref="Key.None"/>, with the Raylib key it reads.</summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        // 26 letters, 10 digits, 12 function keys and the 33 pairs below make 81, so 96 avoids
        // regrowing.
        var list = new List<(Key, KeyboardKey)>(96);
        // Needs both enums to number their letters consecutively in the same order: i = 2 gives
        // KeyboardKey.A + 2, Raylib's C.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        // List each key once: the feeder's reverse lookup keeps only the last index for a repeated
        // Raylib key, and a repeated engine key would be set twice a frame, the later entry
        // winning.
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Insert, KeyboardKey.Insert),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period),
            (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave), (Key.Pause, KeyboardKey.Pause),
        });
        return list.ToArray();
    }
}
