using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using SilangKata.Platform;

namespace SilangKata.Progress;

/// <summary>
/// What the Classic and OFA documents share: five members (finished groups, finished items, and three maps of
/// clue and hint ids per unfinished item), and the pruning that keeps them small.
/// </summary>
internal static class ProgressDocument
{
    internal static string Write(List<int> packs, List<int> completed,
        Dictionary<int, List<int>> solved, Dictionary<int, List<int>> hints1, Dictionary<int, List<int>> hints2)
    {
        var sb = JSONUtils.StartDocument();
        sb.Append('{');
        JSONUtils.AppendName(sb, CloudVariables.DATA_COMPLETED_PACKS, first: true);
        JSONUtils.AppendIdArray(sb, packs);
        JSONUtils.AppendName(sb, CloudVariables.DATA_COMPLETED_CROSSWORDS, first: false);
        JSONUtils.AppendIdArray(sb, completed);
        JSONUtils.AppendName(sb, CloudVariables.DATA_SOLVED_QUESTIONS, first: false);
        JSONUtils.AppendIdMap(sb, solved);
        JSONUtils.AppendName(sb, CloudVariables.DATA_HINTS_1_USED, first: false);
        JSONUtils.AppendIdMap(sb, hints1);
        JSONUtils.AppendName(sb, CloudVariables.DATA_HINTS_2_USED, first: false);
        JSONUtils.AppendIdMap(sb, hints2);
        sb.Append('}');
        return JSONUtils.FinishDocument(sb);
    }

    /// <summary>Empties the five collections and fills each from its member where the document has one.</summary>
    internal static void Read(JsonElement doc, string key, List<int> packs, List<int> completed,
        Dictionary<int, List<int>> solved, Dictionary<int, List<int>> hints1, Dictionary<int, List<int>> hints2)
    {
        packs.Clear();
        if (doc.TryGetProperty(CloudVariables.DATA_COMPLETED_PACKS, out var m)) JSONUtils.ReadIdArray(m, Where(key, CloudVariables.DATA_COMPLETED_PACKS), packs);
        completed.Clear();
        if (doc.TryGetProperty(CloudVariables.DATA_COMPLETED_CROSSWORDS, out m)) JSONUtils.ReadIdArray(m, Where(key, CloudVariables.DATA_COMPLETED_CROSSWORDS), completed);
        solved.Clear();
        if (doc.TryGetProperty(CloudVariables.DATA_SOLVED_QUESTIONS, out m)) JSONUtils.ReadIdMap(m, Where(key, CloudVariables.DATA_SOLVED_QUESTIONS), solved);
        hints1.Clear();
        if (doc.TryGetProperty(CloudVariables.DATA_HINTS_1_USED, out m)) JSONUtils.ReadIdMap(m, Where(key, CloudVariables.DATA_HINTS_1_USED), hints1);
        hints2.Clear();
        if (doc.TryGetProperty(CloudVariables.DATA_HINTS_2_USED, out m)) JSONUtils.ReadIdMap(m, Where(key, CloudVariables.DATA_HINTS_2_USED), hints2);
    }

    static string Where(string key, string member) => $"\"{key}\".{member}";

