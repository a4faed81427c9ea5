using SilangKata.Platform;

namespace SilangKata.Menus;

/// <summary>One wide card of the chapter or pack list: its title, and either its progress or a lock.</summary>
public abstract class PackButton : Component
{
    public TextLabel chapterTitle = null!;
    public TextLabel progressText = null!;
    public UiObject progressFill = null!;
    public UiObject lockImage = null!;
    public int id;

    public abstract void ButtonClicked();

    /// <summary>A closed card shows only its lock; an open one its finished share in tenths.</summary>
    protected void Fill(int id, bool locked, int solvedCrosswords)
    {
        this.id = id;
        chapterTitle.text = MenuLayout.PackTitle(id);
        lockImage.SetActive(locked);
        progressText.gameObject.SetActive(!locked);
        progressFill.SetActive(!locked);
        if (locked) return;
        progressText.text = MenuLayout.Percent(solvedCrosswords);
        MenuLayout.SetFill(progressFill.Rect, solvedCrosswords * 0.1f);
    }
}
