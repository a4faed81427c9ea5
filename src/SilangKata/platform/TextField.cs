using System.Globalization;
using System.Numerics;
using System.Text;

namespace SilangKata.Platform;

/// <summary>
/// A one-line text field: a caret, a selection, Backspace/Delete, Home/End, word steps, and Ctrl+C/X/V through
/// the system clipboard. One field at a time has the focus; typed text and editing keys reach it only while
/// its screen is the topmost one taking keys. Control characters never enter it, and text beyond
/// <see cref="maxLength"/> is cut with a message, so nothing typed or pasted can break what it is saved into.
/// </summary>
public sealed class TextField : Component
{
    public string text = "";
    public int maxLength = 100;
    /// <summary>The caret, and the other end of the selection (equal when nothing is selected), in chars.</summary>
    public int caret, anchor;
    public TextLabel label = null!;
    public TextLabel? placeholder;
    public UiObject caretMark = null!;
    public UiObject selectionMark = null!;
    public Image? frame;
    public Color idleOutline, focusOutline;
    /// <summary>Left and right inner margin, in canvas units.</summary>
    public float padding = 20;

    /// <summary>After every change of the text.</summary>
    public Action<TextField>? onChanged;
    /// <summary>When input was cut or refused; the text says why, in the player's words.</summary>
    public Action<TextField, string>? onRefused;
    /// <summary>A paste of several lines goes here instead of into the field, when set.</summary>
    public Action<TextField, string>? onBlockPaste;
    /// <summary>When the field takes the focus.</summary>
    public Action<TextField>? onFocus;

    int scrollStart;
    float blink;

    public static TextField? Focused { get; private set; }

    public bool HasFocus => Focused == this;
    public int SelectionStart => Math.Min(caret, anchor);
    public int SelectionEnd => Math.Max(caret, anchor);
    public string SelectedText => text[SelectionStart..SelectionEnd];

    public void Focus()
    {
        if (Focused == this) return;
        var before = Focused;
        Focused = this;
        before?.Refresh();
        caret = anchor = text.Length;
        blink = 0;
        Refresh();
        onFocus?.Invoke(this);
    }

    /// <summary>Forgets the focus without touching the field (its scene is gone).</summary>
    public static void ResetFocus() => Focused = null;

    public static void ClearFocus()
    {
        var before = Focused;
        Focused = null;
        before?.Refresh();
    }

    /// <summary>Replaces the whole text (not an edit: no change handler), cut to the limit and cleaned.</summary>
    public void SetText(string value)
    {
        text = Clean(value, keepLines: false);
        if (text.Length > maxLength) text = text[..maxLength];
        caret = anchor = Math.Min(caret, text.Length);
        scrollStart = 0;
        Refresh();
    }

    // ---- input from the engine ----

    static bool Reaches(UiObject root, TextField? f)
    {
        if (f == null || f.gameObject.Destroyed || !f.gameObject.ActiveInHierarchy || InputRouter.IsBlocked(f.gameObject)) return false;
        var screen = InputRouter.KeyTarget(root);
        if (screen == null) return false;
        for (var a = f.gameObject; a != null; a = a.Parent)
            if (a == screen.gameObject) return true;
        return false;
    }

    internal static void Type(UiObject root, string typed)
    {
        if (Reaches(root, Focused)) Focused!.Insert(typed);
    }

    internal static void EditFocused(UiObject root, EditKey key, bool shift)
    {
        if (Reaches(root, Focused)) Focused!.Edit(key, shift);
    }

