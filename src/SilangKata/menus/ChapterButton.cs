using SilangKata.Platform;

namespace SilangKata.Menus;

/// <summary>One chapter of the Classic list: its title, and either its progress or a lock.</summary>
public sealed class ChapterButton : Component
{
    public MainChaptersController mainChaptersController = null!;
    public TextLabel chapterTitle = null!;
    public TextLabel progressText = null!;
    public UiObject progressFill = null!;
    public UiObject lockImage = null!;
    public int id;
    public int requiredSolvedCrosswords;

    public void SetContent(MainChaptersController mainChaptersController, int id, int solvedCrosswords, int requiredSolvedCrosswords)
    {
        this.mainChaptersController = mainChaptersController;
        this.id = id;
        this.requiredSolvedCrosswords = requiredSolvedCrosswords;
        chapterTitle.text = MenuLayout.PackTitle(id);
        var locked = requiredSolvedCrosswords != 0;
        lockImage.SetActive(locked);
        progressText.gameObject.SetActive(!locked);
        progressFill.SetActive(!locked);
        if (locked) return;
        progressText.text = MenuLayout.Percent(solvedCrosswords);
        MenuLayout.SetFill(progressFill.Rect, solvedCrosswords * 0.1f);
    }

    public void ButtonClicked()
    {
        if (requiredSolvedCrosswords != 0)
        {
            mainChaptersController.ShowChaptersLocked(requiredSolvedCrosswords);
            return;
        }
        mainChaptersController.mainManager.mainCrosswordsController.selectedChapter = id;
        mainChaptersController.SelectChapter(id);
    }
}
