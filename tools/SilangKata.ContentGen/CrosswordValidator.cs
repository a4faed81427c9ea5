namespace SilangKata.ContentGen;

/// <summary>
/// Made only when the grid check yields statistics. The crossword may still have faults, so being
/// listed does not mean it passed.
/// </summary>
public sealed record CheckedCrossword(Mode Mode, int Index, string RelativePath, Crossword Crossword, GridStats Stats);

public sealed class ValidationResult
{
    /// <summary>Faults of single files and of their groups (chapter, category, pack).</summary>
    public List<string> Messages { get; } = [];

    /// <summary>Faults of the set as a whole: how often an OFA theme serves, how many answers cross once.</summary>
    public List<string> SetMessages { get; } = [];

    /// <summary>
    /// In the order of AllCrosswords, whatever order the parallel checks finished in.
    /// </summary>
    public List<CheckedCrossword> Crosswords { get; } = [];
    /// <summary>
    /// Both lists must be empty. When no bank was given, this says nothing about tags or bank
    /// clues.
    /// </summary>
    public bool Ok => Messages.Count == 0 && SetMessages.Count == 0;
}

/// <summary>
/// Checks every shipped crossword resource: presence and paths, the file format, the grid rules,
/// each mode's board and answer ranges, no repeats within a chapter, category or pack, and, when the
/// bank is given, that answers come from the right tag and clues from the bank.
/// </summary>
public static class CrosswordValidator
{
    /// <summary>
    /// A missing Xml folder is no special case: the dictionary stays empty and every expected
    /// crossword is then reported as missing.
    /// </summary>
    public static ValidationResult ValidateAssets(string assetsDir, Bank? bank)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        string xmlDir = Path.Combine(assetsDir, "Xml");
        if (Directory.Exists(xmlDir))
        {
            // Loads files of any extension, so that stray ones show up as unexpected. Keys need
            // '/' separators because they are matched exactly, case included, with
            // ContentRules.RelativePath.
            foreach (var file in Directory.EnumerateFiles(xmlDir, "*", SearchOption.AllDirectories))
                files[Path.GetRelativePath(assetsDir, file).Replace('\\', '/')] = File.ReadAllBytes(file);
        }
        return ValidateFiles(files, bank);
    }

    /// <summary>Checks a set of resources keyed by their path under the assets folder ("Xml/...").</summary>
    public static ValidationResult ValidateFiles(IReadOnlyDictionary<string, byte[]> files, Bank? bank)
    {
        var result = new ValidationResult();
        var all = ContentRules.AllCrosswords().ToArray();
        var expected = all.Select(c => ContentRules.RelativePath(c.Mode, c.Index)).ToHashSet(StringComparer.Ordinal);
        // Files are checked on their own side by side; what they say is gathered in the fixed order.
        var checkedFiles = new (List<string> Messages, CheckedCrossword? Crossword)[all.Length];
        // Each pass writes only its own slot k, so no lock is needed. The files and the bank are
        // read from several threads at once and must not change meanwhile.
        Parallel.For(0, all.Length, k =>
        {
            var (mode, index) = all[k];
            string rel = ContentRules.RelativePath(mode, index);
            if (!files.TryGetValue(rel, out var bytes))
            {
                checkedFiles[k] = ([$"{rel}: missing"], null);
                return;
            }
            var messages = ValidateFile(bytes, mode, index, bank, out var checkedCw);
            checkedFiles[k] = (messages.Select(m => $"{rel}: {m}").ToList(), checkedCw);
        });
        foreach (var (messages, checkedCw) in checkedFiles)
        {
            result.Messages.AddRange(messages);
            if (checkedCw != null)
                result.Crosswords.Add(checkedCw);
        }
        // Sorted so that the report does not depend on the dictionary's order.
        foreach (var rel in files.Keys.Where(k => !expected.Contains(k)).Order(StringComparer.Ordinal))
            result.Messages.Add($"{rel}: unexpected file (no crossword has this path)");
        CheckGroups(result.Crosswords, result.Messages);
        // Growth faults join the file and group faults in Messages, while the checks below report
        // to SetMessages; either kind makes Ok false.
        CheckClassicGrowth(result.Crosswords, result.Messages);
        CheckThemeUse(result.Crosswords, result.SetMessages);
        CheckReuse(result.Crosswords, result.SetMessages);
        // A share says something only of the whole set; a partial one is judged file by file.
        if (result.Crosswords.Count == ContentRules.TotalCount)
            CheckSingleCrossings(result.Crosswords, result.SetMessages);
        return result;
    }

    /// <summary>Checks one resource on its own; group rules need <see cref="ValidateAssets"/>.</summary>
    public static List<string> ValidateFile(byte[] bytes, Mode mode, int index, Bank? bank, out CheckedCrossword? checkedCw)
    {
        // Collects the reader's faults first, then those of the crossword. checkedCw stays null if
        // parsing or the grid statistics fail, which keeps the crossword out of all later
        // comparisons.
        var faults = new List<string>();
        checkedCw = null;
        var cw = CrosswordXml.Read(bytes, faults);
        if (cw == null)
            return faults;
        faults.AddRange(ValidateCrossword(cw, mode, index, bank, out var stats));
        if (stats != null)
            checkedCw = new CheckedCrossword(mode, index, ContentRules.RelativePath(mode, index), cw, stats);
        return faults;
    }

    public static List<string> ValidateCrossword(Crossword cw, Mode mode, int index, Bank? bank, out GridStats? stats)
    {
        // The grid check starts the fault list and the mode checks add to it without stopping
        // early. The ranges depend on the index only for Classic: index 555 is in chapter 55
        // counted from zero, which gives boards 11..13 and answer counts 11..18.
        var faults = GridCheck.Check(cw, out stats);
        var sizes = ContentRules.Sizes(mode, index);
        var counts = ContentRules.Counts(mode, index);
        if (!sizes.Contains(cw.Size))
            faults.Add($"board {cw.Size}x{cw.Size} is outside {sizes} for {Where(mode, index)}");
        if (!counts.Contains(cw.Questions.Count))
            faults.Add($"{cw.Questions.Count} answers, outside {counts} for {Where(mode, index)}");

        // The shared clue is also what identifies an OFA level's theme in the bank and theme-use
        // checks, so it must match exactly.
        if (mode == Mode.Ofa)
        {
            if (string.IsNullOrWhiteSpace(cw.Clue))
                faults.Add("OFA level has no <clue>");
            else if (cw.Questions.Any(q => q.Clue != cw.Clue))
                faults.Add("every question of an OFA level must carry the level's clue");
        }
        else if (cw.Clue != null)
        {
            faults.Add("<clue> belongs to OFA levels only");
        }

        if (bank != null)
            faults.AddRange(CheckAgainstBank(cw, mode, index, bank));
        return faults;
    }

    private static string Where(Mode mode, int index) =>
        mode == Mode.Classic ? $"Classic chapter {index / ContentRules.ChapterSize + 1}" : mode.ToString();

    private static IEnumerable<string> CheckAgainstBank(Crossword cw, Mode mode, int index, Bank bank)
    {
        string? tag = mode switch
        {
            Mode.Classic or Mode.Relax => Bank.GeneralTag,
            Mode.Category => bank.Categories.FirstOrDefault(c => c.Id == index / ContentRules.CategoryLevels)?.Tag,
            _ => bank.Themes.FirstOrDefault(t => t.Clue == cw.Clue)?.Tag,
        };
        if (tag == null)
        {
            yield return mode == Mode.Ofa
                ? $"clue '{cw.Clue}' is not an OFA theme of the bank"
                : $"category {index / ContentRules.CategoryLevels} is not in {Bank.CategoriesPath}";
            yield break;
        }
        foreach (var q in cw.Questions)
        {
            var entry = bank.Find(q.Answer);
            if (entry == null)
            {
                yield return $"{q.Answer} is not in the word bank";
                continue;
            }
            if (!entry.HasTag(tag))
                yield return $"{q.Answer} does not carry the tag '{tag}'";
            if (mode != Mode.Ofa && !entry.Clues.Contains(q.Clue))
                yield return $"clue '{q.Clue}' of {q.Answer} is not one of its bank clues";
        }
        if (mode == Mode.Ofa)
            foreach (var fault in CheckOfaFairness(cw, bank))
                yield return fault;
    }

    /// <summary>
    /// One clue covers every answer of an OFA level, so the level may not hold two names of one thing
    /// (a player can't tell which is meant where they cross), an answer spelled inside another (BEKU and
    /// EMBUNBEKU read as one answer twice), nor an answer that holds a word of the clue.
    /// </summary>
    private static IEnumerable<string> CheckOfaFairness(Crossword cw, Bank bank)
    {
        var firstOfGroup = new Dictionary<int, string>();
        foreach (var q in cw.Questions)
        {
            if (bank.SynonymGroup(q.Answer) is not int g)
                continue;
            if (firstOfGroup.TryGetValue(g, out var other))
                yield return $"{q.Answer} and {other} name one thing ({Bank.SynonymsPath}): an OFA level holds one of them";
            else
                firstOfGroup[g] = q.Answer;
        }
        var answers = cw.Questions.Select(q => q.Answer).Distinct(StringComparer.Ordinal).ToList();
        foreach (var inner in answers)
            foreach (var outer in answers)
                if (outer.Length > inner.Length && outer.Contains(inner, StringComparison.Ordinal))
                    yield return $"{inner} is spelled inside {outer}: an OFA level holds one of them";
        var themeWords = BankLint.ThemeWords(cw.Clue!, bank.Vocabulary);
        foreach (var q in cw.Questions)
        {
            var word = BankLint.ThemeWordIn(q.Answer, themeWords);
            if (word != null)
                yield return $"{q.Answer} holds '{word.ToLowerInvariant()}' of the level's clue '{cw.Clue}'";
        }
    }

    private static void CheckGroups(List<CheckedCrossword> all, List<string> messages)
    {
        // Relax is skipped because each of its crosswords is a group of its own.
        foreach (var group in all.Where(c => c.Mode != Mode.Relax).GroupBy(c => ContentRules.Group(c.Mode, c.Index)))
        {
            var firstSeen = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var cw in group.OrderBy(c => c.Index))
            {
                foreach (var q in cw.Crossword.Questions)
                {
                    // Every repeat is reported against the lowest index that has the answer. A
                    // repeat inside one crossword is not reported here, and TryAdd then keeps the
                    // first entry where Add would throw.
                    if (firstSeen.TryGetValue(q.Answer, out var other) && other != cw.RelativePath)
                        messages.Add($"{cw.RelativePath}: {q.Answer} already appears in {other} of {group.Key}");
                    else
                        firstSeen.TryAdd(q.Answer, cw.RelativePath);
                }
            }
        }
    }

    /// <summary>An OFA theme (its shared clue) serves at most two levels, and never two of one pack.</summary>
    private static void CheckThemeUse(List<CheckedCrossword> all, List<string> messages)
    {
        var byTheme = all.Where(c => c.Mode == Mode.Ofa && c.Crossword.Clue != null)
            .GroupBy(c => c.Crossword.Clue!, StringComparer.Ordinal)
            .OrderBy(g => g.Min(c => c.Index));
        foreach (var theme in byTheme)
        {
            var levels = theme.OrderBy(c => c.Index).ToList();
            if (levels.Count > ContentRules.MaxLevelsPerTheme)
            {
                messages.Add($"OFA theme '{theme.Key}' serves {levels.Count} levels ({string.Join(", ", levels.Select(c => c.Index + 1))}), " +
                    $"more than {ContentRules.MaxLevelsPerTheme}");
            }
            // Independent of the count above: indexes 3 and 7 are within the limit of two levels,
            // yet both fall in pack 0 and are reported as levels 4 and 8 of pack 1.
            foreach (var pack in levels.GroupBy(c => c.Index / ContentRules.PackSize).Where(p => p.Count() > 1))
            {
                messages.Add($"OFA theme '{theme.Key}' serves {pack.Count()} levels of pack {pack.Key + 1} " +
                    $"({string.Join(", ", pack.Select(c => c.Index + 1))})");
            }
        }
    }

    private static void CheckReuse(List<CheckedCrossword> all, List<string> messages)
    {
        // Distinct makes an answer count once per crossword, across all modes together. Seven
        // crosswords pass, eight are reported, most used first.
        var worn = all.SelectMany(c => c.Crossword.Questions.Select(q => q.Answer).Distinct(StringComparer.Ordinal))
            .GroupBy(a => a, StringComparer.Ordinal)
            .Where(g => g.Count() > ContentRules.MaxAnswerUses)
            .OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal);
        foreach (var g in worn)
            messages.Add($"{g.Key} appears in {g.Count()} crosswords, more than {ContentRules.MaxAnswerUses}");
    }

    private static void CheckSingleCrossings(List<CheckedCrossword> all, List<string> messages)
    {
        // The share is a fraction, and exactly 0.10 still passes.
        double share = QualityReport.SingleCrossingShare(all);
        if (share > ContentRules.MaxSingleCrossingShare)
        {
            messages.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{share:P1} of all answers cross only one other answer, more than {ContentRules.MaxSingleCrossingShare:P0}"));
        }
    }

    /// <summary>Classic must climb: every run of ten chapters has larger boards and more answers on average than the one before.</summary>
    private static void CheckClassicGrowth(List<CheckedCrossword> all, List<string> messages)
    {
        // A block is 100 levels, so index 250 falls in block 2, chapters 21-30. Averages cover
        // only the crosswords present.
        var blocks = all.Where(c => c.Mode == Mode.Classic)
            .GroupBy(c => c.Index / (ContentRules.ChapterSize * 10))
            .OrderBy(g => g.Key)
            .Select(g => (Block: g.Key, Size: g.Average(c => c.Crossword.Size), Count: g.Average(c => c.Crossword.Questions.Count)))
            .ToList();
        for (int i = 1; i < blocks.Count; i++)
        {
            // Only direct neighbours are compared; a block with no crosswords leaves a gap that is
            // skipped.
            if (blocks[i].Block != blocks[i - 1].Block + 1)
                continue;
            // Both averages must rise strictly, so an equal one is a fault too.
            if (blocks[i].Size <= blocks[i - 1].Size || blocks[i].Count <= blocks[i - 1].Count)
            {
                messages.Add($"Classic chapters {blocks[i].Block * 10 + 1}-{blocks[i].Block * 10 + 10} average {blocks[i].Size:F2} board, " +
                    $"{blocks[i].Count:F2} answers, not above chapters {blocks[i - 1].Block * 10 + 1}-{blocks[i - 1].Block * 10 + 10} ({blocks[i - 1].Size:F2}, {blocks[i - 1].Count:F2})");
            }
        }
    }
}
