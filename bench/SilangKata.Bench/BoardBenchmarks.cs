using System.Numerics;
using System.Xml;
using BenchmarkDotNet.Attributes;
using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Progress;

namespace SilangKata.Bench;

/// <summary>Opening a crossword: the size and question parses, the pools, the cells, and the next frame.</summary>
[MemoryDiagnoser]
public class OpenBenchmarks
{
    Engine engine = null!;
    GameCrosswordController board = null!;
    string text = null!;

    [Params("15x15", "dense 12x12")]
    public string Crossword { get; set; } = "15x15";

    [GlobalSetup]
    public void Setup()
    {
        text = Crossword == "15x15" ? BenchWorld.ShippedFifteen() : BenchWorld.DenseCrossword();
        MainManager manager;
        (engine, manager) = BenchWorld.Create(new MemoryPreferenceStore(), crossword: text);
        if (!GameApp.TryOpen(engine, "classic:0", out var error)) throw new InvalidOperationException(error);
        engine.Frame(1f / 30);
        board = manager.gameCrosswordController;
    }

    /// <summary>The floor: the file parsed twice, as opening it must (size, then questions).</summary>
    [Benchmark(Baseline = true)]
    public int BaselineBench()
    {
        var a = new XmlDocument();
        a.LoadXml(text);
        var b = new XmlDocument();
        b.LoadXml(text);
        return a.ChildNodes.Count + b.ChildNodes.Count;
    }

    [Benchmark]
    public int OpenCrossword()
    {
        board.SetContent(0);
        engine.Frame(1f / 30);
        return board.cells.Count;
    }
}

/// <summary>One steady frame with a 15 × 15 board on screen, in the headless engine.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    Engine engine = null!;
    Vector2 cellCentre;

    [GlobalSetup]
    public void Setup()
    {
        MainManager manager;
        (engine, manager) = BenchWorld.Create(new MemoryPreferenceStore(), crossword: BenchWorld.ShippedFifteen());
        if (!GameApp.TryOpen(engine, "classic:0", out var error)) throw new InvalidOperationException(error);
        for (var i = 0; i < 60; i++) engine.Frame(1f / 30); // past the show transition
        var board = manager.gameCrosswordController;
        cellCentre = board.cells[board.questions[0].pos].rectTransform.canvasRect.center; // a lettered square
    }

    /// <summary>The floor: every shown rectangle laid out and a hit test, with no frame step.</summary>
    [Benchmark(Baseline = true)]
    public float BaselineBench() => LayOut(engine.Root, default) + (InputRouter.Route(engine.Root, cellCentre) == null ? 0 : 1);

    /// <summary>The frame: input, steps and tasks, then the same layout and hit test.</summary>
    [Benchmark]
    public float Frame()
    {
        engine.Frame(1f / 30);
        return BaselineBench();
    }

    static float LayOut(UiObject o, RectF parent)
    {
        if (!o.ActiveSelf) return 0;
        var rect = o.Parent == null ? new RectF(0, 0, 1080, 1920) : o.Rect.Compute(parent);
        var area = rect.width;
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) area += LayOut(children[i], rect);
        return area;
    }
}

/// <summary>A solved answer end to end: select, press the letter buttons, check, record, store, redraw.</summary>
[MemoryDiagnoser]
public class SolveBenchmarks
{
    MainManager manager = null!;
    GameCrosswordController board = null!;
    string tempFolder = null!;

    [GlobalSetup]
    public void Setup()
    {
        tempFolder = Directory.CreateTempSubdirectory("silangkata-bench").FullName;
        Engine engine;
        (engine, manager) = BenchWorld.Create(new FilePreferenceStore(tempFolder, new MemoryLog()));
        if (!GameApp.TryOpen(engine, "classic:0", out var error)) throw new InvalidOperationException(error);
        engine.Frame(1f / 30);
        board = manager.gameCrosswordController;
        // Measure real work only: one solve must record the answer.
        if (SolveAnswer() != 1 || SolveAnswer() != 1 || !board.cells[0].isRevealed) throw new InvalidOperationException("the benchmark did not solve its answer");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(tempFolder, recursive: true);

    [Benchmark]
    public int SolveAnswer()
    {
        // Forget the previous solve so the same answer can be solved again.
        CloudVariables.solvedQuestions!.Clear();
        foreach (var x in board.questions[0].cellIds) board.cells[x].isRevealed = false;
        board.selectedQuestion = -1;
        board.UpdateAllCells();
        board.SelectQuestion(0);
        var panel = manager.gameQuestionController;
        foreach (var x in board.questions[0].cellIds)
        {
            var want = board.cells[x].correctLetter;
            foreach (var child in panel.possibleLetters.Children)
            {
                if (!child.ActiveSelf || child.GetComponent<Letter>() is not { } l || l.letter != want) continue;
                l.ButtonClicked();
                break;
            }
        }
        return CloudVariables.solvedQuestions.Count;
    }
}
