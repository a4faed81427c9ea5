using SilangKata.Platform;

namespace SilangKata.Menus;

/// <summary>The Category list: one button per category, opened with keys.</summary>
public sealed class MainCategoriesController : Component
{
    public MainManager mainManager = null!;
    public UiObject categories = null!;
    public UiObject categoriesLocked1 = null!;
    public UiObject categoriesLocked2 = null!;
    public LayoutRect categoriesRect = null!;
    public FadeGroup categoriesFadeGroup = null!;

    protected internal override void Awake()
    {
        categories.SetActive(false);
        categoriesLocked1.SetActive(false);
        categoriesLocked2.SetActive(false);
        categoriesRect = categories.Rect;
        categoriesFadeGroup = categories.GetComponent<FadeGroup>()!;
    }

    public void ShowScene() => mainManager.uiAnimation.ShowScene(mainManager, categories, categoriesRect, categoriesFadeGroup);

    public void HideScene() => mainManager.uiAnimation.HideScene(mainManager, categories, categoriesRect, categoriesFadeGroup);

    public void CategoriesLockedCloseButtonClicked()
    {
        categoriesLocked1.SetActive(false);
        categoriesLocked2.SetActive(false);
    }

    public void BackButtonClicked()
    {
        HideScene();
        mainManager.mainModesController.ShowScene();
    }
}
