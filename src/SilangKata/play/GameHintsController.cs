using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Progress;
using SilangKata.Scene;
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
        var free = Board.Mode.HintsFree;
        ShowPrices(free);
        if (!free && coins < CloudVariables.LETTER_HINT_COST)
        {
            revealButton.SetActive(false);
            removeButton.SetActive(false);
            notEnoughCoinsText.SetActive(true);
        }
        else
        {
            revealButton.SetActive(true);
            notEnoughCoinsText.SetActive(false);
            if (!free && coins < CloudVariables.LETTER_REMOVAL_HINT_COST) removeButton.SetActive(false);
            else if (Board.size < 13 && Panel.question!.answerLetters.Length > 11) removeButton.SetActive(false);
            else SetContentByMode();
        }
        // The video is always offered where hints cost: while the advert SDK is still loading it waits, greyed out.
        watchAdButton.SetActive(!free);
        ShowVideoState(Ads?.RewardedVideoReady ?? false);
        Stack();
    }

    public const string FREE = "Gratis";

    /// <summary>The price pills read the cost, or "Gratis" without a coin where hints are free.</summary>
    void ShowPrices(bool free)
    {
        foreach (var (option, cost) in (ReadOnlySpan<(UiObject, int)>)[(revealButton, CloudVariables.LETTER_HINT_COST), (removeButton, CloudVariables.LETTER_REMOVAL_HINT_COST)])
        {
            if (option.FindPath("Cost/Amount")?.GetComponent<TextLabel>() is { } amount)
            {
                amount.text = free ? FREE : cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // Without its coin the word takes the whole pill.
                var h = option.FindPath("Cost")!.Rect.sizeDelta.Y;
                amount.rectTransform.Stretch(left: free ? 0.25f * h : 0.95f * h, right: 0.25f * h);
            }
            option.FindPath("Cost/Icon")?.SetActive(!free);
        }
    }

    /// <summary>Gap between the options of the panel, and its margins above and below them.</summary>
    const float Gap = 30, Top = 250, Bottom = 70;

    /// <summary>The shown options stacked under the title without holes; the card fits them.</summary>
    void Stack()
    {
        var y = -Top;
        foreach (var o in (ReadOnlySpan<UiObject>)[notEnoughCoinsText, revealButton, removeButton, watchAdButton])
        {
            if (!o.ActiveSelf) continue;
            o.Rect.anchoredPosition = o.Rect.anchoredPosition with { Y = y };
            y -= o.Rect.sizeDelta.Y + Gap;
        }
        hintsPanel.Rect.sizeDelta = hintsPanel.Rect.sizeDelta with { Y = -y - Gap + Bottom };
    }

    bool videoReadyShown;

    /// <summary>The video option's look: ready to press, or waiting for the advert to load.</summary>
    void ShowVideoState(bool ready)
    {
        videoReadyShown = ready;
        if (watchAdButton.GetComponent<Button>() is { } b) b.interactable = ready;
        if (watchAdButton.GetComponent<Image>() is { } img) img.color = ready ? Theme.Green : Theme.Disabled;
        if (watchAdButton.Find("Label")?.GetComponent<TextLabel>() is { } label) label.text = ready ? VIDEO_READY : VIDEO_LOADING;
        // The pill keeps the reward in sight; its coins turn into an hourglass while the video loads.
        if (watchAdButton.FindPath("Cost/Icon")?.GetComponent<TextLabel>() is { } icon) icon.text = ready ? Theme.Icons.Coins : Theme.Icons.Hourglass;
    }

    public const string VIDEO_READY = "Tonton video";
    public const string VIDEO_LOADING = "Memuat video…";

    protected internal override double NextChangeIn() =>
        hintsPanel.ActiveSelf && watchAdButton.ActiveSelf && (Ads?.RewardedVideoReady ?? false) != videoReadyShown ? 0 : double.PositiveInfinity;

    protected internal override void Update()
    {
        // The advert may finish loading while the panel is open.
        if (!hintsPanel.ActiveSelf || !watchAdButton.ActiveSelf) return;
        var ready = Ads?.RewardedVideoReady ?? false;
        if (ready != videoReadyShown) ShowVideoState(ready);
    }

    public void SetContentByMode()
    {
        removeButton.SetActive(!Board.Mode.HadRemovalHint(Board.id, Panel.question!.id));
    }

    public void UseHint1()
    {
        if (!Board.Mode.HintsFree && CloudVariables.coins < CloudVariables.LETTER_HINT_COST) return;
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
        var before = CloudVariables.coins;
        board.Mode.AddLetterHint(board.id, cell);
        // Counted when paid for: a hint the category database refused is not one.
        if (CloudVariables.coins < before) PlayerHistory.HintUsed(removal: false);
        mainManager.mainTopBarController.SetContent();
        HideScene();
        board.RefreshSelectedQuestion();
    }

    public void UseHint2()
    {
        if (!Board.Mode.HintsFree && CloudVariables.coins < CloudVariables.LETTER_REMOVAL_HINT_COST) return;
        var question = Panel.question;
        if (question == null) return;
        using var action = World.Prefs.BeginBatch();
        var board = Board;
        var before = CloudVariables.coins;
        board.Mode.AddRemovalHint(board.id, question.id);
        if (CloudVariables.coins < before) PlayerHistory.HintUsed(removal: true);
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
