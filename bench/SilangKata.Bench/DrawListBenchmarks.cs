using BenchmarkDotNet.Attributes;
using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Progress;

namespace SilangKata.Bench;

/// <summary>Turning the tree into the frame's draw list, with the board and a selection on screen.</summary>
[MemoryDiagnoser]
public class DrawListBenchmarks
{
    Engine engine = null!;
    readonly SilangKata.Platform.DrawList list = new();
    string tempFolder = null!;

    [GlobalSetup]
    public void Setup()
    {
        tempFolder = Directory.CreateTempSubdirectory("silangkata-bench").FullName;
        MainManager manager;
        (engine, manager) = BenchWorld.Create(new FilePreferenceStore(tempFolder, new MemoryLog()));
        if (!GameApp.TryOpen(engine, "classic:0", out var error)) throw new InvalidOperationException(error);
        for (var i = 0; i < 30; i++) engine.Frame(1f / 30);
        var board = manager.gameCrosswordController;
        board.SelectQuestion(0);
        engine.Frame(1f / 30);
        list.Build(engine);
        if (list.Count < board.cells.Count) throw new InvalidOperationException("the draw list misses the board");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(tempFolder, recursive: true);

    /// <summary>A steady frame's list: reused, so it allocates nothing once it has grown.</summary>
    [Benchmark]
    public int BuildBoardFrame()
    {
        list.Build(engine);
        return list.Count;
    }
}
