using System.Numerics;
using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Play;
using SilangKata.Progress;
using SilangKata.Services;

namespace SilangKata.Tests.Harness;

/// <summary>Resources from several folders, the first that has a path wins (test fixtures over shipped assets).</summary>
public sealed class LayeredResources(params IResources[] layers) : IResources
{
    public string? LoadText(string path)
    {
        foreach (var l in layers)
            if (l.LoadText(path) is { } t) return t;
        return null;
    }

    public byte[]? LoadTextBytes(string path)
    {
        foreach (var l in layers)
        {
            if (l.LoadTextBytes(path) is { } b) return b;
            if (l.LoadText(path) != null) return null; // this layer has it as a text
        }
        return null;
    }

    public byte[]? LoadBytes(string path)
    {
        foreach (var l in layers)
            if (l.LoadBytes(path) is { } b) return b;
        return null;
    }
}

/// <summary>
/// The real main scene, headless: in-memory preferences, a fixed calendar and frame step, a seeded random
/// generator, and input sent through the same router the mouse uses.
/// </summary>
public sealed class GameHarness
{
    public const float Step = 1f / 30f;

    public Engine Engine { get; }
    public MemoryPreferenceStore Prefs { get; }
    public FixedCalendar Calendar { get; }
    public MemoryLog Log { get; }
    public RecordingAudioDevice Audio { get; }
    public MemoryResources Overrides { get; } = new();
    public MemoryBrowser Browser { get; } = new();
    public MemoryClipboard Clipboard { get; } = new();
    /// <summary>The player's shared folder, where "Bagikan" and "Cetak" write and "Impor" looks.</summary>
    public MemoryFileFolder Documents { get; } = new();
    public MemoryFileViewer Viewer { get; } = new();
    /// <summary>The data folder of this game: a fresh temporary folder unless one is handed in (a restart).</summary>
    public string DataFolder { get; }

    public static string RepoRoot
    {
        get
        {
            var d = new DirectoryInfo(AppContext.BaseDirectory);
            while (d != null && !File.Exists(Path.Combine(d.FullName, "SilangKata.slnx"))) d = d.Parent;
            return d?.FullName ?? throw new InvalidOperationException("repository root not found");
        }
    }

    public static string FixturesFolder => Path.Combine(AppContext.BaseDirectory, "Fixtures");

    /// <param name="store">A store to play on instead of <see cref="Prefs"/> (a real file store, to count its writes).</param>
    /// <param name="splash">Start on the splash scene, as the game does, instead of in the main scene.</param>
    /// <param name="dataFolder">The data folder to play on (a restart); a fresh temporary one otherwise.</param>
    public GameHarness(Vector2? canvas = null, IRandom? random = null, MemoryPreferenceStore? prefs = null, DateTime? now = null,
        IPreferenceStore? store = null, bool splash = false, string? dataFolder = null)
    {
        ResetProcessState();
        DataFolder = dataFolder ?? NewDataFolder();
        World.DataFiles = new DirectoryDataFiles(DataFolder);
        Prefs = prefs ?? new MemoryPreferenceStore();
        Calendar = new FixedCalendar(now ?? new DateTime(2026, 12, 22, 10, 0, 0));
        Log = new MemoryLog();
        Audio = new RecordingAudioDevice();
        World.Prefs = store ?? Prefs;
        World.Calendar = Calendar;
        World.Log = Log;
        World.Audio = Audio;
        World.Random = random ?? new SharedRandom(7);
        World.Resources = new LayeredResources(Overrides, new DirectoryResources(FixturesFolder), new DirectoryResources(Path.Combine(RepoRoot, "assets")));
        World.Browser = Browser;
        World.Clipboard = Clipboard;
        World.Documents = Documents;
        World.Viewer = Viewer;
        World.TextMetrics = new EstimatedTextMetrics();
        Engine = GameApp.CreateEngine(canvas ?? new Vector2(1080, 1920), withSplash: splash);
        Frame();
    }

    static readonly string DataRoot = Path.Combine(Path.GetTempPath(), "silangkata-tests-" + Environment.ProcessId);

    static GameHarness()
    {
        // Every game of this test run keeps its data folder under one root, removed when the run ends.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(DataRoot, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
    }

