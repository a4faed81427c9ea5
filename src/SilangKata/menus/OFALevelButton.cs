using SilangKata.Platform;

namespace SilangKata.Menus;

/// <summary>One level of an OFA pack: its number, a bar of solved answers, or a tick once it is finished.</summary>
public sealed class OFALevelButton : Component
{
    public MainOFALevelsController mainOFALevelsController = null!;
    public TextLabel crosswordTitle = null!;
    public UiObject progressBar = null!;
    public LayoutRect progressFill = null!;
    public UiObject layer = null!;
    public UiObject tick = null!;
    public int id;

    public void SetContent(MainOFALevelsController mainOFALevelsController, int id, int solvedQuestions, int totalQuestions)
    {
        this.mainOFALevelsController = mainOFALevelsController;
        this.id = id;
        MenuLayout.FillGridButton(crosswordTitle, progressBar, progressFill, layer, tick, id, solvedQuestions, totalQuestions);
    }

    public void ButtonClicked() => mainOFALevelsController.LevelButtonClicked(id);
}
