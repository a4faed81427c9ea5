using Raylib_cs;
using SilangKata.Platform;

namespace SilangKata.Desktop;

/// <summary>The system clipboard, through the window's GLFW.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string? GetText()
    {
        if (!Raylib.IsWindowReady()) return null;
        var text = Raylib.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    public void SetText(string text)
    {
        if (Raylib.IsWindowReady()) Raylib.SetClipboardText(text);
    }
}

/// <summary>Text widths measured with the font the renderer draws at the window's present scale, in canvas units.</summary>
internal sealed class RaylibTextMetrics(FontCache fonts) : ITextMetrics
{
    readonly EstimatedTextMetrics estimate = new();

    /// <summary>Window pixels per canvas unit, set by the frame loop.</summary>
    public float scale = 0.5f;

    public float Width(string text, float fontSize, FontKind font)
    {
        if (text.Length == 0) return 0;
        if (!Raylib.IsWindowReady() || !(scale > 0)) return estimate.Width(text, fontSize, font);
        fonts.Require(font, text);
        var px = fontSize * scale;
        var size = FontCache.DrawSize(px);
        return Raylib.MeasureTextEx(fonts.Get(font, px), text, size, 0).X / scale;
    }
}

/// <summary>
/// What a focused text field takes from the keyboard: typed characters, and the editing keys as they are
/// pressed and repeated, with Shift for a selection and Ctrl for words and the clipboard.
/// </summary>
internal static class TextKeys
{
    static readonly (KeyboardKey key, EditKey plain, EditKey withCtrl)[] Editing =
    [
        (KeyboardKey.Backspace, EditKey.Backspace, EditKey.Backspace),
        (KeyboardKey.Delete, EditKey.Delete, EditKey.Delete),
        (KeyboardKey.Left, EditKey.Left, EditKey.WordLeft),
        (KeyboardKey.Right, EditKey.Right, EditKey.WordRight),
        (KeyboardKey.Home, EditKey.Home, EditKey.Home),
        (KeyboardKey.End, EditKey.End, EditKey.End),
    ];

    /// <summary>Files dropped on the window are read up to this size; a larger one is handed on as unreadable.</summary>
    public const int MaxDroppedBytes = 1 << 20;

    public static void Read(Engine engine)
    {
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
            || Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        var typed = new System.Text.StringBuilder();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (!ctrl && c >= 32) typed.Append(char.ConvertFromUtf32(c));
        if (typed.Length > 0) engine.TextInput(typed.ToString());
        foreach (var (key, plain, withCtrl) in Editing)
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key)) engine.Edit(ctrl ? withCtrl : plain, shift);
        if (ctrl)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.A)) engine.Edit(EditKey.SelectAll);
            if (Raylib.IsKeyPressed(KeyboardKey.C)) engine.Edit(EditKey.Copy);
            if (Raylib.IsKeyPressed(KeyboardKey.X)) engine.Edit(EditKey.Cut);
            if (Raylib.IsKeyPressed(KeyboardKey.V)) engine.Edit(EditKey.Paste);
        }
        if (Raylib.IsFileDropped())
        {
            foreach (var path in DroppedPaths())
                engine.DropFile(Path.GetFileName(path), ExternalFiles.ReadBounded(path, MaxDroppedBytes));
        }
    }

    static string[] DroppedPaths() => Raylib.GetDroppedFiles();
}
