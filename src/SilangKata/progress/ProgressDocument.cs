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
        var doc = new JsonObject();
        JSONUtils.AddCollectionToJSONString(packs, CloudVariables.DATA_COMPLETED_PACKS, doc);
        JSONUtils.AddCollectionToJSONString(completed, CloudVariables.DATA_COMPLETED_CROSSWORDS, doc);
        doc[CloudVariables.DATA_SOLVED_QUESTIONS] = MapObject(solved);
        doc[CloudVariables.DATA_HINTS_1_USED] = MapObject(hints1);
        doc[CloudVariables.DATA_HINTS_2_USED] = MapObject(hints2);
        return JSONUtils.ToJsonText(doc);
    }

    static JsonObject MapObject(Dictionary<int, List<int>> map)
    {
        var obj = new JsonObject();
        foreach (var (id, list) in map) JSONUtils.AddCollectionToJSONString(list, id.ToString(CultureInfo.InvariantCulture), obj);
        return obj;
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
    /// Drops the clue and hint entries of finished items, moves every group whose ten items are finished into
    /// <paramref name="packs"/>, and takes the items of listed groups out of <paramref name="completed"/>.
    /// Classic removes a new group's items together with the others after the scan; OFA removes them the moment
    /// it adds the group and once more after the scan, which differs only for ids stored twice.
    /// </summary>
    internal static void Prune(List<int> packs, List<int> completed, int groupCount, bool removeOnFold,
        params Dictionary<int, List<int>>[] maps)
    {
        foreach (var map in maps) RemoveKeys(map, completed);

        for (var group = 0; group < groupCount; group++)
        {
            if (packs.Contains(group) || !AllItemsFinished(completed, group)) continue;
            packs.Add(group);
            if (removeOnFold) RemoveItems(completed, group);
        }

        foreach (var group in packs) RemoveItems(completed, group);
    }

    const int ITEMS_PER_GROUP = 10;

    static bool AllItemsFinished(List<int> completed, int group)
    {
        for (var i = 0; i < ITEMS_PER_GROUP; i++)
            if (!completed.Contains(group * ITEMS_PER_GROUP + i)) return false;
        return true;
    }

    static void RemoveItems(List<int> completed, int group)
    {
        // Group numbers read from a document can be anything; one whose ids do not fit 32 bits owns none.
        var first = (long)group * ITEMS_PER_GROUP;
        if (first < int.MinValue || first + ITEMS_PER_GROUP - 1 > int.MaxValue) return;
        for (var i = 0; i < ITEMS_PER_GROUP; i++) completed.Remove((int)first + i);
    }

    /// <summary>
    /// Removes the entries of the given ids. A dictionary keeps the order of adding only until an entry is
    /// removed (the freed slot is reused by the next add), so the survivors are added again in their order
    /// to keep the written documents in a stable order.
    /// </summary>
    internal static void RemoveKeys(Dictionary<int, List<int>> map, List<int> ids)
    {
        if (!ids.Exists(map.ContainsKey)) return;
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
