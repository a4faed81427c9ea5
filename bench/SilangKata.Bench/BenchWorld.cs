using System.Numerics;
using System.Text;
using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Progress;

namespace SilangKata.Bench;

/// <summary>The real main scene with in-memory resources: a dense 12 × 12 crossword as Classic crossword 0.</summary>
internal static class BenchWorld
{
    public const int Size = 12;

    /// <summary>Twelve answers of twelve letters: every even row across and every even column down, all crossing.</summary>
    public static string DenseCrossword()
    {
        var letters = new char[Size, Size];
        var seed = 17;
        for (var r = 0; r < Size; r++)
            for (var c = 0; c < Size; c++)
            {
                seed = seed * 1103515245 + 12345;
                letters[r, c] = (char)('A' + ((seed >> 16) & 0x7fff) % 26);
            }
        var sb = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<data>\n  <size>12</size>\n");
        var id = 0;
        for (var r = 0; r < Size; r += 2)
        {
            var answer = new string(Enumerable.Range(0, Size).Select(c => letters[r, c]).ToArray());
            sb.Append($"  <question id=\"{id++}\"><direction>0</direction><pos>{r * Size}</pos><question>Petunjuk mendatar baris {r + 1}</question><answer>{answer}</answer></question>\n");
        }
        for (var c = 0; c < Size; c += 2)
        {
            var answer = new string(Enumerable.Range(0, Size).Select(r => letters[r, c]).ToArray());
            sb.Append($"  <question id=\"{id++}\"><direction>1</direction><pos>{c}</pos><question>Petunjuk menurun kolom {c + 1}</question><answer>{answer}</answer></question>\n");
        }
        return sb.Append("</data>\n").ToString();
    }

    /// <summary>
    /// Hides the board's first answer again and types it on the letter buttons, as a player solves it; the caller
    /// forgets the previous solve in its mode's progress first.
    /// </summary>
    public static void ReplayFirstAnswer(MainManager manager)
    {
        var board = manager.gameCrosswordController;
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
    }

    /// <summary>The repository's folder (where SilangKata.slnx is), found upwards from the running program.</summary>
    public static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SilangKata.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the benchmarks run from inside the repository");
    }

    /// <summary>A shipped 15 × 15 crossword: the largest boards the game has.</summary>
    public static string ShippedFifteen() => File.ReadAllText(Path.Combine(RepoRoot(), "assets/Xml/Classic/9/crossword_997.xml"));

    public static (Engine engine, MainManager manager) Create(IPreferenceStore prefs, Action<MemoryResources>? addResources = null, string? crossword = null)
    {
        var resources = new MemoryResources();
        var text = crossword ?? DenseCrossword();
        for (var i = 0; i < 10; i++) resources.texts["Xml/Classic/0/crossword_" + i] = text;
        resources.texts["Data/categories"] = "0\tHewan\tf1b0\thewan\n";
        addResources?.Invoke(resources);
        World.Resources = resources;
        World.Prefs = prefs;
        World.Log = new MemoryLog();
        World.Calendar = new FixedCalendar(new DateTime(2026, 12, 22, 10, 0, 0));
        World.Random = new SharedRandom(1);
        // A data folder of its own, so the category database opens and no notice covers the screen measured.
        var data = Directory.CreateTempSubdirectory("silangkata-bench").FullName;
        World.DataFolder = data;
        World.DataFiles = new DirectoryDataFiles(data);
        CloudSaveScript.ResetForTests();
        var engine = GameApp.CreateEngine(new Vector2(1080, 1920));
        engine.Frame(1f / 30);
        var manager = engine.Root.FindPath("Manager")!.GetComponent<MainManager>()!;
        return (engine, manager);
    }
}
