using System.Globalization;
using SilangKata.Platform;

namespace SilangKata.Menus;

/// <summary>One category on the list: its icon and name, its progress or its lock, and a mask once finished.</summary>
public sealed class CategoryButton : Component
{
    public MainCategoriesController mainCategoriesController = null!;
    public TextLabel categoryTitle = null!;
    public TextLabel categoryIcon = null!;
    public UiObject mask = null!;
    public Image progressFill = null!;
    /// <summary>The bar the fill runs in: shown and hidden with the fill, so a locked tile shows no empty track.</summary>
    public UiObject? progressBar;
    public TextLabel progressText = null!;
    public UiObject lockImage = null!;
    public int id;
    public bool isUnlocked;

    public void SetContent(MainCategoriesController mainCategoriesController, int id, string name, string icon, bool isUnlocked, int solvedCrosswords)
    {
        this.mainCategoriesController = mainCategoriesController;
        this.id = id;
        this.isUnlocked = isUnlocked;
        categoryTitle.text = name;
        categoryIcon.text = icon;
        mask.SetActive(false);
        if (isUnlocked)
        {
            lockImage.SetActive(false);
            progressFill.gameObject.SetActive(true);
            progressBar?.SetActive(true);
            // Truncated, not rounded: 3 of 8 reads 37%.
            progressText.text = ((int)(solvedCrosswords * 12.5f)).ToString(CultureInfo.InvariantCulture) + "%";
            progressFill.fillAmount = solvedCrosswords * 0.125f;
            if (solvedCrosswords == 8) mask.SetActive(true);
        }
        else
        {
            lockImage.SetActive(true);
            progressFill.gameObject.SetActive(false);
            progressBar?.SetActive(false);
        }
    }

    public void ButtonClicked() => mainCategoriesController.SelectCategory(id);
}
