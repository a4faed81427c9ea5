using System.Text.Json;
using SilangKata.Platform;

namespace SilangKata.Progress;

/// <summary>
/// The progress of the player's own crosswords, in a document of its own ("Own"): finished crossword ids and,
/// per unfinished one, its solved answers and hinted squares and answers. Hints here are free and nothing pays
/// coins. Every operation stores the document before it returns, in one write; a document that cannot be read
/// is kept aside like every other.
/// </summary>
public static class OwnProgress
{
    public const string SAVE_NAME = "Own";

    public static List<int> completed = [];
    public static Dictionary<int, List<int>> solved = [];
    public static Dictionary<int, List<int>> hints1Used = [];
    public static Dictionary<int, List<int>> hints2Used = [];

    /// <summary>Reads "Own" (an absent one is empty); called whenever the own list is shown.</summary>
    public static void Load()
    {
        completed = [];
        solved = [];
        hints1Used = [];
        hints2Used = [];
        var prefs = World.Prefs;
        if (!prefs.HasKey(SAVE_NAME)) return;
        var text = prefs.GetString(SAVE_NAME);
        if (text.Length == 0) return;
        var packs = new List<int>();
        if (ProgressDocument.TryReadWritten(text, packs, completed, solved, hints1Used, hints2Used)) return;
        if (StoredDocuments.Read(SAVE_NAME, text) is not JsonElement doc) return;
        ProgressDocument.Read(doc, SAVE_NAME, packs, completed, solved, hints1Used, hints2Used);
    }

    public static bool IsFinished(int id) => completed.Contains(id);

    /// <summary>Whether anything of the crossword was played: finished, or an answer or hint recorded.</summary>
    public static bool HasProgress(int id)
        => completed.Contains(id) || solved.ContainsKey(id) || hints1Used.ContainsKey(id) || hints2Used.ContainsKey(id);

    public static int SolvedCount(int id) => solved.TryGetValue(id, out var l) ? l.Count : 0;

    public static void SaveSolved(int id, int question)
    {
        AddUnique(ListOf(solved, id), question);
        Save();
    }

    public static void AddHint1(int id, int cell)
    {
        AddUnique(ListOf(hints1Used, id), cell);
        Save();
    }

    public static void AddHint2(int id, int question)
    {
        AddUnique(ListOf(hints2Used, id), question);
        Save();
    }

    /// <summary>A finished crossword keeps only that it is finished.</summary>
    public static void SaveCompleted(int id)
    {
        AddUnique(completed, id);
        DropDetails(id);
        Save();
    }

    /// <summary>Forgets everything of one crossword (its answers changed, or it was deleted); writes only when there was something.</summary>
    public static void Reset(int id)
    {
        if (!HasProgress(id)) return;
        completed.Remove(id);
        DropDetails(id);
        Save();
    }

    static void DropDetails(int id)
    {
        solved.Remove(id);
        hints1Used.Remove(id);
        hints2Used.Remove(id);
    }

    static void Save() => World.Prefs.SetString(SAVE_NAME, ProgressDocument.Write([], completed, solved, hints1Used, hints2Used));

    static List<int> ListOf(Dictionary<int, List<int>> map, int id)
    {
        if (!map.TryGetValue(id, out var list)) map[id] = list = [];
        return list;
    }

    static void AddUnique(List<int> list, int id)
    {
        if (!list.Contains(id)) list.Add(id);
    }
}