    /// <summary>
    /// Gives a data folder a category database that has had its first start (category 0 open), so a game on it
    /// keeps the stored key count instead of granting the starting keys.
    /// </summary>
    public static string WithCategoryDatabaseStarted(string folder)
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, SilangKata.CategoryDb.CategoryDataService.DATABASE_NAME);
        File.Copy(Path.Combine(RepoRoot, "assets", "category.db"), file, overwrite: true);
        using var c = new SQLite.SQLiteConnection(file);
        c.Insert(new SilangKata.CategoryDb.SolvedCategoryLevels { categoryId = 0, solvedLevels = 0 });
        return folder;
    }

    static string NewDataFolder() => Path.Combine(DataRoot, Guid.NewGuid().ToString("N"));

    /// <summary>Clears what a previous game in this process left behind in the static state.</summary>
    public static void ResetProcessState()
    {
        CloudSaveScript.ResetForTests();
        World.FolderGuard = FreeFolder.Instance;
        CloudVariables.ClearAll();
        AudioManager.instance = null;
        SilangKata.Presentation.Fading.TakeCarriedCover();
        SilangKata.Content.XmlController.totalQuestions = null;
        TextField.ResetFocus();
    }

    public MainManager Manager => Engine.Root.FindPath("Manager")!.GetComponent<MainManager>()!;
    public GameCrosswordController Board => Manager.gameCrosswordController;
    public GameQuestionController Panel => Manager.gameQuestionController;

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++) Engine.Frame(Step);
    }

    public void Wait(float seconds) => Frame((int)MathF.Ceiling(seconds / Step));

    public UiObject Find(string path) => Engine.Root.FindPath(path) ?? throw new InvalidOperationException($"no object at {path}");

    /// <summary>Press and release at the centre of the object, through the input router, then one frame.</summary>
    public void Click(string path) => Click(Find(path));

    public void Click(UiObject o)
    {
        var c = o.Rect.canvasRect.center;
        Tap(c);
    }

    /// <summary>
    /// Lets screens that are coming in or going finish first (input to them is off meanwhile), as a player
    /// waits for a pop-up before pressing its buttons.
    /// </summary>
    public void Settle()
    {
        for (var i = 0; i < 60 && Engine.TransitionsMoving; i++) Frame();
    }

    public void Tap(Vector2 p)
    {
        Settle();
        Engine.PointerDown(p);
        Engine.PointerUp(p);
        Frame();
    }

    public void Key(Key k)
    {
        Settle();
        Engine.PressKey(k);
        Frame();
    }

    /// <summary>
    /// Stores a mode's saved-game document ("Quillmark" for Classic, "Ofa" for OFA) as an earlier run would have
    /// left it: finished packs and crosswords, and <paramref name="solved"/> as the members of its solved map.
    /// </summary>
    public void StoreDocument(string key, IEnumerable<int> packs, IEnumerable<int> crosswords, string solved = "")
    {
        static string Ids(IEnumerable<int> ids) => string.Join(",", ids.Select(i => "\"" + i + "\""));
        Prefs.SetString(key,
            $"{{\"completedPacks\":[{Ids(packs)}],\"completedCrosswords\":[{Ids(crosswords)}],\"solvedQuestions\":{{{solved}}},\"hints1Used\":{{}},\"hints2Used\":{{}}}}");
    }

    public bool Open(string target)
    {
        var ok = GameApp.TryOpen(Engine, target, out var error);
        Frame();
        return ok ? true : throw new InvalidOperationException(error);
    }

    public UiObject Cell(int id) => Find("Main/Game/Crossword/BoardArea/Board/Cell " + id);

    /// <summary>Touches a square of the board.</summary>
    public void TouchCell(int id) => Click(Cell(id));

    /// <summary>The active letter buttons in slot order.</summary>
    public List<Letter> Letters()
    {
        var list = new List<Letter>();
        foreach (var c in Panel.possibleLetters.Children)
            if (c.ActiveSelf && c.GetComponent<Letter>() is { } l) list.Add(l);
        return list;
    }

    /// <summary>Presses the first available button of each letter in turn, as a player would.</summary>
    public void Type(string word)
    {
        foreach (var ch in word)
        {
            var button = Letters().Find(l => l.letter == ch) ?? throw new InvalidOperationException($"no button for {ch}");
            Click(button.gameObject);
        }
    }

    /// <summary>Selects a question by touching its squares until it is the selected one.</summary>
    public void Select(int question)
    {
        var q = Board.questions[question];
        foreach (var x in q.cellIds)
        {
            if (Board.selectedQuestion == question) return;
            var cell = Board.cells[x];
            if (cell.ShowsTypedLetter) continue;
            TouchCell(x);
            if (Board.selectedQuestion == question) return;
            TouchCell(x);
        }
        if (Board.selectedQuestion != question) throw new InvalidOperationException($"could not select question {question}");
    }

    /// <summary>Solves a question by typing its answer into its empty squares.</summary>
    public void Solve(int question)
    {
        Select(question);
        var q = Board.questions[question];
        foreach (var x in q.cellIds)
        {
            if (Board.selectedQuestion != question) return;
            if (Board.cells[x].cellText.gameObject.ActiveSelf) continue;
            Type(Board.cells[x].correctLetter.ToString());
        }
    }

    public string Text(string path) => Find(path).GetComponent<TextLabel>()!.text;
}
