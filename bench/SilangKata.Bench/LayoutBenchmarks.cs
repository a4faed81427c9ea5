using BenchmarkDotNet.Attributes;
using SilangKata.ContentGen;
using SilangKata.Layout;
using SilangKata.Print;

namespace SilangKata.Bench;

/// <summary>Lists of answers as a player would type them: everyday words of the word bank, in a fixed order.</summary>
public static class PlayerLists
{
    public static string Root => RepoRoot.Find(AppContext.BaseDirectory) ?? RepoRoot.Find(Directory.GetCurrentDirectory())
        ?? throw new InvalidOperationException("no SilangKata.slnx above " + AppContext.BaseDirectory);

    /// <summary><paramref name="count"/> distinct easy words of 3 to 10 letters, the <paramref name="list"/>-th such list.</summary>
    public static List<AnswerEntry> Of(int count, int list = 0)
    {
        var bank = Bank.Load(Root);
        return bank.Entries
            .Where(e => e.HasTag(Bank.EasyTag) && e.Answer.Length is >= 3 and <= 10 && e.Clues.Count > 0)
            .OrderBy(e => Seeds.Hash(list, count, e.Answer))
            .Take(count)
            .Select(e => new AnswerEntry(e.Answer, e.Clues[0]))
            .ToList();
    }

    /// <summary>The content tool's search, as it lays out one of its crosswords, put to a fixed list: its effort, and long answers crossed twice.</summary>
    public static readonly SearchEffort ContentToolEffort = new(Restarts: 16, Improved: 6, Rounds: 6);

    public static PlacedCrossword ContentTool(List<AnswerEntry> entries, int seed) =>
        CrosswordLayout.Arrange(entries, CrosswordLayout.DefaultSizes, seed, ContentToolEffort, LayoutRules.LongAnswer);

    /// <summary>
    /// "layout-density": board size, answers placed and density for each list size, over ten lists, for the
    /// game's entry point and for the content tool's search on the same answers; and the worksheet's size.
    /// </summary>
    public static void Report(TextWriter output)
    {
        output.WriteLine("answers | game: board, placed, density, ms | content tool's search: board, placed, density, ms");
        foreach (int count in new[] { 10, 20, 40, 60 })
        {
            var game = new List<(PlacedCrossword P, double Ms)>();
            var tool = new List<(PlacedCrossword P, double Ms)>();
            for (int list = 0; list < 10; list++)
            {
                var entries = Of(count, list);
                var clock = System.Diagnostics.Stopwatch.StartNew();
                var g = CrosswordLayout.Arrange(entries, CrosswordLayout.DefaultSizes, list);
                game.Add((g, clock.Elapsed.TotalMilliseconds));
                clock.Restart();
                var t = ContentTool(entries, list);
                tool.Add((t, clock.Elapsed.TotalMilliseconds));
            }
            static string Sum(List<(PlacedCrossword P, double Ms)> runs, int count) =>
                $"{runs.Average(r => r.P.Size):F1}, {runs.Average(r => r.P.Placed.Count):F1}/{count} (all on {runs.Count(r => r.P.Unplaced.Count == 0)} of 10), " +
                $"{runs.Average(r => r.P.Density):F3}, {runs.Skip(1).Average(r => r.Ms):F0} ms";
            output.WriteLine($"{count} | {Sum(game, count)} | {Sum(tool, count)}");
        }
        var sheet = Worksheet.Draw(WorksheetBenchmarks.Fifteen(), "TTS 15 × 15", WorksheetBenchmarks.Fonts());
        output.WriteLine($"worksheet of a 15 x 15 crossword: {sheet.Pages} pages, {sheet.Pdf.Length} bytes, squares {sheet.SquareMm:F1} mm");
    }
}

/// <summary>
/// Laying out a player's list, as "Susun" does, against the content tool's search on the same answers; both run
/// on the calling thread (one core). Densities and board sizes: "layout-density".
/// </summary>
[MemoryDiagnoser]
public class LayoutBenchmarks
{
    List<AnswerEntry> entries = null!;

    [Params(10, 20, 40, 60)]
    public int Answers;

    [GlobalSetup]
    public void Setup() => entries = PlayerLists.Of(Answers);

    [Benchmark(Baseline = true)]
    public int ContentToolSearch() => PlayerLists.ContentTool(entries, 1).Placed.Count;

    [Benchmark]
    public int Arrange() => CrosswordLayout.Arrange(entries, CrosswordLayout.DefaultSizes, 1).Placed.Count;
}

/// <summary>Writing the worksheet of a shipped 15 × 15 crossword, fonts embedded.</summary>
[MemoryDiagnoser]
public class WorksheetBenchmarks
{
    Crossword crossword = null!;
    WorksheetFonts fonts = null!;

    public static Crossword Fifteen() =>
        CrosswordXml.Read(File.ReadAllBytes(Path.Combine(PlayerLists.Root, "assets/Xml/Classic/10/crossword_1004.xml")), [])!;

    public static WorksheetFonts Fonts() => WorksheetFonts.FromResources(p => File.ReadAllBytes(Path.Combine(PlayerLists.Root, "assets", p)));

    [GlobalSetup]
    public void Setup()
    {
        crossword = Fifteen();
        fonts = Fonts();
    }

    [Benchmark]
    public int WriteWorksheet() => Worksheet.Write(crossword, "TTS 15 × 15", fonts).Length;
}
