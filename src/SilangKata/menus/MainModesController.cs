using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Progress;

namespace SilangKata.Menus;

/// <summary>
/// The mode menu, the hub every mode returns to. Showing it drops the in-memory progress of every mode; each
/// mode button loads its own mode's progress again.
/// </summary>
public sealed class MainModesController : Component
{
    public const int RELAX_CROSSWORDS_COUNT = 200;

    public MainManager mainManager = null!;
    public UiObject modes = null!;
    public LayoutRect modesRect = null!;
    public FadeGroup modesFadeGroup = null!;
    public UiObject relaxCompleted = null!;

    protected internal override void Awake()
    {
        // The game opens on the mode menu, without a transition.
        modes.SetActive(true);
        relaxCompleted.SetActive(false);
        modesRect = modes.Rect;
        modesFadeGroup = modes.GetComponent<FadeGroup>()!;
    }

    public void ShowScene()
    {
        mainManager.uiAnimation.ShowScene(mainManager, modes, modesRect, modesFadeGroup);
        CloudVariables.ClearAll();
    }

    public void HideScene() => modes.SetActive(false);

    public void ClassicModeButtonClicked()
    {
        HideScene();
        CloudSaveScript.instance!.LoadData();
        mainManager.mainChaptersController.ShowScene();
    }

    public void CategoryModeButtonClicked()
    {
        HideScene();
        mainManager.mainCategoriesController.ShowScene();
    }

    public void RelaxModeButtonClicked()
    {
        CloudVariables.LoadRelaxData();
        var board = mainManager.gameCrosswordController;
        board.gameMode = GameMode.RELAX;
        HideScene();
        board.SetContent(CloudVariables.completedRelaxCrosswords);
        board.ShowScene();
    }

    public void OFAModeButtonClicked()
    {
        HideScene();
        CloudVariables.LoadOfaData();
        mainManager.mainOFAPacksController.ShowScene();
    }

    public void OwnModeButtonClicked()
    {
        HideScene();
        mainManager.mainOwnCrosswordsController.ShowScene();
    }

    public void RelaxCompletedCloseButtonClicked()
    {
        relaxCompleted.SetActive(false);
        CloudVariables.ClearAll();
    }
}
