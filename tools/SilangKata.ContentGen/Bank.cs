using System.Globalization;
using System.Text.RegularExpressions;

namespace SilangKata.ContentGen;

/// <summary>One answer of the word bank with every clue and tag it was given on any line.</summary>
public sealed class BankEntry
{
    internal BankEntry(string answer) => Answer = answer;

    public string Answer { get; }

    /// <summary>Position in <see cref="Bank.Entries"/>.</summary>
    public int Id { get; internal set; }

    /// <summary>Clues in the order they were first read; duplicates are dropped.</summary>
    public List<string> Clues { get; } = [];

    /// <summary>For each clue, the tags of the line(s) that gave it: a clue speaks of the sense its line was tagged with.</summary>
    public List<SortedSet<string>> ClueTags { get; } = [];

    /// <summary>The clues given on lines tagged <paramref name="tag"/>, or every clue when no line carries it.</summary>
    public List<string> CluesFor(string tag)
    {
        var own = new List<string>();
        // Clues and ClueTags run in parallel: index i in both belongs to the same clue, so they
        // must grow together.
        for (var i = 0; i < Clues.Count; i++)
            if (ClueTags[i].Contains(tag)) own.Add(Clues[i]);
        // The fallback hands out the entry's own Clues list, not a copy, so a caller that changed
        // it would change the entry.
        return own.Count > 0 ? own : Clues;
    }

    /// <summary>
    /// Union of the tags of all accepted lines for this answer. Parse stores tags in lower case and
    /// the comparison is ordinal, so look them up in lower case.
    /// </summary>
    public SortedSet<string> Tags { get; } = new(StringComparer.Ordinal);

    public bool HasTag(string tag) => Tags.Contains(tag);
}

public sealed record BankProblem(string File, int Line, string Message)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Message}" : $"{File}: {Message}";
}

public sealed record Theme(string Tag, string Clue);

public sealed record Category(int Id, string Name, string Tag);

/// <summary>A named text source, so the bank can be read from disk or from a test's strings.</summary>
public sealed record SourceText(string Name, string Text);

/// <summary>The word bank, OFA themes and category list, read and checked line by line.</summary>
public sealed partial class Bank
{
    /// <summary>
    /// Must be the last non-blank line of a bank or theme file. It starts with '#', so it is
    /// skipped like a comment and never parsed as content.
    /// </summary>
    public const string EndMarker = "#END";
    public const string GeneralTag = "umum";
    public const string EasyTag = "mudah";

    private readonly Dictionary<string, BankEntry> _byAnswer;

    private readonly Dictionary<string, int> _groupOf;

