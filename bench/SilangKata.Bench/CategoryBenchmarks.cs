using System.Text;
using BenchmarkDotNet.Attributes;
using SilangKata.CategoryDb;
using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Play;

namespace SilangKata.Bench;

/// <summary>
/// Category mode on a real database file: every category unlocked and 1,000 detail rows spread over the
/// categories' current levels; every level a dense 12 × 12 crossword.
/// </summary>
[MemoryDiagnoser]
public class CategoryBenchmarks
{
    const int Categories = 27;
    const int DetailRows = 1000;

    Engine engine = null!;
    MainManager manager = null!;
    MainCategoriesController list = null!;
    MainCategoryLevelsController levels = null!;
    GameCrosswordController board = null!;
    string tempFolder = null!;

    [GlobalSetup]
    public void Setup()
    {
        tempFolder = Directory.CreateTempSubdirectory("silangkata-catbench").FullName;
        World.DataFiles = new DirectoryDataFiles(tempFolder);
        var names = new StringBuilder();
        for (var c = 0; c < Categories; c++) names.Append(c).Append("\tKategori ").Append((char)('Z' - c % 26)).Append(c).Append("\tf1b0\tx\n");
        var crossword = BenchWorld.DenseCrossword();
        (engine, manager) = BenchWorld.Create(new MemoryPreferenceStore(), r =>
        {
            r.texts["Data/categories"] = names.ToString();
            for (var c = 0; c < Categories; c++)
                for (var l = 0; l < 8; l++) r.texts[$"Xml/Category/{c}/crossword_{l}"] = crossword;
        });
        list = manager.mainCategoriesController;
        levels = manager.mainCategoryLevelsController;
        board = manager.gameCrosswordController;

        var ds = manager.ds;
        list.CountCategoriesProgress();
        for (var c = 1; c < Categories; c++)
        {
            ds.CreateSolvedCategoryLevels(c, c % 8);
            list.categoriesProgress[c] = c % 8;
        }
        // The rows go in one transaction: setting up is not what is measured.
        ds.Connection.RunInTransaction(() =>
        {
            for (var i = 0; i < DetailRows; i++)
            {
                var c = i % Categories;
                var level = c % 8;
                switch (i % 3)
                {
                    case 0: ds.Connection.Insert(new SolvedCategoryQuestions { categoryId = c, levelId = level, questionId = i % 12 }); break;
                    case 1: ds.Connection.Insert(new CategoryHints1Used { categoryId = c, levelId = level, cellId = i % 144 }); break;
                    default: ds.Connection.Insert(new CategoryHints2Used { categoryId = c, levelId = level, questionId = i % 12 }); break;
                }
            }
        });

        // Open category 0's current level on the board through the level screen.
        levels.selectedCategory = 0;
        levels.SetContent();
        levels.CategoryLevelButtonClicked(levels.completedCrosswords);
        engine.Frame(1f / 30);
        var listed = OpenCategoryList();
        var path = OpenLevelScreen();
        levels.selectedCategory = 0;
        levels.SetContent();
        if (listed != Categories || path != 10 || SolveAnswer() != 1 || manager.ds.GetSolvedCategoryQuestions(0, 0).Count() < 2)
            throw new InvalidOperationException("the benchmark did not reach its screens or record its answer");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        World.DataFiles = null;
        Directory.Delete(tempFolder, recursive: true);
    }

    /// <summary>The category list's filling: the read of every category's row, the sort into groups, 27 tiles.</summary>
    [Benchmark]
    public int OpenCategoryList()
    {
        list.SetContent();
        return list.categoriesContent.Children.Count;
    }

    /// <summary>The level screen's filling: the eight levels' question counts, one level's rows of three tables, the path.</summary>
    [Benchmark]
    public int OpenLevelScreen()
    {
        levels.selectedCategory = 13;
        levels.SetContent();
        return levels.categoryLevelsContent.Children.Count;
    }

    /// <summary>A solved answer end to end: letter buttons, check, the row inserted and committed, coins stored, redraw.</summary>
    [Benchmark]
    public int SolveAnswer()
    {
        // Forget the previous solve in memory so the same answer can be solved again; each run adds its row.
        levels.solvedQuestions!.Remove(0);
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
        return levels.solvedQuestions.Contains(0) ? 1 : 0;
    }
}
