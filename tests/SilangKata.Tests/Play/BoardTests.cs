using System.Numerics;
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Progress;
using SilangKata.Scene;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Play;

/// <summary>The board and clue panel, played through the real scene.</summary>
public class BoardTests
{
    // Fixture crossword (10 x 10): 0 KUDA across at 0, 1 KAKI down at 0, 2 ASIN down at 3, 3 IKAN across at 30.
    readonly GameHarness game = new();

    [Theory]
    [InlineData(0, "TTS - 001")]
    [InlineData(8, "TTS - 009")]
    [InlineData(9, "TTS - 010")]
    [InlineData(98, "TTS - 099")]
    [InlineData(99, "TTS - 100")]
    [InlineData(1099, "TTS - 1100")]
    public void Classic_titles(int id, string title)
    {
        var b = game.Board;
        b.gameMode = GameMode.CLASSIC;
        game.Overrides.texts[SilangKata.Content.XmlController.ClassicPath(id)] = File.ReadAllText(Path.Combine(GameHarness.FixturesFolder, "Xml/Classic/0/crossword_0.xml"));
        SilangKata.Content.XmlController.totalQuestions = [4, 4, 4, 4, 4, 4, 4, 4, 4, 4];
        CloudSaveScript.instance!.LoadData();
        b.SetContent(id);
        Assert.Null(b.contentError);
        Assert.Equal(title, b.crosswordTitle.text);
    }

    [Fact]
    public void Opening_shows_the_cells_the_title_and_the_prompt()
    {
        game.Open("classic:0");
        Assert.True(game.Board.crossword.ActiveInHierarchy);
        Assert.Equal("TTS - 001", game.Board.crosswordTitle.text);
        Assert.Equal(GameQuestionController.PROMPT, game.Panel.questionText.text);
        Assert.Equal(12, game.Board.cells.Count);
        Assert.Empty(game.Letters());
        Assert.All(game.Board.cells.Values, c => Assert.Equal(Theme.CellIdle, c.gameObject.GetComponent<Image>()!.color));
        // the letter of a crossing square comes from the lower question id
        Assert.Equal('K', game.Board.cells[0].correctLetter);
        Assert.Equal(0, game.Board.cells[0].acrossId);
        Assert.Equal(1, game.Board.cells[0].downId);
    }

    [Fact]
    public void A_board_opened_after_a_played_one_is_the_board_a_fresh_game_opens()
    {
        const string small = """
            <data><size>5</size>
              <question id="0"><direction>0</direction><pos>5</pos><question>Satu</question><answer>ADA</answer></question>
              <question id="1"><direction>1</direction><pos>6</pos><question>Dua</question><answer>DUA</answer></question>
            </data>
            """;
        game.Overrides.texts[SilangKata.Content.XmlController.ClassicPath(1)] = small;
        game.Open("classic:0");
        game.Select(0);
        game.Type("KU");
        game.Solve(3);
        game.Board.SetContent(1);
        game.Frame();

        var fresh = new GameHarness();
        fresh.Overrides.texts[SilangKata.Content.XmlController.ClassicPath(1)] = small;
        fresh.Open("classic:0");
        fresh.Board.SetContent(1);
        fresh.Frame();

        Assert.Equal(Dump(fresh.Board.crosswordBoard), Dump(game.Board.crosswordBoard));
        game.TouchCell(11); // a square of the down answer only: the press reaches the square's own cell
        Assert.Equal(1, game.Board.selectedQuestion);
        Assert.Same(game.Board.cells[11], game.Cell(11).GetComponent<Cell>());
    }

    /// <summary>What a board shows and holds, object by object.</summary>
    static List<string> Dump(UiObject board)
    {
        var lines = new List<string>();
        foreach (var o in board.Children)
        {
            var cell = o.GetComponent<Cell>();
            var img = o.GetComponent<Image>();
            var text = cell?.cellText;
            lines.Add($"{o.Name} {o.ActiveSelf} {o.Rect.canvasRect} {img?.color} {img?.cornerRadius} " +
                $"{cell?.correctLetter} {cell?.acrossId} {cell?.downId} {cell?.isRevealed} {cell?.letter} " +
                $"{text?.text} {text?.gameObject.ActiveSelf} {text?.fontSize} {text?.color} {o.Children.Count}");
        }
        return lines;
    }

