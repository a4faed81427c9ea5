using Raylib_cs;
using SilangKata.Platform;

namespace SilangKata.Desktop;

/// <summary>The keyboard keys the game listens to.</summary>
internal static class KeyMap
{
    public static readonly IReadOnlyList<(KeyboardKey raylib, Key game)> Keys = Build();

    static List<(KeyboardKey, Key)> Build()
    {
        var keys = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.PageUp, Key.PageUp),
            (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End),
            (KeyboardKey.F1, Key.F1),
            (KeyboardKey.Slash, Key.Slash),
        };
        for (var i = 0; i < 26; i++) keys.Add((KeyboardKey.A + i, Key.A + i));
        return keys;
    }
}
