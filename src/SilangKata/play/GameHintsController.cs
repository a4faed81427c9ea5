using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Progress;
using SilangKata.Services;

namespace SilangKata.Play;

/// <summary>The hints panel: the letter hint (10 coins), the letter-removal hint (30 coins) and a rewarded video.</summary>
public sealed class GameHintsController : Component
{
    public const int VIDEO_REWARD = 20;

    public MainManager mainManager = null!;
    public UiObject hints = null!;
    public UiObject hintsPanel = null!;
    public UiObject revealButton = null!;
    public UiObject removeButton = null!;
    public UiObject watchAdButton = null!;
    public UiObject notEnoughCoinsText = null!;
    public UiObject coinsObtainedPanel = null!;

    GameCrosswordController Board => mainManager.gameCrosswordController;
    GameQuestionController Panel => mainManager.gameQuestionController;
    AdService? Ads => mainManager.servicesManager.GetComponent<AdService>();

    protected internal override void Awake() => hints.SetActive(false);

    public void ShowScene()
    {
        hints.SetActive(true);
        hintsPanel.SetActive(true);
        coinsObtainedPanel.SetActive(false);
        SetContent();
    }

    public void HideScene() => hints.SetActive(false);

    public void CloseButtonClicked() => HideScene();

    public void SetContent()
    {
        var coins = CloudVariables.coins;
        if (coins < CloudVariables.LETTER_HINT_COST)
        {
            revealButton.SetActive(false);
            removeButton.SetActive(false);
            notEnoughCoinsText.SetActive(true);
        }
        else
        {
            revealButton.SetActive(true);
            notEnoughCoinsText.SetActive(false);
            if (coins < CloudVariables.LETTER_REMOVAL_HINT_COST) removeButton.SetActive(false);
            else if (Board.size < 13 && Panel.question!.answerLetters.Length > 11) removeButton.SetActive(false);
            else SetContentByMode();
        }
        watchAdButton.SetActive(Ads?.AdAvailabilityCheck() ?? false);
    }

    public void SetContentByMode()
    {
        removeButton.SetActive(!Panel.HadRemovalHint(Board.gameMode, Board.id, Panel.question!.id));
    }

    public void UseHint1()
    {
        if (CloudVariables.coins < CloudVariables.LETTER_HINT_COST) return;
        var question = Panel.question;
        if (question == null) return;
        var open = new List<int>();
        foreach (var x in question.cellIds)
            if (!Board.cells[x].isRevealed) open.Add(x);
        if (open.Count == 0) return;
        // The charge, the record and an answer the revealed letter completes are stored in one write.
        using var action = World.Prefs.BeginBatch();
        var cell = open[World.Random.Range(0, open.Count)];
        var board = Board;
        switch (board.gameMode)
        {
            case GameMode.CLASSIC: CloudVariables.AddHints1Used(board.id, cell); break;
            case GameMode.OFA: CloudVariables.AddOfaHints1Used(board.id, cell); break;
            case GameMode.CATEGORY: mainManager.mainCategoryLevelsController.AddHints1Used(board.id, cell); break;
            case GameMode.RELAX: CloudVariables.AddRelaxHints1Used(cell); break;
        }
        mainManager.mainTopBarController.SetContent();
        HideScene();
        board.RefreshSelectedQuestion();
    }

    public void UseHint2()
    {
        if (CloudVariables.coins < CloudVariables.LETTER_REMOVAL_HINT_COST) return;
        var question = Panel.question;
        if (question == null) return;
        using var action = World.Prefs.BeginBatch();
        var board = Board;
        switch (board.gameMode)
        {
            case GameMode.CLASSIC: CloudVariables.AddHints2Used(board.id, question.id); break;
            case GameMode.OFA: CloudVariables.AddOfaHints2Used(board.id, question.id); break;
            case GameMode.CATEGORY: mainManager.mainCategoryLevelsController.AddHints2Used(board.id, question.id); break;
            case GameMode.RELAX: CloudVariables.AddRelaxHints2Used(question.id); break;
        }
        mainManager.mainTopBarController.SetContent();
        HideScene();
        Panel.SetContent();
    }

    public void WatchVideo() => Ads?.ShowRewardedAd("");

    public void WatchVideoCompleted()
    {
        hintsPanel.SetActive(false);
        coinsObtainedPanel.SetActive(true);
        CloudVariables.AddCoins(VIDEO_REWARD);
        mainManager.mainTopBarController.SetContent();
    }
}
