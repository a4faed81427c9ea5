/*
 * Binds a grid button to the Classic crossword list, so that filling goes through the shared grid
 * code and a click returns the crossword's id to that list.
 */
namespace SilangKata.Menus;

/// <summary>One crossword of a Classic chapter.</summary>
public sealed class CrosswordButton : GridButton
{
    public MainCrosswordsController mainCrosswordController = null!;

    public void SetContent(MainCrosswordsController mainCrosswordController, int id, int solvedQuestions, int totalQuestions)
    {
        this.mainCrosswordController = mainCrosswordController;
        Fill(id, solvedQuestions, totalQuestions);
    }

    /// <summary>
    /// GridListController fills its buttons through this overload; the cast throws for an owner of
    /// another mode.
    /// </summary>
    internal override void SetContent(GridListController owner, int id, int solvedQuestions, int totalQuestions) =>
        SetContent((MainCrosswordsController)owner, id, solvedQuestions, totalQuestions);

    public override void ButtonClicked() => mainCrosswordController.CrosswordButtonClicked(id);
}
