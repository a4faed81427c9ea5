namespace SilangKata.ContentGen;

public sealed record GeneratedCrossword(CrosswordSpec Spec, Crossword Crossword);

public sealed class GenerationResult
{
    public List<GeneratedCrossword> Crosswords { get; } = [];
    public List<string> Failures { get; } = [];
    public List<string> Substitutions { get; } = [];

    /// <summary>How many crosswords each answer appears in, over everything generated.</summary>
    public SortedDictionary<string, int> Usage { get; } = new(StringComparer.Ordinal);
}

/// <summary>
/// Fills crossword specs one after another so every word choice sees the exact reuse counts of all
/// earlier crosswords; the restarts of one crossword run in parallel, each with its own seed, and the
/// best is picked by score with the restart number breaking ties, so thread timing never shows.
/// </summary>
public sealed class Generator
{
    private readonly Bank _bank;
    private readonly int _seed;
    private readonly ulong[] _wordHash;
    private readonly Dictionary<string, int[]> _byTag = new(StringComparer.Ordinal);

    public Generator(Bank bank, int seed)
    {
        _bank = bank;
        _seed = seed;
        _wordHash = bank.Entries.Select(e => Seeds.Hash(seed, 0, e.Answer)).ToArray();
    }

    /// <summary>Restarts per board size tried; tag-bound modes have fewer words and get more tries.</summary>
    public int Restarts { get; init; } = 48;

    public int MaxDegreeOfParallelism { get; init; } = -1;

    public GenerationResult Generate(IReadOnlyList<CrosswordSpec> specs)
    {
        var result = new GenerationResult();
        var usage = new int[_bank.Entries.Count];
        var clueUse = new int[_bank.Entries.Count];
        var groupUsed = new Dictionary<string, HashSet<int>>(StringComparer.Ordinal);
        var groupTags = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        using var builders = new ThreadLocal<GridBuilder>(() => new GridBuilder());
        foreach (var planned in specs)
        {
            if (!groupUsed.TryGetValue(planned.Group, out var used))
                groupUsed[planned.Group] = used = [];
            if (!groupTags.TryGetValue(planned.Group, out var tags))
                groupTags[planned.Group] = tags = new HashSet<string>(StringComparer.Ordinal);
            var spec = planned;
            var made = Make(spec, used, usage, builders);
            // A theme too thin to lay out gives way to a stand-in not yet seen in this group.
            foreach (var alternative in planned.Alternatives)
            {
                if (made != null)
                    break;
                if (tags.Contains(alternative.Tag))
                    continue;
                spec = alternative;
                made = Make(spec, used, usage, builders);
            }
            if (made == null)
            {
                result.Failures.Add($"{planned.RelativePath}: could not lay out {planned.MinCount}+ answers tagged '{planned.Tag}' on boards {planned.Sizes}");
                continue;
            }
            if (spec != planned)
                result.Substitutions.Add($"{planned.RelativePath}: theme '{planned.Tag}' would not lay out; used '{spec.Tag}'");
            tags.Add(spec.Tag);
            var (size, entries, layout) = made.Value;
            var questions = new List<Question>();
            foreach (var slot in layout.Slots.OrderBy(s => s.Down).ThenBy(s => s.Row * size + s.Col))
            {
                var entry = entries[slot.Word];
                string clue;
                if (spec.ThemeClue != null)
                {
                    clue = spec.ThemeClue;
                }
                else
                {
                    // Rotate through the answer's clues as it comes back, so a player meets a new one; a themed
                    // crossword only takes clues written for its theme (MERAK the bird, not the dance).
                    var clues = entry.CluesFor(spec.Tag);
                    clue = clues[clueUse[entry.Id] % clues.Count];
                    clueUse[entry.Id]++;
                }
                questions.Add(new Question(slot.Down ? 1 : 0, slot.Row * size + slot.Col, clue, entry.Answer));
                used.Add(entry.Id);
                usage[entry.Id]++;
            }
            result.Crosswords.Add(new GeneratedCrossword(spec, new Crossword(size, spec.ThemeClue, questions)));
        }
        foreach (var e in _bank.Entries)
        {
            if (usage[e.Id] > 0)
                result.Usage[e.Answer] = usage[e.Id];
        }
        return result;
    }

