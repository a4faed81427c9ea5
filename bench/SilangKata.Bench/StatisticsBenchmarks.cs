using BenchmarkDotNet.Attributes;
using SilangKata.Layout;
using SilangKata.Menus;
using SilangKata.Own;
using SilangKata.Platform;
using SilangKata.Progress;

namespace SilangKata.Bench;

/// <summary>A year of daily play in the history, and every mode in progress in its stored document or the database.</summary>
internal static class YearOfPlay
{
    public static void Fill(FixedCalendar calendar, MainManager manager, bool modes = true)
    {
        var start = calendar.Now;
        for (var d = 0; d < 365; d++)
        {
            for (var i = 0; i < 25; i++) PlayerHistory.AnswerSolved();
            for (var i = 0; i < 3; i++) PlayerHistory.CrosswordFinished(d % 4);
            PlayerHistory.HintUsed(removal: d % 2 == 0);
            PlayerHistory.CoinsEarned(90);
            PlayerHistory.CoinsSpent(30);
            PlayerHistory.RewardClaimed(calendar.Now, 40);
            calendar.Advance(TimeSpan.FromDays(1));
        }
        if (!modes) return;

        LongGame.Fill(250);
        CloudSaveScript.SaveData();
        CloudVariables.LoadOfaData();
        for (var l = 0; l < 150; l++) CloudVariables.completedOfaLevels!.Add(l);
        for (var l = 150; l < 200; l++) CloudVariables.solvedOfaQuestions![l] = [.. Enumerable.Range(0, 12)];
        CloudVariables.SaveOfaData();
        CloudVariables.LoadRelaxData();
        CloudVariables.SaveNewCompletedRelaxCrossword(120);
        for (var q = 0; q < 8; q++) CloudVariables.SaveNewSolvedRelaxQuestion(q);
        CloudVariables.ClearAll();
        var ds = manager.ds;
        manager.mainCategoriesController.CountCategoriesProgress();
        for (var c = 1; c < 27; c++)
        {
            ds.CreateSolvedCategoryLevels(c, c % 8);
            manager.mainCategoriesController.categoriesProgress[c] = c % 8;
        }
        ds.Connection.RunInTransaction(() =>
        {
            for (var i = 0; i < 300; i++) ds.CreateSolvedCategoryQuestions(i % 27, (i % 27) % 8, i / 27);
        });

        // Forty crosswords of the player's own, half finished and a few begun.
        var lines = string.Join("\n", Enumerable.Range(0, 12).Select(i => $"{Word(i)} - Petunjuk nomor {i + 1}"));
        var file = CrosswordXml.Write(CrosswordLayout.Arrange(AnswerLists.Parse(lines), 1), "TTS buatan sendiri");
        for (var i = 0; i < 40; i++) OwnCrosswordStore.Add(file);
        OwnProgress.Load();
        var ids = OwnCrosswordStore.Ids();
        for (var i = 0; i < 20; i++) OwnProgress.SaveCompleted(ids[i]);
        for (var i = 20; i < 25; i++) OwnProgress.SaveSolved(ids[i], 0);
    }

    static string Word(int i) => new(Enumerable.Range(0, 4 + i % 6).Select(k => (char)('A' + (i * 7 + k * 3) % 26)).ToArray());
}

/// <summary>Opening "Statistik" (reading every mode's progress, the history's totals, chart and calendar, and the layout) and closing it.</summary>
[MemoryDiagnoser]
public class StatisticsBenchmarks
{
    MainStatisticsController stats = null!;

    [GlobalSetup]
    public void Setup()
    {
        var (_, manager) = BenchWorld.Create(new MemoryPreferenceStore());
        YearOfPlay.Fill((FixedCalendar)World.Calendar, manager);
        stats = manager.mainStatisticsController;
        if (PlayerHistory.Days.Count != 365) throw new InvalidOperationException("the history is not a year long");
        OpenStatistics();
        // Today (the day after the year) has nothing yet; the 29 days before it three crosswords each.
        if (stats.chartCounts.Sum() != 87) throw new InvalidOperationException("the chart does not show the last 30 days");
        if (ProgressSummaries.Own() is not { finished: 20, available: 40, answersInPlay: 5 })
            throw new InvalidOperationException("the own crosswords are not counted");
    }

    [Benchmark]
    public int OpenStatistics()
    {
        stats.ShowScene();
        stats.HideScene();
        return stats.chartScale;
    }
}

/// <summary>
/// What the history adds to an action: a solved answer end to end with a year of history on a real store
/// (it writes the history in the same batch), beside writing that history alone.
/// </summary>
[MemoryDiagnoser]
public class HistoryWriteBenchmarks
{
    MainManager manager = null!;
    FilePreferenceStore store = null!;
    MemoryPreferenceStore scratch = new();
    string tempFolder = null!;

    [GlobalSetup]
    public void Setup()
    {
        tempFolder = Directory.CreateTempSubdirectory("silangkata-bench").FullName;
        store = new FilePreferenceStore(tempFolder, new MemoryLog());
        Engine engine;
        (engine, manager) = BenchWorld.Create(store);
        YearOfPlay.Fill((FixedCalendar)World.Calendar, manager, modes: false);
        if (!GameApp.TryOpen(engine, "classic:0", out var error)) throw new InvalidOperationException(error);
        engine.Frame(1f / 30);
        // One action, one write, the history included.
        var before = store.Rewrites;
        SolveAnswer();
        if (store.Rewrites != before + 1) throw new InvalidOperationException($"a solved answer made {store.Rewrites - before} writes");
        if (!store.HasKey(PlayerHistory.DATA_HISTORY)) throw new InvalidOperationException("no history stored");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(tempFolder, recursive: true);

    [Benchmark(Baseline = true)]
    public int SolveAnswer()
    {
        CloudVariables.solvedQuestions!.Clear();
        BenchWorld.ReplayFirstAnswer(manager);
        return CloudVariables.solvedQuestions.Count;
    }

    /// <summary>The history's part of it: recording the answer and writing the year's text.</summary>
    [Benchmark]
    public int HistoryAlone()
    {
        var text = PlayerHistory.Write();
        scratch.SetString(PlayerHistory.DATA_HISTORY, text);
        return text.Length;
    }
}
