using SilangKata.CategoryDb;
using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Progress;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.CategoryDb;

/// <summary>
/// A real data folder in a temporary directory, the shipped packaged copy, in-memory preferences and log, and
/// just enough of the main manager for the service: the category list's map and a top bar.
/// </summary>
public sealed class CategoryDbWorld : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "silangkata-catdb-" + Guid.NewGuid().ToString("N"));
    public MemoryLog Log { get; } = new();
    public MemoryPreferenceStore Prefs { get; } = new();
    public MemoryResources Packaged { get; } = new();
    public List<string> Problems { get; } = [];
    public MainManager Manager { get; }

    public string DbFile => Path.Combine(Folder, CategoryDataService.DATABASE_NAME);

    public CategoryDbWorld(bool shippedCopy = true)
    {
        GameHarness.ResetProcessState();
        World.Log = Log;
        World.Prefs = Prefs;
        World.DataFiles = new DirectoryDataFiles(Folder);
        World.Resources = shippedCopy
            ? new LayeredResources(Packaged, new DirectoryResources(Path.Combine(GameHarness.RepoRoot, "assets")))
            : Packaged;
        var root = new UiObject("Root");
        Manager = root.AddComponent<MainManager>();
        Manager.mainCategoriesController = root.AddComponent<MainCategoriesController>();
        var top = root.AddComponent<MainTopBarController>();
        top.coinsText = new UiObject("Coins", root).AddComponent<TextLabel>();
        top.keysText = new UiObject("Keys", root).AddComponent<TextLabel>();
        top.titleText = new UiObject("Title", root).AddComponent<TextLabel>();
        top.settingsButton = new UiObject("SettingsButton", root);
        top.rewardButton = new UiObject("RewardButton", root);
        top.rewardNotice = new UiObject("RewardNotice", root);
        Manager.mainTopBarController = top;
    }

    public string KeysShown => Manager.mainTopBarController.keysText.text;

    /// <summary>Opens the service as the main manager's start does: construct, then CreateDB.</summary>
    public CategoryDataService Start()
    {
        var ds = new CategoryDataService(Manager, CategoryDataService.DATABASE_NAME);
        ds.ListenForProblems(Problems.Add);
        Manager.ds = ds;
        ds.CreateDB();
        return ds;
    }

    /// <summary>Mirrors the table into the category list's map, as the list does before every use.</summary>
    public void LoadMap(CategoryDataService ds)
    {
        var map = Manager.mainCategoriesController.categoriesProgress;
        map.Clear();
        foreach (var r in ds.GetSolvedCategoryLevels()) map.Add(r.categoryId, r.solvedLevels);
    }

    /// <summary>A second, independent connection on the file: sees only what was committed.</summary>
    public SQLite.SQLiteConnection Peek() => new(DbFile, SQLite.SQLiteOpenFlags.ReadOnly);

    public string[] FilesInFolder() => Directory.GetFiles(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        World.DataFiles = null;
        CloudVariables.keys = 0;
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
