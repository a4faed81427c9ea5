using System.Text.Json;
using BenchmarkDotNet.Attributes;
using SilangKata.Platform;
using SilangKata.Progress;

namespace SilangKata.Bench;

/// <summary>A long Classic game: some finished chapters and crosswords, and many crosswords in progress.</summary>
internal static class LongGame
{
    public static void Fill(int inProgress)
    {
        World.Log = new MemoryLog();
        CloudVariables.Prepare();
        for (var c = 100; c < 110; c++) CloudVariables.completedPacks!.Add(c);
        for (var x = 0; x < 1100; x += 7) CloudVariables.completedCrosswords!.Add(x);
        for (int x = 0, n = 0; n < inProgress; x++)
        {
            if (x % 7 == 0) continue;
            CloudVariables.solvedQuestions![x] = [.. Enumerable.Range(0, 20)];
            CloudVariables.hints1Used![x] = [.. Enumerable.Range(0, 10).Select(i => i * 13)];
            CloudVariables.hints2Used![x] = [1, 5, 9];
            n++;
        }
    }

    /// <summary>The same collections as plain data, for the bare serializer.</summary>
    public static object Snapshot() => new Dictionary<string, object>
    {
        ["completedPacks"] = CloudVariables.completedPacks!,
        ["completedCrosswords"] = CloudVariables.completedCrosswords!,
        ["solvedQuestions"] = CloudVariables.solvedQuestions!,
        ["hints1Used"] = CloudVariables.hints1Used!,
        ["hints2Used"] = CloudVariables.hints2Used!,
    };
}

/// <summary>Writing the main document of a long game.</summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    MemoryPreferenceStore prefs = null!;
    object snapshot = null!;

    [Params(250, 1000)]
    public int CrosswordsInProgress { get; set; } = 1000;

    [GlobalSetup]
    public void Setup()
    {
        prefs = new MemoryPreferenceStore();
        World.Prefs = prefs;
        LongGame.Fill(CrosswordsInProgress);
        snapshot = LongGame.Snapshot();
    }

    /// <summary>The floor: a bare serializer writing the same collections.</summary>
    [Benchmark(Baseline = true)]
    public int BaselineBench() => JsonSerializer.Serialize(snapshot).Length;

    /// <summary>The document built and handed to the store (in memory: the disk is not measured here).</summary>
    [Benchmark]
    public int SaveData()
    {
        CloudSaveScript.SaveData();
        return prefs.GetString(CloudVariables.SAVE_NAME).Length;
    }
}

/// <summary>Reading the main document of a long game back into the model, with its pruning.</summary>
[MemoryDiagnoser]
public class LoadBenchmarks
{
    string text = null!;

    [Params(250, 1000)]
    public int CrosswordsInProgress { get; set; } = 1000;

    [GlobalSetup]
    public void Setup()
    {
        World.Prefs = new MemoryPreferenceStore();
        LongGame.Fill(CrosswordsInProgress);
        text = CloudSaveScript.GameDataToString();
    }

    /// <summary>The floor: a bare parse of the same text.</summary>
    [Benchmark(Baseline = true)]
    public int BaselineBench()
    {
        using var doc = JsonDocument.Parse(text);
        return doc.RootElement.ValueKind == JsonValueKind.Object ? 1 : 0;
    }

    [Benchmark]
    public int LoadData()
    {
        CloudSaveScript.StringToGameData(text);
        CloudSaveScript.CleanCompletedCrosswords();
        return CloudVariables.solvedQuestions!.Count;
    }
}
