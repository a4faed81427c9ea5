using SilangKata.Content;
using SilangKata.Menus;
using SilangKata.Own;
using SilangKata.Progress;

namespace SilangKata.Play;

/// <summary>
/// Everything that differs between the collections a crossword comes from: where it is loaded from and what it
/// is titled, what its progress records and where that is stored, what solving and finishing pay, and which
/// screen the board returns to. The board, the clue panel, the hints and completion ask this instead of
/// branching on <see cref="GameMode"/>; a new collection is one more subclass.
/// </summary>
public abstract class PlayMode(MainManager manager)
{
    protected readonly MainManager manager = manager;

    public abstract GameMode Mode { get; }

    // ---- content ----

    public abstract string Title(int id);
    public abstract int LoadSize(int id);
    public abstract List<Question> LoadQuestions(GameCrosswordController board, int id);

    /// <summary>Checks made when the crossword opens, so that a broken one fails now and not on the first touch.</summary>
    public virtual void CheckOpen(int id) { }

    /// <summary>The clue every answer shows instead of its own, or null.</summary>
    public virtual string? SharedClue(int id) => null;

    /// <summary>The id the board really opens when asked for <paramref name="id"/> (Relax starts over after its last one).</summary>
    public virtual int Resolve(int id) => id;

    // ---- progress ----

    /// <summary>Finished (or not the one in play): the whole board shows and nothing is typed or checked.</summary>
    public abstract bool IsFinished(int id);

    /// <summary>The solved answer ids of an unfinished crossword, or null when none are recorded.</summary>
    public abstract List<int>? Solved(int id);

    /// <summary>The squares opened by the letter hint, or null.</summary>
    public abstract List<int>? LetterHints(int id);

    /// <summary>Whether a recorded letter hint off the board is passed over quietly (documents of many crosswords) or logged.</summary>
    public virtual bool QuietAboutStrayHints => true;

    public abstract bool HadRemovalHint(int id, int question);

    /// <summary>Whether selecting an answer checks it first (it may have been filled before a hint completed it).</summary>
    public virtual bool NeedsCheckOnSelection(int id, int question) => Solved(id) is { } s && !s.Contains(question);

    public abstract void SaveSolved(int id, int question);

    /// <summary>Records the letter hint on a square, charging for it where hints cost.</summary>
    public abstract void AddLetterHint(int id, int cell);

    /// <summary>Records the letter-removal hint on an answer, charging for it where hints cost.</summary>
    public abstract void AddRemovalHint(int id, int question);

    // ---- economy ----

    /// <summary>Whether solved answers and finished crosswords pay coins.</summary>
    public virtual bool PaysCoins => true;

    /// <summary>Whether the hints are free and unlimited.</summary>
    public virtual bool HintsFree => false;

    /// <summary>
    /// Stores the finished crossword and shows the completion panel; true when the finish paid its coins with
    /// the stored record, so the board pays none.
    /// </summary>
    public abstract bool Complete(int id, bool coinsLessThan100k);

    /// <summary>Opens the screen the board was opened from.</summary>
    public abstract void ReturnToList();

    /// <summary>One instance of every collection, indexed by <see cref="GameMode"/>.</summary>
    public static PlayMode[] All(MainManager manager) =>
        [new ClassicMode(manager), new CategoryMode(manager), new RelaxMode(manager), new OfaMode(manager), new OwnMode(manager)];

    public static string NumberTitle(int id)
    {
        var n = id + 1;
        return id <= 8 ? "TTS - 00" + n : id <= 98 ? "TTS - 0" + n : "TTS - " + n;
    }
}

internal sealed class ClassicMode(MainManager manager) : PlayMode(manager)
{
    public override GameMode Mode => GameMode.CLASSIC;
    public override string Title(int id) => NumberTitle(id);
    public override int LoadSize(int id) => XmlController.LoadCrosswordSize(id);
    public override List<Question> LoadQuestions(GameCrosswordController board, int id) => XmlController.LoadQuestions(board, id);

    public override bool IsFinished(int id)
        => CloudVariables.completedPacks!.Contains(manager.mainCrosswordsController.selectedChapter) || CloudVariables.completedCrosswords!.Contains(id);

