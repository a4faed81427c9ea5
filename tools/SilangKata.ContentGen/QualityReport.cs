using System.Globalization;
using System.Text;

namespace SilangKata.ContentGen;

/// <summary>Figures for judging a content run: sizes, answer counts, density, crossings, reuse.</summary>
public static class QualityReport
{
    public static string Build(IReadOnlyList<CheckedCrossword> crosswords, Bank bank, TimeSpan generation, TimeSpan elapsed)
    {
        var sb = new StringBuilder();
        foreach (var mode in ContentRules.AllModes)
            Section(sb, mode.ToString(), crosswords.Where(c => c.Mode == mode).ToList());
        Section(sb, "Overall", crosswords);

        var usage = crosswords.SelectMany(c => c.Crossword.Questions.Select(q => q.Answer))
            .GroupBy(a => a, StringComparer.Ordinal)
            .Select(g => (Answer: g.Key, Count: g.Count()))
            .OrderByDescending(x => x.Count).ThenBy(x => x.Answer, StringComparer.Ordinal)
            .ToList();
        sb.AppendLine(Inv($"Distinct answers used: {usage.Count} of {bank.Entries.Count} in the bank"));
        sb.AppendLine("Most reused answers: " + string.Join(", ", usage.Take(15).Select(u => $"{u.Answer} {u.Count}")));
        sb.AppendLine(Inv($"Bank lines accepted: {bank.LinesAccepted}, rejected: {bank.Rejected.Count}"));
        sb.AppendLine(Inv($"Synonym groups: {bank.SynonymGroups.Count}, naming {bank.SynonymGroups.Sum(g => g.Count)} answers; an OFA level holds one of each"));
        foreach (var p in bank.Rejected)
            sb.AppendLine("  rejected " + p);
        // Repeated answer/clue lines are harmless (they merge), so they are summarised, not listed.
        var duplicates = bank.Notices.Where(n => n.Message.StartsWith("duplicate clue", StringComparison.Ordinal)).ToList();
        if (duplicates.Count > 0)
        {
            sb.AppendLine(Inv($"  {duplicates.Count} repeated answer/clue lines merged, e.g.:"));
            foreach (var p in duplicates.Take(5))
                sb.AppendLine("    " + p);
        }
        foreach (var p in bank.Notices.Except(duplicates))
            sb.AppendLine("  note " + p);
        foreach (var f in bank.Unfinished)
            sb.AppendLine("  unfinished (no #END): " + f);
        sb.AppendLine(Inv($"Time: {generation.TotalSeconds:F2} s to generate, {elapsed.TotalSeconds:F1} s in all, on {Environment.ProcessorCount} cores"));
        return sb.ToString();
    }

    private static void Section(StringBuilder sb, string title, IReadOnlyList<CheckedCrossword> list)
    {
        sb.AppendLine(Inv($"== {title}: {list.Count} crosswords"));
        if (list.Count == 0)
            return;
        var sizes = list.GroupBy(c => c.Stats.Size).OrderBy(g => g.Key).Select(g => $"{g.Key}x{g.Key}: {g.Count()}");
        sb.AppendLine("  boards: " + string.Join(", ", sizes));
        var counts = list.Select(c => c.Stats.Answers).ToList();
        sb.AppendLine(Inv($"  answers per crossword: min {counts.Min()}, mean {counts.Average():F1}, max {counts.Max()}"));
        var density = list.Select(c => c.Stats.Density).ToList();
        sb.AppendLine(Inv($"  density (lettered / N^2): mean {density.Average():P1}, min {density.Min():P1}"));
        long lettered = list.Sum(c => (long)c.Stats.LetteredCells), crossing = list.Sum(c => (long)c.Stats.CrossingCells);
        sb.AppendLine(Inv($"  crossing squares / lettered squares: {crossing / (double)lettered:P1}"));
        var perAnswer = list.SelectMany(c => c.Stats.CrossingsPerAnswer).ToList();
        sb.AppendLine(Inv($"  crossings per answer: mean {perAnswer.Average():F2}, min {perAnswer.Min()}"));
        sb.AppendLine(Inv($"  answers with a single crossing: {SingleCrossingShare(list):P1}"));
    }

    /// <summary>The share of answers, over every answer of the list, that cross only one other answer.</summary>
    public static double SingleCrossingShare(IEnumerable<CheckedCrossword> list)
    {
        long answers = 0, single = 0;
        foreach (var c in list)
        {
            answers += c.Stats.CrossingsPerAnswer.Count;
            single += c.Stats.CrossingsPerAnswer.Count(x => x == 1);
        }
        return answers == 0 ? 0 : single / (double)answers;
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