    private (int Size, List<BankEntry> Entries, Layout Layout)? Make(
        CrosswordSpec spec, HashSet<int> groupUsed, int[] usage, ThreadLocal<GridBuilder> builders)
    {
        bool tagBound = spec.Mode is Mode.Category or Mode.Ofa;
        int restarts = tagBound ? Restarts * 2 : Restarts;
        (int Size, List<BankEntry> Entries, Layout Layout)? best = null;
        // The preferred board first; larger boards of the mode's range if it falls short, then smaller.
        var sizes = Enumerable.Range(spec.PreferredSize, spec.Sizes.Max - spec.PreferredSize + 1)
            .Concat(Enumerable.Range(spec.Sizes.Min, spec.PreferredSize - spec.Sizes.Min).Reverse());
        int attempt = 0;
        foreach (var size in sizes)
        {
            var (entries, cost) = Pool(spec, size, groupUsed, usage, Math.Clamp(spec.TargetCount * 8, 80, 200));
            if (entries.Count < spec.MinCount)
                continue;
            var words = entries.Select(e => e.Answer).ToArray();
            var layouts = new Layout[restarts];
            int baseSeed = Seeds.Mix(_seed, spec.Key, attempt++);
            Parallel.For(0, restarts, new ParallelOptions { MaxDegreeOfParallelism = MaxDegreeOfParallelism },
                r => layouts[r] = builders.Value!.Build(size, words, cost, spec.TargetCount, Seeds.Mix(baseSeed, r, 1)));
            Layout? top = null;
            foreach (var l in layouts)
            {
                if (l.Slots.Count >= spec.MinCount && (top == null || l.Score > top.Score))
                    top = l;
            }
            if (top != null && (best == null || Better(top, best.Value.Layout)))
                best = (size, entries, top);
            // Close enough to the target: a larger board would only thin the grid out.
            if (best != null && best.Value.Layout.Slots.Count >= spec.TargetCount - 1)
                break;
        }
        return best;
    }

    private static bool Better(Layout a, Layout b) =>
        a.Slots.Count != b.Slots.Count ? a.Slots.Count > b.Slots.Count : a.Score > b.Score;

    private int[] Tagged(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var ids))
            _byTag[tag] = ids = _bank.WithTag(tag).Where(e => e.Clues.Count > 0).Select(e => e.Id).ToArray();
        return ids;
    }

    /// <summary>
    /// The words this crossword may choose from. Eligible entries are ranked by reuse (least used first),
    /// adjusted for difficulty, ties broken by a seeded hash. Open modes take the best-ranked words of
    /// each length in the bank's own proportions: ranking alone would fill the pool with the long,
    /// awkward words that are left over because they rarely fit. Cost is the rank key above the
    /// cheapest eligible word, so a much-used word of a thin length still yields to fresher ones.
    /// </summary>
    private (List<BankEntry> Entries, double[] Cost) Pool(CrosswordSpec spec, int size, HashSet<int> groupUsed, int[] usage, int poolSize)
    {
        int maxLen = Math.Min(spec.MaxLength, ContentRules.MaxAnswerLength(size));
        ulong specHash = Seeds.Mix64((ulong)(uint)spec.Key);
        var byLength = new List<(double Key, ulong Tie, int Id)>[maxLen + 1];
        int eligible = 0;
        double min = double.MaxValue;
        foreach (int id in Tagged(spec.Tag))
        {
            var e = _bank.Entries[id];
            if (e.Answer.Length > maxLen || groupUsed.Contains(id))
                continue;
            // An OFA clue shared by every answer must not spell one of them ("Jenis sayuran" and SAYUR).
            if (spec.ThemeClue != null && spec.ThemeClue.Contains(e.Answer, StringComparison.OrdinalIgnoreCase))
                continue;
            double key = usage[id] + DifficultyBias(spec, e);
            (byLength[e.Answer.Length] ??= []).Add((key, Seeds.Mix64(_wordHash[id] ^ specHash), id));
            min = Math.Min(min, key);
            eligible++;
        }
        var chosen = new List<(int Id, double Cost)>();
        foreach (var bucket in byLength)
        {
            if (bucket == null)
                continue;
            bucket.Sort((a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Tie.CompareTo(b.Tie));
            int take = spec.Mode is Mode.Category or Mode.Ofa
                ? bucket.Count
                : Math.Max(3, (int)Math.Ceiling(poolSize * bucket.Count / (double)eligible));
            for (int i = 0; i < take && i < bucket.Count; i++)
                chosen.Add((bucket[i].Id, Math.Min(4.0, bucket[i].Key - min)));
        }
        chosen.Sort((a, b) => a.Id.CompareTo(b.Id));
        return (chosen.Select(c => _bank.Entries[c.Id]).ToList(), chosen.Select(c => c.Cost).ToArray());
    }

    /// <summary>Early Classic chapters lean on everyday words; the last ones save those for others.</summary>
    private static double DifficultyBias(CrosswordSpec spec, BankEntry e)
    {
        if (spec.Mode != Mode.Classic)
            return 0;
        bool easy = e.HasTag(Bank.EasyTag);
        double t = spec.Difficulty;
        if (t < 0.35 && !easy)
            return 4.0 * (0.35 - t) / 0.35;
        if (t > 0.6 && easy)
            return 1.5 * (t - 0.6) / 0.4;
        return 0;
    }
}

/// <summary>Stable seed mixing (SplitMix64), independent of process and platform hashing.</summary>
public static class Seeds
{
    public static ulong Mix64(ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    public static int Mix(int a, int b, int c)
    {
        ulong h = Mix64((ulong)(uint)a);
        h = Mix64(h ^ (ulong)(uint)b);
        h = Mix64(h ^ ((ulong)(uint)c << 17));
        return (int)(h & 0x7FFFFFFF);
    }

    public static ulong Hash(int seed, int key, string text)
    {
        ulong h = Mix64(((ulong)(uint)seed << 32) | (uint)key);
        foreach (char ch in text)
            h = Mix64(h ^ ch);
        return h;
    }
}
