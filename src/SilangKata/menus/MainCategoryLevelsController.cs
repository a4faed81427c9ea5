using System.Numerics;
using SilangKata.Content;
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Progress;

namespace SilangKata.Menus;

/// <summary>
/// One category's eight levels on a vertical path ending in the prize. While a level is played it also holds
/// that level's progress, and its four save operations write memory and the database together.
/// </summary>
public sealed class MainCategoryLevelsController : Component, ICanvasLayout
{
    public const int LEVELS_PER_CATEGORY = 8;

    public MainManager mainManager = null!;
    public UiObject categoryLevels = null!;
    public TextLabel categoryTitle = null!;
    public UiObject categoryLevelsContent = null!;
    public UiObject categoryLevelPathTemplate = null!;
    public UiObject categoryLevelButtonTemplate = null!;
    public UiObject categoryPrizeButtonTemplate = null!;
    public LayoutRect categoryLevelsRect = null!;
    public FadeGroup categoryLevelsFadeGroup = null!;

    /// <summary>The category shown; set by the category list before it shows this screen.</summary>
    public int selectedCategory;
    /// <summary>Finished levels of the selected category, which is also the id of its current level.</summary>
    public int completedCrosswords;
    /// <summary>The current level's progress: solved question ids, squares revealed by the letter hint, questions cut down by the letter-removal hint. Null outside this screen and its board.</summary>
    public List<int>? solvedQuestions;
    public List<int>? hints1Used;
    public List<int>? hints2Used;
    public float spaceBetweenButtons;
    public float levelsButtonSize;

    protected internal override void Awake()
    {
        categoryLevels.SetActive(false);
        categoryLevelsRect = categoryLevels.Rect;
        categoryLevelsFadeGroup = categoryLevels.GetComponent<FadeGroup>()!;
    }

    /// <summary>
    /// Sizes from the menu's width (the canvas's in portrait, a readable column in landscape): buttons s = W / 5
    /// with g = s / 3 between them. The path shown moves with it, its scroll kept in proportion.
    /// </summary>
    public void LayOut()
    {
        var content = categoryLevelsContent.Rect;
        var before = content.sizeDelta.Y;
        var share = before <= 0 ? 0 : content.anchoredPosition.Y / before;
        var s = MenuLayout.MenuWidth(Engine.CanvasSize) / 5f;
        var g = s / 3f;
        levelsButtonSize = s;
        spaceBetweenButtons = g;
        categoryLevelsContent.Rect.sizeDelta = new Vector2(0, 9 * s + 10 * g);
        categoryLevelPathTemplate.Rect.sizeDelta = new Vector2(5, 8 * (s + g));
        categoryLevelButtonTemplate.Rect.sizeDelta = new Vector2(s, s);
        categoryPrizeButtonTemplate.Rect.sizeDelta = new Vector2(s, s);
        var items = categoryLevelsContent.Children;
        if (items.Count == 0) return;
        for (var i = 0; i < items.Count; i++) Place(items[i], i);
        var max = MathF.Max(0, content.sizeDelta.Y - categoryLevelsContent.Parent!.Rect.height);
        content.anchoredPosition = new Vector2(0, Math.Clamp(share * content.sizeDelta.Y, 0, max));
    }

    /// <summary>Item <paramref name="index"/> of the path's content (the path, the eight levels, the prize) at its place and size.</summary>
    void Place(UiObject item, int index)
    {
        var s = levelsButtonSize;
        var g = spaceBetweenButtons;
        if (index == 0)
        {
            item.Rect.sizeDelta = categoryLevelPathTemplate.Rect.sizeDelta;
            item.Rect.anchoredPosition = new Vector2(0, -(g + 0.5f * s));
            return;
        }
        item.Rect.sizeDelta = new Vector2(s, s);
        var i = index - 1;
        item.Rect.anchoredPosition = i < LEVELS_PER_CATEGORY ? new Vector2(0, -(g * (i + 1) + s * i)) : new Vector2(0, -(9 * g + 8 * s));
    }

