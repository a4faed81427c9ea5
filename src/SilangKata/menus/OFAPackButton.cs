using SilangKata.Platform;

namespace SilangKata.Menus;

/// <summary>One OFA pack: its title, and either its progress or a lock.</summary>
public sealed class OFAPackButton : Component
{
    public MainOFAPacksController mainOFAPacksController = null!;
    public TextLabel chapterTitle = null!;
    public TextLabel progressText = null!;
    public UiObject progressFill = null!;
    public UiObject lockImage = null!;
    public int id;

    public void SetContent(MainOFAPacksController mainOFAPacksController, int id, int solvedCrosswords)
    {
        this.mainOFAPacksController = mainOFAPacksController;
        this.id = id;
        chapterTitle.text = MenuLayout.PackTitle(id);
        var closed = MainOFAPacksController.IsClosed(id);
        lockImage.SetActive(closed);
        progressText.gameObject.SetActive(!closed);
        progressFill.SetActive(!closed);
        if (closed) return;
        progressText.text = MenuLayout.Percent(solvedCrosswords);
        MenuLayout.SetFill(progressFill.Rect, solvedCrosswords * 0.1f);
    }

    public void ButtonClicked()
    {
        if (MainOFAPacksController.IsClosed(id))
        {
            mainOFAPacksController.ShowPacksLocked();
            return;
        }
        mainOFAPacksController.mainManager.mainOFALevelsController.selectedPack = id;
        mainOFAPacksController.SelectPack(id);
    }
}
