namespace SilangKata.ContentGen;

/// <summary>What one crossword should be: where it goes, which words it may use, how big it should be.</summary>
public sealed record CrosswordSpec
{
    public required Mode Mode { get; init; }

    /// <summary>Index within the mode; for Category it is category * 8 + level.</summary>
    public required int Index { get; init; }

    public required int PreferredSize { get; init; }
    public required IntRange Sizes { get; init; }
    public required int MinCount { get; init; }
    public required int TargetCount { get; init; }

    /// <summary>Every answer must carry this bank tag.</summary>
    public required string Tag { get; init; }

    /// <summary>Longest answer allowed; the board size and the letter pool cap it further.</summary>
    public int MaxLength { get; init; } = 14;

    /// <summary>The OFA level's one clue; null for other modes.</summary>
    public string? ThemeClue { get; init; }

    /// <summary>0 for the gentlest Classic chapter, 1 for the hardest; shifts the word choice.</summary>
    public double Difficulty { get; init; }

    /// <summary>Stand-ins (other OFA themes) to try in order if this one can't be laid out.</summary>
    public IReadOnlyList<CrosswordSpec> Alternatives { get; init; } = [];

    public string Group => ContentRules.Group(Mode, Index);
    public string RelativePath => ContentRules.RelativePath(Mode, Index);

    /// <summary>A stable number naming this crossword, mixed into every seed it uses.</summary>
    public int Key => (int)Mode * 100_000 + Index;

    public static CrosswordSpec Classic(int n)
    {
        int chapter = n / ContentRules.ChapterSize, k = n % ContentRules.ChapterSize;
        var sizes = ContentRules.ClassicSizes(chapter);
        var counts = ContentRules.ClassicCounts(chapter);
        // Within a chapter the boards and answer counts rise too, so the whole mode climbs steadily.
        int size = sizes.Min + k * (sizes.Max - sizes.Min + 1) / ContentRules.ChapterSize;
        int target = counts.Min + (int)Math.Round((k + 0.5) / ContentRules.ChapterSize * (counts.Max - counts.Min));
        return new CrosswordSpec
        {
            Mode = Mode.Classic,
            Index = n,
            PreferredSize = size,
            Sizes = sizes,
            MinCount = counts.Min,
            TargetCount = target,
            Tag = Bank.GeneralTag,
            MaxLength = ContentRules.ClassicMaxLength(chapter, sizes.Max),
            Difficulty = chapter / (double)(ContentRules.ChapterCount - 1),
        };
    }

    public static CrosswordSpec Relax(int n)
    {
        int size = ContentRules.RelaxSizes.Min + n % 3;
        return new CrosswordSpec
        {
            Mode = Mode.Relax,
            Index = n,
            PreferredSize = size,
            Sizes = ContentRules.RelaxSizes,
            MinCount = ContentRules.RelaxCounts.Min + n % 3,
            TargetCount = 11 + 2 * (n % 3),
            Tag = Bank.GeneralTag,
            Difficulty = 0.4,
        };
    }

    public static CrosswordSpec Category(int category, int level, string tag, int target)
    {
        int size = target <= 9 ? 10 : target <= 11 ? 11 : 12;
        return new CrosswordSpec
        {
            Mode = Mode.Category,
            Index = category * ContentRules.CategoryLevels + level,
            PreferredSize = size,
            Sizes = ContentRules.CategorySizes,
            MinCount = ContentRules.CategoryCounts.Min,
            TargetCount = target,
            Tag = tag,
        };
    }

    public static CrosswordSpec Ofa(int n, Theme theme, int target, int size)
    {
        return new CrosswordSpec
        {
            Mode = Mode.Ofa,
            Index = n,
            PreferredSize = size,
            Sizes = ContentRules.OfaSizes,
            MinCount = ContentRules.OfaCounts.Min,
            TargetCount = target,
            Tag = theme.Tag,
            ThemeClue = theme.Clue,
        };
    }
}

/// <summary>The list of every shipped crossword, in the order their words are chosen (the generator keeps it within a window).</summary>
public static class ContentPlan
{
    public const int MinThemeWords = 8;

