namespace SilangKata.Play;

/// <summary>
/// The Category levels screen as the board, answer checking and hints see it: the progress of the level in
/// play, kept in memory and written to the category database by its four save operations.
/// </summary>
public interface ICategoryProgress
{
    /// <summary>Finished levels of the selected category; also the id of its current level.</summary>
    int completedCrosswords { get; }
    List<int> solvedQuestions { get; }
    List<int> hints1Used { get; }
    List<int> hints2Used { get; }
    void SaveNewSolvedQuestion(int levelId, int question);
    void SaveNewCompletedLevels(int levelId);
    void AddHints1Used(int levelId, int cell);
    void AddHints2Used(int levelId, int question);
}