    public override List<int>? Solved(int id) => CloudVariables.solvedQuestions!.GetValueOrDefault(id);
    public override List<int>? LetterHints(int id) => CloudVariables.hints1Used!.GetValueOrDefault(id);
    public override bool HadRemovalHint(int id, int question) => CloudVariables.hints2Used!.TryGetValue(id, out var l) && l.Contains(question);
    public override void SaveSolved(int id, int question) => CloudVariables.SaveNewSolvedQuestion(id, question);
    public override void AddLetterHint(int id, int cell) => CloudVariables.AddHints1Used(id, cell);
    public override void AddRemovalHint(int id, int question) => CloudVariables.AddHints2Used(id, question);

    public override bool Complete(int id, bool coinsLessThan100k)
    {
        CloudVariables.SaveNewCompletedCrossword(id);
        manager.gameCompleteController.ShowScene(false, coinsLessThan100k);
        return false;
    }

    public override void ReturnToList() => manager.mainCrosswordsController.ShowSceneNoDelay();
}

internal sealed class CategoryMode(MainManager manager) : PlayMode(manager)
{
    MainCategoryLevelsController Levels => manager.mainCategoryLevelsController;

    public override GameMode Mode => GameMode.CATEGORY;
    public override string Title(int id) => manager.CategoryName(manager.gameCrosswordController.categoryId) + "-0" + (id + 1);
    public override int LoadSize(int id) => XmlController.LoadCategoryCrosswordSize(manager.gameCrosswordController.categoryId, id);
    public override List<Question> LoadQuestions(GameCrosswordController board, int id) => XmlController.LoadCategoryQuestions(board, board.categoryId, id);

    // Only the level in play keeps progress; every level before it is finished.
    public override bool IsFinished(int id) => !Levels.IsCurrentLevel(id);
    public override List<int>? Solved(int id) => Levels.solvedQuestions;
    public override List<int>? LetterHints(int id) => Levels.hints1Used;
    public override bool QuietAboutStrayHints => false;
    public override bool HadRemovalHint(int id, int question) => Levels.hints2Used?.Contains(question) ?? false;
    public override bool NeedsCheckOnSelection(int id, int question) => Levels.IsCurrentLevel(id) && !(Levels.solvedQuestions?.Contains(question) ?? false);
    public override void SaveSolved(int id, int question) => Levels.SaveNewSolvedQuestion(id, question);
    public override void AddLetterHint(int id, int cell) => Levels.AddHints1Used(id, cell);
    public override void AddRemovalHint(int id, int question) => Levels.AddHints2Used(id, question);

    public override bool Complete(int id, bool coinsLessThan100k)
    {
        // The key of the last level is won once: only when this finish moves the category to 8.
        var current = Levels.IsCurrentLevel(id);
        var keyObtained = id == 7 && current;
        if (current)
        {
            // The key and coins are paid with the stored finish, never apart from it (see CategoryRewards).
            Levels.SaveNewCompletedLevels(id, keyObtained ? 1 : 0, coinsLessThan100k ? 10 : 0);
            manager.gameCompleteController.ShowScene(keyObtained, coinsLessThan100k);
            return true;
        }
        manager.gameCompleteController.ShowScene(false, coinsLessThan100k);
        return false;
    }

    public override void ReturnToList() => Levels.ShowSceneNoDelay();
}

internal sealed class RelaxMode(MainManager manager) : PlayMode(manager)
{
    public override GameMode Mode => GameMode.RELAX;
    public override string Title(int id) => "";
    public override int LoadSize(int id) => XmlController.LoadRelaxCrosswordSize(id);
    public override List<Question> LoadQuestions(GameCrosswordController board, int id) => XmlController.LoadRelaxQuestions(board, id);

    public override int Resolve(int id)
    {
        if (id < MainModesController.RELAX_CROSSWORDS_COUNT) return id;
        CloudVariables.completedRelaxCrosswords = 0;
        return 0;
    }

    // The one in play is never finished: finishing it moves the run on to the next.
    public override bool IsFinished(int id) => false;
    public override List<int>? Solved(int id) => CloudVariables.solvedRelaxQuestions;
    public override List<int>? LetterHints(int id) => CloudVariables.relaxHints1Used;
    public override bool QuietAboutStrayHints => false;
    public override bool HadRemovalHint(int id, int question) => CloudVariables.relaxHints2Used!.Contains(question);
    public override void SaveSolved(int id, int question) => CloudVariables.SaveNewSolvedRelaxQuestion(question);
    public override void AddLetterHint(int id, int cell) => CloudVariables.AddRelaxHints1Used(cell);
    public override void AddRemovalHint(int id, int question) => CloudVariables.AddRelaxHints2Used(question);

