using System.Numerics;
using SilangKata;
using SilangKata.CategoryDb;
using SilangKata.Menus;
using SilangKata.Platform;

// A child process for the crash-safety tests: the real stores on a data folder, writing until it is killed.
//   SilangKata.StoreWriter FOLDER             saves progress in prefs.json in a loop as the game does: a counter
//                                             and a document that names it, in one batched write.
//   SilangKata.StoreWriter category FOLDER    records solved answers in category.db in a loop, through the game.
//   SilangKata.StoreWriter finish FOLDER STEP finishes category 0's last level through the game, printing each
//                                             step between its two stores, and stops for good at STEP.
// After each save returns it prints it, so whoever reads the output knows what must survive a kill. Exit 3
// when another process holds the folder.
if (args.Length is not (1 or 2 or 3))
{
    Console.Error.WriteLine("usage: SilangKata.StoreWriter [category|finish] FOLDER [STEP]");
    return 2;
}
var folder = args.Length == 1 ? args[0] : args[1];
using var folderLock = DataFolderLock.TryAcquire(folder);
if (folderLock == null) return 3;
var store = new FilePreferenceStore(folder, new MemoryLog()) { Guard = folderLock };

void Print(string line)
{
    Console.Out.WriteLine(line);
    Console.Out.Flush();
}

if (args.Length == 1)
{
    var padding = new string('x', 4000);
    for (var n = store.GetInt("n") + 1; ; n++)
    {
        using (store.BeginBatch())
        {
            store.SetInt("n", n);
            store.SetString("Quillmark", $"{{\"saved\":\"{n}\",\"padding\":\"{padding}\"}}");
        }
        Print(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

World.Prefs = store;
World.FolderGuard = folderLock;
World.DataFolder = folder;
World.DataFiles = new DirectoryDataFiles(folder);
World.Resources = new DirectoryResources(Path.Combine(AppContext.BaseDirectory, "assets"));
var engine = GameApp.CreateEngine(new Vector2(1080, 1920));
engine.Frame(1f / 30);
var manager = engine.AllComponents.OfType<MainManager>().Single();

if (args[0] == "category")
{
    var ds = manager.ds;
    var first = ds.GetSolvedCategoryQuestions(0, 0).Select(r => r.questionId).DefaultIfEmpty(0).Max() + 1;
    for (var n = first; ; n++)
    {
        ds.CreateSolvedCategoryQuestions(0, 0, n);
        Print(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

var stopAt = args[2];
CategoryDataService.Checkpoint = step =>
{
    Print(step);
    if (step == stopAt) Thread.Sleep(Timeout.Infinite);
};
if (!GameApp.TryOpen(engine, "category:0:7", out var error))
{
    Console.Error.WriteLine(error);
    return 4;
}
// The last answer's squares are revealed: the board's own completion check finishes the level.
var board = manager.gameCrosswordController;
foreach (var cell in board.cells.Values) cell.isRevealed = true;
board.CheckComplete();
Print("done");
Thread.Sleep(Timeout.Infinite);
return 0;
