namespace SilangKata.Menus;

/// <summary>One level of an OFA pack.</summary>
public sealed class OFALevelButton : GridButton
{
    public MainOFALevelsController mainOFALevelsController = null!;

    public void SetContent(MainOFALevelsController mainOFALevelsController, int id, int solvedQuestions, int totalQuestions)
    {
        this.mainOFALevelsController = mainOFALevelsController;
        Fill(id, solvedQuestions, totalQuestions);
    }

    internal override void SetContent(GridListController owner, int id, int solvedQuestions, int totalQuestions) =>
        SetContent((MainOFALevelsController)owner, id, solvedQuestions, totalQuestions);

    public override void ButtonClicked() => mainOFALevelsController.LevelButtonClicked(id);
}
