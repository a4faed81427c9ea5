/*
 * Checks that the theme's letter colours stand out from their squares, first on the table
 * Theme.CellStates and then on a real board. The theory takes each table entry by name, and the
 * last test plays a few moves through GameHarness and looks every square's colours up in the same
 * table.
 */
using SilangKata.Platform;
using SilangKata.Scene;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Look;

public class ContrastTests
{
    public static TheoryData<string> States() => [.. Theme.CellStates.Select(s => s.state)];

    [Theory]
    [MemberData(nameof(States))]
    public void Every_letter_reads_on_its_square(string state)
    {
        var (_, square, letter) = Theme.CellStates.Single(s => s.state == state);
        Assert.True(Theme.Contrast(square, letter) >= 4.5f, $"{state}: {Theme.Contrast(square, letter):0.00}:1");
    }

    [Fact]
    public void The_contrast_ratio_is_the_usual_one()
    {
        // Black on white is the largest ratio there is, (1 + 0.05) / (0 + 0.05) = 21, and a colour
        // on itself gives 1.
        Assert.Equal(21f, Theme.Contrast(Color.Black, Color.White), 2);
        Assert.Equal(1f, Theme.Contrast(Theme.Brown, Theme.Brown), 3);
        // The dark brown letter on the darkest square that it used to be drawn on.
        Assert.Equal(2.35f, Theme.Contrast(Theme.CellLetter, Theme.CellSelectedRevealed), 2);
    }

    [Fact]
    public void On_the_board_every_square_shows_one_of_the_theme_looks_typed_revealed_and_selected_alike()
    {
        var game = new GameHarness();
        game.Open("classic:0");
        var q = game.Board.questions[0];
        game.TouchCell(q.cellIds[0]);
        game.Click(game.Panel.possibleLetters.Find("Hints")!);
        game.Click("Main/Hints/Panel/Reveal");
        game.Wait(1f);
        var typed = game.Letters()[0];
        game.Click(typed.gameObject);

        var seen = new HashSet<string>();
        foreach (var cell in game.Board.cells.Values)
        {
            var square = cell.gameObject.GetComponent<Image>()!.color;
            // Square and letter colour must match as a pair; a right square with another state's
            // letter finds no entry.
            var match = Theme.CellStates.Where(s => s.square == square && s.letter == cell.cellText.color).ToList();
            Assert.Single(match);
            seen.Add(match[0].state);
        }
        // Typed letters get no look of their own: one would add a fourth name here, or match no
        // entry above.
        Assert.Equal(["idle", "selected", "selected revealed"], seen.Order());
    }
}