    public void ShowScene()
    {
        SetContent();
        mainManager.uiAnimation.ShowScene(mainManager, categoryLevels, categoryLevelsRect, categoryLevelsFadeGroup);
    }

    /// <summary>Back from the board.</summary>
    public void ShowSceneNoDelay()
    {
        SetContent();
        mainManager.uiAnimation.ShowSceneNoDelay(mainManager, categoryLevels, categoryLevelsRect, categoryLevelsFadeGroup);
    }

    public void HideScene() => mainManager.uiAnimation.HideScene(mainManager, categoryLevels, categoryLevelsRect, categoryLevelsFadeGroup);

    public void PrepareCategoryProgress()
    {
        solvedQuestions = [];
        hints1Used = [];
        hints2Used = [];
    }

    public void ClearCategoryProgress()
    {
        solvedQuestions = null;
        hints1Used = null;
        hints2Used = null;
    }

    public void SetContent()
    {
        int[] totals;
        try
        {
            XmlController.CountCategoryTotalQuestions(selectedCategory);
            totals = XmlController.totalQuestions!;
        }
        catch (ContentException e)
        {
            // A broken level file: the screen still shows the path; that level reports itself when opened.
            World.Log.Log("Content error: " + e.Message);
            totals = new int[LEVELS_PER_CATEGORY];
        }
        var categoriesController = mainManager.mainCategoriesController;
        categoriesController.CountCategoriesProgress();
        PrepareCategoryProgress();
        completedCrosswords = categoriesController.categoriesProgress.GetValueOrDefault(selectedCategory);
        var ds = mainManager.ds;
        foreach (var r in ds.GetSolvedCategoryQuestions(selectedCategory, completedCrosswords)) solvedQuestions!.Add(r.questionId);
        foreach (var r in ds.GetCategoryHints1Used(selectedCategory, completedCrosswords)) hints1Used!.Add(r.cellId);
        foreach (var r in ds.GetCategoryHints2Used(selectedCategory, completedCrosswords)) hints2Used!.Add(r.questionId);
        categoryTitle.text = categoriesController.NameOf(selectedCategory);

        categoryLevelsContent.DestroyChildren();
        var s = levelsButtonSize;
        var g = spaceBetweenButtons;
        var path = categoryLevelPathTemplate.Clone(categoryLevelsContent, "Path");
        path.SetActive(true);
        path.Rect.anchoredPosition = new Vector2(0, -(g + 0.5f * s));
        for (var i = 0; i < LEVELS_PER_CATEGORY; i++)
        {
            var clone = categoryLevelButtonTemplate.Clone(categoryLevelsContent, "Level " + i);
            clone.SetActive(true);
            clone.Rect.anchoredPosition = new Vector2(0, -(g * (i + 1) + s * i));
            var open = i <= completedCrosswords;
            var solved = i < completedCrosswords;
            var count = i == completedCrosswords ? solvedQuestions!.Count : 0;
            clone.GetComponent<CategoryLevelButton>()!.SetContent(this, i, open, solved, count, i < totals.Length ? totals[i] : 0);
        }
        var prize = categoryPrizeButtonTemplate.Clone(categoryLevelsContent, "Prize");
        prize.SetActive(true);
        prize.Rect.anchoredPosition = new Vector2(0, -(9 * g + 8 * s));
        prize.GetComponent<CategoryPrizeButton>()!.SetContent(completedCrosswords == LEVELS_PER_CATEGORY);

        // Scroll so that the last finished level sits about the middle of the screen.
        var children = categoryLevelsContent.Children;
        var focus = children[Math.Clamp(completedCrosswords, 0, children.Count - 1)];
        var d = 0.5f * s - focus.Rect.anchoredPosition.Y;
        var h = mainManager.canvas.height * 0.825f * 0.5f;
        MenuLayout.ScrollListTo(categoryLevelsContent, d > h ? d - h : 0);
    }

