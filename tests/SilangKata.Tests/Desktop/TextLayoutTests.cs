/*
 * Checks how text is broken into lines, shrunk to fit a box and placed in it, without a font. Mono
 * is handed to Lines and FitSize as the measuring function, so each expected number can be worked
 * out by hand. LinePosition measures nothing and takes the line width as an argument.
 */
using System.Numerics;
using SilangKata.Desktop;
using SilangKata.Platform;

namespace SilangKata.Tests.Desktop;

public class TextLayoutTests
{
    // Every character is half the font size wide: easy widths to reason about.
    static float Mono(string text, float size) => text.Length * size / 2;

    /// <summary>
    /// At size 10 a character is 5 wide: "aa bb cc" is 40 and just fits 40, while at 30 only "aa
    /// bb" (25) fits. A word wider than the box, such as the 60 of "verylongword", stays whole on
    /// its own line.
    /// </summary>
    [Theory]
    [InlineData("aa bb cc", 40, true, "aa bb cc")]
    [InlineData("aa bb cc", 30, true, "aa bb|cc")]
    [InlineData("aa bb cc", 10, true, "aa|bb|cc")]
    [InlineData("a verylongword b", 30, true, "a|verylongword|b")]
    [InlineData("aa bb cc", 10, false, "aa bb cc")]
    [InlineData("one\ntwo three", 1000, false, "one|two three")]
    [InlineData("one\r\ntwo three", 20, true, "one|two|three")]
    public void Lines_break_at_spaces_only_when_wrapping_and_always_at_newlines(string text, float width, bool wrap, string expected)
    {
        Assert.Equal(expected.Split('|'), TextLayout.Lines(text, width, 10, wrap, Mono));
    }

    [Fact]
    public void Fitting_shrinks_until_the_text_fits_but_not_below_the_minimum()
    {
        var box = new Vector2(50, 100);
        Assert.Equal(20, TextLayout.FitSize("abcde", box, 20, 8, false, Mono));
        // Ten characters at size s are 5s wide, so a width of 50 allows 10; the range leaves room
        // for the steps of the search.
        Assert.InRange(TextLayout.FitSize("abcdefghij", box, 20, 4, false, Mono), 9.75f, 10.1f);
        // At 12 the text is 60 wide and overflows the box, yet the minimum still wins.
        Assert.Equal(12, TextLayout.FitSize("abcdefghij", box, 20, 12, false, Mono));
        // A minimum above the size asked for does not make the text bigger.
        Assert.Equal(6, TextLayout.FitSize("abcdefghij", box, 6, 12, false, Mono));
    }

    [Fact]
    public void Fitting_a_wrapped_text_prefers_more_lines_at_a_larger_size()
    {
        // One line fits below 8.9; two lines of one word each fit up to about 12.
        var size = TextLayout.FitSize("aaaa bbbb", new Vector2(40, 25), 20, 4, true, Mono);
        // Height is the limit here: two lines take 2.1 sizes, so 25 allows about 11.9, while the
        // width of 40 would allow 20 for a four-letter word.
        Assert.InRange(size, 11.6f, 12.2f);
        Assert.Equal(2, TextLayout.Lines("aaaa bbbb", 40, size, true, Mono).Count);
    }

    [Theory]
    [InlineData(TextAlign.TopLeft, 10, 20)]
    [InlineData(TextAlign.Top, 40, 20)]
    [InlineData(TextAlign.TopRight, 70, 20)]
    [InlineData(TextAlign.Left, 10, 40)]
    [InlineData(TextAlign.Center, 40, 40)]
    [InlineData(TextAlign.Right, 70, 40)]
    [InlineData(TextAlign.BottomLeft, 10, 60)]
    [InlineData(TextAlign.Bottom, 40, 60)]
    [InlineData(TextAlign.BottomRight, 70, 60)]
    public void A_line_is_placed_by_its_alignment(TextAlign align, float x, float y)
    {
        var box = new ScreenRect(10, 20, 100, 50);
        // The line is 40 wide and 10 high in a 100 by 50 box at (10, 20). Centred, x is 10 + (100
        // - 40) / 2 = 40 and y is 20 + (50 - 10) / 2 = 40.
        Assert.Equal(new Vector2(x, y), TextLayout.LinePosition(align, box, 40, 0, 1, 10));
    }

    [Fact]
    public void A_block_of_lines_is_aligned_as_a_whole()
    {
        var box = new ScreenRect(0, 0, 100, 50);
        // Two lines of size 10 make a block 21 high (one line gap of 1.1 sizes).
        Assert.Equal(new Vector2(30, 14.5f), TextLayout.LinePosition(TextAlign.Center, box, 40, 0, 2, 10));
        // The second line starts 11 below the first, at 14.5 + 11. At the bottom the block starts
        // at 50 - 21 = 29, which puts this line at 40.
        Assert.Equal(new Vector2(30, 25.5f), TextLayout.LinePosition(TextAlign.Center, box, 40, 1, 2, 10));
        Assert.Equal(new Vector2(0, 40), TextLayout.LinePosition(TextAlign.BottomLeft, box, 40, 1, 2, 10));
    }
}
