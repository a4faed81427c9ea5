using System.Globalization;
using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Progress;

namespace SilangKata.CategoryDb;

/// <summary>
/// What a finished Category level pays (the last level's key, the coins), kept safe across the two stores it
/// spans: the level's row lives in category.db, the key and coins in the preference store. Before the row is
/// written the reward is promised under an entry of the game's own in the preference store; once the row is
/// stored, the key and coins are added and the promise taken back in one write of that store. After a crash
/// anywhere between, the next start finds the promise and looks at the row: stored, the reward is paid; not
/// stored, the level is not finished either, and pays when it is. Never lost, never twice.
/// </summary>
internal sealed class CategoryRewards(CategoryDataService ds)
{
    /// <summary>Preference entry of the promised rewards: "category:levels:keys:coins", separated by ";".</summary>
    public const string DATA_DUE = "categoryRewardsDue";

    readonly record struct Due(int Category, int Levels, int Keys, int Coins);

    public void Promise(int category, int levels, int keys, int coins)
    {
        var due = Read();
        due.RemoveAll(d => d.Category == category && d.Levels == levels);
        due.Add(new Due(category, levels, keys, coins));
        World.Prefs.SetString(DATA_DUE, Text(due));
    }

    /// <summary>Pays the promise of a level whose row is stored; nothing when it was paid already.</summary>
    public void Pay(int category, int levels)
    {
        var due = Read();
        var i = due.FindIndex(d => d.Category == category && d.Levels == levels);
        if (i < 0) return;
        var d = due[i];
        due.RemoveAt(i);
        using (World.Prefs.BeginBatch())
        {
            Add(d.Keys, d.Coins);
            World.Prefs.SetString(DATA_DUE, Text(due));
        }
        ds.mainManager.mainTopBarController.SetContent();
    }

    /// <summary>Where there is no file to pair with: paid at once.</summary>
    public static void PayNow(MainManager manager, int keys, int coins)
    {
        if (keys == 0 && coins == 0) return;
        using (World.Prefs.BeginBatch()) Add(keys, coins);
        manager.mainTopBarController.SetContent();
    }

    static void Add(int keys, int coins)
    {
        if (keys != 0) CloudVariables.AddKeys(keys);
        if (coins != 0) CloudVariables.AddCoins(coins);
    }

    /// <summary>At opening: the promises an earlier run left are paid or given up, as the file's rows say.</summary>
    public void Settle()
    {
        foreach (var d in Read())
        {
            int? stored;
            try
            {
                stored = ds.StoredLevels(d.Category);
            }
            catch (SQLite.SQLiteException)
            {
                return; // kept for the next opening
            }
            if (stored >= d.Levels)
            {
                World.Log.Log($"category {d.Category}: the reward of finishing level {d.Levels} was not paid before the last run ended; it is paid now");
                Pay(d.Category, d.Levels);
            }
            else if (ds.PendingFinish(d.Category, d.Levels) is { } waiting)
            {
                // The finish itself is still waiting to be written: it pays when it lands.
                var (category, levels) = (d.Category, d.Levels);
                waiting.OnStored = () => Pay(category, levels);
            }
            else
            {
                World.Log.Log($"category {d.Category}: finishing level {d.Levels} did not reach {CategoryDataService.DATABASE_NAME} before the last run ended; its reward is paid when the level is finished");
                var due = Read();
                due.RemoveAll(x => x == d);
                World.Prefs.SetString(DATA_DUE, Text(due));
            }
        }
    }

    static List<Due> Read()
    {
        var due = new List<Due>();
        foreach (var item in World.Prefs.GetString(DATA_DUE).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = item.Split(':');
            if (f.Length == 4 && int.TryParse(f[0], CultureInfo.InvariantCulture, out var c) && int.TryParse(f[1], CultureInfo.InvariantCulture, out var l)
                && int.TryParse(f[2], CultureInfo.InvariantCulture, out var k) && int.TryParse(f[3], CultureInfo.InvariantCulture, out var n))
                due.Add(new Due(c, l, k, n));
            else World.Log.Log($"{FilePreferenceStore.FileName}: \"{DATA_DUE}\" holds a reward that cannot be read ({item}); it is left out");
        }
        return due;
    }

    static string Text(List<Due> due) => string.Join(";", due.Select(d => string.Create(CultureInfo.InvariantCulture, $"{d.Category}:{d.Levels}:{d.Keys}:{d.Coins}")));
}
