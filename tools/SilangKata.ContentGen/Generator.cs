using System.Buffers;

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
/// Fills crossword specs as a pipeline. The plan is put in an order where crosswords of one group lie
/// <see cref="Window"/> apart where possible; a crossword chooses its words from the reuse counts of
/// every crossword at least that far before it and from everything its group used before it, so up to
/// a window of crosswords are laid out at once and each starts the moment the ones it depends on are
/// committed. What a crossword sees is fixed by the order, not by which thread finished first; its
/// restarts and local searches are independent items with their own seeds, the best picked by score
/// with the item number breaking ties, so the output is the same whatever the number of threads.
/// </summary>
public sealed class Generator
{
    private readonly Bank _bank;
    private readonly int _seed;
    private readonly ulong[] _wordHash;
    private readonly bool[] _easy;
    private readonly int[] _length;
    private readonly Dictionary<string, int[]> _byTag = new(StringComparer.Ordinal);

    public Generator(Bank bank, int seed)
    {
        _bank = bank;
        _seed = seed;
        _wordHash = bank.Entries.Select(e => Seeds.Hash(seed, 0, e.Answer)).ToArray();
        _easy = bank.Entries.Select(e => e.HasTag(Bank.EasyTag)).ToArray();
        _length = bank.Entries.Select(e => e.Answer.Length).ToArray();
        foreach (var tag in bank.Entries.SelectMany(e => e.Tags).Distinct(StringComparer.Ordinal))
            _byTag[tag] = Tagged(tag);
    }

    /// <summary>Restarts per board size tried in the open modes; tag-bound modes have fewer words and get more tries.</summary>
    public int Restarts { get; init; } = 16;

    /// <summary>How many of the best restarts of a board size go on to the local search (more for OFA).</summary>
    public int Improved { get; init; } = 6;

    /// <summary>Rounds of local search given to each of those.</summary>
    public int ImproveRounds { get; init; } = 6;

    /// <summary>Words offered to a crossword of an open mode, per answer it should get.</summary>
    public int PoolPerAnswer { get; init; } = 22;

    /// <summary>
    /// How far back a crossword's view of reuse ends, and so how many are laid out at once. A wider window
    /// keeps more cores busy, but crosswords inside it can't see each other's word choice, so reuse spreads
    /// less evenly (at 8, a handful of worn short words landed in several at once); fixed, so the output
    /// never depends on the machine.
    /// </summary>
    public const int Window = 4;

    /// <summary>
    /// Threads for the crosswords in flight and their work items together; -1 leaves it to the thread pool.
    /// One per core by default: the crosswords' nested loops left to the pool oversubscribe it (8 cores:
    /// 1.39 s against 1.60 s).
    /// </summary>
    public int MaxDegreeOfParallelism { get; init; } = Environment.ProcessorCount;

    /// <summary>One crossword being laid out: the board sizes to try in order and the best layout so far.</summary>
    private sealed class Job(CrosswordSpec spec, int[] sizes, HashSet<int> groupUsed, int[] usage)
    {
        public CrosswordSpec Spec { get; } = spec;

        /// <summary>Answers its group used before it: complete, and not written, while the job runs.</summary>
        public HashSet<int> GroupUsed { get; } = groupUsed;

        /// <summary>The reuse counts it ranks words by: its own copy, taken when it was started.</summary>
        public int[] Usage { get; } = usage;

        public int[] Sizes { get; } = sizes;
        public int Next;
        public int Attempt;
        public bool Done;
        public List<BankEntry> Entries = [];
        public WordSet Words = null!;
        public int Size;
        public (int Size, List<BankEntry> Entries, GridLayout Layout)? Best;
    }

