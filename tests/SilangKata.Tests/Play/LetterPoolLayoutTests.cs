using System.Numerics;
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Play;

/// <summary>Where the letter buttons go, and which ones the board's revealed letters take away.</summary>
public class LetterPoolLayoutTests
{
    [Theory]
    [InlineData("classic:0", 1, 6, 8)]   // 10 x 10 board: pool of 12 in rows of six, boxes of 8 units
    [InlineData("classic:9", 1, 7, 7)]   // 13 x 13 board: pool of 14 in rows of seven, boxes of 7 units
    public void Pools_lay_out_in_two_rows_on_the_66_by_17_grid(string crossword, int cell, int perRow, int box)
    {
        var game = new GameHarness();
        game.Open(crossword);
        game.TouchCell(cell);
        var panel = game.Panel;
        var s = panel.spaceBetweenLetters;
        Assert.Equal(perRow, panel.lettersPerRow);
        Assert.Equal(box * s, panel.letterBoxSize, 3);
        Assert.Equal(2 * perRow, game.Letters().Count);
        for (var i = 0; i < 2 * perRow; i++)
        {
            var p = game.Find("Main/Game/Question/Letters/Letter " + i).Rect.anchoredPosition;
            Assert.Equal(panel.leftPadding + (panel.letterBoxSize + s) * (i % perRow), p.X, 3);
            Assert.Equal(i < perRow ? -panel.topPadding : -(panel.topPadding + panel.letterBoxSize + s), p.Y, 3);
        }
        var hints = game.Find("Main/Game/Question/Letters/Hints").Rect;
        Assert.Equal(new Vector2(10 * s, 10 * s), hints.sizeDelta);
        Assert.Equal(panel.leftPadding + panel.letterBoxSize * perRow + 8 * s, hints.anchoredPosition.X, 3);
    }

    [Fact]
    public void Revealed_letters_take_their_buttons_away_and_leave_the_slots_empty()
    {
        // Draws 0, 1, 2, ... keep every pool in its built order: the answer first, then derived letters.
        var game = new GameHarness(random: new ScriptedRandom(Enumerable.Range(0, 12).ToArray()));
        game.Overrides.texts["Xml/Classic/0/crossword_4"] =
            "<data><size>10</size>"
            + "<question id=\"0\"><direction>0</direction><pos>0</pos><question>Buah</question><answer>NANAS</answer></question>"
            + "<question id=\"1\"><direction>1</direction><pos>1</pos><question>Lauk</question><answer>AYAM</answer></question>"
            + "<question id=\"2\"><direction>1</direction><pos>3</pos><question>Bunyi</question><answer>ALU</answer></question></data>";
        game.Open("classic:4");
        game.Solve(1); // AYAM reveals the A of square 1
        game.Solve(2); // ALU reveals the A of square 3
        game.TouchCell(0);
        Assert.Equal(0, game.Board.selectedQuestion);
        var slots = game.Panel.possibleLetters.Children.Where(c => c.Name.StartsWith("Letter ", StringComparison.Ordinal)).Select(c => c.Name).ToList();
        // NANAS at slots 0..4: both A buttons (slots 1 and 3) are gone, the other buttons keep their places
        Assert.DoesNotContain("Letter 1", slots);
        Assert.DoesNotContain("Letter 3", slots);
        Assert.Contains("Letter 0", slots);
        Assert.Contains("Letter 2", slots);
        Assert.Equal(10, game.Letters().Count);
        Assert.Equal(2, game.Letters().Count(l => l.letter == 'N' && l.gameObject.Name is "Letter 0" or "Letter 2"));
    }
}
