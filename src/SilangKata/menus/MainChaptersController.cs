using System.Numerics;
using SilangKata.Platform;
using SilangKata.Progress;

namespace SilangKata.Menus;

/// <summary>
/// The Classic chapter list: 110 chapters with their progress, later ones locked until enough crosswords are
/// finished, scrolled once to the first unfinished chapter.
/// </summary>
public sealed class MainChaptersController : Component, ICanvasLayout
{
    public const int CHAPTERS_COUNT = 110;
    public const int CROSSWORDS_PER_CHAPTER = 10;

    public MainManager mainManager = null!;
    public UiObject chapters = null!;
    public UiObject chaptersContent = null!;
    public UiObject chaptersLocked = null!;
    public TextLabel lockedText = null!;
    public UiObject chapterButtonTemplate = null!;
    public LayoutRect chaptersRect = null!;
    public FadeGroup chaptersFadeGroup = null!;
    public int[] chaptersProgress = null!;
    public float spaceBetweenButtons;
    public float chapterButtonWidth;
    public float chapterButtonHeight;
    public bool isFocused;

    protected internal override void Awake()
    {
        chapters.SetActive(false);
        chaptersLocked.SetActive(false);
        chaptersRect = chapters.Rect;
        chaptersFadeGroup = chapters.GetComponent<FadeGroup>()!;
        chaptersProgress = new int[CHAPTERS_COUNT];
        isFocused = false;
    }

    public MenuLayout.ColumnShape shape;

    /// <summary>The list's sizes, from the canvas: one column in portrait, two or three in landscape.</summary>
    public void LayOut()
    {
        var before = shape;
        shape = MenuLayout.SizeColumn(Engine.CanvasSize, CHAPTERS_COUNT, chaptersContent, chapterButtonTemplate);
        (spaceBetweenButtons, chapterButtonWidth, chapterButtonHeight) = (shape.space, shape.width, shape.height);
        if (chaptersContent.Children.Count > 0) MenuLayout.ReshapeColumn(chaptersContent, before, shape, CHAPTERS_COUNT);
    }

    public void ShowScene()
    {
        mainManager.uiAnimation.ShowSceneNoDelay(mainManager, chapters, chaptersRect, chaptersFadeGroup);
        SetContent();
    }

    public void HideScene() => chapters.SetActive(false);

    public void CountChaptersProgress()
    {
        Array.Clear(chaptersProgress);
        foreach (var x in CloudVariables.completedCrosswords!)
            if (x >= 0 && x < CHAPTERS_COUNT * CROSSWORDS_PER_CHAPTER) chaptersProgress[x / CROSSWORDS_PER_CHAPTER]++;
        foreach (var c in CloudVariables.completedPacks!)
            if (c >= 0 && c < CHAPTERS_COUNT) chaptersProgress[c] = CROSSWORDS_PER_CHAPTER;
        // A damaged record can list a crossword twice; a chapter never holds more than its ten.
        for (var c = 0; c < CHAPTERS_COUNT; c++) chaptersProgress[c] = Math.Min(chaptersProgress[c], CROSSWORDS_PER_CHAPTER);
    }

    public void SetContent()
    {
        chaptersContent.DestroyChildren();
        CountChaptersProgress();
        var finished = FinishedCrosswords();
        Vector2? focus = null;
        for (var c = 0; c < CHAPTERS_COUNT; c++)
        {
            var clone = chapterButtonTemplate.Clone(chaptersContent, "Chapter " + c);
            var position = shape.Position(c);
            clone.Rect.anchoredPosition = position;
            clone.GetComponent<ChapterButton>()!.SetContent(this, c, chaptersProgress[c], Required(c, finished));
            if (focus == null && chaptersProgress[c] < CROSSWORDS_PER_CHAPTER) focus = position;
        }
        if (!isFocused)
        {
            MenuLayout.ScrollColumnTo(chaptersContent, focus, spaceBetweenButtons);
            isFocused = true;
        }
    }

    /// <summary>Finished crosswords over all chapters: ten for each finished chapter, one for each other finished crossword.</summary>
    static int FinishedCrosswords() => CROSSWORDS_PER_CHAPTER * CloudVariables.completedPacks!.Count + CloudVariables.completedCrosswords!.Count;

    public int CountRequiredSolvedCrosswords(int chapter) => Required(chapter, FinishedCrosswords());

    static int Required(int chapter, int finished)
    {
        var threshold = chapter <= 9 ? chapter * 5 : chapter * 10 - 10;
        return finished < threshold ? threshold - finished : 0;
    }

    public void ShowChaptersLocked(int requiredSolvedCrosswords)
    {
        chaptersLocked.SetActive(true);
        lockedText.text = "Selesaikan " + requiredSolvedCrosswords.ToString(System.Globalization.CultureInfo.InvariantCulture) + " TTS lagi untuk membuka paket ini";
    }

    public void SelectChapter(int chapterSelected)
    {
        HideScene();
        mainManager.mainCrosswordsController.ShowScene();
    }

    public void BackButtonClicked()
    {
        HideScene();
        mainManager.mainModesController.ShowScene();
    }

    public void ChaptersLockedCloseButtonClicked() => chaptersLocked.SetActive(false);
}
