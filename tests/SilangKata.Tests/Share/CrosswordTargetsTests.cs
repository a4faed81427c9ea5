using SilangKata.Content;
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Share;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Share;

public class CrosswordTargetsTests
{
    private readonly GameHarness game = new(random: new ScriptedRandom(0));

    [Theory]
    [InlineData("classic:17", GameMode.CLASSIC)]
    [InlineData("ofa:5", GameMode.OFA)]
    public void The_boards_loaded_crossword_converts_to_the_same_crossword_the_resources_give(string target, GameMode mode)
    {
        var shared = CrosswordTargets.Resolve(target, out var error);
        Assert.True(shared != null, error);
        int id = int.Parse(target.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture);
        game.Board.gameMode = mode;
        List<Question> questions;
        string? clue = null;
        if (mode == GameMode.OFA)
        {
            game.Board.size = XmlController.LoadOfaCrosswordSize(id);
            questions = XmlController.LoadOfaQuestions(game.Board, id);
            clue = XmlController.LoadOfaClue(id);
        }
        else
        {
            XmlController.totalQuestions = null;
            game.Board.size = XmlController.LoadCrosswordSize(id);
            questions = XmlController.LoadQuestions(game.Board, id);
        }
        var fromBoard = CrosswordTargets.FromBoard(game.Board.size, questions, clue);
        Assert.Equal(shared!.Crossword.Size, fromBoard.Size);
        Assert.Equal(shared.Crossword.Clue, fromBoard.Clue);
        Assert.Equal(shared.Crossword.Questions.Select(q => (q.Direction, q.Pos, q.Answer)), fromBoard.Questions.Select(q => (q.Direction, q.Pos, q.Answer)));
        // A one-clue level's board keeps no clue per answer: each answer takes the level's.
        Assert.Equal(mode == GameMode.OFA ? Enumerable.Repeat(clue, questions.Count) : shared.Crossword.Questions.Select(q => q.Clue), fromBoard.Questions.Select(q => q.Clue));
    }

    [Fact]
    public void A_broken_resource_gives_the_content_error_and_nothing_else()
    {
        game.Overrides.texts["Xml/Santai/0/santai_3"] = "<data><size>5</size><question id=\"0\"><direction>0</direction><pos>3</pos><question>x</question><answer>KUCING</answer></question></data>";
        Assert.Null(CrosswordTargets.Resolve("relax:2", out var error));
        Assert.Contains("Xml/Santai/0/santai_3: berkas TTS rusak", error);
        game.Overrides.texts["Xml/Santai/0/santai_4"] = "<data><size>";
        Assert.Null(CrosswordTargets.Resolve("relax:3", out error));
        Assert.Contains("rusak", error);
    }
}