    [Fact]
    public void Board_geometry_centres_a_square_board_along_the_longer_side()
    {
        game.Open("classic:0");
        var b = game.Board;
        var w = 0.96f * b.crossword.Rect.width;
        var h = 0.85f * b.crossword.Rect.height;
        var s = MathF.Min(w, h);
        Assert.Equal(s / 89, b.spaceBetweenCells, 3);
        Assert.Equal(8 * s / 89, b.cellSize, 3);
        Assert.Equal(new Vector2(s, s), b.crosswordBoard.Rect.sizeDelta);
        // cell 33 is row 3, column 3
        var at = b.cells[33].rectTransform.anchoredPosition;
        Assert.Equal(27 * b.spaceBetweenCells, at.X, 3);
        Assert.Equal(-27 * b.spaceBetweenCells, at.Y, 3);

        var wide = new GameHarness(canvas: new Vector2(1080, 1440));
        wide.Open("classic:0");
        var wb = wide.Board;
        var ww = 0.96f * wb.crossword.Rect.width;
        var wh = 0.85f * wb.crossword.Rect.height;
        Assert.True(wh < ww);
        Assert.Equal(wh / 89, wb.spaceBetweenCells, 3);
        Assert.Equal((ww - wh) / 2, wb.crosswordBoard.Rect.anchoredPosition.X, 3);
        Assert.Equal(0, wb.crosswordBoard.Rect.anchoredPosition.Y);
    }

    [Theory]
    [InlineData(1440f)]
    [InlineData(1600f)]
    [InlineData(1920f)]
    [InlineData(2520f)]
    public void A_short_canvas_gives_the_board_room_from_the_clue_panel_without_crowding_the_panel(float height)
    {
        var g = new GameHarness(canvas: new Vector2(1080, height));
        g.Open("classic:1099");
        var panel = g.Find("Main/Game/Question").Rect.canvasRect;
        var clue = g.Find("Main/Game/Question/Clue").Rect.canvasRect;
        var letters = g.Find("Main/Game/Question/Letters").Rect.canvasRect;
        var board = g.Board.crosswordBoard.Rect.canvasRect;

        // From a 9:16 canvas up the panel is as it always was; below, the board is larger than it would be beside a full panel.
        if (height >= 1920) Assert.Equal(540f, panel.height, 2);
        else Assert.True(board.width > 0.85f * (height - 150 - 564), $"board {board.width} at {height}");
        Assert.True(board.y >= panel.yMax, "the board stays above the panel");
        Assert.True(clue.y > letters.yMax, "the clue card stays above the letters");
        Assert.True(letters.y >= panel.y && clue.yMax <= panel.yMax, "both stay in the panel");
        Assert.True(g.Panel.letterBoxSize >= 90, $"letters of {g.Panel.letterBoxSize} are still easy to press");
    }

    [Fact]
    public void Touching_prefers_across_then_switches_at_crossings()
    {
        game.Open("classic:0");
        game.TouchCell(0);
        Assert.Equal(0, game.Board.selectedQuestion);
        Assert.Equal("Hewan yang biasa ditunggangi", game.Panel.questionText.text);
        Assert.Equal(Theme.CellSelected, game.Cell(3).GetComponent<Image>()!.color);
        Assert.Equal(Theme.CellIdle, game.Cell(10).GetComponent<Image>()!.color);
        game.TouchCell(0);
        Assert.Equal(1, game.Board.selectedQuestion);
        game.TouchCell(0);
        Assert.Equal(0, game.Board.selectedQuestion);
        game.TouchCell(13); // ASIN only
        Assert.Equal(2, game.Board.selectedQuestion);
        game.TouchCell(13);
        Assert.Equal(2, game.Board.selectedQuestion);
    }