    /// <summary>
    /// Reads a document written by <see cref="Write"/> (members in its order, no whitespace, every id a string
    /// of digits) straight from its text: the general reading parses it into a tree first, and that costs
    /// more than everything else of entering a mode. Any other text gives false and leaves the collections
    /// empty, for the general reading.
    /// </summary>
    internal static bool TryReadWritten(string text, List<int> packs, List<int> completed,
        Dictionary<int, List<int>> solved, Dictionary<int, List<int>> hints1, Dictionary<int, List<int>> hints2)
    {
        var s = text.AsSpan();
        var i = 0;
        var ok = Expect(s, ref i, "{\"" + CloudVariables.DATA_COMPLETED_PACKS + "\":") && Ids(s, ref i, packs)
            && Expect(s, ref i, ",\"" + CloudVariables.DATA_COMPLETED_CROSSWORDS + "\":") && Ids(s, ref i, completed)
            && Expect(s, ref i, ",\"" + CloudVariables.DATA_SOLVED_QUESTIONS + "\":") && Map(s, ref i, solved)
            && Expect(s, ref i, ",\"" + CloudVariables.DATA_HINTS_1_USED + "\":") && Map(s, ref i, hints1)
            && Expect(s, ref i, ",\"" + CloudVariables.DATA_HINTS_2_USED + "\":") && Map(s, ref i, hints2)
            && Expect(s, ref i, "}") && i == s.Length;
        if (ok) return true;
        packs.Clear();
        completed.Clear();
        solved.Clear();
        hints1.Clear();
        hints2.Clear();
        return false;
    }

    static bool Expect(ReadOnlySpan<char> s, ref int i, string literal)
    {
        if (!s[i..].StartsWith(literal, StringComparison.Ordinal)) return false;
        i += literal.Length;
        return true;
    }

    /// <summary>A quoted id, read as the general reading reads an id string.</summary>
    static bool Id(ReadOnlySpan<char> s, ref int i, out int id)
    {
        id = 0;
        if (i >= s.Length || s[i] != '"') return false;
        var end = s[(i + 1)..].IndexOf('"');
        if (end < 0) return false;
        var digits = s.Slice(i + 1, end);
        if (digits.Contains('\\') || !JSONUtils.TryParseId(digits, out id)) return false;
        i += end + 2;
        return true;
    }

    static bool Ids(ReadOnlySpan<char> s, ref int i, List<int> into)
    {
        if (i >= s.Length || s[i] != '[') return false;
        i++;
        if (i < s.Length && s[i] == ']') { i++; return true; }
        while (true)
        {
            if (!Id(s, ref i, out var id)) return false;
            into.Add(id);
            if (i >= s.Length) return false;
            var c = s[i++];
            if (c == ']') return true;
            if (c != ',') return false;
        }
    }

    static bool Map(ReadOnlySpan<char> s, ref int i, Dictionary<int, List<int>> into)
    {
        if (i >= s.Length || s[i] != '{') return false;
        i++;
        if (i < s.Length && s[i] == '}') { i++; return true; }
        while (true)
        {
            if (!Id(s, ref i, out var id) || i >= s.Length || s[i++] != ':') return false;
            var list = new List<int>();
            if (!Ids(s, ref i, list)) return false;
            into[id] = list; // a name given twice: the later array, where the first stood, as the tree reading has it
            if (i >= s.Length) return false;
            var c = s[i++];
            if (c == '}') return true;
            if (c != ',') return false;
        }
    }

    /// <summary>
    /// Drops the clue and hint entries of finished items, moves every group whose ten items are finished into
    /// <paramref name="packs"/>, and takes the items of listed groups out of <paramref name="completed"/>.
    /// Classic removes a new group's items together with the others after the scan; OFA removes them the moment
    /// it adds the group and once more after the scan, which differs only for ids stored twice.
    /// </summary>
    internal static void Prune(List<int> packs, List<int> completed, int groupCount, bool removeOnFold,
        params Dictionary<int, List<int>>[] maps)
    {
        // Sets for the membership tests: a long game has hundreds of finished items and entries.
        var finished = new HashSet<int>(completed);
        foreach (var map in maps) RemoveKeys(map, finished);

        var listed = new HashSet<int>(packs);
        List<int>? foldedNow = null;
        for (var group = 0; group < groupCount; group++)
        {
            if (listed.Contains(group) || !AllItemsFinished(finished, group)) continue;
            packs.Add(group);
            listed.Add(group);
            if (removeOnFold) (foldedNow ??= []).Add(group);
        }

        RemoveItems(completed, packs, foldedNow);
    }

    const int ITEMS_PER_GROUP = 10;

