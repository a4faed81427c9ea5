using SilangKata.Platform;

namespace SilangKata.Menus;

/// <summary>One crossword of a chapter: its number, a bar of solved answers, or a tick once it is finished.</summary>
public sealed class CrosswordButton : Component
{
    public MainCrosswordsController mainCrosswordController = null!;
    public TextLabel crosswordTitle = null!;
    public UiObject progressBar = null!;
    public LayoutRect progressFill = null!;
    public UiObject layer = null!;
    public UiObject tick = null!;
    public int id;

    public void SetContent(MainCrosswordsController mainCrosswordController, int id, int solvedQuestions, int totalQuestions)
    {
        this.mainCrosswordController = mainCrosswordController;
        this.id = id;
        MenuLayout.FillGridButton(crosswordTitle, progressBar, progressFill, layer, tick, id, solvedQuestions, totalQuestions);
    }

    public void ButtonClicked() => mainCrosswordController.CrosswordButtonClicked(id);
}
