using System.Numerics;
using BenchmarkDotNet.Attributes;
using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Scene;

namespace SilangKata.Bench;

/// <summary>
/// A live resize: the canvas goes from portrait to landscape and back, with a 15 × 15 board or the chapter list
/// on screen. Each call is one change of size (every screen laid out again, as the engine does it) and its
/// frame; the frame benchmarks are a steady frame at the new size, which must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RelayoutBenchmarks
{
    static readonly Vector2 Portrait = new(1080, 1920);
    static readonly Vector2 Wide = CanvasShape.For(1920, 1080);

    Engine boardEngine = null!, listEngine = null!;
    GameCrosswordController board = null!;
    MainChaptersController chapters = null!;
    bool boardWide, listWide;

    [GlobalSetup]
    public void Setup()
    {
        MainManager manager;
        (listEngine, manager) = BenchWorld.Create(new MemoryPreferenceStore());
        manager.mainModesController.ClassicModeButtonClicked();
        chapters = manager.mainChaptersController;
        for (var i = 0; i < 40; i++) listEngine.Frame(1f / 30);
        if (chapters.chaptersContent.Children.Count != MainChaptersController.CHAPTERS_COUNT) throw new InvalidOperationException("the chapter list is not on screen");

        (boardEngine, manager) = BenchWorld.Create(new MemoryPreferenceStore(), crossword: BenchWorld.ShippedFifteen());
        if (!GameApp.TryOpen(boardEngine, "classic:0", out var error)) throw new InvalidOperationException(error);
        board = manager.gameCrosswordController;
        board.SelectQuestion(0);
        for (var i = 0; i < 40; i++) boardEngine.Frame(1f / 30);
    }

    static Vector2 Next(ref bool wide) => (wide = !wide) ? Wide : Portrait;

    /// <summary>The board screen laid out in the other form: board, squares, pool, clue list.</summary>
    [Benchmark]
    public float RelayoutBoardScreen()
    {
        boardEngine.SetCanvasSize(Next(ref boardWide));
        return board.cellSize;
    }

    /// <summary>The chapter list's 110 cards moved into the other form's columns, its scroll kept.</summary>
    [Benchmark]
    public float RelayoutChapterList()
    {
        listEngine.SetCanvasSize(Next(ref listWide));
        return chapters.chaptersContent.Rect.sizeDelta.Y;
    }

    /// <summary>The board screen's own layout alone, at the size the canvas has.</summary>
    [Benchmark]
    public float BoardLayOutOnly()
    {
        board.LayOut();
        return board.cellSize;
    }

    /// <summary>A steady frame after the resize, with the board on screen in landscape.</summary>
    [Benchmark]
    public int FrameAfterRelayoutBoard()
    {
        if (boardEngine.CanvasSize != Wide) boardEngine.SetCanvasSize(Wide);
        boardEngine.Frame(1f / 30);
        return board.selectedQuestion;
    }

    /// <summary>A steady frame after the resize, with the chapter list on screen in landscape.</summary>
    [Benchmark]
    public int FrameAfterRelayoutList()
    {
        if (listEngine.CanvasSize != Wide) listEngine.SetCanvasSize(Wide);
        listEngine.Frame(1f / 30);
        return chapters.chaptersContent.Children.Count;
    }
}