    public void Edit(EditKey key, bool shift = false)
    {
        switch (key)
        {
            case EditKey.Backspace:
                if (caret == anchor && caret > 0) anchor = PrevChar(caret);
                DeleteSelection();
                break;
            case EditKey.Delete:
                if (caret == anchor && caret < text.Length) anchor = NextChar(caret);
                DeleteSelection();
                break;
            case EditKey.Left: MoveTo(caret == anchor || shift ? PrevChar(caret) : SelectionStart, shift); break;
            case EditKey.Right: MoveTo(caret == anchor || shift ? NextChar(caret) : SelectionEnd, shift); break;
            case EditKey.WordLeft: MoveTo(WordStart(caret), shift); break;
            case EditKey.WordRight: MoveTo(WordEnd(caret), shift); break;
            case EditKey.Home: MoveTo(0, shift); break;
            case EditKey.End: MoveTo(text.Length, shift); break;
            case EditKey.SelectAll:
                anchor = 0;
                caret = text.Length;
                break;
            case EditKey.Copy:
                if (caret != anchor) World.Clipboard.SetText(SelectedText);
                break;
            case EditKey.Cut:
                if (caret != anchor)
                {
                    World.Clipboard.SetText(SelectedText);
                    DeleteSelection();
                }
                break;
            case EditKey.Paste:
                if (World.Clipboard.GetText() is { Length: > 0 } pasted) Paste(pasted);
                break;
        }
        blink = 0;
        Refresh();
    }

    /// <summary>A pasted text: several lines go to the block handler when there is one, else they join with spaces.</summary>
    public void Paste(string pasted)
    {
        if (onBlockPaste != null && (pasted.Contains('\n') || pasted.Contains('\r')))
        {
            onBlockPaste(this, pasted);
            return;
        }
        Insert(pasted);
    }

    /// <summary>Types text at the caret over the selection; control characters are dropped and the rest cut to the limit.</summary>
    public void Insert(string typed)
    {
        var clean = Clean(typed, keepLines: false);
        if (clean.Length != typed.Length && clean.Length == 0 && typed.Length > 0 && !typed.All(c => c is '\n' or '\r'))
            onRefused?.Invoke(this, "Karakter kendali tidak dapat diketik di sini.");
        var room = maxLength - (text.Length - (SelectionEnd - SelectionStart));
        if (clean.Length > room)
        {
            clean = CutAt(clean, Math.Max(room, 0));
            onRefused?.Invoke(this, "Teks dipotong: paling banyak " + maxLength.ToString(CultureInfo.InvariantCulture) + " karakter di sini.");
        }
        if (clean.Length == 0 && caret == anchor) return;
        var start = SelectionStart;
        text = text[..start] + clean + text[SelectionEnd..];
        caret = anchor = start + clean.Length;
        blink = 0;
        Refresh();
        onChanged?.Invoke(this);
    }

    void DeleteSelection()
    {
        if (caret == anchor) return;
        var start = SelectionStart;
        text = text[..start] + text[SelectionEnd..];
        caret = anchor = start;
        onChanged?.Invoke(this);
    }

    void MoveTo(int position, bool extend)
    {
        caret = Math.Clamp(position, 0, text.Length);
        if (!extend) anchor = caret;
    }

    int PrevChar(int i) => i <= 0 ? 0 : i >= 2 && char.IsLowSurrogate(text[i - 1]) && char.IsHighSurrogate(text[i - 2]) ? i - 2 : i - 1;
    int NextChar(int i) => i >= text.Length ? text.Length : i + 1 < text.Length && char.IsHighSurrogate(text[i]) && char.IsLowSurrogate(text[i + 1]) ? i + 2 : i + 1;

    int WordStart(int i)
    {
        while (i > 0 && text[i - 1] == ' ') i--;
        while (i > 0 && text[i - 1] != ' ') i--;
        return i;
    }

    int WordEnd(int i)
    {
        while (i < text.Length && text[i] == ' ') i++;
        while (i < text.Length && text[i] != ' ') i++;
        return i;
    }

    /// <summary>Cuts to at most <paramref name="length"/> chars without splitting a surrogate pair.</summary>
    public static string CutAt(string s, int length)
    {
        if (s.Length <= length) return s;
        if (length > 0 && char.IsHighSurrogate(s[length - 1])) length--;
        return s[..length];
    }

