namespace SilangKata.Layout;

/// <summary>
/// An answer to lay out: <see cref="Answer"/> in capital letters A–Z as it goes on the board, its clue, and
/// the form the player typed it in (spaces, hyphens, small letters) for the clue list, when that differs.
/// </summary>
public sealed record AnswerEntry(string Answer, string Clue, string? Display = null)
{
    /// <summary>The typed form, or the answer itself when there is none.</summary>
    public string Shown => Display ?? Answer;
}

/// <summary>Board sizes to try, smallest to largest (both inclusive).</summary>
public readonly record struct SizeRange(int Min, int Max)
{
    public override string ToString() => $"{Min}..{Max}";
}

/// <summary>An answer on the board: across from (Row, Col) or down from it.</summary>
public sealed record PlacedAnswer(AnswerEntry Entry, bool Down, int Row, int Col);

/// <summary>
/// A laid-out crossword: its board, the answers on it (across answers first, then down, each in reading
/// order of their first square), the answers that did not fit, and the share of squares that hold a letter.
/// </summary>
/// <param name="Sizes">The board sizes it was laid out for; <see cref="Seed"/> the seed it was laid out with.</param>
public sealed record PlacedCrossword(int Size, IReadOnlyList<PlacedAnswer> Placed, IReadOnlyList<AnswerEntry> Unplaced, double Density, SizeRange Sizes, int Seed)
{
    /// <summary>The crossword in the model of the game's resource format; a typed form travels as the question's display form.</summary>
    public Crossword ToCrossword(string? clue = null) => new(Size, clue, Placed
        .Select(p => new Question(p.Down ? 1 : 0, p.Row * Size + p.Col, p.Entry.Clue, p.Entry.Answer, p.Entry.Display))
        .ToList());
}

/// <summary>
/// The one entry point that lays out a player's list of answers: the smallest board of the range that takes
/// every answer, or, when none does, the board that takes the most (the smaller on a tie), with the answers
/// left over listed. Deterministic for a given list, range and seed; runs on the calling thread.
/// </summary>
public static class CrosswordLayout
{
    /// <summary>
    /// Effort per board size. A fixed list leaves the builder no choice of words, so it takes many more
    /// restarts than the content tool to get every answer on a small board; 40 answers still settle in a
    /// fraction of a second on one core.
    /// </summary>
    public static readonly SearchEffort DefaultEffort = new(Restarts: 200, Improved: 24, Rounds: 40);

    /// <summary>The boards a player's crossword may take: from a small one up to the largest the game loads.</summary>
    public static readonly SizeRange DefaultSizes = new(5, LayoutRules.MaxBoard);

    /// <summary>A lettered share a well-knit free-form grid rarely beats; boards that would need more are skipped.</summary>
    public const double MaxDensity = 0.62;

    /// <summary>
    /// Lays out <paramref name="entries"/> on a board of <paramref name="sizes"/>. Answers must be distinct and
    /// of capital letters A–Z; an answer longer than the largest board is reported as not fitting.
    /// </summary>
    /// <exception cref="ArgumentException">An answer is empty, not A–Z, or given twice; or the range is empty or beyond the game's boards.</exception>
    /// <param name="effort">The search's effort per board size; <see cref="DefaultEffort"/> when null.</param>
    /// <param name="twoCrossingsFrom">Length from which an answer needs two crossings; by default none does (one holds any answer of a player's list).</param>
    public static PlacedCrossword Arrange(IReadOnlyList<AnswerEntry> entries, SizeRange sizes, int seed, SearchEffort? effort = null,
        int? twoCrossingsFrom = null)
    {
        if (sizes.Min < 2 || sizes.Max > LayoutRules.MaxBoard || sizes.Min > sizes.Max)
            throw new ArgumentException($"board sizes {sizes} are not inside 2..{LayoutRules.MaxBoard}", nameof(sizes));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in entries)
        {
            if (e.Answer.Length == 0 || !e.Answer.All(ch => ch is >= 'A' and <= 'Z'))
                throw new ArgumentException($"answer '{e.Answer}' is not capital letters A-Z", nameof(entries));
            if (!seen.Add(e.Answer))
                throw new ArgumentException($"answer '{e.Answer}' is given twice", nameof(entries));
        }
        var work = effort ?? DefaultEffort;
        var fitting = entries.Where(e => e.Answer.Length <= sizes.Max).ToList();
        if (fitting.Count == 0)
            return new PlacedCrossword(sizes.Min, [], entries.ToList(), 0, sizes, seed);

        var words = new WordSet(fitting.Select(e => e.Answer).ToArray(), new double[fitting.Count]);
        using var builders = new ThreadLocal<GridBuilder>(() => new GridBuilder { TwoCrossingsFrom = twoCrossingsFrom ?? GridRules.Own.TwoCrossingsFrom });
        // Crossings share letters, so the grid holds fewer squares than the answers have letters; a board
        // whose area the answers could not fill even at the densest is not worth a search.
        int letters = fitting.Sum(e => e.Answer.Length);
        int dense = (int)Math.Ceiling(Math.Sqrt(letters * 0.75 / MaxDensity));
        int first = Math.Clamp(Math.Max(dense, fitting.Max(e => e.Answer.Length)), sizes.Min, sizes.Max);

        GridLayout? best = null;
        for (int size = first; size <= sizes.Max; size++)
        {
            var layout = LayoutSearch.Search(words, size, fitting.Count, 1, Seeds.Mix(seed, size, 0), work, null, builders);
            if (layout != null && (best == null || layout.Slots.Count > best.Slots.Count))
                best = layout;
            if (best != null && best.Slots.Count == fitting.Count)
                break;
        }
        if (best == null)
            return new PlacedCrossword(first, [], entries.ToList(), 0, sizes, seed);

        int n = best.Size;
        var placed = best.Slots
            .OrderBy(s => s.Down).ThenBy(s => s.Row * n + s.Col)
            .Select(s => new PlacedAnswer(fitting[s.Word], s.Down, s.Row, s.Col))
            .ToList();
        var on = placed.Select(p => p.Entry).ToHashSet();
        var unplaced = entries.Where(e => !on.Contains(e)).ToList();
        return new PlacedCrossword(n, placed, unplaced, best.LetteredCells / (double)(n * n), sizes, seed);
    }

    /// <summary>"Susun": a checked list laid out on the smallest board that takes it, from the given seed.</summary>
    /// <exception cref="ArgumentException">The list is not <see cref="AnswerList.Ready"/>.</exception>
    public static PlacedCrossword Arrange(AnswerList list, int seed)
    {
        if (!list.Ready)
            throw new ArgumentException(list.Fault ?? "the list has lines with faults", nameof(list));
        return Arrange(list.Entries, DefaultSizes, seed);
    }

    /// <summary>"Coba lagi": the same answers on the same boards, from the next seed.</summary>
    public static PlacedCrossword Retry(IReadOnlyList<AnswerEntry> entries, PlacedCrossword previous) =>
        Arrange(entries, previous.Sizes, unchecked(previous.Seed + 1));

    /// <summary>A bigger board: the same answers from one size above the last; null when that was the largest.</summary>
    public static PlacedCrossword? Bigger(IReadOnlyList<AnswerEntry> entries, PlacedCrossword previous) =>
        previous.Size >= previous.Sizes.Max ? null : Arrange(entries, previous.Sizes with { Min = previous.Size + 1 }, previous.Seed);
}
