using SilangKata.Platform;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Look;

/// <summary>
/// The fixture crossword, 10 × 10: across KUDA at 0 and IKAN at 30, down KAKI at 0 and ASIN at 3, a ring of
/// squares. Reading order: 0, 1, 2, 3.
/// </summary>
public class KeyboardPlayTests
{
    readonly GameHarness game = new();

    public KeyboardPlayTests()
    {
        game.Open("classic:0");
        game.Wait(1f);
    }

    int Selected => game.Board.selectedQuestion;

    void Keys(params Key[] keys)
    {
        foreach (var k in keys) game.Key(k);
    }

    [Fact]
    public void Tab_and_shift_tab_walk_the_open_answers_in_reading_order_skipping_solved_ones_and_wrapping()
    {
        var seen = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            game.Key(Key.Tab);
            seen.Add(Selected);
        }
        Assert.Equal([0, 1, 2, 3, 0, 1], seen);
        game.Key(Key.BackTab);
        Assert.Equal(0, Selected);
        game.Key(Key.BackTab);
        Assert.Equal(3, Selected);

        game.Solve(2);
        game.Select(1);
        game.Key(Key.Tab);
        Assert.Equal(3, Selected);
        game.Key(Key.BackTab);
        Assert.Equal(1, Selected);
    }

    [Fact]
    public void The_arrows_go_to_the_nearest_square_that_way_and_enter_or_space_turn_a_crossing_square()
    {
        // Nothing selected: an arrow starts on the first open answer.
        game.Key(Key.Right);
        Assert.Equal(0, Selected);
        // Down from KUDA's first square: the square under it is KAKI's alone.
        game.Key(Key.Down);
        Assert.Equal(1, Selected);
        game.Key(Key.Enter); // square 10 crosses nothing
        Assert.Equal(1, Selected);
        game.Key(Key.Up); // back on square 0, staying with KAKI, which runs through it
        Assert.Equal(1, Selected);
        game.Key(Key.Enter);
        Assert.Equal(0, Selected);
        game.Key(Key.Space);
        Assert.Equal(1, Selected);
        // Along KUDA to its last square, which ASIN crosses.
        Keys(Key.Enter, Key.Right, Key.Right, Key.Right);
        Assert.Equal(0, Selected);
        game.Key(Key.Enter);
        Assert.Equal(2, Selected);
        Assert.Equal("Menurun", game.Panel.directionText.text);
        // Nothing further right: the selection stays.
        game.Key(Key.Right);
        Assert.Equal(2, Selected);
    }

    [Fact]
    public void An_answer_solved_from_the_keyboard_hands_over_to_the_next_open_one()
    {
        game.Key(Key.Tab);
        Assert.Equal(0, Selected);
        foreach (var ch in "KUDA") game.Key(Key.A + (ch - 'A'));
        Assert.True(game.Board.cells[3].isRevealed);
        Assert.Equal(1, Selected);
        // KAKI's first letter is in place already: the cursor waits on its second square.
        Assert.Equal(game.Board.cells[10].rectTransform.canvasRect, game.Board.cursor!.Rect.canvasRect);
    }

    [Fact]
    public void The_last_answer_solved_from_the_keyboard_leaves_the_completion_panel_alone()
    {
        foreach (var q in new[] { 0, 1, 2 }) game.Solve(q);
        game.Key(Key.Tab);
        Assert.Equal(3, Selected);
        foreach (var ch in "KA")
            if (game.Letters().Any(l => l.letter == ch)) game.Key(Key.A + (ch - 'A'));
        Assert.True(game.Manager.gameCompleteController.complete.ActiveSelf);
        Assert.Equal(-1, Selected);
    }

    [Theory]
    [InlineData(Key.F1)]
    [InlineData(Key.Slash)]
    public void A_help_key_opens_the_hints_of_the_selected_answer_and_only_then(Key help)
    {
        var hints = game.Manager.gameHintsController.hints;
        game.Key(help); // nothing selected: no hints button to press
        Assert.False(hints.ActiveSelf);

        game.Key(Key.Tab);
        game.Key(help);
        Assert.True(hints.ActiveSelf);
        // The panel takes the keys now: the help key does not close it, back does.
        game.Key(help);
        Assert.True(hints.ActiveSelf);
        game.Key(global::SilangKata.Platform.Keys.Back);
        game.Wait(1f);
        Assert.False(hints.ActiveSelf);
        Assert.Equal(0, Selected);
    }
}
