using System.Numerics;
using SilangKata.Content;
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Progress;

namespace SilangKata.Menus;

/// <summary>The ten crosswords of one Classic chapter, each with its share of solved answers; opens the board.</summary>
public sealed class MainCrosswordsController : Component
{
    public const int CROSSWORDS_PER_CHAPTER = 10;

    public MainManager mainManager = null!;
    public UiObject crosswords = null!;
    public TextLabel chapterTitle = null!;
    public UiObject crosswordButtons = null!;
    public UiObject crosswordButtonTemplate = null!;
    public LayoutRect crosswordsRect = null!;
    public FadeGroup crosswordsFadeGroup = null!;
    public int selectedChapter;
    public float spaceBetweenButtons;
    public float crosswordButtonSize;
    public float leftPadding;

    protected internal override void Awake()
    {
        crosswords.SetActive(false);
        crosswordsRect = crosswords.Rect;
        crosswordsFadeGroup = crosswords.GetComponent<FadeGroup>()!;
        FitGrid();
    }

    /// <summary>Sizes the grid to the canvas; run again on every filling, so a window reshaped since keeps the grid on screen.</summary>
    void FitGrid()
    {
        (spaceBetweenButtons, crosswordButtonSize, leftPadding) = MenuLayout.Grid(mainManager.canvas.width, mainManager.canvas.height);
        crosswordButtonTemplate.Rect.sizeDelta = new Vector2(crosswordButtonSize, crosswordButtonSize);
    }

    public void SetContent() => SetContent(selectedChapter);

    public void SetContent(int selectedChapter)
    {
        this.selectedChapter = selectedChapter;
        XmlController.CountTotalQuestions(selectedChapter);
        var totals = XmlController.totalQuestions!;
        chapterTitle.text = MenuLayout.PackTitle(selectedChapter);
        crosswordButtons.DestroyChildren();
        FitGrid();
        var chapterDone = CloudVariables.completedPacks!.Contains(selectedChapter);
        for (var i = 0; i < CROSSWORDS_PER_CHAPTER; i++)
        {
            var clone = crosswordButtonTemplate.Clone(crosswordButtons, "Crossword " + i);
            clone.Rect.anchoredPosition = MenuLayout.GridPosition(i, spaceBetweenButtons, crosswordButtonSize, leftPadding);
            var id = selectedChapter * CROSSWORDS_PER_CHAPTER + i;
            var solved = chapterDone || CloudVariables.completedCrosswords!.Contains(id)
                ? totals[i]
                : CloudVariables.solvedQuestions!.TryGetValue(id, out var list) ? list.Count : 0;
            clone.GetComponent<CrosswordButton>()!.SetContent(this, id, solved, totals[i]);
        }
    }

    public void ShowScene() => Show();

    public void ShowSceneNoDelay() => Show();

    void Show()
    {
        try
        {
            mainManager.mainCrosswordsController.SetContent(selectedChapter);
        }
        catch (ContentException e)
        {
            // A chapter with a broken file cannot be listed: say so and stay on the chapter list.
            World.Log.Log("Content error: " + e.Message);
            crosswords.SetActive(false);
            mainManager.ShowContentError(e);
            mainManager.mainChaptersController.ShowScene();
            return;
        }
        mainManager.uiAnimation.ShowSceneNoDelay(mainManager, crosswords, crosswordsRect, crosswordsFadeGroup);
    }

    public void HideScene() => crosswords.SetActive(false);

    public void CrosswordButtonClicked(int crosswordId)
    {
        HideScene();
        var board = mainManager.gameCrosswordController;
        board.gameMode = GameMode.CLASSIC;
        board.SetContent(crosswordId);
        board.ShowScene();
    }

    public void BackButtonClicked()
    {
        HideScene();
        mainManager.mainChaptersController.ShowScene();
    }
}
