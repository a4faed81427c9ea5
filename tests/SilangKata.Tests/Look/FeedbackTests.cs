/*
 * Checks the board's signals through a running game: the cursor square, the direction text on the
 * clue card, the reward shown for a solve and the completion panel. The constructor opens one
 * fixed crossword and waits a second, so each test starts on a standing board with nothing
 * selected. Tests then act through the harness (select, type, solve) and read positions, scales
 * and alphas from the live objects. Animations are followed by sampling a value and stepping one
 * frame at a time.
 */
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Look;

/// <summary>What the board tells the player: where the next letter goes, which way the answer runs, and a solve.</summary>
public class FeedbackTests
{
    readonly GameHarness game = new();

    public FeedbackTests()
    {
        game.Open("classic:0");
        game.Wait(1f);
    }

    GameCrosswordController Board => game.Board;
    UiObject Cursor => Board.cursor!;

    [Fact]
    public void The_cursor_stands_on_the_next_square_to_fill_and_follows_typing_and_taking_back()
    {
        // No answer is selected after opening, so there is no next square to mark.
        Assert.False(Cursor.ActiveSelf);
        var q = Board.questions[0];
        game.Select(0);
        var ids = q.cellIds;
        Assert.True(Cursor.ActiveSelf);
        Assert.Equal(Board.cells[ids[0]].rectTransform.canvasRect, Cursor.Rect.canvasRect);

        // One right letter moves the cursor from the first cell to the second; Backspace brings it
        // back, so it follows the first unfilled square.
        game.Type(q.answerLetters[0].ToString());
        Assert.Equal(Board.cells[ids[1]].rectTransform.canvasRect, Cursor.Rect.canvasRect);
        game.Key(Key.Backspace);
        Assert.Equal(Board.cells[ids[0]].rectTransform.canvasRect, Cursor.Rect.canvasRect);

        // Drawn above the squares, and it lets presses through to them.
        Assert.True(Cursor.Parent!.Children.ToList().IndexOf(Cursor) > Cursor.Parent.Children.ToList().IndexOf(Board.cells[ids[0]].gameObject));
        // Routing a point at the cursor's centre must yield the cell below; if the cursor caught
        // it, the marked square could not be pressed.
        Assert.Same(Board.cells[ids[0]].gameObject, InputRouter.Route(game.Engine.Root, Cursor.Rect.canvasRect.center));

        game.Solve(0);
        Assert.False(Cursor.ActiveSelf);
    }

    [Fact]
    public void The_clue_card_names_the_direction_of_the_selected_answer()
    {
        var direction = game.Panel.direction;
        Assert.False(direction.ActiveInHierarchy);
        var across = Board.questions.FindIndex(q => q.isAcross);
        var down = Board.questions.FindIndex(q => !q.isAcross);
        game.Select(across);
        Assert.True(direction.ActiveInHierarchy);
        Assert.Equal("Mendatar", game.Panel.directionText.text);
        game.Select(down);
        Assert.Equal("Menurun", game.Panel.directionText.text);
    }

    [Fact]
    public void A_solved_answer_pulses_once_and_a_big_reward_rises_from_its_centre_and_fades_away()
    {
        var q = Board.questions[0];
        game.Solve(0);
        var reward = Board.questionSolvedReward!;
        var squares = q.cellIds.Select(x => Board.cells[x].gameObject.GetComponent<Zoom>()!).ToList();
        Assert.True(reward.ActiveSelf);

        var first = Board.cells[q.cellIds[0]].rectTransform.canvasRect;
        var last = Board.cells[q.cellIds[^1]].rectTransform.canvasRect;
        // The midpoint of the first and last square is the centre of the answer whichever way it
        // runs. Height must match it to the whole unit, while X need only lie within the board's
        // width.
        var centre = (first.center + last.center) / 2;
        var start = reward.Rect.canvasRect.center;
        Assert.Equal(centre.Y, start.Y, 0);
        Assert.InRange(start.X, Board.crosswordBoard.Rect.canvasRect.x, Board.crosswordBoard.Rect.canvasRect.xMax);
        Assert.True(reward.GetComponentInChildren<TextLabel>()!.fontSize >= 50);

        var grew = new HashSet<int>();
        var alphas = new List<float>();
        // Values are read before each frame is stepped, so alphas[0] is the strength right after
        // the solve. The set keeps a square once it has been seen above 1.05, so the squares need
        // not peak in the same frame.
        for (var f = 0; f < 40 && reward.ActiveSelf; f++)
        {
            for (var i = 0; i < squares.Count; i++)
                if (squares[i].scale > 1.05f) grew.Add(i);
            alphas.Add(reward.GetComponent<FadeGroup>()!.alpha);
            game.Frame();
        }
        Assert.Equal(squares.Count, grew.Count);
        Assert.All(squares, z => Assert.Equal(1f, z.scale));
        // The loop also ends after 40 frames, so this shows that the reward hid itself within that
        // time.
        Assert.False(reward.ActiveSelf);
        Assert.True(reward.Rect.canvasRect.center.Y > start.Y, $"{reward.Rect.canvasRect.center} {start}");
        Assert.Equal(1f, alphas[0]);
        // The last sample was taken while the reward was still active: a low value means it faded
        // out and was not cut off.
        Assert.True(alphas[^1] < 0.2f);
    }

    [Fact]
    public void The_completion_panel_is_opaque_while_it_slides_in()
    {
        for (var i = 0; i < Board.questions.Count; i++) game.Solve(i);
        var complete = game.Manager.gameCompleteController;
        Assert.True(complete.complete.ActiveSelf);
        var moved = false;
        for (var f = 0; f < 30; f++)
        {
            Assert.Equal(1f, complete.completeFadeGroup.alpha);
            // A negative lower anchor puts the panel below its parent's bottom edge. One such
            // frame is enough to prove that it slid, so the alpha check above covers real
            // movement.
            moved |= complete.completeRect.anchorMin.Y < 0;
            game.Frame();
        }
        Assert.True(moved);
    }
}