    [Fact]
    public void Letter_buttons_type_into_the_first_empty_square_and_typed_squares_give_their_letter_back()
    {
        game.Open("classic:0");
        game.TouchCell(1); // KUDA
        Assert.Equal(12, game.Letters().Count);
        Assert.NotNull(game.Panel.possibleLetters.Find("Hints"));
        game.Type("KU");
        Assert.Equal("K", game.Board.cells[0].cellText.text);
        Assert.Equal("U", game.Board.cells[1].cellText.text);
        Assert.Equal(10, game.Letters().Count);

        game.TouchCell(0); // a typed letter: taken back, selection kept
        Assert.False(game.Board.cells[0].cellText.gameObject.ActiveSelf);
        Assert.Equal(0, game.Board.selectedQuestion);
        Assert.Equal(11, game.Letters().Count);
        game.Type("D");
        Assert.Equal("D", game.Board.cells[0].cellText.text); // fills the gap first
    }

    [Fact]
    public void A_full_wrong_answer_stays_and_pressing_more_letters_does_nothing()
    {
        game.Open("classic:0");
        game.TouchCell(1);
        var wrong = game.Letters().Where(l => !"KUDA".Contains(l.letter)).Take(4).ToList();
        foreach (var l in wrong) game.Click(l.gameObject);
        Assert.Equal(0, game.Board.selectedQuestion);
        Assert.Equal(8, game.Letters().Count);
        game.Click(game.Letters()[0].gameObject);
        Assert.Equal(8, game.Letters().Count);
        Assert.Equal(100, CloudVariables.coins);
    }

    [Fact]
    public void Solving_records_pays_plays_and_reveals()
    {
        game.Open("classic:0");
        game.Solve(0);
        Assert.Equal("""{"completedPacks":[],"completedCrosswords":[],"solvedQuestions":{"0":["0"]},"hints1Used":{},"hints2Used":{}}""", game.Prefs.GetString("Quillmark"));
        Assert.Equal(102, game.Prefs.GetInt("coins"));
        Assert.Equal("102", game.Manager.mainTopBarController.coinsText.text);
        Assert.Single(game.Audio.played, v => v.Clip.path == "sounds/solved.wav");
        Assert.Equal(-1, game.Board.selectedQuestion);
        Assert.Equal(GameQuestionController.PROMPT, game.Panel.questionText.text);
        Assert.True(game.Board.cells[3].isRevealed);
        var reward = game.Board.questionSolvedReward!;
        Assert.True(reward.ActiveSelf);
        // it rises from the centre of the answer
        var ids = game.Board.questions[0].cellIds;
        var centre = (game.Board.cells[ids[0]].rectTransform.canvasRect.center + game.Board.cells[ids[^1]].rectTransform.canvasRect.center) / 2;
        Assert.Equal(centre.X, reward.Rect.canvasRect.center.X, 1);
        Assert.InRange(reward.Rect.canvasRect.center.Y - centre.Y, 0f, 50f);

        // a solved answer shows its clue only; the crossing answer offers one K fewer, as K is fixed on the board
        game.TouchCell(1);
        Assert.Equal(0, game.Board.selectedQuestion);
        Assert.Equal("Hewan yang biasa ditunggangi", game.Panel.questionText.text);
        Assert.Empty(game.Letters());
        game.TouchCell(10);
        Assert.Equal(1, game.Board.selectedQuestion);
        Assert.Equal(11, game.Letters().Count);
        game.Wait(1.2f);
        Assert.False(reward.ActiveSelf);
    }

