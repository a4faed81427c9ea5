using System.Numerics;
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Progress;

namespace SilangKata.Menus;

/// <summary>
/// The mode menu, the hub every mode returns to. Showing it drops the in-memory progress of every mode; each
/// mode button loads its own mode's progress again.
/// </summary>
public sealed class MainModesController : Component, ICanvasLayout
{
    public const int RELAX_CROSSWORDS_COUNT = 200;

    public MainManager mainManager = null!;
    public UiObject modes = null!;
    public LayoutRect modesRect = null!;
    public FadeGroup modesFadeGroup = null!;
    public UiObject relaxCompleted = null!;
    /// <summary>The title art and the mode buttons, placed by <see cref="LayOut"/>.</summary>
    public UiObject logo = null!;
    public UiObject[] modeButtons = [];
    /// <summary>Where the portrait form puts the title art's and the buttons' centres (fractions of the screen).</summary>
    public Vector2 portraitLogoAnchor = new(0.5f, 0.7f), portraitButtonsAnchor = new(0.5f, 0.275f);

    /// <summary>
    /// Portrait: the title art above, the buttons two by two a little below the middle (laid out for the
    /// shortest canvas, 3:4, spreading apart on taller ones). Landscape: the title art on the left, the buttons
    /// two by two beside it.
    /// </summary>
    public void LayOut()
    {
        var landscape = Engine.Form == CanvasForm.Landscape;
        logo.Rect.anchorMin = logo.Rect.anchorMax = landscape ? new Vector2(0.31f, 0.5f) : portraitLogoAnchor;
        var anchor = landscape ? new Vector2(0.66f, 0.5f) : portraitButtonsAnchor;
        foreach (var b in modeButtons) b.Rect.anchorMin = b.Rect.anchorMax = anchor;
    }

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