    public GenerationResult Generate(IReadOnlyList<CrosswordSpec> specs)
    {
        var result = new GenerationResult();
        var usage = new int[_bank.Entries.Count];
        var groupUsed = new Dictionary<string, HashSet<int>>(StringComparer.Ordinal);
        var groupTags = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        var made = new GeneratedCrossword?[specs.Count];
        // Levels each OFA theme serves: the plan's, then a stand-in takes one only where a theme has one to spare.
        var themeUses = specs.Where(s => s.ThemeClue != null).GroupBy(s => s.Tag, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.Count(), StringComparer.Ordinal);
        using var builders = new ThreadLocal<GridBuilder>(() => new GridBuilder());

        HashSet<int> Used(string group) => groupUsed.TryGetValue(group, out var u) ? u : groupUsed[group] = [];
        HashSet<string> Tags(string group) => groupTags.TryGetValue(group, out var t) ? t : groupTags[group] = new(StringComparer.Ordinal);

        var order = Order(specs);
        int count = order.Count;
        // A crossword starts once everything up to its dependency is committed: the crossword a window
        // before it, or the last one of its group if that is later.
        var startsAfter = Enumerable.Range(0, count).Select(_ => new List<int>()).ToArray();
        var atStart = new List<int>();
        var lastOfGroup = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int p = 0; p < count; p++)
        {
            var group = specs[order[p]].Group;
            int dependency = Math.Max(p - Window, lastOfGroup.GetValueOrDefault(group, -1));
            (dependency < 0 ? atStart : startsAfter[dependency]).Add(p);
            lastOfGroup[group] = p;
        }