    /// <summary>
    /// The text without control characters (C0, DEL, C1), unpaired surrogates or format characters that would
    /// hide text; tabs become spaces, and line breaks too unless <paramref name="keepLines"/>.
    /// </summary>
    public static string Clean(string s, bool keepLines)
    {
        StringBuilder? sb = null;
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            string? put = null;
            var keep = true;
            if (c == '\t') put = " ";
            else if (c is '\n' or '\r') { if (!keepLines) put = c == '\n' || i + 1 >= s.Length || s[i + 1] != '\n' ? " " : ""; }
            else if (char.IsControl(c)) keep = false;
            else if (char.IsHighSurrogate(c)) { if (i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { sb?.Append(c).Append(s[i + 1]); i++; continue; } keep = false; }
            else if (char.IsLowSurrogate(c)) keep = false;
            else if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format) keep = false;
            if (keep && put == null) { sb?.Append(c); continue; }
            sb ??= new StringBuilder(s, 0, i, s.Length);
            if (put != null) sb.Append(put);
        }
        return sb?.ToString() ?? s;
    }

    // ---- look ----

    protected internal override void Update()
    {
        if (!HasFocus) return;
        blink += Time.deltaTime;
        var on = CaretShown;
        if (caretMark.ActiveSelf != on) caretMark.SetActive(on);
    }

    /// <summary>The caret blinks in a focused window and stays on in one without the focus.</summary>
    bool CaretShown => !WindowFocused || blink % 1f < 0.6f;

    bool WindowFocused => gameObject.Engine?.WindowFocused ?? true;

    /// <summary>Only a focused field changes by itself: at each turn of its caret's blink.</summary>
    protected internal override double NextChangeIn()
    {
        if (!HasFocus) return double.PositiveInfinity;
        if (caretMark.ActiveSelf != CaretShown) return 0;
        if (!WindowFocused) return double.PositiveInfinity;
        var phase = blink % 1f;
        return phase < 0.6f ? 0.6f - phase : 1f - phase;
    }

    /// <summary>Shows the part of the text around the caret, the caret and the selection.</summary>
    public void Refresh()
    {
        var metrics = World.TextMetrics;
        var size = label.fontSize;
        var inner = MathF.Max(1, rectTransform.width - 2 * padding);
        caret = Math.Clamp(caret, 0, text.Length);
        anchor = Math.Clamp(anchor, 0, text.Length);
        scrollStart = Math.Clamp(scrollStart, 0, text.Length);
        if (caret < scrollStart) scrollStart = Math.Max(0, caret - 4);
        while (scrollStart < caret && metrics.Width(text[scrollStart..caret], size, label.font) > inner) scrollStart = NextChar(scrollStart);
        var end = scrollStart;
        while (end < text.Length && metrics.Width(text[scrollStart..NextChar(end)], size, label.font) <= inner) end = NextChar(end);
        label.text = text[scrollStart..end];
        placeholder?.gameObject.SetActive(text.Length == 0 && !HasFocus);

        float X(int i) => padding + metrics.Width(text[scrollStart..Math.Clamp(i, scrollStart, end)], size, label.font);
        caretMark.SetActive(HasFocus);
        caretMark.Rect.anchoredPosition = new Vector2(X(caret), 0);
        var selected = HasFocus && caret != anchor;
        selectionMark.SetActive(selected);
        if (selected)
        {
            var x0 = X(SelectionStart);
            var x1 = X(SelectionEnd);
            selectionMark.Rect.anchoredPosition = new Vector2(x0, 0);
            selectionMark.Rect.sizeDelta = new Vector2(MathF.Max(2, x1 - x0), selectionMark.Rect.sizeDelta.Y);
        }
        if (frame != null)
        {
            frame.outlineColor = HasFocus ? focusOutline : idleOutline;
            frame.outlineWidth = HasFocus ? 5 : 3;
        }
    }
}
