using SilangKata.Platform;

namespace SilangKata.Menus;

/// <summary>One square button of a crossword or level grid: its number, a bar of solved answers, or a tick once it is finished.</summary>
public abstract class GridButton : Component
{
    public TextLabel crosswordTitle = null!;
    public UiObject progressBar = null!;
    public LayoutRect progressFill = null!;
    public UiObject layer = null!;
    public UiObject tick = null!;
    public int id;

    internal abstract void SetContent(GridListController owner, int id, int solvedQuestions, int totalQuestions);

    public abstract void ButtonClicked();

    /// <summary>
    /// Its number across the whole mode, then a bar of solved answers, or the layer and tick once every answer is
    /// solved (a crossword without answers counts as solved).
    /// </summary>
    protected void Fill(int id, int solvedQuestions, int totalQuestions)
    {
        this.id = id;
        crosswordTitle.text = (id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var done = solvedQuestions == totalQuestions;
        progressBar.SetActive(!done);
        layer.SetActive(done);
        tick.SetActive(done);
        if (!done) MenuLayout.SetFill(progressFill, Math.Clamp((float)solvedQuestions / totalQuestions, 0f, 1f));
    }
}
