namespace SilangKata.Platform;

/// <summary>The system clipboard's text.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or null when it holds none.</summary>
    string? GetText();
    void SetText(string text);
}

public sealed class MemoryClipboard : IClipboard
{
    public string? text;
    public string? GetText() => text;
    public void SetText(string text) => this.text = text;
}

/// <summary>How wide a line of text is drawn, in canvas units: where a caret and a selection go.</summary>
public interface ITextMetrics
{
    float Width(string text, float fontSize, FontKind font);
}

/// <summary>An estimate for a game without a window: an average glyph of a rounded font.</summary>
public sealed class EstimatedTextMetrics : ITextMetrics
{
    public float Width(string text, float fontSize, FontKind font) => text.Length * fontSize * (font == FontKind.Bold ? 0.56f : 0.52f);
}

/// <summary>The editing keys a focused text field takes as they are pressed (and repeated while held).</summary>
public enum EditKey
{
    Backspace, Delete, Left, Right, Home, End, WordLeft, WordRight, SelectAll, Copy, Cut, Paste,
}

/// <summary>A file dropped on the window, handed to the topmost screen that takes files.</summary>
public sealed class FileDropHandler : Component
{
    /// <summary>The dropped file's name and bytes; bytes are null when the file could not be read or is too large.</summary>
    public Action<string, byte[]?>? onDrop;
}
