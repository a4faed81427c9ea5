using SilangKata.Platform;
using SilangKata.Play;

namespace SilangKata.Menus;

/// <summary>
/// The levels of one category and the road from them onto the board. Until the level screen is in the scene
/// (<see cref="categoryLevels"/> null) the board's way back from a Category level is the mode menu.
/// </summary>
public sealed class MainCategoryLevelsController : Component
{
    public MainManager mainManager = null!;
    public UiObject? categoryLevels;
    public int selectedCategory;

    protected internal override void Awake() => categoryLevels?.SetActive(false);

    public void ShowScene() => ShowSceneNoDelay();

    public void ShowSceneNoDelay()
    {
        if (categoryLevels == null)
        {
            mainManager.categoryLevels = null;
            mainManager.mainModesController.ShowScene();
            return;
        }
        categoryLevels.SetActive(true);
    }

    public void HideScene() => categoryLevels?.SetActive(false);

    public void CategoryLevelButtonClicked(int levelId)
    {
        HideScene();
        // Progress for this run only, until the Category database keeps it.
        mainManager.categoryLevels = new SessionCategoryProgress(levelId);
        var board = mainManager.gameCrosswordController;
        board.gameMode = GameMode.CATEGORY;
        board.categoryId = selectedCategory;
        board.SetContent(levelId);
        board.ShowScene();
    }

    public void BackButtonClicked()
    {
        HideScene();
        mainManager.categoryLevels = null;
        if (mainManager.mainCategoriesController is { } categories) categories.ShowScene();
        else mainManager.mainModesController.ShowScene();
    }
}
