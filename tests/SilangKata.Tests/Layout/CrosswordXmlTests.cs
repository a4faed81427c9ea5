using SilangKata.Content;
using SilangKata.Layout;
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Layout;

public class CrosswordXmlTests
{
    [Fact]
    public void A_laid_out_list_is_written_in_the_games_format_and_plays_through_the_games_loader()
    {
        var entries = CrosswordLayoutTests.Entries(12, 20).Select((e, i) => i == 0 ? e with { Display = "Kata " + e.Answer.ToLowerInvariant() } : e).ToList();
        var placed = CrosswordLayout.Arrange(entries, CrosswordLayout.DefaultSizes, 9);
        var bytes = CrosswordXml.Write(placed, "TTS Uji", null);

        var back = CrosswordXml.Read(bytes, []);
        Assert.Equal((placed.Size, (string?)null, "TTS Uji", (string?)null), (back!.Size, back.Clue, back.Title, back.Author));
        Assert.Equal(placed.ToCrossword().Questions, back.Questions);
        Assert.Equal("Kata " + entries[0].Answer.ToLowerInvariant(), back.Questions.Single(q => q.Answer == entries[0].Answer).Display);

        var game = new GameHarness(random: new ScriptedRandom(0));
        game.Overrides.bytes["Xml/Santai/0/santai_1"] = bytes;
        game.Board.gameMode = GameMode.RELAX;
        game.Board.size = XmlController.LoadRelaxCrosswordSize(0);
        var questions = XmlController.LoadRelaxQuestions(game.Board, 0);
        Assert.Equal(placed.Size, game.Board.size);
        Assert.Equal(placed.Placed.Select(p => (p.Entry.Answer, p.Entry.Clue, !p.Down, p.Row * placed.Size + p.Col)),
            questions.Select(q => (q.answer, q.question, q.isAcross, q.pos)));
    }
}
