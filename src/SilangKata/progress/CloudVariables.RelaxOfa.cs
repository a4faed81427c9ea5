using System.Text.Json;
using SilangKata.Platform;

namespace SilangKata.Progress;

// Relax and OFA progress, each in its own document ("Relax", "Ofa"), loaded when the mode is entered.
public static partial class CloudVariables
{
    const int RELAX_CROSSWORDS = 200;
    const int OFA_PACKS = 22;

    // ---- Relax -----------------------------------------------------------------------------------------------

    /// <summary>Loads the Relax count and the in-progress lists from "Relax" (creating it empty if missing).</summary>
    public static void LoadRelaxData()
    {
        completedRelaxCrosswords = 0;
        solvedRelaxQuestions = [];
        relaxHints1Used = [];
        relaxHints2Used = [];

        var prefs = World.Prefs;
        if (!prefs.HasKey(RELAX_SAVE_NAME)) prefs.SetString(RELAX_SAVE_NAME, "");
        var text = prefs.GetString(RELAX_SAVE_NAME);
        if (text.Length == 0) return;
        if (StoredDocuments.Read(RELAX_SAVE_NAME, text) is not JsonElement doc) return;

        if (doc.TryGetProperty(DATA_COMPLETED_CROSSWORDS, out var count))
        {
            // The count is also the id of the crossword the board opens next, so only an existing one is taken.
            if (JSONUtils.TryReadInteger(count, out var n) && n >= 0 && n < RELAX_CROSSWORDS) completedRelaxCrosswords = n;
            else World.Log.Log($"\"{RELAX_SAVE_NAME}\": {DATA_COMPLETED_CROSSWORDS} {count.GetRawText()} is not a crossword number 0..{RELAX_CROSSWORDS - 1}; starting at 0");
        }
        ReadRelaxList(doc, DATA_SOLVED_QUESTIONS, solvedRelaxQuestions);
        ReadRelaxList(doc, DATA_HINTS_1_USED, relaxHints1Used);
        ReadRelaxList(doc, DATA_HINTS_2_USED, relaxHints2Used);
    }

    static void ReadRelaxList(JsonElement doc, string member, List<int> into)
    {
        if (doc.TryGetProperty(member, out var array)) JSONUtils.ReadIdArray(array, $"\"{RELAX_SAVE_NAME}\".{member}", into);
        else World.Log.Log($"\"{RELAX_SAVE_NAME}\" has no {member}; read as empty");
    }

    /// <summary>Advances the Relax run past <paramref name="crossword"/>; after the last one it starts again at 0.</summary>
    public static void SaveNewCompletedRelaxCrossword(int crossword)
    {
        if (crossword >= completedRelaxCrosswords)
        {
            solvedRelaxQuestions!.Clear();
            relaxHints1Used!.Clear();
            relaxHints2Used!.Clear();
            completedRelaxCrosswords = crossword + 1;
        }
        if (completedRelaxCrosswords >= RELAX_CROSSWORDS) completedRelaxCrosswords = 0;
        SaveRelaxData();
    }

    public static void SaveNewSolvedRelaxQuestion(int question)
    {
        AddUnique(solvedRelaxQuestions!, question);
        SaveRelaxData();
    }

    public static void AddRelaxHints1Used(int cell)
    {
        using var action = World.Prefs.BeginBatch(); // coins and document in one write
        AddUnique(relaxHints1Used!, cell);
        Charge(LETTER_HINT_COST);
        SaveRelaxData();
    }

    public static void AddRelaxHints2Used(int question)
    {
        using var action = World.Prefs.BeginBatch(); // coins and document in one write
        AddUnique(relaxHints2Used!, question);
        Charge(LETTER_REMOVAL_HINT_COST);
        SaveRelaxData();
    }

    public static void SaveRelaxData()
    {
        var sb = JSONUtils.StartDocument();
        sb.Append('{');
        JSONUtils.AppendName(sb, DATA_COMPLETED_CROSSWORDS, first: true);
        JSONUtils.AppendInteger(sb, completedRelaxCrosswords);
        JSONUtils.AppendName(sb, DATA_SOLVED_QUESTIONS, first: false);
        JSONUtils.AppendIdArray(sb, solvedRelaxQuestions!);
        JSONUtils.AppendName(sb, DATA_HINTS_1_USED, first: false);
        JSONUtils.AppendIdArray(sb, relaxHints1Used!);
        JSONUtils.AppendName(sb, DATA_HINTS_2_USED, first: false);
        JSONUtils.AppendIdArray(sb, relaxHints2Used!);
        sb.Append('}');
        World.Prefs.SetString(RELAX_SAVE_NAME, JSONUtils.FinishDocument(sb));
    }

    // ---- OFA -------------------------------------------------------------------------------------------------

    /// <summary>Loads the OFA collections from "Ofa" (creating it empty if missing), as stored: no pruning here.</summary>
    public static void LoadOfaData()
    {
        completedOfaPacks = [];
        completedOfaLevels = [];
        solvedOfaQuestions = [];
        ofaHints1Used = [];
        ofaHints2Used = [];

        var prefs = World.Prefs;
        if (!prefs.HasKey(OFA_SAVE_NAME)) prefs.SetString(OFA_SAVE_NAME, "");
        var text = prefs.GetString(OFA_SAVE_NAME);
        if (text.Length == 0) return;
        if (ProgressDocument.TryReadWritten(text, completedOfaPacks, completedOfaLevels, solvedOfaQuestions, ofaHints1Used, ofaHints2Used)) return;
        if (StoredDocuments.Read(OFA_SAVE_NAME, text) is not JsonElement doc) return;
        ProgressDocument.Read(doc, OFA_SAVE_NAME, completedOfaPacks, completedOfaLevels, solvedOfaQuestions, ofaHints1Used, ofaHints2Used);
    }

    /// <summary>Records a finished level, drops the details of finished levels and folds finished packs, in one write.</summary>
    public static void SaveNewCompletedOfaLevel(int level)
    {
        AddUnique(completedOfaLevels!, level);
        ProgressDocument.Prune(completedOfaPacks!, completedOfaLevels!, OFA_PACKS, removeOnFold: true,
            solvedOfaQuestions!, ofaHints1Used!, ofaHints2Used!);
        SaveOfaData();
    }

    public static void SaveNewSolvedOfaQuestion(int level, int question)
    {
        AddUnique(ListOf(solvedOfaQuestions!, level), question);
        SaveOfaData();
    }

    public static void AddOfaHints1Used(int level, int cell)
    {
        using var action = World.Prefs.BeginBatch(); // coins and document in one write
        AddUnique(ListOf(ofaHints1Used!, level), cell);
        Charge(LETTER_HINT_COST);
        SaveOfaData();
    }

    public static void AddOfaHints2Used(int level, int question)
    {
        using var action = World.Prefs.BeginBatch(); // coins and document in one write
        AddUnique(ListOf(ofaHints2Used!, level), question);
        Charge(LETTER_REMOVAL_HINT_COST);
        SaveOfaData();
    }

    public static void SaveOfaData()
        => World.Prefs.SetString(OFA_SAVE_NAME,
            ProgressDocument.Write(completedOfaPacks!, completedOfaLevels!, solvedOfaQuestions!, ofaHints1Used!, ofaHints2Used!));
}
