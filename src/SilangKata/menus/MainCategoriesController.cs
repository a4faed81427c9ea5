using System.Numerics;
using SilangKata.Platform;
using SilangKata.Progress;

namespace SilangKata.Menus;

/// <summary>A category as the list sorts it.</summary>
public readonly record struct Category(int id, string name);

/// <summary>
/// The category list: unlocked categories first, then the locked ones, then the finished ones, each group in
/// name order, on a four-column grid; a locked category is unlocked with one key.
/// </summary>
public sealed class MainCategoriesController : Component, ICanvasLayout
{
    public const int CATEGORIES_COUNT = 27;
    public const int CROSSWORDS_PER_CATEGORY = 8;

    public MainManager mainManager = null!;
    public UiObject categories = null!;
    public UiObject categoriesContent = null!;
    public UiObject categoriesLocked1 = null!;
    public UiObject categoriesLocked2 = null!;
    public UiObject categoryButtonTemplate = null!;
    /// <summary>The short message shown when the category database lets the game down.</summary>
    public UiObject databaseProblem = null!;
    public TextLabel databaseProblemText = null!;
    public LayoutRect categoriesRect = null!;
    public FadeGroup categoriesFadeGroup = null!;

    /// <summary>Finished levels by category id, for exactly the unlocked categories, as the database holds them.</summary>
    public Dictionary<int, int> categoriesProgress = [];
    /// <summary>Category names and icon glyphs by category id (scene data); the names' length is the number of categories.</summary>
    public string[] categoryNames = [];
    public string[] categoryIcons = [];
    public List<Category> sortedUnlockedCategories = [];
    public List<Category> sortedCompletedCategories = [];
    public List<Category> sortedLockedCategories = [];
    public int selectedCategory;
    public float spaceBetweenButtons;
    public float categoryButtonSize;

    protected internal override void Awake()
    {
        categories.SetActive(false);
        categoriesLocked1.SetActive(false);
        categoriesLocked2.SetActive(false);
        databaseProblem.SetActive(false);
        categoriesRect = categories.Rect;
        categoriesFadeGroup = categories.GetComponent<FadeGroup>()!;
    }

    /// <summary>Columns of the grid: four in portrait, seven in landscape.</summary>
    public int columns = 4;
    float leftPadding;

    /// <summary>
    /// Sizes from the canvas: in portrait a = W / 34, buttons 6a on a grid 8a wide and 10a tall, four columns;
    /// in landscape seven columns of the same cells, a a little larger than a 1080-wide canvas's, centred.
    /// The buttons shown move with it, the scroll kept on the row at the top of the view.
    /// </summary>
    public void LayOut()
    {
        var canvas = Engine.CanvasSize;
        var rowBefore = 10 * spaceBetweenButtons;
        var topRow = rowBefore <= 0 ? 0 : categoriesContent.Rect.anchoredPosition.Y / rowBefore * columns;
        float a;
        if (canvas.X > canvas.Y)
        {
            columns = 7;
            a = MathF.Min(1.2f * MenuLayout.ReadableWidth / 34f, canvas.X / (8 * columns + 2));
            leftPadding = (canvas.X - (8 * columns + 2) * a) / 2;
        }
        else
        {
            columns = 4;
            a = canvas.X / 34f;
            leftPadding = 0;
        }
        spaceBetweenButtons = a;
        categoryButtonSize = 6 * a;
        var rows = (categoryNames.Length + columns - 1) / columns;
        categoriesContent.Rect.sizeDelta = new Vector2(0, columns == 4 && categoryNames.Length == CATEGORIES_COUNT ? 71.5f * a : (10 * rows + 1.5f) * a);
        categoryButtonTemplate.Rect.sizeDelta = new Vector2(6 * a, 6 * a);
        var items = categoriesContent.Children;
        for (var i = 0; i < items.Count; i++)
        {
            items[i].Rect.sizeDelta = categoryButtonTemplate.Rect.sizeDelta;
            items[i].Rect.anchoredPosition = SlotPosition(i);
        }
        if (items.Count == 0) return;
        var max = MathF.Max(0, categoriesContent.Rect.sizeDelta.Y - categoriesContent.Parent!.Rect.height);
        categoriesContent.Rect.anchoredPosition = new Vector2(0, Math.Clamp(topRow / columns * 10 * a, 0, max));
    }

    Vector2 SlotPosition(int slot)
    {
        var a = spaceBetweenButtons;
        return new Vector2(leftPadding + 2 * a + 8 * a * (slot % columns), -(2 * a + 10 * a * (slot / columns)));
    }

    public void ShowScene()
    {
        mainManager.uiAnimation.ShowScene(mainManager, categories, categoriesRect, categoriesFadeGroup);
        SetContent();
    }

    public void HideScene() => mainManager.uiAnimation.HideScene(mainManager, categories, categoriesRect, categoriesFadeGroup);

    public void CountCategoriesProgress()
    {
        categoriesProgress.Clear();
        foreach (var row in mainManager.ds.GetSolvedCategoryLevels())
            categoriesProgress[row.categoryId] = row.solvedLevels;
    }

