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
    public void The_video_button_is_shown_at_once_and_waits_greyed_out_until_the_video_has_loaded()
    {
        game.Open("classic:0");
        CloudVariables.coins = 5;
        game.TouchCell(1);
        OpenHints();
        var button = Hints.watchAdButton.GetComponent<Button>()!;
        Assert.True(Hints.watchAdButton.ActiveSelf);
        Assert.False(button.interactable);
        Assert.Equal(GameHintsController.VIDEO_LOADING, game.Text("Main/Hints/Panel/WatchAd/Label"));
        Assert.Equal(SilangKata.Scene.Theme.Icons.Hourglass, game.Text("Main/Hints/Panel/WatchAd/Cost/Icon"));
        // A press while it loads does nothing.
        game.Click(Hints.watchAdButton);
        Assert.True(Hints.hints.ActiveSelf);

        // The panel stays open while the advertising gets ready: the button wakes up in place.
        game.Wait(2f);
        Assert.True(button.interactable);
        Assert.Equal(GameHintsController.VIDEO_READY, game.Text("Main/Hints/Panel/WatchAd/Label"));
        Assert.Equal(SilangKata.Scene.Theme.Icons.Coins, game.Text("Main/Hints/Panel/WatchAd/Cost/Icon"));
        game.Click(Hints.watchAdButton);
        game.Frame();
        Assert.True(game.Manager.servicesManager.GetComponent<SilangKata.Services.LocalAdSdk>()!.IsShowing);
    }

    [Theory]
    [InlineData(100, new[] { "Reveal", "Remove", "WatchAd" })]
    [InlineData(20, new[] { "Reveal", "WatchAd" })]
    [InlineData(5, new[] { "NotEnoughCoins", "WatchAd" })]
    public void The_shown_options_stack_without_holes_and_the_card_fits_them(int coins, string[] shown)
    {
        game.Open("classic:0");
        CloudVariables.coins = coins;
        game.TouchCell(1);
        OpenHints();
        var panel = Hints.hintsPanel;
        var visible = new[] { "NotEnoughCoins", "Reveal", "Remove", "WatchAd" }
            .Select(n => panel.Find(n)!).Where(o => o.ActiveSelf).ToList();
        Assert.Equal(shown, visible.Select(o => o.Name).ToArray());
        var card = panel.Rect.canvasRect;
        var title = panel.Find("Subtitle")!.Rect.canvasRect;
        var gaps = new List<float> { title.y - visible[0].Rect.canvasRect.yMax };
        for (var i = 1; i < visible.Count; i++) gaps.Add(visible[i - 1].Rect.canvasRect.y - visible[i].Rect.canvasRect.yMax);
        // Every gap alike and no wider than a button's height; the card ends a margin under the last one.
        Assert.All(gaps, g => Assert.InRange(g, 20f, 60f));
        Assert.All(gaps.Skip(1), g => Assert.Equal(gaps[1], g, 1));
        Assert.InRange(visible[^1].Rect.canvasRect.y - card.y, 40f, 100f);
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