        var jobs = new Job[count];
        var finished = new bool[count];
        var gate = new object();
        int committed = -1;
        var ready = new Queue<int>();
        var errors = new List<Exception>();
        using var allDone = new ManualResetEventSlim(count == 0);
        bool serial = MaxDegreeOfParallelism == 1;
        // A thread limit holds for the crosswords in flight and their work items together.
        var scheduler = MaxDegreeOfParallelism > 1
            ? new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, MaxDegreeOfParallelism).ConcurrentScheduler
            : TaskScheduler.Default;
        var options = new ParallelOptions { MaxDegreeOfParallelism = MaxDegreeOfParallelism, TaskScheduler = scheduler };

        void Start(int p)
        {
            var spec = specs[order[p]];
            jobs[p] = NewJob(spec, Used(spec.Group), (int[])usage.Clone());
            if (serial)
                ready.Enqueue(p);
            else
                Task.Factory.StartNew(() => Run(p), CancellationToken.None, TaskCreationOptions.DenyChildAttach, scheduler);
        }

        void Run(int p)
        {
            try
            {
                Solve(jobs[p], options, builders);
            }
            catch (Exception e)
            {
                lock (gate)
                    errors.Add(e);
            }
            lock (gate)
            {
                finished[p] = true;
                // Commit in order as far as the finished crosswords reach, and start what that frees.
                while (committed + 1 < count && finished[committed + 1])
                {
                    int c = ++committed;
                    if (errors.Count == 0)
                        made[order[c]] = Commit(specs[order[c]], jobs[c], Used(specs[order[c]].Group), Tags(specs[order[c]].Group), themeUses, usage, result, options, builders);
                    jobs[c] = null!;
                    foreach (int q in startsAfter[c])
                        Start(q);
                }
                if (committed == count - 1)
                    allDone.Set();
            }
        }

        lock (gate)
        {
            foreach (int p in atStart)
                Start(p);
        }
        if (serial)
        {
            while (ready.Count > 0)
                Run(ready.Dequeue());
        }
        allDone.Wait();
        if (errors.Count > 0)
            throw new AggregateException(errors);

        // Rotate through an answer's clues as it comes back, in the order a player meets the crosswords, so
        // they meet a new one; a themed crossword only takes clues written for its theme (MERAK the bird,
        // not the dance).
        var clueUse = new int[_bank.Entries.Count];
        foreach (var g in made)
        {
            if (g == null)
                continue;
            if (g.Spec.ThemeClue != null)
            {
                result.Crosswords.Add(g);
                continue;
            }
            var questions = g.Crossword.Questions.Select(q =>
            {
                var entry = _bank.Find(q.Answer)!;
                var clues = entry.CluesFor(g.Spec.Tag);
                return q with { Clue = clues[clueUse[entry.Id]++ % clues.Count] };
            }).ToList();
            result.Crosswords.Add(g with { Crossword = g.Crossword with { Questions = questions } });
        }
        foreach (var e in _bank.Entries)
        {
            if (usage[e.Id] > 0)
                result.Usage[e.Answer] = usage[e.Id];
        }
        return result;
    }

    /// <summary>
    /// The plan in working order: at each place the first spec not yet placed whose group is not among the
    /// last <see cref="Window"/> - 1 placed, or simply the first when every group left is that recent.
    /// A group's specs keep their order, and the plan's overall order (tag-bound modes first) stays.
    /// </summary>
    private static List<int> Order(IReadOnlyList<CrosswordSpec> specs)
    {
        var pending = new LinkedList<int>(Enumerable.Range(0, specs.Count));
        var order = new List<int>(specs.Count);
        var placedAt = new Dictionary<string, int>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (pending.Count > 0)
        {
            var pick = pending.First!;
            seen.Clear();
            for (var node = pending.First; node != null; node = node.Next)
            {
                // Only the first pending spec of each group may go next, so a group keeps its order.
                var group = specs[node.Value].Group;
                if (!seen.Add(group))
                    continue;
                if (!placedAt.TryGetValue(group, out var at) || order.Count - at >= Window)
                {
                    pick = node;
                    break;
                }
            }
            placedAt[specs[pick.Value].Group] = order.Count;
            order.Add(pick.Value);
            pending.Remove(pick);
        }
        return order;
    }

    private Job NewJob(CrosswordSpec spec, HashSet<int> groupUsed, int[] usage)
    {
        // The preferred board first; larger boards of the mode's range if it falls short, then smaller.
        var sizes = Enumerable.Range(spec.PreferredSize, spec.Sizes.Max - spec.PreferredSize + 1)
            .Concat(Enumerable.Range(spec.Sizes.Min, spec.PreferredSize - spec.Sizes.Min).Reverse());
        return new Job(spec, sizes.ToArray(), groupUsed, usage);
    }

    /// <summary>Takes a finished job into the result, trying the plan's stand-ins if it found no layout.</summary>
    private GeneratedCrossword? Commit(CrosswordSpec planned, Job job, HashSet<int> used, HashSet<string> tags,
        Dictionary<string, int> themeUses, int[] usage, GenerationResult result, ParallelOptions options, ThreadLocal<GridBuilder> builders)
    {
        var spec = planned;
        var best = job.Best;
        // Crosswords laid out side by side can't see each other's words: one that would take a word past the
        // set's limit is laid out again from what is committed now, which leaves the worn words out.
        if (best != null && best.Value.Layout.Slots.Any(s => usage[best.Value.Entries[s.Word].Id] >= ContentRules.MaxAnswerUses))
        {
            var again = NewJob(planned, used, (int[])usage.Clone());
            Solve(again, options, builders);
            best = again.Best;
        }
        // A theme too thin to lay out gives way to a stand-in not yet seen in this group, with a level to spare.
        foreach (var alternative in planned.Alternatives)
        {
            if (best != null)
                break;
            if (tags.Contains(alternative.Tag) || themeUses.GetValueOrDefault(alternative.Tag) >= ContentRules.MaxLevelsPerTheme)
                continue;
            spec = alternative;
            var alt = NewJob(alternative, used, (int[])usage.Clone());
            Solve(alt, options, builders);
            best = alt.Best;
        }
        if (best == null)
        {
            result.Failures.Add($"{planned.RelativePath}: could not lay out {planned.MinCount}+ answers tagged '{planned.Tag}' on boards {planned.Sizes}");
            return null;
        }
        if (spec != planned)
        {
            result.Substitutions.Add($"{planned.RelativePath}: theme '{planned.Tag}' would not lay out; used '{spec.Tag}'");
            themeUses[spec.Tag] = themeUses.GetValueOrDefault(spec.Tag) + 1;
            themeUses[planned.Tag]--;
        }
        tags.Add(spec.Tag);

        var (size, entries, layout) = best.Value;
        var questions = new List<Question>();
        foreach (var slot in layout.Slots.OrderBy(s => s.Down).ThenBy(s => s.Row * size + s.Col))
        {
            var entry = entries[slot.Word];
            // Clues other than an OFA level's are given in plan order once everything is laid out.
            questions.Add(new Question(slot.Down ? 1 : 0, slot.Row * size + slot.Col, spec.ThemeClue ?? "", entry.Answer));
            used.Add(entry.Id);
            usage[entry.Id]++;
        }
        return new GeneratedCrossword(spec, new Crossword(size, spec.ThemeClue, questions));
    }

    /// <summary>
    /// Lays out a job, one board size per step: the layout search on that size's pool (its restarts as one
    /// batch of work items, then the local search of its best restarts as another).
    /// </summary>
    private void Solve(Job job, ParallelOptions options, ThreadLocal<GridBuilder> builders)
    {
        while (true)
        {
            // The next board size with enough words.
            while (true)
            {
                if (job.Done || job.Next >= job.Sizes.Length)
                    return;
                int size = job.Sizes[job.Next++];
                int poolSize = Math.Clamp(job.Spec.TargetCount, 10, 25) * PoolPerAnswer;
                var (entries, cost) = Pool(job.Spec, size, job.GroupUsed, job.Usage, poolSize);
                if (entries.Count < job.Spec.MinCount)
                    continue;
                job.Size = size;
                job.Entries = entries;
                job.Words = new WordSet(entries.Select(e => e.Answer).ToArray(), cost);
                break;
            }

            var effort = new SearchEffort(RestartsFor(job.Spec), job.Spec.Mode == Mode.Ofa ? Improved * OfaEffort : Improved, ImproveRounds);
            var top = LayoutSearch.Search(job.Words, job.Size, job.Spec.TargetCount, job.Spec.MinCount,
                Seeds.Mix(_seed, job.Spec.Key, job.Attempt), effort, options, builders);
            job.Attempt++;
            if (top != null && (job.Best == null || Better(top, job.Best.Value.Layout)))
                job.Best = (job.Size, job.Entries, top);
            // Close enough to the target: a larger board would only thin the grid out.
            if (job.Best != null && job.Best.Value.Layout.Slots.Count >= job.Spec.TargetCount - 1)
                job.Done = true;
        }
    }

    /// <summary>
    /// OFA levels get this many times the tries of a Category level: their pool is one theme's few words, so a
    /// try is cheap and a well-knit grid rare.
    /// </summary>
    private const int OfaEffort = 3;

    /// <summary>How far, in uses, a word's rank may be nudged per crossword when choosing its pool.</summary>
    /// <remarks>Less than the lean of early Classic chapters towards easy words, which it must not undo.</remarks>
    private const double RankJitter = 3;

    private int RestartsFor(CrosswordSpec spec) => spec.Mode switch
    {
        Mode.Ofa => Restarts * 2 * OfaEffort,
        Mode.Category => Restarts * 2,
        _ => Restarts,
    };

    private static bool Better(GridLayout a, GridLayout b) =>
        a.Slots.Count != b.Slots.Count ? a.Slots.Count > b.Slots.Count : a.Score > b.Score;

    private int[] Tagged(string tag)
    {
        // Filled for every tag up front, so the parallel pool builders only read it.
        if (!_byTag.TryGetValue(tag, out var ids))
            ids = _bank.WithTag(tag).Where(e => e.Clues.Count > 0).Select(e => e.Id).ToArray();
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
        var tagged = Tagged(spec.Tag);
        // Rank keys pack the reuse key (in 1/4096ths) above the seeded tie, so one primitive order ranks a length.
        var keys = ArrayPool<ulong>.Shared.Rent(tagged.Length);
        var ids = ArrayPool<int>.Shared.Rent(tagged.Length);
        var eligibleIds = ArrayPool<int>.Shared.Rent(tagged.Length);
        // Read only where written: at the eligible words.
        var reluctance = ArrayPool<double>.Shared.Rent(_length.Length);
        var start = new int[maxLen + 2];
        int eligible = 0;
        double min = double.MaxValue;
        foreach (int id in tagged)
        {
            if (_length[id] > maxLen || groupUsed.Contains(id) || usage[id] >= ContentRules.MaxAnswerUses)
                continue;
            // An OFA clue shared by every answer must not spell one of them ("Jenis sayuran" and SAYUR).
            if (spec.ThemeClue != null && spec.ThemeClue.Contains(_bank.Entries[id].Answer, StringComparison.OrdinalIgnoreCase))
                continue;
            double r = reluctance[id] = Reluctance(spec, id, usage);
            min = Math.Min(min, r);
            eligibleIds[eligible] = id;
            start[_length[id] + 1]++;
            eligible++;
        }
        for (int len = 1; len <= maxLen + 1; len++)
            start[len] += start[len - 1];
        var fill = start.ToArray();
        for (int k = 0; k < eligible; k++)
        {
            int id = eligibleIds[k];
            int at = fill[_length[id]]++;
            ulong hash = Seeds.Mix64(_wordHash[id] ^ specHash);
            // Crosswords laid out side by side see the same counts; a seeded nudge of up to RankJitter keeps
            // them from all taking the same least-used words of a thin length.
            double rank = reluctance[id] - min + RankJitter * (hash >> 11) / (double)(1UL << 53);
            keys[at] = ((ulong)Math.Round(rank * 4096) << 40) | (hash >> 24);
            ids[at] = id;
        }
        var chosen = new List<(int Id, double Cost)>(Math.Min(eligible, spec.Mode is Mode.Category or Mode.Ofa ? eligible : poolSize + 3 * (maxLen + 1)));
        var chosenKeys = new List<ulong>(chosen.Capacity);
        for (int len = 0; len <= maxLen; len++)
        {
            int from = start[len], count = start[len + 1] - from;
            if (count == 0)
                continue;
            int take = spec.Mode is Mode.Category or Mode.Ofa
                ? count
                : Math.Min(count, Math.Max(3, (int)Math.Ceiling(poolSize * count / (double)eligible)));
            // The pool is put in id order below, so only which words rank among the first matters.
            if (take < count)
                Selection.Smallest(keys.AsSpan(from, count), ids.AsSpan(from, count), take);
            for (int i = 0; i < take; i++)
            {
                int id = ids[from + i];
                // The overuse surcharge stays above the cap, so a worn word never looks as cheap as one merely well used.
                double over = Overuse(usage[id]);
                chosen.Add((id, Math.Min(4.0, reluctance[id] - over - min) + over));
                chosenKeys.Add(keys[from + i]);
            }
        }
        if (spec.ThemeClue != null)
            chosen = WithoutNested(chosen, chosenKeys);
        ArrayPool<ulong>.Shared.Return(keys);
        ArrayPool<int>.Shared.Return(ids);
        ArrayPool<int>.Shared.Return(eligibleIds);
        ArrayPool<double>.Shared.Return(reluctance);
        chosen.Sort((a, b) => a.Id.CompareTo(b.Id));
        var entries = new List<BankEntry>(chosen.Count);
        var cost = new double[chosen.Count];
        for (int i = 0; i < chosen.Count; i++)
        {
            entries.Add(_bank.Entries[chosen[i].Id]);
            cost[i] = chosen[i].Cost;
        }
        return (entries, cost);
    }

    /// <summary>
    /// Under the one clue of an OFA level an answer inside another (BEKU in EMBUNBEKU, KAMAR in KAMARMANDI)
    /// reads as the same answer twice, so of such words only the best-ranked stays in the pool.
    /// </summary>
    private List<(int Id, double Cost)> WithoutNested(List<(int Id, double Cost)> chosen, List<ulong> keys)
    {
        var byRank = Enumerable.Range(0, chosen.Count).OrderBy(i => keys[i]).ThenBy(i => chosen[i].Id);
        var kept = new List<(int Id, double Cost)>(chosen.Count);
        foreach (int i in byRank)
        {
            string answer = _bank.Entries[chosen[i].Id].Answer;
            if (!kept.Any(k => Nested(answer, _bank.Entries[k.Id].Answer)))
                kept.Add(chosen[i]);
        }
        return kept;
    }

    /// <summary>Whether one of two different answers is spelled inside the other.</summary>
    public static bool Nested(string a, string b) =>
        a != b && (a.Contains(b, StringComparison.Ordinal) || b.Contains(a, StringComparison.Ordinal));

    /// <summary>How much a crossword would rather not take the word: its reuse so far, difficulty and overuse.</summary>
    private double Reluctance(CrosswordSpec spec, int id, int[] usage) =>
        usage[id] + DifficultyBias(spec, _easy[id]) + Overuse(usage[id]);

    /// <summary>
    /// Uses from which a word is held back: a little below the set's limit, because crosswords laid out
    /// side by side can't see each other's choice.
    /// </summary>
    public const int OveruseFrom = ContentRules.MaxAnswerUses - 2;

    /// <summary>
    /// A steep surcharge per use from <see cref="OveruseFrom"/> on. Reuse alone ranks a word against the
    /// others of its length, but the few easy short words and the long ones that dense boards want keep
    /// coming back; this makes a worn word yield even to rarer or harder ones.
    /// </summary>
    private static double Overuse(int uses) => uses < OveruseFrom ? 0 : OverusePenalty * (uses - OveruseFrom + 1);

    private const double OverusePenalty = 2;

    /// <summary>Early Classic chapters lean on everyday words; the last ones save those for others.</summary>
    private static double DifficultyBias(CrosswordSpec spec, bool easy)
    {
        if (spec.Mode != Mode.Classic)
            return 0;
        double t = spec.Difficulty;
        if (t < 0.35 && !easy)
            return 4.0 * (0.35 - t) / 0.35;
        if (t > 0.6 && easy)
            return 1.5 * (t - 0.6) / 0.4;
        return 0;
    }
}