    public override bool Complete(int id, bool coinsLessThan100k)
    {
        CloudVariables.SaveNewCompletedRelaxCrossword(id);
        manager.gameCompleteController.ShowRelaxScene(coinsLessThan100k);
        return false;
    }

    public override void ReturnToList() => manager.mainModesController.ShowScene();
}

internal sealed class OfaMode(MainManager manager) : PlayMode(manager)
{
    public override GameMode Mode => GameMode.OFA;
    public override string Title(int id) => NumberTitle(id);
    public override int LoadSize(int id) => XmlController.LoadOfaCrosswordSize(id);
    public override List<Question> LoadQuestions(GameCrosswordController board, int id) => XmlController.LoadOfaQuestions(board, id);
    // Every answer of a level shows the level's one clue: a level without it is broken now, not on the first touch.
    public override void CheckOpen(int id) => XmlController.LoadOfaClue(id);
    public override string? SharedClue(int id) => XmlController.LoadOfaClue(id);

    public override bool IsFinished(int id)
        => CloudVariables.completedOfaPacks!.Contains(manager.mainOFALevelsController.selectedPack) || CloudVariables.completedOfaLevels!.Contains(id);

    public override List<int>? Solved(int id) => CloudVariables.solvedOfaQuestions!.GetValueOrDefault(id);
    public override List<int>? LetterHints(int id) => CloudVariables.ofaHints1Used!.GetValueOrDefault(id);
    public override bool HadRemovalHint(int id, int question) => CloudVariables.ofaHints2Used!.TryGetValue(id, out var l) && l.Contains(question);
    public override void SaveSolved(int id, int question) => CloudVariables.SaveNewSolvedOfaQuestion(id, question);
    public override void AddLetterHint(int id, int cell) => CloudVariables.AddOfaHints1Used(id, cell);
    public override void AddRemovalHint(int id, int question) => CloudVariables.AddOfaHints2Used(id, question);

    public override bool Complete(int id, bool coinsLessThan100k)
    {
        CloudVariables.SaveNewCompletedOfaLevel(id);
        manager.gameCompleteController.ShowScene(false, coinsLessThan100k);
        return false;
    }

    public override void ReturnToList() => manager.mainOFALevelsController.ShowSceneNoDelay();
}

/// <summary>The player's own crosswords: played as Classic ones, with free hints and no coins, and progress of their own.</summary>
internal sealed class OwnMode(MainManager manager) : PlayMode(manager)
{
    public override GameMode Mode => GameMode.OWN;
    public override string Title(int id) => manager.mainOwnCrosswordsController.TitleOf(id);
    public override int LoadSize(int id) => XmlController.LoadOwnCrosswordSize(OwnCrosswordStore.FileName(id));
    public override List<Question> LoadQuestions(GameCrosswordController board, int id) => XmlController.LoadOwnQuestions(board, OwnCrosswordStore.FileName(id));

    public override bool IsFinished(int id) => OwnProgress.IsFinished(id);
    public override List<int>? Solved(int id) => OwnProgress.solved.GetValueOrDefault(id);
    public override List<int>? LetterHints(int id) => OwnProgress.hints1Used.GetValueOrDefault(id);
    public override bool HadRemovalHint(int id, int question) => OwnProgress.hints2Used.TryGetValue(id, out var l) && l.Contains(question);
    public override void SaveSolved(int id, int question) => OwnProgress.SaveSolved(id, question);
    public override void AddLetterHint(int id, int cell) => OwnProgress.AddHint1(id, cell);
    public override void AddRemovalHint(int id, int question) => OwnProgress.AddHint2(id, question);

    public override bool PaysCoins => false;
    public override bool HintsFree => true;

    public override bool Complete(int id, bool coinsLessThan100k)
    {
        OwnProgress.SaveCompleted(id);
        manager.gameCompleteController.ShowScene(false, false);
        return false;
    }

    public override void ReturnToList() => manager.mainOwnCrosswordsController.ShowSceneNoDelay();
}
