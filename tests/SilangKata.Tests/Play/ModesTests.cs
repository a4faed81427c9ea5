using SilangKata.Play;
using SilangKata.Progress;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Play;

/// <summary>Completion and recording in the Relax, OFA and Category modes.</summary>
public class ModesTests
{
    readonly GameHarness game = new();

    void SolveAll()
    {
        for (var q = 0; q < game.Board.questions.Count; q++)
            if (!game.Board.questions[q].cellIds.All(x => game.Board.cells[x].isRevealed)) game.Solve(q);
    }

    [Fact]
    public void Relax_finishes_with_next_which_opens_the_following_crossword()
    {
        game.Open("relax:0");
        Assert.Equal("", game.Board.crosswordTitle.text);
        game.Solve(0);
        Assert.Equal("""{"completedCrosswords":0,"solvedQuestions":["0"],"hints1Used":[],"hints2Used":[]}""", game.Prefs.GetString("Relax"));
        SolveAll();
        var complete = game.Manager.gameCompleteController;
        Assert.True(complete.completeRelaxPanel.ActiveSelf);
        Assert.False(complete.completePanel.ActiveSelf);
        Assert.Equal("""{"completedCrosswords":1,"solvedQuestions":[],"hints1Used":[],"hints2Used":[]}""", game.Prefs.GetString("Relax"));
        game.Wait(1f);
        game.Click("Main/Complete/RelaxDone/Next");
        Assert.False(complete.complete.ActiveSelf);
        Assert.Equal(1, game.Board.id);
        Assert.True(game.Board.crossword.ActiveSelf);
        Assert.DoesNotContain(game.Board.cells.Values, c => c.isRevealed);
    }

    [Fact]
    public void Relax_at_its_end_starts_again_at_the_first_crossword()
    {
        game.Prefs.SetString("Relax", """{"completedCrosswords":200,"solvedQuestions":[],"hints1Used":[],"hints2Used":[]}""");
        CloudVariables.LoadRelaxData();
        var board = game.Board;
        board.gameMode = GameMode.RELAX;
        board.SetContent(CloudVariables.completedRelaxCrosswords);
        Assert.Equal(0, board.id);
        Assert.Equal(0, CloudVariables.completedRelaxCrosswords);
    }

    [Fact]
    public void Ofa_shows_the_level_clue_for_every_answer_and_records_by_level()
    {
        game.Open("ofa:3");
        Assert.Equal("TTS - 004", game.Board.crosswordTitle.text);
        game.TouchCell(1);
        Assert.Equal("Kata-kata pilihan", game.Panel.questionText.text);
        Assert.Equal(8, game.Letters().Count); // KUDA in OFA mode: 4 + 4 pool letters
        game.Solve(0);
        Assert.Equal("""{"completedPacks":[],"completedCrosswords":[],"solvedQuestions":{"3":["0"]},"hints1Used":{},"hints2Used":{}}""", game.Prefs.GetString("Ofa"));
        SolveAll();
        Assert.Equal("""{"completedPacks":[],"completedCrosswords":["3"],"solvedQuestions":{},"hints1Used":{},"hints2Used":{}}""", game.Prefs.GetString("Ofa"));
        Assert.True(game.Manager.gameCompleteController.completePanel.ActiveSelf);
    }

    [Fact]
    public void Category_level_seven_gives_a_key_and_the_key_content()
    {
        game.Manager.ds.CreateSolvedCategoryLevels(0, 7);
        game.Open("category:0:7");
        Assert.Equal("Hewan-08", game.Board.crosswordTitle.text);
        SolveAll();
        var complete = game.Manager.gameCompleteController;
        Assert.True(complete.completeKeyPanel.ActiveSelf);
        Assert.False(complete.completePanel.ActiveSelf);
        Assert.Equal(4, game.Prefs.GetInt("keys"));
    }

    [Theory]
    [InlineData(99_998, 100_000, 100_000)]  // a solve at 99,998 still pays: the cut-off is above 99,999
    [InlineData(99_999, 100_001, 100_001)]
    [InlineData(100_000, 100_000, 100_000)]
    public void Coins_stop_at_the_cut_off(int start, int afterFirstSolve, int afterFinish)
    {
        CloudVariables.coins = start;
        game.Open("classic:0");
        game.Solve(0);
        Assert.Equal(afterFirstSolve, CloudVariables.coins);
        SolveAll();
        Assert.Equal(afterFinish, CloudVariables.coins);
        Assert.Equal(4, game.Audio.played.Count(v => v.Clip.path == "sounds/solved.wav")); // paid or not, every solve sounds
        Assert.False(game.Manager.gameCompleteController.coinReward.ActiveSelf);
    }
}
