using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Progress;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Play;

public class HintsTests
{
    readonly GameHarness game = new();
    GameHintsController Hints => game.Manager.gameHintsController;

    void OpenHints()
    {
        game.Click(game.Panel.possibleLetters.Find("Hints")!);
        Assert.True(Hints.hints.ActiveSelf);
    }

    [Theory]
    [InlineData(9, false, false, true)]
    [InlineData(10, true, false, false)]
    [InlineData(29, true, false, false)]
    [InlineData(30, true, true, false)]
    public void The_panel_offers_what_the_coins_pay_for(int coins, bool reveal, bool remove, bool notEnough)
    {
        game.Open("classic:0");
        CloudVariables.coins = coins;
        game.TouchCell(1);
        OpenHints();
        Assert.Equal(reveal, Hints.revealButton.ActiveSelf);
        Assert.Equal(remove, Hints.removeButton.ActiveSelf);
        Assert.Equal(notEnough, Hints.notEnoughCoinsText.ActiveSelf);
    }

    [Fact]
    public void The_advert_button_appears_once_the_advertising_is_ready()
    {
        game.Open("classic:0");
        game.TouchCell(1);
        OpenHints();
        Assert.False(Hints.watchAdButton.ActiveSelf);
        game.Click("Main/Hints/Panel/Close");
        game.Wait(2f);
        OpenHints();
        Assert.True(Hints.watchAdButton.ActiveSelf);
    }

    [Fact]
    public void The_letter_hint_reveals_open_squares_for_ten_coins_and_lasts_into_a_new_run()
    {
        game.Open("classic:0");
        game.TouchCell(1);
        OpenHints();
        game.Click("Main/Hints/Panel/Reveal");
        Assert.False(Hints.hints.ActiveSelf);
        Assert.Equal(90, game.Prefs.GetInt("coins"));
        var revealed = game.Board.questions[0].cellIds.Where(x => game.Board.cells[x].isRevealed).ToList();
        Assert.Single(revealed);
        Assert.Contains($"\"hints1Used\":{{\"0\":[\"{revealed[0]}\"]}}", game.Prefs.GetString("Quillmark"));
        Assert.Equal(11, game.Letters().Count);

        // three more hints finish the answer: the last one solves it
        for (var i = 0; i < 3; i++)
        {
            OpenHints();
            game.Click("Main/Hints/Panel/Reveal");
        }
        Assert.Equal(-1, game.Board.selectedQuestion);
        Assert.Equal(100 - 40 + 2, CloudVariables.coins);
        Assert.All(game.Board.questions[0].cellIds, x => Assert.True(game.Board.cells[x].isRevealed));

        var next = new GameHarness(prefs: game.Prefs);
        next.Open("classic:0");
        Assert.All(next.Board.questions[0].cellIds, x => Assert.True(next.Board.cells[x].isRevealed));
        Assert.Equal(62, CloudVariables.coins);
    }

    [Fact]
    public void The_removal_hint_keeps_only_the_answer_letters_and_is_offered_once()
    {
        game.Open("classic:0");
        game.TouchCell(1);
        OpenHints();
        game.Click("Main/Hints/Panel/Remove");
        Assert.Equal(70, CloudVariables.coins);
        Assert.Equal("ADKU", new string(game.Letters().Select(l => l.letter).Order().ToArray()));
        OpenHints();
        Assert.False(Hints.removeButton.ActiveSelf);

        var next = new GameHarness(prefs: game.Prefs);
        next.Open("classic:0");
        next.TouchCell(1);
        Assert.Equal("ADKU", new string(next.Letters().Select(l => l.letter).Order().ToArray()));
    }

    [Fact]
    public void No_removal_hint_for_a_twelve_letter_answer_on_a_small_board()
    {
        game.Overrides.texts["Xml/Classic/0/crossword_3"] =
            "<data><size>12</size><question id=\"0\"><direction>0</direction><pos>0</pos><question>Mainan</question><answer>KERETAKERETA</answer></question>"
            + "<question id=\"1\"><direction>1</direction><pos>0</pos><question>Hewan</question><answer>KUDA</answer></question></data>";
        game.Open("classic:3");
        game.TouchCell(1);
        OpenHints();
        Assert.Equal(100, CloudVariables.coins);
        Assert.False(Hints.removeButton.ActiveSelf);
    }

    [Fact]
    public void A_watched_video_pays_twenty_and_a_skipped_one_nothing()
    {
        game.Open("classic:0");
        game.Wait(2f);
        game.TouchCell(1);
        OpenHints();
        game.Click("Main/Hints/Panel/WatchAd");
        game.Frame(2);
        Assert.True(game.Find("Advert").ActiveSelf);
        game.Key(Key.Escape); // the back key closes the advert early (skipped) and leaves the hints panel open
        Assert.True(Hints.hints.ActiveSelf);
        game.Frame(2);
        Assert.Equal(100, CloudVariables.coins);
        Assert.True(Hints.hintsPanel.ActiveSelf);

        game.Click("Main/Hints/Panel/WatchAd");
        game.Wait(8.5f);
        game.Click("Advert/Close");
        game.Frame(2);
        Assert.Equal(120, game.Prefs.GetInt("coins"));
        Assert.True(Hints.coinsObtainedPanel.ActiveSelf);
        Assert.False(Hints.hintsPanel.ActiveSelf);
        Assert.Equal("120", game.Manager.mainTopBarController.coinsText.text);
        Assert.Contains("Ad Finished. Rewarding player...", game.Log.lines);
    }

    [Fact]
    public void Back_closes_the_hints_panel_before_the_board()
    {
        game.Open("classic:0");
        game.TouchCell(1);
        OpenHints();
        game.Key(Key.Escape);
        Assert.False(Hints.hints.ActiveSelf);
        Assert.True(game.Board.crossword.ActiveSelf);
    }
}