    static bool AllItemsFinished(HashSet<int> finished, int group)
    {
        for (var i = 0; i < ITEMS_PER_GROUP; i++)
            if (!finished.Contains(group * ITEMS_PER_GROUP + i)) return false;
        return true;
    }

    /// <summary>
    /// Takes one occurrence of each item of every listed group (a group listed twice takes two) and one more
    /// for each group folded with its removal, in one pass: the first occurrences go, as one-by-one removal
    /// would take them.
    /// </summary>
    static void RemoveItems(List<int> completed, List<int> packs, List<int>? foldedNow)
    {
        if (completed.Count == 0 || packs.Count == 0) return;
        var toRemove = new Dictionary<int, int>();
        void Count(int group)
        {
            // Group numbers read from a document can be anything; one whose ids do not fit 32 bits owns none.
            var first = (long)group * ITEMS_PER_GROUP;
            if (first < int.MinValue || first + ITEMS_PER_GROUP - 1 > int.MaxValue) return;
            for (var i = 0; i < ITEMS_PER_GROUP; i++)
            {
                var id = (int)first + i;
                toRemove[id] = toRemove.GetValueOrDefault(id) + 1;
            }
        }
        foreach (var group in packs) Count(group);
        if (foldedNow != null)
            foreach (var group in foldedNow) Count(group);
        completed.RemoveAll(id =>
        {
            if (!toRemove.TryGetValue(id, out var left) || left == 0) return false;
            toRemove[id] = left - 1;
            return true;
        });
    }

    /// <summary>
    /// Removes the entries of the given ids. A dictionary keeps the order of adding only until an entry is
    /// removed (the freed slot is reused by the next add), so the survivors are added again in their order
    /// to keep the written documents in a stable order.
    /// </summary>
    internal static void RemoveKeys(Dictionary<int, List<int>> map, HashSet<int> ids)
    {
        var any = false;
        foreach (var id in map.Keys)
            if (ids.Contains(id)) { any = true; break; }
        if (!any) return;
        var kept = new List<KeyValuePair<int, List<int>>>(map.Count);
        foreach (var entry in map)
            if (!ids.Contains(entry.Key)) kept.Add(entry);
        map.Clear();
        foreach (var (id, list) in kept) map.Add(id, list);
    }
}

/// <summary>Reading the stored documents without losing one that cannot be read.</summary>
internal static class StoredDocuments
{
    static readonly List<(string key, string keptUnder)> kept = [];

    /// <summary>How many texts this process has kept aside so far; a newly kept one is told to the player.</summary>
    internal static int KeptCount => kept.Count;

    /// <summary>The entry a kept text was read from and the entry that now keeps it, in the order they were kept.</summary>
    internal static (string key, string keptUnder) Kept(int index) => kept[index];

    /// <summary>
    /// The root object of the non-empty text stored under <paramref name="key"/>, or null when the reader
    /// rejects it. A rejected text is first kept under a backup entry, since the mode then starts empty and
    /// its next save would replace it.
    /// </summary>
    internal static JsonElement? Read(string key, string text)
    {
        var doc = JSONUtils.ParseObject(text);
        if (doc == null) KeepUnreadable(key, text);
        return doc;
    }

    /// <summary>Copies the text to "key.unreadable" (then ".unreadable.2", ...), unless that very text is kept already.</summary>
    internal static string KeepUnreadable(string key, string text)
    {
        var prefs = World.Prefs;
        for (var n = 1; ; n++)
        {
            var name = n == 1 ? key + ".unreadable" : $"{key}.unreadable.{n}";
            if (!prefs.HasKey(name))
            {
                prefs.SetString(name, text);
                kept.Add((key, name));
                World.Log.Log($"\"{key}\" cannot be read; its text is kept under \"{name}\" and this mode starts empty");
                return name;
            }
            if (prefs.GetString(name) == text)
            {
                World.Log.Log($"\"{key}\" cannot be read (its text is already kept under \"{name}\"); this mode starts empty");
                return name;
            }
        }
    }
}
