using System.Numerics;
using SilangKata.Platform;
using SilangKata.Scene;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Look;

/// <summary>The canvas changes size under a running game: every screen lays itself out again, nothing is lost.</summary>
public sealed class LiveLayoutTests
{
    static readonly Vector2 Portrait = new(1080, 1920);
    static readonly Vector2 Wide = CanvasShape.For(1920, 1080);

    [Theory]
    [InlineData(540, 960, 1080, 1920)]
    [InlineData(1000, 1000, 1080, 1440)]
    [InlineData(1250, 1000, 2400, 1920)]
    [InlineData(1920, 1080, 3413, 1920)]
    [InlineData(1280, 720, 3413, 1920)]
    [InlineData(3000, 1000, 4480, 1920)]
    public void A_window_takes_the_form_that_gives_the_bigger_board(int w, int h, int cw, int ch)
    {
        Assert.Equal(new Vector2(cw, ch), CanvasShape.For(w, h));
        // The portrait canvas is exactly the one windows always had.
        if (cw == 1080) Assert.Equal(Theme.PortraitCanvasFor(w, h), CanvasShape.For(w, h));
    }

    /// <summary>Everything the game stored, as text, in key order.</summary>
    static string Stored(GameHarness game) =>
        string.Join("\n", game.Prefs.Entries.OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => e.Key + "=" + e.Value));

    static string PlayClassicZero(Action<GameHarness, int> between)
    {
        var game = new GameHarness();
        game.Open("classic:0");
        game.Wait(1);
        var count = game.Board.questions.Count;
        for (var q = 0; q < count; q++)
        {
            between(game, q);
            game.Solve(q);
        }
        game.Wait(2);
        Assert.True(game.Manager.gameCompleteController.complete.ActiveSelf);
        return Stored(game);
    }

    [Fact]
    public void A_crossword_started_in_portrait_and_finished_in_landscape_stores_what_it_stores_in_portrait()
    {
        var portrait = PlayClassicZero((_, _) => { });
        var resized = PlayClassicZero((game, q) =>
        {
            if (q == 1) Assert.True(game.Engine.SetCanvasSize(Wide));
        });
        Assert.Equal(portrait, resized);
        Assert.Contains("Quillmark", portrait);
    }

    static (Vector2 position, Vector2 size) RectOf(UiObject o) => (o.Rect.anchoredPosition, o.Rect.sizeDelta);

    [Fact]
    public void A_resize_mid_play_keeps_selection_typed_letters_and_the_open_pop_up_and_looks_as_if_opened_at_that_size()
    {
        var fresh = new GameHarness(Wide);
        fresh.Open("classic:0");
        var freshCell = RectOf(fresh.Cell(fresh.Board.questions[0].cellIds[1]));
        var freshLetter = RectOf(fresh.Board.cellTemplate);

        var game = new GameHarness(Portrait);
        game.Open("classic:0");
        game.Wait(1);
        var q = game.Board.questions[0];
        var portraitCell = RectOf(game.Cell(q.cellIds[1]));
        game.Select(0);
        game.Type(q.answerLetters[0].ToString());
        var lettersLeft = game.Letters().Count;
        game.Click(game.Panel.possibleLetters.Find("Hints")!);
        game.Settle();
        var hints = game.Find("Main/Hints");
        Assert.True(hints.ActiveSelf);

        Assert.True(game.Engine.SetCanvasSize(Wide));
        game.Frame();
        Assert.Equal(0, game.Board.selectedQuestion);
        Assert.True(game.Board.cells[q.cellIds[0]].ShowsTypedLetter);
        Assert.Equal(lettersLeft, game.Letters().Count);
        Assert.True(hints.ActiveSelf);
        Assert.Equal(freshCell, RectOf(game.Cell(q.cellIds[1])));
        Assert.Equal(freshLetter, RectOf(game.Board.cellTemplate));
        // The letter pool and the board lie inside the canvas, side by side.
        var canvas = new RectF(0, 0, Wide.X, Wide.Y);
        var board = game.Board.crosswordBoard.Rect.canvasRect;
        foreach (var l in game.Letters()) Assert.True(Inside(canvas, l.rectTransform.canvasRect));
        Assert.True(Inside(canvas, board));
        Assert.True(game.Board.clueCard.Rect.canvasRect.x > board.xMax);

        Assert.True(game.Engine.SetCanvasSize(Portrait));
        game.Frame();
        Assert.Equal(portraitCell, RectOf(game.Cell(q.cellIds[1])));
        Assert.Equal(0, game.Board.selectedQuestion);
        Assert.False(game.Engine.SetCanvasSize(Portrait));
    }

    static bool Inside(RectF outer, RectF inner) =>
        inner.x >= outer.x - 0.01f && inner.y >= outer.y - 0.01f && inner.xMax <= outer.xMax + 0.01f && inner.yMax <= outer.yMax + 0.01f;

    [Fact]
    public void A_resize_mid_transition_lets_the_screen_arrive_where_it_belongs_at_the_new_size()
    {
        var game = new GameHarness(Portrait);
        game.Wait(4);
        game.Click("Scroll/Modes/Classic");
        // The chapter list is still sliding in.
        Assert.True(game.Engine.TransitionsMoving);
        game.Engine.SetCanvasSize(Wide);
        game.Settle();
        game.Wait(1);
        var chapters = game.Find("Scroll/Chapters");
        Assert.Equal(new RectF(0, 0, Wide.X, Wide.Y), chapters.Rect.canvasRect);
        var first = game.Find("Scroll/Chapters/List/Content/Chapter 0").Rect.canvasRect;
        var second = game.Find("Scroll/Chapters/List/Content/Chapter 1").Rect.canvasRect;
        // Side by side in the landscape columns.
        Assert.Equal(first.y, second.y, 2);
        Assert.True(second.x > first.xMax);
    }

    [Fact]
    public void A_list_scrolled_to_its_middle_keeps_its_place_through_landscape_and_back()
    {
        var game = new GameHarness(Portrait);
        game.Wait(4);
        game.Click("Scroll/Modes/Classic");
        game.Wait(1.5f);
        var content = game.Find("Scroll/Chapters/List/Content");
        var view = content.Parent!.Rect.height;
        var middle = (content.Rect.sizeDelta.Y - view) / 2;
        content.Rect.anchoredPosition = new Vector2(0, middle);
        var topBefore = TopChapter(content);

        game.Engine.SetCanvasSize(Wide);
        game.Frame();
        var topWide = TopChapter(content);
        Assert.InRange(topWide, topBefore - 3, topBefore + 3);
        Assert.InRange(content.Rect.anchoredPosition.Y, 0, content.Rect.sizeDelta.Y - content.Parent.Rect.height);

        game.Engine.SetCanvasSize(Portrait);
        game.Frame();
        Assert.InRange(TopChapter(content), topBefore - 3, topBefore + 3);
    }

    /// <summary>The first chapter whose card reaches into the list's view.</summary>
    static int TopChapter(UiObject content)
    {
        var view = content.Parent!.Rect.canvasRect;
        for (var i = 0; i < content.Children.Count; i++)
            if (content.Children[i].Rect.canvasRect.y < view.yMax) return i;
        return -1;
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void The_landscape_15x15_board_has_squares_over_one_and_a_half_times_the_portrait_ones_with_clue_and_pool_on_screen(int w, int h)
    {
        static (float square, GameHarness game) Open(int w, int h, Vector2 canvas)
        {
            var game = new GameHarness(canvas);
            game.Open("classic:1007");
            Assert.Equal(15, game.Board.size);
            var scale = MathF.Min(w / canvas.X, h / canvas.Y);
            return (game.Board.cellSize * scale, game);
        }
        var (today, _) = Open(w, h, Theme.PortraitCanvasFor(w, h));
        var canvas = CanvasShape.For(w, h);
        var (wide, game) = Open(w, h, canvas);
        Assert.True(wide >= 1.6f * today, $"{wide} px against {today} px");
        game.Wait(1);
        game.Select(0);
        var screen = new RectF(0, 0, canvas.X, canvas.Y);
        Assert.True(Inside(screen, game.Board.crosswordBoard.Rect.canvasRect));
        Assert.True(Inside(screen, game.Board.clueCard.Rect.canvasRect));
        Assert.NotEmpty(game.Letters());
        foreach (var l in game.Letters()) Assert.True(Inside(screen, l.rectTransform.canvasRect));
    }

    [Fact]
    public void Clicking_a_clue_of_the_landscape_list_selects_its_answer_as_touching_its_first_square_does()
    {
        var game = new GameHarness(Wide);
        game.Open("classic:0");
        game.Wait(1);
        var list = game.Find("Main/Game/Crossword/Clues");
        Assert.True(list.ActiveInHierarchy);
        var last = game.Board.questions.Count - 1;
        game.Click(game.Find("Main/Game/Crossword/Clues/List/Content/Clue " + last));
        Assert.Equal(last, game.Board.selectedQuestion);
        Assert.Equal(game.Board.questions[last].question, game.Panel.questionText.text);
        var item = game.Find("Main/Game/Crossword/Clues/List/Content/Clue " + last).GetComponent<SilangKata.Play.ClueItem>()!;
        Assert.Equal(Theme.CellSelected, item.background.color);

        game.Solve(last);
        Assert.True(item.tick.ActiveSelf);

        // In portrait there is no list.
        game.Engine.SetCanvasSize(Portrait);
        Assert.False(list.ActiveSelf);
    }

    [Fact]
    public void On_a_short_portrait_canvas_the_clue_cards_tab_stays_off_the_bottom_row_of_a_12x12_board()
    {
        // The shipped "Hewan - 01" (the test fixtures have a smaller one in its place).
        var hewan = File.ReadAllText(Path.Combine(GameHarness.RepoRoot, "assets", "Xml", "Category", "0", "crossword_0.xml"));
        var game = new GameHarness(new Vector2(1080, 1440));
        game.Overrides.texts["Xml/Category/0/crossword_0"] = hewan;
        game.Open("category:0:0");
        game.Wait(1);
        Assert.Equal(12, game.Board.size);
        game.Select(0);
        var tab = game.Panel.direction.Rect.canvasRect;
        var lowest = float.MaxValue;
        foreach (var c in game.Board.cells.Values) lowest = MathF.Min(lowest, c.rectTransform.canvasRect.y);
        Assert.True(tab.yMax <= lowest + 0.01f, $"tab top {tab.yMax} over the bottom row at {lowest}");
        // On a 9:16 canvas the tab stays where it always was.
        var tall = new GameHarness(Portrait);
        tall.Overrides.texts["Xml/Category/0/crossword_0"] = hewan;
        tall.Open("category:0:0");
        Assert.Equal(new Vector2(40, 0), tall.Panel.direction.Rect.anchoredPosition);
    }
}
