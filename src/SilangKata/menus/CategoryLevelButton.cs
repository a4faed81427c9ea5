using System.Globalization;
using System.Numerics;
using SilangKata.Platform;

namespace SilangKata.Menus;

/// <summary>A level on the path: finished (mask and tick), current (its progress bar) or closed (mask only).</summary>
public sealed class CategoryLevelButton : Component
{
    public MainCategoryLevelsController mainCategoryLevelsController = null!;
    public TextLabel levelTitle = null!;
    public UiObject progressBar = null!;
    public LayoutRect progressFill = null!;
    public UiObject mask = null!;
    public UiObject tick = null!;
    public int id;
    public bool isUnlocked;
    public bool isSolved;
    /// <summary>The button's face, tinted by state; scene data, optional.</summary>
    public Image? face;
    public Color openColor;
    public Color finishedColor;

    public void SetContent(MainCategoryLevelsController mainCategoryLevelsController, int id, bool isUnlocked, bool isSolved, int solvedQuestions, int totalQuestions)
    {
        this.mainCategoryLevelsController = mainCategoryLevelsController;
        this.id = id;
        this.isUnlocked = isUnlocked;
        this.isSolved = isSolved;
        levelTitle.text = (id + 1).ToString(CultureInfo.InvariantCulture);
        if (face != null) face.color = isSolved ? finishedColor : openColor;
        if (isUnlocked && !isSolved)
        {
            progressBar.SetActive(true);
            mask.SetActive(false);
            tick.SetActive(false);
            // A level without questions would divide by zero: show it empty.
            var share = totalQuestions > 0 ? Math.Clamp((float)solvedQuestions / totalQuestions, 0f, 1f) : 0f;
            progressFill.anchorMax = new Vector2(share, 1);
        }
        else
        {
            progressBar.SetActive(false);
            mask.SetActive(true);
            tick.SetActive(isUnlocked);
        }
    }

    public void ButtonClicked()
    {
        if (isUnlocked) mainCategoryLevelsController.CategoryLevelButtonClicked(id);
    }
}