    public void CategoryLevelButtonClicked(int levelId)
    {
        HideScene();
        var board = mainManager.gameCrosswordController;
        board.gameMode = GameMode.CATEGORY;
        board.categoryId = selectedCategory;
        board.SetContent(levelId);
        board.ShowScene();
    }

    /// <summary>The prize shows whether the category is finished; touching it does nothing.</summary>
    public void CategoryPrizeButtonClicked() { }

    public void BackButtonClicked()
    {
        HideScene();
        ClearCategoryProgress();
        mainManager.mainCategoriesController.ShowScene();
    }

    /// <summary>
    /// Opens a level as the player would reach it, through the level screen's own buttons: only an unlocked
    /// category's current level or one finished before. The mode menu is left for it, so back leads through the
    /// level screen and the category list.
    /// </summary>
    public bool TryOpenLevel(int category, int levelId, out string error)
    {
        var categories = mainManager.mainCategoriesController;
        categories.CountCategoriesProgress();
        if (!categories.categoriesProgress.TryGetValue(category, out var finished))
        {
            error = $"category {category} ({categories.NameOf(category)}) is locked: unlock it with a key on the category list first";
            return false;
        }
        if (levelId > finished)
        {
            error = $"level {levelId} of category {category} is not open yet: the category's current level is category:{category}:{Math.Min(finished, LEVELS_PER_CATEGORY - 1)}";
            return false;
        }
        mainManager.mainModesController.HideScene();
        categories.selectedCategory = category;
        selectedCategory = category;
        SetContent();
        categoryLevelsContent.Find("Level " + levelId)!.GetComponent<CategoryLevelButton>()!.ButtonClicked();
        error = "";
        return true;
    }

    /// <summary>Whether the level on the board is the category's current one (earlier levels are finished).</summary>
    public bool IsCurrentLevel(int levelId) => completedCrosswords == levelId;

    // ---- the save operations of the level in play ----

    public void SaveNewSolvedQuestion(int levelId, int question)
    {
        AddUnique(solvedQuestions ??= [], question);
        mainManager.ds.CreateSolvedCategoryQuestions(selectedCategory, levelId, question);
    }

    /// <summary>
    /// Records the finish of the level on the board; <paramref name="keysWon"/> and <paramref name="coinsWon"/>
    /// are what it pays, added once its row is stored.
    /// </summary>
    public void SaveNewCompletedLevels(int levelId, int keysWon = 0, int coinsWon = 0)
    {
        // Progress only moves forward: a level finished earlier cannot lower the count (or pay its key again).
        if (levelId + 1 <= completedCrosswords) return;
        completedCrosswords = levelId + 1;
        mainManager.ds.FinishLevel(selectedCategory, levelId + 1, keysWon, coinsWon);
    }

    public void AddHints1Used(int levelId, int cell) => AddHint(hints1Used ??= [], cell, CloudVariables.LETTER_HINT_COST,
        () => mainManager.ds.CreateCategoryHints1Used(selectedCategory, levelId, cell));

    public void AddHints2Used(int levelId, int question) => AddHint(hints2Used ??= [], question, CloudVariables.LETTER_REMOVAL_HINT_COST,
        () => mainManager.ds.CreateCategoryHints2Used(selectedCategory, levelId, question));

    void AddHint(List<int> list, int value, int cost, Action write)
    {
        AddUnique(list, value);
        // The charge and, should the database refuse the row for now, the kept copy of it go in one write of
        // the preference store: a hint is never paid for without being kept.
        using (World.Prefs.BeginBatch())
        {
            write();
            // A hint that could not be kept at all (the file could not be opened) costs nothing.
            if (mainManager.ds.IsAvailable) CloudVariables.Charge(cost);
        }
    }

    static void AddUnique(List<int> list, int value)
    {
        if (!list.Contains(value)) list.Add(value);
    }
}
