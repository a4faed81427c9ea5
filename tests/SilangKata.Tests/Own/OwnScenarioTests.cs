using SilangKata.Layout;
using SilangKata.Menus;
using SilangKata.Own;
using SilangKata.Platform;
using SilangKata.Progress;
using SilangKata.Tests.Harness;
using SilangKata.Tests.Print;

namespace SilangKata.Tests.Own;

/// <summary>The whole road of a player's crossword, from a fresh data folder, through the real scene.</summary>
public class OwnScenarioTests
{
    static void CheckWorksheet(byte[] bytes, Crossword crossword, string title)
    {
        var pdf = PdfText.Read(bytes);
        Assert.True(pdf.Texts.Count >= 2, "the grid and clues, then the answer key");
        Assert.Contains(title, pdf.Texts[0]);
        var puzzle = string.Join(" ", pdf.Texts.Take(pdf.Texts.Count - 1).SelectMany(t => t));
        Assert.All(crossword.Questions, q => Assert.Contains(q.Clue, puzzle));
        Assert.Equal(CrosswordNumbers.Letters(crossword).Count(ch => ch != '\0'), pdf.Rectangles[0]);
    }

    [Fact]
    public void Made_played_finished_kept_shared_deleted_imported_played_again_and_printed()
    {
        var game = new GameHarness();
        OwnCrosswordsTests.OpenList(game);
        OwnCrosswordsTests.TypeCrossword(game, "Hewan di Sekitar Kita", OwnCrosswordsTests.Animals);
        OwnCrosswordsTests.ArrangeAndSave(game);
        game.Click("Scroll/OwnCrosswords/List/Content/Own 0/Buttons/Play");
        game.Frame();
        for (var q = 0; q < game.Board.questions.Count; q++)
            if (!game.Board.questions[q].cellIds.All(x => game.Board.cells[x].isRevealed)) game.Solve(q);
        Assert.True(game.Manager.gameCompleteController.complete.ActiveSelf);

        // A restart on the same data folder shows it finished.
        game = new GameHarness(prefs: game.Prefs, dataFolder: game.DataFolder);
        OwnCrosswordsTests.OpenList(game);
        var list = game.Manager.mainOwnCrosswordsController;
        Assert.True(game.Find("Scroll/OwnCrosswords/List/Content/Own 0/Tick").ActiveSelf);
        var made = OwnImport.Load(list.crosswords[0].id)!;

        game.Click("Scroll/OwnCrosswords/List/Content/Own 0/Buttons/Share");
        game.Click("Main/OwnMessage/Card/Ok");
        game.Click("Scroll/OwnCrosswords/List/Content/Own 0/Buttons/Delete");
        game.Click("Main/OwnDelete/Card/Confirm");
        Assert.Empty(list.crosswords);
        game.Click("Scroll/OwnCrosswords/Actions/Import");
        game.Click("Main/OwnImport/Card/Files/Content/File 0");
        game.Click("Main/OwnMessage/Card/Ok");
        Assert.Single(list.crosswords);
        Assert.False(game.Find("Scroll/OwnCrosswords/List/Content/Own 0/Tick").ActiveSelf);
        game.Click("Scroll/OwnCrosswords/List/Content/Own 0/Buttons/Play");
        game.Frame();
        Assert.True(game.Board.crossword.ActiveSelf);
        Assert.Equal(12, game.Board.questions.Count);
        game.Solve(0);
        Assert.True(OwnProgress.solved.ContainsKey(list.crosswords[0].id));

        // The own one from its list, and a shipped Classic crossword from its board.
        game.Key(Keys.Back);
        game.Wait(1f);
        game.Click("Scroll/OwnCrosswords/List/Content/Own 0/Buttons/Print");
        game.Click("Main/OwnMessage/Card/Ok");
        CheckWorksheet(game.Documents.files["Hewan di Sekitar Kita.pdf"], made, "Hewan di Sekitar Kita");

        game.Key(Keys.Back);
        game.Wait(1f);
        game.Open("classic:0");
        game.Click("Main/Game/Crossword/Header/Print");
        // The shipped crossword as the game's resources give it (the tests' fixtures stand in for some).
        var classic = SilangKata.Share.CrosswordTargets.Resolve("classic:0", out _)!.Crossword;
        CheckWorksheet(game.Documents.files["TTS - 001.pdf"], classic, "TTS - 001");
        Assert.Equal(["Hewan di Sekitar Kita.pdf", "TTS - 001.pdf"], game.Viewer.opened);
    }
}