    private Bank(List<BankEntry> entries, List<Theme> themes, List<Category> categories, List<List<string>> synonymGroups,
        List<BankProblem> rejected, List<BankProblem> notices, List<string> unfinished, int linesAccepted)
    {
        Entries = entries;
        _byAnswer = entries.ToDictionary(e => e.Answer, StringComparer.Ordinal);
        SynonymGroups = synonymGroups;
        _groupOf = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int g = 0; g < synonymGroups.Count; g++)
            foreach (var answer in synonymGroups[g])
                _groupOf[answer] = g;
        Vocabulary = BankLint.Vocabulary(entries.SelectMany(e => e.Clues.Select(c => (e.Answer, c))));
        Themes = themes;
        Categories = categories;
        Rejected = rejected;
        Notices = notices;
        Unfinished = unfinished;
        LinesAccepted = linesAccepted;
    }

    /// <summary>Entries sorted by answer (ordinal), so nothing downstream depends on file order or hashing.</summary>
    public IReadOnlyList<BankEntry> Entries { get; }

    public IReadOnlyList<Theme> Themes { get; }

    public IReadOnlyList<Category> Categories { get; }

    /// <summary>
    /// Answers that name one and the same thing (LADA and MERICA, AREN and ENAU), one group per line of
    /// the synonym file: a level whose one clue covers every answer may hold only one of a group.
    /// </summary>
    public IReadOnlyList<IReadOnlyList<string>> SynonymGroups { get; }

    /// <summary>Every answer and clue word of the bank, in capitals: the dictionary roots are looked up in.</summary>
    public IReadOnlySet<string> Vocabulary { get; }

    /// <summary>Lines that were skipped because they break the bank format.</summary>
    public IReadOnlyList<BankProblem> Rejected { get; }

    /// <summary>Lines that were read but deserve a writer's look (duplicates, unknown themes, thin themes).</summary>
    public IReadOnlyList<BankProblem> Notices { get; }

    /// <summary>Source files that do not end with the #END marker.</summary>
    public IReadOnlyList<string> Unfinished { get; }

    /// <summary>
    /// Counts bank lines only, including those whose clue is a duplicate; theme and category rows
    /// are not counted.
    /// </summary>
    public int LinesAccepted { get; }

    /// <summary>Editor's faults in the bank files (see <see cref="BankLint"/>); only a bank read from disk is linted.</summary>
    public IReadOnlyList<BankProblem> Lint { get; private set; } = [];

    /// <summary>
    /// Matches the exact capital-letter spelling and gives null for an unknown answer.
    /// </summary>
    public BankEntry? Find(string answer) => _byAnswer.GetValueOrDefault(answer);

    /// <summary>The index in <see cref="SynonymGroups"/> of the group holding the answer, or null.</summary>
    public int? SynonymGroup(string answer) => _groupOf.TryGetValue(answer, out var g) ? g : null;

    public IEnumerable<BankEntry> WithTag(string tag) => Entries.Where(e => e.HasTag(tag));

    /// <summary>
    /// Files are read in this order, which decides the order of an entry's clues and which of two
    /// equal lines is reported as the duplicate.
    /// </summary>
    public static readonly string[] BankFileNames =
        ["umum_a.tsv", "umum_b.tsv", "umum_c.tsv", "kategori_a.tsv", "kategori_b.tsv", "kategori_c.tsv", "kategori_d.tsv", "panjang.tsv"];

    public static readonly string[] ThemeFileNames = ["ofa_themes_a.tsv", "ofa_themes_b.tsv"];

    public const string CategoriesPath = "assets/Data/categories.tsv";

    public const string SynonymsPath = "content-src/sinonim.tsv";

    /// <summary>Reads the bank from a repository checkout. Missing files count as unfinished.</summary>
    public static Bank Load(string repoRoot)
    {
        var missing = new List<string>();
        List<SourceText> Read(string folder, IEnumerable<string> names)
        {
            var list = new List<SourceText>();
            foreach (var name in names)
            {
                var path = Path.Combine(repoRoot, folder, name);
                if (File.Exists(path))
                    list.Add(new SourceText(Path.Combine(folder, name), File.ReadAllText(path)));
                else
                    missing.Add(Path.Combine(folder, name));
            }
            return list;
        }

        var bank = Read("content-src/bank", BankFileNames);
        var themes = Read("content-src", ThemeFileNames);
        var categoriesPath = Path.Combine(repoRoot, CategoriesPath);
        var categories = File.Exists(categoriesPath) ? File.ReadAllText(categoriesPath) : "";
        var synonymsPath = Path.Combine(repoRoot, SynonymsPath);
        if (!File.Exists(synonymsPath))
            missing.Add(SynonymsPath);
        var synonyms = new SourceText(SynonymsPath, File.Exists(synonymsPath) ? File.ReadAllText(synonymsPath) : "");
        var parsed = Parse(bank, themes, new SourceText(CategoriesPath, categories), missing, synonyms);
        var lines = BankLint.ReadLines(bank);
        parsed.Lint = [.. BankLint.Check(lines, parsed.Categories), .. BankLint.CheckThemes(lines, parsed)];
        return parsed;
    }

    public static Bank Parse(IEnumerable<SourceText> bankFiles, IEnumerable<SourceText> themeFiles, SourceText categories,
        IEnumerable<string>? missingFiles = null, SourceText? synonyms = null)
    {
        var rejected = new List<BankProblem>();
        var notices = new List<BankProblem>();
        var unfinished = (missingFiles ?? []).Select(m => m + " (missing)").ToList();
        var byAnswer = new Dictionary<string, BankEntry>(StringComparer.Ordinal);
        var seenLines = new HashSet<(string, string)>();
        int accepted = 0;

        foreach (var file in bankFiles)
        {
            foreach (var (lineNo, line) in ContentLines(file, unfinished, notices))
            {
                var fields = line.Split('\t');
                if (fields.Length != 3)
                {
                    rejected.Add(new(file.Name, lineNo, $"expected 3 tab-separated fields (answer, clue, tags), found {fields.Length}"));
                    continue;
                }
                var answer = fields[0].Trim();
                var clue = fields[1].Trim();
                var tags = fields[2].Split(',').Select(t => t.Trim().ToLowerInvariant()).Where(t => t.Length > 0).ToList();
                string? fault = null;
                if (!AnswerPattern().IsMatch(answer))
                    fault = $"answer '{fields[0]}' is not 3 to 14 capital letters A-Z";
                else if (clue.Length == 0)
                    fault = $"clue of {answer} is empty";
                else if (clue.Contains(answer, StringComparison.OrdinalIgnoreCase))
                    fault = $"clue '{clue}' contains the answer {answer}";
                else if (tags.Count == 0)
                    fault = $"{answer} has no tags";
                if (fault != null)
                {
                    rejected.Add(new(file.Name, lineNo, fault));
                    continue;
                }
                accepted++;
                if (!byAnswer.TryGetValue(answer, out var entry))
                    byAnswer[answer] = entry = new BankEntry(answer);
                if (!seenLines.Add((answer, clue)))
                {
                    notices.Add(new(file.Name, lineNo, $"duplicate clue for {answer}: '{clue}'"));
                    entry.ClueTags[entry.Clues.IndexOf(clue)].UnionWith(tags);
                }
                else
                {
                    entry.Clues.Add(clue);
                    entry.ClueTags.Add(new SortedSet<string>(tags, StringComparer.Ordinal));
                }
                foreach (var t in tags)
                    entry.Tags.Add(t);
            }
        }

        var themes = new List<Theme>();
        var themeTags = new HashSet<string>(StringComparer.Ordinal);
        var themeClues = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in themeFiles)
        {
            foreach (var (lineNo, line) in ContentLines(file, unfinished, notices))
            {
                var fields = line.Split('\t');
                if (fields.Length != 2)
                {
                    rejected.Add(new(file.Name, lineNo, $"expected 2 tab-separated fields (tag, clue), found {fields.Length}"));
                    continue;
                }
                var tag = fields[0].Trim().ToLowerInvariant();
                var clue = fields[1].Trim();
                if (tag.Length == 0 || clue.Length == 0)
                {
                    rejected.Add(new(file.Name, lineNo, "theme tag or clue is empty"));
                    continue;
                }
                if (!themeTags.Add(tag))
                {
                    rejected.Add(new(file.Name, lineNo, $"theme tag '{tag}' already defined"));
                    continue;
                }
                if (!themeClues.Add(clue))
                {
                    rejected.Add(new(file.Name, lineNo, $"theme clue '{clue}' already used by another theme"));
                    continue;
                }
                themes.Add(new Theme(tag, clue));
            }
        }

        var cats = new List<Category>();
        foreach (var (lineNo, line) in ContentLines(categories, null, notices))
        {
            var f = line.Split('\t');
            if (f.Length != 4 || !int.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            {
                rejected.Add(new(categories.Name, lineNo, "expected id, name, icon and tag"));
                continue;
            }
            cats.Add(new Category(id, f[1].Trim(), f[3].Trim().ToLowerInvariant()));
        }
        cats.Sort((a, b) => a.Id.CompareTo(b.Id));

        var groups = synonyms == null ? [] : SynonymLines(synonyms, byAnswer, unfinished, rejected, notices);

        var entries = byAnswer.Values.OrderBy(e => e.Answer, StringComparer.Ordinal).ToList();
        for (int i = 0; i < entries.Count; i++)
            entries[i].Id = i;
        var bank = new Bank(entries, themes, cats, groups, rejected, notices, unfinished, accepted);
        return bank;
    }

    /// <summary>
    /// One group per line, its answers separated by tabs. An answer belongs to one group at most (a second
    /// line naming it would merge two things by accident); an answer the bank lacks is left out with a notice.
    /// </summary>
    private static List<List<string>> SynonymLines(SourceText file, Dictionary<string, BankEntry> byAnswer,
        List<string> unfinished, List<BankProblem> rejected, List<BankProblem> notices)
    {
        var groups = new List<List<string>>();
        var lineOf = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (lineNo, line) in ContentLines(file, unfinished, notices))
        {
            var members = line.Split('\t').Select(f => f.Trim()).Where(f => f.Length > 0).ToList();
            var bad = members.FirstOrDefault(m => !AnswerPattern().IsMatch(m));
            var again = members.FirstOrDefault(lineOf.ContainsKey);
            string? fault = bad != null ? $"'{bad}' is not 3 to 14 capital letters A-Z"
                : members.Distinct(StringComparer.Ordinal).Count() < 2 ? "a synonym group needs two different answers"
                : again != null ? $"{again} is already in the group of line {lineOf[again]}"
                : null;
            if (fault != null)
            {
                rejected.Add(new(file.Name, lineNo, fault));
                continue;
            }
            var group = new List<string>();
            foreach (var m in members.Distinct(StringComparer.Ordinal))
            {
                if (byAnswer.ContainsKey(m))
                    group.Add(m);
                else
                    notices.Add(new(file.Name, lineNo, $"synonym {m} is not an answer of the bank"));
                lineOf[m] = lineNo;
            }
            if (group.Count >= 2)
                groups.Add(group);
        }
        return groups;
    }

    /// <summary>Yields non-comment lines with their 1-based numbers and records whether the file was finished.</summary>
    private static IEnumerable<(int, string)> ContentLines(SourceText file, List<string>? unfinished, List<BankProblem> notices)
    {
        var lines = file.Text.Split('\n');
        int last = lines.Length - 1;
        // Trailing blank lines are ignored when looking for the marker. For an empty or blank text
        // last ends at -1, so the file counts as unfinished and yields nothing.
        while (last >= 0 && lines[last].Trim().Length == 0)
            last--;
        bool finished = last >= 0 && lines[last].Trim() == EndMarker;
        // As an iterator, this method runs none of its code until the caller starts enumerating,
        // so a file is recorded here only once its lines are being read.
        if (unfinished != null && !finished)
            unfinished.Add(file.Name);
        for (int i = 0; i <= last; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Trim().Length == 0)
                continue;
            // Only a '#' in the first column makes a comment; an indented one is passed on as
            // content.
            if (line.StartsWith('#'))
            {
                // An early marker does not stop the reading: it earns a notice and the lines after
                // it are still yielded.
                if (line.Trim() == EndMarker && i != last)
                    notices.Add(new(file.Name, i + 1, "#END before the end of the file"));
                continue;
            }
            yield return (i + 1, line);
        }
    }

    /// <summary>
    /// BankLint.ReadLines uses this pattern too, so a change here alters which lines both of them
    /// take.
    /// </summary>
    [GeneratedRegex("^[A-Z]{3,14}$")]
    internal static partial Regex AnswerPattern();
}
