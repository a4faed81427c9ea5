using SilangKata.Platform;

namespace SilangKata.Tests.Platform;

/// <summary>The one-line text field's editing, on a field outside any scene.</summary>
public class TextFieldTests
{
    readonly MemoryClipboard clipboard = new();
    readonly List<string> refused = [];

    TextField Field(string text = "", int max = 100)
    {
        World.Clipboard = clipboard;
        World.TextMetrics = new EstimatedTextMetrics();
        var o = new UiObject("Field", null);
        o.Rect.sizeDelta = new System.Numerics.Vector2(400, 90);
        var f = o.AddComponent<TextField>();
        f.label = new UiObject("Text", o).AddComponent<TextLabel>();
        f.caretMark = new UiObject("Caret", o);
        f.selectionMark = new UiObject("Selection", o);
        f.maxLength = max;
        f.onRefused = (_, why) => refused.Add(why);
        f.SetText(text);
        f.Focus();
        return f;
    }

    [Fact]
    public void Caret_moves_select_and_delete_edit_around_it()
    {
        var f = Field("kucing besar");
        f.Edit(EditKey.Home);
        f.Edit(EditKey.Delete);
        Assert.Equal("ucing besar", f.text);
        f.Insert("K");
        Assert.Equal(("Kucing besar", 1), (f.text, f.caret));
        f.Edit(EditKey.WordRight);
        f.Edit(EditKey.Right, shift: true);
        f.Edit(EditKey.WordRight, shift: true);
        Assert.Equal(" besar", f.SelectedText);
        f.Edit(EditKey.Backspace);
        Assert.Equal("Kucing", f.text);
        f.Edit(EditKey.Backspace);
        Assert.Equal("Kucin", f.text);
        f.Edit(EditKey.SelectAll);
        f.Insert("Gajah");
        Assert.Equal(("Gajah", 5, 5), (f.text, f.caret, f.anchor));
        f.Edit(EditKey.End);
        f.Edit(EditKey.Left);
        f.Edit(EditKey.Left, shift: true);
        Assert.Equal("a", f.SelectedText);
        // Left without Shift drops the selection at its start.
        f.Edit(EditKey.Left);
        Assert.Equal((3, 3), (f.caret, f.anchor));
    }

    [Fact]
    public void Copy_cut_and_paste_go_through_the_clipboard()
    {
        var f = Field("harimau sumatra");
        f.Edit(EditKey.Home);
        f.Edit(EditKey.WordRight, shift: true);
        f.Edit(EditKey.Copy);
        Assert.Equal("harimau", clipboard.text);
        f.Edit(EditKey.Cut);
        Assert.Equal(" sumatra", f.text);
        f.Edit(EditKey.End);
        f.Edit(EditKey.Paste);
        Assert.Equal(" sumatraharimau", f.text);
        // Several lines join with spaces when nothing takes a block.
        clipboard.text = "satu\r\ndua\nti\tga";
        f.Edit(EditKey.SelectAll);
        f.Edit(EditKey.Paste);
        Assert.Equal("satu dua ti ga", f.text);
        string? block = null;
        f.onBlockPaste = (_, t) => block = t;
        f.Edit(EditKey.Paste);
        Assert.Equal("satu\r\ndua\nti\tga", block);
        Assert.Equal("satu dua ti ga", f.text);
    }

    [Theory]
    [InlineData("a\u0000b\u0007c\u001b[31md\u007f\u0085e", "abc[31mde")]
    [InlineData("zero\u200bwidth\u202eright", "zerowidthright")]
    public void Control_format_and_broken_characters_never_enter(string typed, string kept)
    {
        var f = Field();
        f.Insert(typed);
        Assert.Equal(kept, f.text);
        // A half of a surrogate pair alone (attributes cannot carry one) goes too; a whole pair stays.
        f.Insert(" 😀" + new string('\ud800', 1) + "!");
        Assert.Equal(kept + " 😀!", f.text);
    }

    [Fact]
    public void Typing_past_the_limit_is_cut_with_a_message_and_never_splits_a_pair()
    {
        var f = Field("abc", max: 6);
        f.Insert(new string('x', 10_000));
        Assert.Equal("abcxxx", f.text);
        Assert.Single(refused);
        Assert.Contains("6", refused[0]);
        f.Edit(EditKey.Backspace);
        f.Insert("😀");
        Assert.Equal("abcxx", f.text);
        f.Edit(EditKey.Backspace);
        f.Insert("😀😀");
        Assert.Equal("abcx😀", f.text);
        f.Edit(EditKey.Backspace);
        Assert.Equal("abcx", f.text);
    }
}