    /// <summary>Usable themes needed so every OFA level gets a theme within <see cref="ContentRules.MaxLevelsPerTheme"/>.</summary>
    public const int MinThemes = (ContentRules.OfaCount + ContentRules.MaxLevelsPerTheme - 1) / ContentRules.MaxLevelsPerTheme;

    /// <summary>
    /// Tag-bound modes go first: they must use what their tag offers, and the open modes then spread
    /// their choice around whatever those already used. <paramref name="notes"/> gets what a writer should
    /// look at; <paramref name="errors"/> what makes the plan unusable (nothing should be generated then).
    /// </summary>
    public static List<CrosswordSpec> Build(Bank bank, List<string> notes, List<string> errors)
    {
        var specs = new List<CrosswordSpec>();
        specs.AddRange(Categories(bank, notes));
        specs.AddRange(Ofa(bank, notes, errors));
        specs.AddRange(Enumerable.Range(0, ContentRules.ClassicCount).Select(CrosswordSpec.Classic));
        specs.AddRange(Enumerable.Range(0, ContentRules.RelaxCount).Select(CrosswordSpec.Relax));
        return specs;
    }

    private static IEnumerable<CrosswordSpec> Categories(Bank bank, List<string> problems)
    {
        for (int c = 0; c < ContentRules.CategoryCount; c++)
        {
            var category = bank.Categories.FirstOrDefault(x => x.Id == c);
            if (category == null)
            {
                problems.Add($"{Bank.CategoriesPath}: no category with id {c}");
                continue;
            }
            int supply = bank.WithTag(category.Tag).Count(e => e.Answer.Length <= ContentRules.MaxAnswerLength(ContentRules.CategorySizes.Max));
            // Eight levels share the tag's words without repeats; keep some slack so the last level still has choice.
            int target = Math.Clamp(supply * 7 / 10 / ContentRules.CategoryLevels, ContentRules.CategoryCounts.Min, 12);
            if (supply < ContentRules.CategoryLevels * ContentRules.CategoryCounts.Min * 5 / 4)
                problems.Add($"category {c} '{category.Name}' (tag {category.Tag}) has only {supply} usable bank words for {ContentRules.CategoryLevels} levels");
            for (int l = 0; l < ContentRules.CategoryLevels; l++)
                yield return CrosswordSpec.Category(c, l, category.Tag, target);
        }
    }

