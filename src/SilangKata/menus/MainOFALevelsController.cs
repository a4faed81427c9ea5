using System.Numerics;
using SilangKata.Content;
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Progress;

namespace SilangKata.Menus;

/// <summary>The ten levels of one OFA pack, each with its share of solved answers; opens the board.</summary>
public sealed class MainOFALevelsController : Component
{
    public const int LEVELS_PER_PACK = 10;

    public MainManager mainManager = null!;
    public UiObject levels = null!;
    public TextLabel packTitle = null!;
    public UiObject levelButtons = null!;
    public UiObject levelButtonTemplate = null!;
    public LayoutRect levelsRect = null!;
    public FadeGroup levelsFadeGroup = null!;
    public int selectedPack;
    public float spaceBetweenButtons;
    public float levelButtonSize;
    public float leftPadding;

    protected internal override void Awake()
    {
        levels.SetActive(false);
        levelsRect = levels.Rect;
        levelsFadeGroup = levels.GetComponent<FadeGroup>()!;
        FitGrid();
    }

    /// <summary>Sizes the grid to the canvas; run again on every filling, so a window reshaped since keeps the grid on screen.</summary>
    void FitGrid()
    {
        (spaceBetweenButtons, levelButtonSize, leftPadding) = MenuLayout.Grid(mainManager.canvas.width, mainManager.canvas.height);
        levelButtonTemplate.Rect.sizeDelta = new Vector2(levelButtonSize, levelButtonSize);
    }

    public void SetContent() => SetContent(selectedPack);

    public void SetContent(int selectedPack)
    {
        this.selectedPack = selectedPack;
        XmlController.CountOfaTotalQuestions(selectedPack);
        var totals = XmlController.totalQuestions!;
        packTitle.text = MenuLayout.PackTitle(selectedPack);
        levelButtons.DestroyChildren();
        FitGrid();
        var packDone = CloudVariables.completedOfaPacks!.Contains(selectedPack);
        for (var i = 0; i < LEVELS_PER_PACK; i++)
        {
            var clone = levelButtonTemplate.Clone(levelButtons, "Level " + i);
            clone.Rect.anchoredPosition = MenuLayout.GridPosition(i, spaceBetweenButtons, levelButtonSize, leftPadding);
            var id = selectedPack * LEVELS_PER_PACK + i;
            var solved = packDone || CloudVariables.completedOfaLevels!.Contains(id)
                ? totals[i]
                : CloudVariables.solvedOfaQuestions!.TryGetValue(id, out var list) ? list.Count : 0;
            clone.GetComponent<OFALevelButton>()!.SetContent(this, id, solved, totals[i]);
        }
    }

    public void ShowScene() => Show();

    public void ShowSceneNoDelay() => Show();

    void Show()
    {
        try
        {
            mainManager.mainOFALevelsController.SetContent(selectedPack);
        }
        catch (ContentException e)
        {
            // A pack with a broken file cannot be listed: say so and stay on the pack list.
            World.Log.Log("Content error: " + e.Message);
            levels.SetActive(false);
            mainManager.ShowContentError(e);
            mainManager.mainOFAPacksController.ShowScene();
            return;
        }
        mainManager.uiAnimation.ShowSceneNoDelay(mainManager, levels, levelsRect, levelsFadeGroup);
    }

    public void HideScene() => levels.SetActive(false);

    public void LevelButtonClicked(int levelId)
    {
        HideScene();
        var board = mainManager.gameCrosswordController;
        board.gameMode = GameMode.OFA;
        board.SetContent(levelId);
        board.ShowScene();
    }

    public void BackButtonClicked()
    {
        HideScene();
        mainManager.mainOFAPacksController.ShowScene();
    }
}
