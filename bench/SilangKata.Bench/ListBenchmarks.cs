using System.Numerics;
using BenchmarkDotNet.Attributes;
using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Progress;

namespace SilangKata.Bench;

/// <summary>The Classic menus: filling the chapter list and a chapter's crossword grid, and one frame of the chapter list.</summary>
[MemoryDiagnoser]
public class ListBenchmarks
{
    Engine engine = null!;
    MainManager manager = null!;
    MainChaptersController chapters = null!;
    MainCrosswordsController crosswords = null!;
    Vector2 buttonCentre;

    [GlobalSetup]
    public void Setup()
    {
        (engine, manager) = BenchWorld.Create(new MemoryPreferenceStore());
        manager.mainModesController.ClassicModeButtonClicked();
        // A long game: 30 finished chapters and a few crosswords of the next ones.
        for (var c = 0; c < 30; c++) CloudVariables.completedPacks!.Add(c);
        for (var x = 300; x < 340; x += 3) CloudVariables.completedCrosswords!.Add(x);
        CloudVariables.solvedQuestions![1] = [0, 1, 2];
        chapters = manager.mainChaptersController;
        crosswords = manager.mainCrosswordsController;
        chapters.SetContent();
        for (var i = 0; i < 40; i++) engine.Frame(1f / 30);
        if (!manager.canvasMain.takesInput || chapters.chaptersContent.Children.Count != 110)
            throw new InvalidOperationException("the chapter list is not on screen");
        var list = chapters.chaptersContent.Parent!.Rect.canvasRect;
        // The middle of the viewport lies on a chapter button or between two: take the first one shown.
        foreach (var b in chapters.chaptersContent.Children)
        {
            var r = b.Rect.canvasRect;
            if (r.y >= list.y && r.yMax <= list.yMax)
            {
                buttonCentre = r.center;
                break;
            }
        }
        if (FrameLayoutAndHitTest()?.GetComponent<ChapterButton>() == null) throw new InvalidOperationException("the hit test missed the chapter button");
    }

    /// <summary>110 chapter buttons destroyed and cloned again, with the progress counts and lock thresholds.</summary>
    [Benchmark]
    public int FillChapterList()
    {
        chapters.SetContent();
        return chapters.chaptersContent.Children.Count;
    }

    /// <summary>Ten crossword buttons, after counting the questions of the chapter's ten crossword files.</summary>
    [Benchmark]
    public int FillCrosswordList()
    {
        crosswords.SetContent(0);
        return crosswords.crosswordButtons.Children.Count;
    }

    /// <summary>One frame with the chapter list on screen: the frame steps, every shown rectangle laid out, and a hit test.</summary>
    [Benchmark]
    public UiObject? FrameLayoutAndHitTest()
    {
        engine.Frame(1f / 30);
        var area = 0f;
        foreach (var o in engine.ActiveObjects()) area += o.Rect.canvasRect.width;
        var hit = InputRouter.Route(engine.Root, buttonCentre);
        return area > 0 ? hit : null;
    }
}