    private static List<CrosswordSpec> Ofa(Bank bank, List<string> notes, List<string> errors)
    {
        int maxLen = ContentRules.MaxAnswerLength(ContentRules.OfaSizes.Max);
        var usable = new List<(Theme Theme, List<int> Lengths)>();
        foreach (var theme in bank.Themes)
        {
            var lengths = bank.WithTag(theme.Tag)
                .Where(e => e.Answer.Length <= maxLen && !theme.Clue.Contains(e.Answer, StringComparison.OrdinalIgnoreCase))
                .Select(e => e.Answer.Length).OrderBy(l => l).ToList();
            var givenAway = bank.WithTag(theme.Tag).Where(e => theme.Clue.Contains(e.Answer, StringComparison.OrdinalIgnoreCase)).Select(e => e.Answer).ToList();
            if (givenAway.Count > 0)
                notes.Add($"OFA theme '{theme.Tag}': its clue '{theme.Clue}' contains {string.Join(", ", givenAway)}, left out of its levels");
            // Five answers that interlock on a small board need a few more words to choose from.
            if (lengths.Count >= MinThemeWords)
                usable.Add((theme, lengths));
            else
                notes.Add($"OFA theme '{theme.Tag}' ({theme.Clue}) has {lengths.Count} usable words, fewer than {MinThemeWords}; skipped");
        }
        var assigned = AssignThemes(usable.Select(u => u.Lengths.Count).ToList(), out var problem);
        if (assigned == null)
        {
            errors.Add($"{usable.Count} usable OFA themes for {ContentRules.OfaCount} levels: {problem}");
            return [];
        }
        if (usable.Count > ContentRules.OfaCount)
            notes.Add($"{usable.Count} usable OFA themes for {ContentRules.OfaCount} levels: the last {usable.Count - ContentRules.OfaCount} stay unused");

        CrosswordSpec Level(int n, int themeIndex)
        {
            var (theme, lengths) = usable[themeIndex];
            // A theme can't fill a level with all its words (they rarely all interlock), so aim a little lower.
            int target = Math.Clamp(lengths.Count - 2, ContentRules.OfaCounts.Min, ContentRules.OfaCounts.Max);
            int median = lengths[lengths.Count / 2];
            int size = Math.Clamp(median + 2, ContentRules.OfaSizes.Min, ContentRules.OfaSizes.Max);
            return CrosswordSpec.Ofa(n, theme, target, size);
        }

        // Stand-ins for a theme that won't lay out: themes with a level to spare, none planned in the same
        // pack, richest first. The generator holds each to its spare levels as it uses them.
        var uses = new int[usable.Count];
        foreach (int t in assigned)
            uses[t]++;
        var spare = Enumerable.Range(0, usable.Count).Where(t => uses[t] < ContentRules.MaxLevelsPerTheme)
            .OrderByDescending(t => usable[t].Lengths.Count).ThenBy(t => t).ToList();
        var specs = new List<CrosswordSpec>();
        for (int n = 0; n < ContentRules.OfaCount; n++)
        {
            int pack = n / ContentRules.PackSize;
            var inPack = Enumerable.Range(pack * ContentRules.PackSize, ContentRules.PackSize).Select(k => assigned[k]).ToHashSet();
            var alternatives = spare.Where(t => !inPack.Contains(t)).Take(5).Select(t => Level(n, t)).ToList();
            specs.Add(Level(n, assigned[n]) with { Alternatives = alternatives });
        }
        return specs;
    }

    /// <summary>
    /// Gives each OFA level a theme (an index into <paramref name="wordCounts"/>, the usable words of each
    /// theme): every theme once in order, then the richest again where there are fewer themes than levels,
    /// so no theme serves more than <see cref="ContentRules.MaxLevelsPerTheme"/> levels and no pack has one twice.
    /// Null, with the reason, when the themes are too few.
    /// </summary>
    public static int[]? AssignThemes(IReadOnlyList<int> wordCounts, out string problem)
    {
        problem = "";
        int levels = ContentRules.OfaCount, packSize = ContentRules.PackSize;
        if (wordCounts.Count < MinThemes)
        {
            problem = $"at least {MinThemes} are needed so that no theme serves more than {ContentRules.MaxLevelsPerTheme} levels; add themes to the bank";
            return null;
        }
        var firsts = Enumerable.Range(0, Math.Min(levels, wordCounts.Count)).ToList();
        var seconds = Enumerable.Range(0, wordCounts.Count)
            .OrderByDescending(t => wordCounts[t]).ThenBy(t => t)
            .Take(levels - firsts.Count)
            .Order()
            .ToList();
        var assigned = firsts.Concat(seconds).ToArray();
        bool Clash(int level, int theme)
        {
            int pack = level / packSize;
            for (int k = pack * packSize; k < (pack + 1) * packSize; k++)
            {
                if (k != level && assigned[k] == theme)
                    return true;
            }
            return false;
        }
        // A theme's second level can land in the pack of its first; swap it with a level further on.
        for (int n = firsts.Count; n < levels; n++)
        {
            if (!Clash(n, assigned[n]))
                continue;
            bool fixedIt = false;
            for (int m = 0; m < levels && !fixedIt; m++)
            {
                if (m / packSize == n / packSize)
                    continue;
                int a = assigned[n], b = assigned[m];
                assigned[n] = b;
                assigned[m] = a;
                if (!Clash(n, b) && !Clash(m, a))
                    fixedIt = true;
                else
                {
                    assigned[n] = a;
                    assigned[m] = b;
                }
            }
            if (!fixedIt)
            {
                problem = $"no way found to keep theme {assigned[n]} out of a second level of pack {n / packSize + 1}";
                return null;
            }
        }
        return assigned;
    }
}
