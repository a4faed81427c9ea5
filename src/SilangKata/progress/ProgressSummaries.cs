using System.Text.Json;
using SilangKata.CategoryDb;
using SilangKata.Own;
using SilangKata.Platform;
using SilangKata.Play;

namespace SilangKata.Progress;

/// <summary>
/// How far the player is in one mode, read from what is stored. The documents drop the solved answers and
/// hints of a crossword once it is finished, so those two count the crosswords still in play; the history
/// counts every one from its first day.
/// </summary>
public readonly record struct ModeSummary(GameMode mode, int finished, int available, int answersInPlay, int letterHints, int removalHints,
    int categoriesUnlocked = 0);

/// <summary>
/// Progress summaries that only read: the stored documents are parsed into collections of their own and the
/// database is asked for counts. Nothing is loaded into or cleared from <see cref="CloudVariables"/>, nothing
/// is written, and a document that cannot be read counts as empty here (the mode keeps it aside when it is
/// entered, as always).
/// </summary>
public static class ProgressSummaries
{
    public const int CLASSIC_CROSSWORDS = 1100;
    public const int RELAX_CROSSWORDS = 200;
    public const int OFA_LEVELS = 220;
    public const int CATEGORIES = 27;
    public const int CATEGORY_LEVELS = 8;

    public static ModeSummary Classic() => Grouped(GameMode.CLASSIC, CloudVariables.SAVE_NAME, CLASSIC_CROSSWORDS);

    public static ModeSummary Ofa() => Grouped(GameMode.OFA, CloudVariables.OFA_SAVE_NAME, OFA_LEVELS);

    public static ModeSummary Relax()
    {
        var text = World.Prefs.GetString(CloudVariables.RELAX_SAVE_NAME);
        if (text.Length == 0 || JSONUtils.ParseObject(text) is not JsonElement doc) return new ModeSummary(GameMode.RELAX, 0, RELAX_CROSSWORDS, 0, 0, 0);
        var finished = doc.TryGetProperty(CloudVariables.DATA_COMPLETED_CROSSWORDS, out var n) && JSONUtils.TryReadInteger(n, out var v)
            ? Math.Clamp(v, 0, RELAX_CROSSWORDS - 1) : 0;
        int Count(string member)
        {
            if (!doc.TryGetProperty(member, out var array) || array.ValueKind != JsonValueKind.Array) return 0;
            var ids = new HashSet<int>();
            foreach (var e in array.EnumerateArray())
                if (e.ValueKind == JsonValueKind.String && JSONUtils.TryParseId(e.GetString().AsSpan(), out var id)) ids.Add(id);
            return ids.Count;
        }
        return new ModeSummary(GameMode.RELAX, finished, RELAX_CROSSWORDS,
            Count(CloudVariables.DATA_SOLVED_QUESTIONS), Count(CloudVariables.DATA_HINTS_1_USED), Count(CloudVariables.DATA_HINTS_2_USED));
    }

    /// <summary>Category progress from the database: levels finished of all there are, and the categories unlocked.</summary>
    public static ModeSummary Category(CategoryDataService? ds)
    {
        var totals = ds?.Totals();
        var available = CATEGORIES * CATEGORY_LEVELS;
        if (totals is not { } t) return new ModeSummary(GameMode.CATEGORY, 0, available, 0, 0, 0);
        return new ModeSummary(GameMode.CATEGORY, Math.Min(t.levelsFinished, available), available, t.answers, t.letterHints, t.removalHints,
            t.unlocked);
    }

    /// <summary>
    /// The player's own crosswords: finished of those stored now. A deleted crossword no longer counts, and one
    /// made since has nothing finished; there are none to finish before the first is made.
    /// </summary>
    public static ModeSummary Own()
    {
        var stored = new HashSet<int>(OwnCrosswordStore.Ids());
        var (_, completed, solved, hints1, hints2) = ReadDocument(OwnProgress.SAVE_NAME);
        var done = new HashSet<int>(completed.Where(stored.Contains));
        return new ModeSummary(GameMode.OWN, done.Count, stored.Count,
            InPlay(solved, stored.Contains, done), InPlay(hints1, stored.Contains, done), InPlay(hints2, stored.Contains, done));
    }

    /// <summary>Every mode, in the order the mode menu shows them.</summary>
    public static ModeSummary[] All(CategoryDataService? ds) => [Classic(), Category(ds), Relax(), Ofa(), Own()];

    /// <summary>A Classic or OFA document: finished groups of ten, finished items outside them, and the maps of the items in play.</summary>
    static ModeSummary Grouped(GameMode mode, string key, int available)
    {
        var (packs, completed, solved, hints1, hints2) = ReadDocument(key);
        var done = new HashSet<int>();
        foreach (var p in packs)
            if (p >= 0 && p < available / 10)
                for (var i = 0; i < 10; i++) done.Add(p * 10 + i);
        foreach (var c in completed)
            if (c >= 0 && c < available) done.Add(c);
        bool Exists(int id) => id >= 0 && id < available;
        return new ModeSummary(mode, done.Count, available, InPlay(solved, Exists, done), InPlay(hints1, Exists, done), InPlay(hints2, Exists, done));
    }

    /// <summary>A progress document read into collections of its own; one that cannot be read is empty.</summary>
    static (List<int> packs, List<int> completed, Dictionary<int, List<int>> solved, Dictionary<int, List<int>> hints1,
        Dictionary<int, List<int>> hints2) ReadDocument(string key)
    {
        var text = World.Prefs.GetString(key);
        List<int> packs = [], completed = [];
        Dictionary<int, List<int>> solved = [], hints1 = [], hints2 = [];
        if (text.Length > 0 && !ProgressDocument.TryReadWritten(text, packs, completed, solved, hints1, hints2))
        {
            if (JSONUtils.ParseObject(text) is JsonElement doc) ProgressDocument.Read(doc, key, packs, completed, solved, hints1, hints2);
        }
        return (packs, completed, solved, hints1, hints2);
    }

    /// <summary>Distinct entries recorded for the items that exist and are not finished.</summary>
    static int InPlay(Dictionary<int, List<int>> map, Func<int, bool> exists, HashSet<int> done)
    {
        var n = 0;
        foreach (var (id, list) in map)
            if (exists(id) && !done.Contains(id)) n += list.Distinct().Count();
        return n;
    }
}
