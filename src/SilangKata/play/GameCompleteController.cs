/*
 * Shows the finish panel in one of three forms, plain, key or relax, and leads the player on from
 * it. The board's CheckComplete opens it through ShowScene or ShowRelaxScene after saving the
 * finish; Close then goes back to the list through the board, while Next opens a relax crossword.
 * Awake must have run first, since the show and hide animations use the rect and fade group it
 * looks up.
 */
using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Progress;
using SilangKata.Services;

namespace SilangKata.Play;

/// <summary>The panel shown when a crossword is finished, with its way onwards.</summary>
public sealed class GameCompleteController : Component
{
    public MainManager mainManager = null!;
    public LayoutRect completeRect = null!;
    public FadeGroup completeFadeGroup = null!;
    public UiObject complete = null!;
    public UiObject completePanel = null!;
    public UiObject completeKeyPanel = null!;
    public UiObject completeRelaxPanel = null!;
    public UiObject coinReward = null!;
    public UiObject coinRewardCategory = null!;
    public UiObject coinRewardRelax = null!;

    protected internal override void Awake()
    {
        complete.SetActive(false);
        completeRect = complete.Rect;
        completeFadeGroup = complete.GetComponent<FadeGroup>()!;
    }

    public void ShowScene(bool keyObtained, bool coinsLessThan100k)
    {
        completePanel.SetActive(!keyObtained);
        completeKeyPanel.SetActive(keyObtained);
        // The flag tells whether the finish pays coins; only the label of the variant being shown
        // is set.
        if (keyObtained) coinRewardCategory.SetActive(coinsLessThan100k);
        else coinReward.SetActive(coinsLessThan100k);
        completeRelaxPanel.SetActive(false);
        mainManager.uiAnimation.ShowSceneNoDelay(mainManager, complete, completeRect, completeFadeGroup);
    }

    public void ShowRelaxScene(bool coinsLessThan100k)
    {
        completePanel.SetActive(false);
        completeKeyPanel.SetActive(false);
        completeRelaxPanel.SetActive(true);
        coinRewardRelax.SetActive(coinsLessThan100k);
        mainManager.uiAnimation.ShowSceneNoDelay(mainManager, complete, completeRect, completeFadeGroup);
    }

    public void HideScene()
    {
        mainManager.uiAnimation.HideScene(mainManager, complete, completeRect, completeFadeGroup);
        mainManager.gameCrosswordController.BackButtonClicked();
    }

    public void CloseButtonClicked() => HideScene();

    public void NextButtonClicked()
    {
        // The local HideScene is not used here, as it would also close the board and return to the
        // list.
        mainManager.uiAnimation.HideScene(mainManager, complete, completeRect, completeFadeGroup);
        if (CloudVariables.completedRelaxCrosswords < 200)
        {
            var board = mainManager.gameCrosswordController;
            // The mode is set before SetContent, which picks its loader by it, and ShowScene comes
            // last because it acts on the error SetContent may have kept.
            board.gameMode = GameMode.RELAX;
            board.SetContent(CloudVariables.completedRelaxCrosswords);
            board.ShowScene();
        }
        mainManager.servicesManager.GetComponent<AdService>()?.ShowVideoAd();
    }
}