/// <summary>Partial ordering for the pool builder.</summary>
public static class Selection
{
    /// <summary>
    /// Moves the <paramref name="take"/> smallest keys to the front, with their ids, in no particular order.
    /// A pool needs only which words rank first, and sorting every length cost more than the rest of it.
    /// </summary>
    public static void Smallest(Span<ulong> keys, Span<int> ids, int take)
    {
        int lo = 0, hi = keys.Length - 1;
        while (lo < hi)
        {
            // Median of three, then Hoare's partition around it.
            int mid = lo + (hi - lo) / 2;
            ulong a = keys[lo], b = keys[mid], c = keys[hi];
            ulong pivot = a < b ? (b < c ? b : a < c ? c : a) : (a < c ? a : b < c ? c : b);
            int i = lo, j = hi;
            while (i <= j)
            {
                while (keys[i] < pivot)
                    i++;
                while (keys[j] > pivot)
                    j--;
                if (i <= j)
                {
                    (keys[i], keys[j]) = (keys[j], keys[i]);
                    (ids[i], ids[j]) = (ids[j], ids[i]);
                    i++;
                    j--;
                }
            }
            // Now [lo, j] <= pivot <= [i, hi], and anything between equals the pivot.
            if (take - 1 <= j)
                hi = j;
            else if (take - 1 >= i)
                lo = i;
            else
                return;
        }
    }
}
