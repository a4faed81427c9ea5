using System.Numerics;
using BenchmarkDotNet.Attributes;
using SilangKata.Content;
using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Progress;

namespace SilangKata.Bench;

[MemoryDiagnoser]
public class BoardBenchmarks
{
    Engine engine = null!;
    MainManager manager = null!;
    GameCrosswordController board = null!;
    Vector2 cellCentre;
    string tempFolder = null!;

    [GlobalSetup]
    public void Setup()
    {
        tempFolder = Directory.CreateTempSubdirectory("silangkata-bench").FullName;
        (engine, manager) = BenchWorld.Create(new FilePreferenceStore(tempFolder, new MemoryLog()));
        if (!GameApp.TryOpen(engine, "classic:0", out var error)) throw new InvalidOperationException(error);
        engine.Frame(1f / 30);
        board = manager.gameCrosswordController;
        cellCentre = board.cells[13 * 1 + 12].rectTransform.canvasRect.center; // a square of row 1, column 1
        // Measure real work only: one solve must record the answer.
        if (SolveAnswer() != 1 || SolveAnswer() != 1 || !board.cells[0].isRevealed) throw new InvalidOperationException("the benchmark did not solve its answer");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(tempFolder, recursive: true);

    /// <summary>Opening a 12 × 12 crossword: the size and question parses, the pools, the cells and the redraw.</summary>
    [Benchmark]
    public int OpenCrossword()
    {
        board.SetContent(0);
        return board.cells.Count;
    }

    /// <summary>One frame with the board on screen: the frame steps, every rectangle laid out, and a hit test.</summary>
    [Benchmark]
    public UiObject? FrameLayoutAndHitTest()
    {
        engine.Frame(1f / 30);
        var area = 0f;
        foreach (var o in engine.ActiveObjects()) area += o.Rect.canvasRect.width;
        var hit = InputRouter.Route(engine.Root, cellCentre);
        return area > 0 ? hit : null;
    }

    /// <summary>A solved answer end to end: select, press the letter buttons, check, record, store, redraw.</summary>
    [Benchmark]
    public int SolveAnswer()
    {
        // Forget the previous solve so the same answer can be solved again.
        CloudVariables.solvedQuestions!.Clear();
        BenchWorld.ReplayFirstAnswer(manager);
        return CloudVariables.solvedQuestions.Count;
    }
}

[MemoryDiagnoser]
public class SaveBenchmarks
{
    string tempFolder = null!;
    FilePreferenceStore filePrefs = null!;
    MemoryPreferenceStore memoryPrefs = null!;

    [GlobalSetup]
    public void Setup()
    {
        tempFolder = Directory.CreateTempSubdirectory("silangkata-save").FullName;
        filePrefs = new FilePreferenceStore(tempFolder, new MemoryLog());
        memoryPrefs = new MemoryPreferenceStore();
        World.Log = new MemoryLog();
        CloudVariables.Prepare();
        // A long game: 60 finished chapters, scattered finished crosswords, and 200 crosswords in progress.
        for (var c = 0; c < 60; c++) CloudVariables.completedPacks!.Add(c);
        for (var x = 600; x < 1100; x += 3) CloudVariables.completedCrosswords!.Add(x);
        for (var x = 601; x < 1100; x += 3)
        {
            CloudVariables.solvedQuestions![x] = [.. Enumerable.Range(0, 20)];
            CloudVariables.hints1Used![x] = [.. Enumerable.Range(0, 10).Select(i => i * 13)];
            CloudVariables.hints2Used![x] = [1, 5, 9];
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(tempFolder, recursive: true);

    [Benchmark]
    public int SaveDataToMemory()
    {
        World.Prefs = memoryPrefs;
        CloudSaveScript.SaveData();
        return memoryPrefs.GetString(CloudVariables.SAVE_NAME).Length;
    }

    [Benchmark]
    public int SaveDataToFile()
    {
        World.Prefs = filePrefs;
        CloudSaveScript.SaveData();
        return 1;
    }
}