    [Fact]
    public void Finishing_stores_the_crossword_shows_the_panel_pays_ten_and_close_leaves_the_board()
    {
        game.Open("classic:0");
        for (var q = 0; q < 4; q++) game.Solve(q);
        Assert.Equal("""{"completedPacks":[],"completedCrosswords":["0"],"solvedQuestions":{},"hints1Used":{},"hints2Used":{}}""", game.Prefs.GetString("Quillmark"));
        Assert.Equal(100 + 4 * 2 + 10, CloudVariables.coins);
        var complete = game.Manager.gameCompleteController;
        Assert.True(complete.complete.ActiveSelf);
        Assert.True(complete.completePanel.ActiveSelf);
        Assert.True(complete.coinReward.ActiveSelf);
        Assert.False(complete.completeRelaxPanel.ActiveSelf);
        Assert.False(game.Manager.canvasMain.takesInput); // sliding in
        game.Wait(1f);
        Assert.True(game.Manager.canvasMain.takesInput);

        game.Click("Main/Complete/Done/Close");
        Assert.False(complete.complete.ActiveSelf);
        Assert.False(game.Board.crossword.ActiveSelf);
        Assert.True(game.Manager.mainCrosswordsController.crosswords.ActiveSelf);

        // opened again: all revealed, nothing offered, no second completion
        game.Open("classic:0");
        Assert.All(game.Board.cells.Values, c => Assert.True(c.isRevealed));
        game.TouchCell(0);
        Assert.Empty(game.Letters());
        Assert.False(complete.complete.ActiveSelf);
    }

    [Fact]
    public void Selecting_an_answer_whose_squares_are_all_correct_solves_it()
    {
        game.Open("classic:0");
        game.Solve(0); // KUDA gives K and A
        game.Solve(3); // IKAN gives I and N
        game.Select(1); // KAKI: K, A?, K?, I -> not complete yet
        Assert.Equal(1, game.Board.selectedQuestion);
        game.Type("AK");
        Assert.True(game.Board.cells[10].isRevealed);
        // ASIN: A (KUDA), N (IKAN) + typed S, I -> then all cells revealed: finished
        game.Solve(2);
        Assert.True(game.Manager.gameCompleteController.complete.ActiveSelf);
    }

    [Fact]
    public void The_keyboard_types_and_takes_back_letters()
    {
        game.Open("classic:0");
        game.TouchCell(1);
        game.Key(Key.K);
        game.Key(Key.U);
        Assert.Equal("U", game.Board.cells[1].cellText.text);
        game.Key(Key.Backspace);
        Assert.False(game.Board.cells[1].cellText.gameObject.ActiveSelf);
        Assert.True(game.Board.cells[0].cellText.gameObject.ActiveSelf);
    }

    [Fact]
    public void Back_closes_the_board_and_lands_on_the_crossword_list()
    {
        game.Open("classic:0");
        game.Key(Key.Escape);
        Assert.False(game.Board.crossword.ActiveSelf);
        Assert.False(game.Panel.questionPanel.ActiveSelf);
        Assert.True(game.Manager.mainCrosswordsController.crosswords.ActiveSelf);
        Assert.False(game.Engine.QuitRequested);
    }

    [Fact]
    public void A_broken_crossword_shows_a_message_and_keeps_the_game_up()
    {
        game.Overrides.texts["Xml/Classic/0/crossword_2"] = "<data><size>10</size><question id=\"0\"><direction>0</direction><pos>8</pos><question>c</question><answer>KUDA</answer></question></data>";
        Assert.False(GameApp.TryOpen(game.Engine, "classic:2", out var error));
        Assert.Contains("Xml/Classic/0/crossword_2", error);
        game.Frame();
        Assert.True(game.Manager.contentErrorPopup.ActiveSelf);
        Assert.Contains("keluar dari papan", game.Manager.contentErrorText.text);
        Assert.False(game.Board.crossword.ActiveSelf);
        Assert.Contains(game.Log.lines, l => l.Contains("crossword_2"));
        // The player lands on the chapter's crossword list under the message.
        game.Wait(1f);
        Assert.True(game.Manager.mainCrosswordsController.crosswords.ActiveSelf);
        game.Click("Main/ContentError/Card/Close");
        Assert.False(game.Manager.contentErrorPopup.ActiveSelf);
        game.Open("classic:0");
        Assert.True(game.Board.crossword.ActiveSelf);
    }
}