    public void SortCategories()
    {
        var unlocked = new List<Category>();
        var completed = new List<Category>();
        foreach (var (id, finished) in categoriesProgress)
        {
            // A row for an id the scene has no name for is kept in the map (the database owns it) but not listed.
            if (id < 0 || id >= categoryNames.Length) continue;
            (finished <= 7 ? unlocked : completed).Add(new Category(id, categoryNames[id]));
        }
        var locked = new List<Category>();
        for (var id = 0; id < categoryNames.Length; id++)
            if (!categoriesProgress.ContainsKey(id)) locked.Add(new Category(id, categoryNames[id]));
        sortedUnlockedCategories = SortByName(unlocked);
        sortedCompletedCategories = SortByName(completed);
        sortedLockedCategories = SortByName(locked);
    }

    /// <summary>By name in the device's culture; equal names keep ascending id order.</summary>
    static List<Category> SortByName(List<Category> list)
    {
        var compare = World.Calendar.Culture.CompareInfo;
        return [.. list.OrderBy(c => c.name, Comparer<string>.Create((x, y) => compare.Compare(x, y))).ThenBy(c => c.id)];
    }

    public void SetContent()
    {
        categoriesContent.DestroyChildren();
        CountCategoriesProgress();
        SortCategories();
        var slot = 0;
        void Place(Category c, bool isUnlocked, int finished)
        {
            var clone = categoryButtonTemplate.Clone(categoriesContent, "Category " + c.id);
            clone.SetActive(true);
            clone.Rect.anchoredPosition = SlotPosition(slot);
            var icon = c.id < categoryIcons.Length ? categoryIcons[c.id] : "";
            clone.GetComponent<CategoryButton>()!.SetContent(this, c.id, c.name, icon, isUnlocked, finished);
            slot++;
        }
        foreach (var c in sortedUnlockedCategories) Place(c, true, categoriesProgress[c.id]);
        foreach (var c in sortedLockedCategories) Place(c, false, 0);
        foreach (var c in sortedCompletedCategories) Place(c, true, categoriesProgress[c.id]);
    }

    public void SelectCategory(int selectedCategory)
    {
        this.selectedCategory = selectedCategory;
        // Whether a category is locked cannot be told while the file cannot be opened: no key is offered.
        // Opened now, the touch goes by what the file says.
        if (!mainManager.ds.IsAvailable)
        {
            if (!mainManager.ds.TryReopen())
            {
                ShowDatabaseProblem(CategoryDb.CategoryDataService.TEXT_UNAVAILABLE);
                return;
            }
            CountCategoriesProgress();
        }
        if (categoriesProgress.ContainsKey(selectedCategory))
        {
            HideScene();
            OpenLevels(selectedCategory);
        }
        else if (CloudVariables.keys <= 0) categoriesLocked2.SetActive(true);
        else categoriesLocked1.SetActive(true);
    }

    /// <summary>The key unlock: one key buys the category, whose first level opens at once.</summary>
    public void UseKeyButtonClicked()
    {
        if (categoriesProgress.ContainsKey(selectedCategory)) return;
        // The pop-up only offers the key to a player who has one; never let the balance go below zero.
        if (CloudVariables.keys <= 0)
        {
            categoriesLocked1.SetActive(false);
            categoriesLocked2.SetActive(true);
            return;
        }
        if (!mainManager.ds.IsAvailable)
        {
            categoriesLocked1.SetActive(false);
            ShowDatabaseProblem(CategoryDb.CategoryDataService.TEXT_UNAVAILABLE);
            return;
        }
        // Bought with a key, the unlock lands now or not at all.
        mainManager.ds.CreateSolvedCategoryLevels(selectedCategory, 0, keepIfRefused: false);
        // The key pays for a stored unlock only: one the database refused would be gone at the next start, and
        // the key with it. The refusal is already on screen; the category stays locked and the key stays.
        CountCategoriesProgress();
        if (!categoriesProgress.ContainsKey(selectedCategory))
        {
            categoriesLocked1.SetActive(false);
            return;
        }
        CloudVariables.UseKeys(1);
        mainManager.mainTopBarController.SetContent();
        categoriesLocked1.SetActive(false);
        categoriesLocked2.SetActive(false);
        HideScene();
        OpenLevels(selectedCategory);
    }

    void OpenLevels(int category)
    {
        var levels = mainManager.mainCategoryLevelsController;
        levels.selectedCategory = category;
        levels.ShowScene();
    }

    public void CategoriesLockedCloseButtonClicked()
    {
        categoriesLocked1.SetActive(false);
        categoriesLocked2.SetActive(false);
    }

    /// <summary>Shows a problem of the category database; a second one while it is open joins the first.</summary>
    public void ShowDatabaseProblem(string text)
    {
        if (databaseProblem.ActiveSelf && !databaseProblemText.text.Contains(text, StringComparison.Ordinal))
            databaseProblemText.text += "\n" + text;
        else databaseProblemText.text = text;
        databaseProblem.SetActive(true);
    }

    public void DatabaseProblemCloseButtonClicked() => databaseProblem.SetActive(false);

    public void BackButtonClicked()
    {
        HideScene();
        mainManager.mainModesController.ShowScene();
    }

    /// <summary>The name of a category for titles; a plain numbered name when the scene has none for the id.</summary>
    public string NameOf(int id) => id >= 0 && id < categoryNames.Length ? categoryNames[id] : "Kategori " + (id + 1);
}
