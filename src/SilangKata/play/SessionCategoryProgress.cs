using SilangKata.Platform;

namespace SilangKata.Play;

/// <summary>
/// Category progress of one level held for this run only: what the board plays against when a Category level
/// is opened directly, before the Category screens and their database take over.
/// </summary>
public sealed class SessionCategoryProgress(int currentLevel) : ICategoryProgress
{
    public int completedCrosswords { get; private set; } = currentLevel;
    public List<int> solvedQuestions { get; } = [];
    public List<int> hints1Used { get; } = [];
    public List<int> hints2Used { get; } = [];

    public void SaveNewSolvedQuestion(int levelId, int question)
    {
        if (!solvedQuestions.Contains(question)) solvedQuestions.Add(question);
    }

    public void SaveNewCompletedLevels(int levelId)
    {
        completedCrosswords = levelId + 1;
        World.Log.Log("Category level " + levelId + " finished (kept for this run only)");
    }

    public void AddHints1Used(int levelId, int cell)
    {
        if (!hints1Used.Contains(cell)) hints1Used.Add(cell);
        Charge(GameHintsController.HINT1_COST);
    }

    public void AddHints2Used(int levelId, int question)
    {
        if (!hints2Used.Contains(question)) hints2Used.Add(question);
        Charge(GameHintsController.HINT2_COST);
    }

    static void Charge(int cost)
    {
        Progress.CloudVariables.coins -= cost;
        World.Prefs.SetInt(Progress.CloudVariables.DATA_COINS, Progress.CloudVariables.coins);
    }
}
