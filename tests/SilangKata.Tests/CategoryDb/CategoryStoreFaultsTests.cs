using SilangKata.CategoryDb;
using SilangKata.Platform;
using SilangKata.Progress;
using SQLite;

namespace SilangKata.Tests.CategoryDb;

/// <summary>
/// The category store when something else has hold of its file: another program's lock, something in its
/// place, a refusing or vanished file, a damaged count. It loses nothing and overwrites nothing.
/// </summary>
public sealed class CategoryStoreFaultsTests : IDisposable
{
    readonly CategoryDbWorld w = new();

    public void Dispose()
    {
        World.FolderGuard = FreeFolder.Instance;
        w.Dispose();
    }

    List<(int, int)> StoredLevels()
    {
        using var c = w.Peek();
        return c.Table<SolvedCategoryLevels>().ToList().Select(r => (r.categoryId, r.solvedLevels)).ToList();
    }

    List<(int, int, int)> StoredQuestions()
    {
        using var c = w.Peek();
        return c.Table<SolvedCategoryQuestions>().ToList().Select(r => (r.categoryId, r.levelId, r.questionId)).ToList();
    }

    void Refuse(string table, string when = "insert")
    {
        using var c = new SQLiteConnection(w.DbFile);
        c.Execute($"create trigger refuse_{table} before {when} on {table} begin select raise(abort, 'disk full'); end");
    }

    void Accept(string table)
    {
        using var c = new SQLiteConnection(w.DbFile);
        c.Execute($"drop trigger refuse_{table}");
    }

    /// <summary>A started database whose player has category 4 at 6 levels and 9 keys of their own.</summary>
    void PlayerWithProgress()
    {
        w.Start().Connection.Dispose();
        using (var c = new SQLiteConnection(w.DbFile)) c.Insert(new SolvedCategoryLevels { categoryId = 4, solvedLevels = 6 });
        w.Prefs.SetInt(CloudVariables.DATA_KEYS, 9);
        CloudVariables.keys = 9;
        w.Problems.Clear();
        w.Log.lines.Clear();
    }

    [Theory]
    [InlineData("locked")]
    [InlineData("folder")]
    [InlineData("dangling link")]
    public void A_file_that_cannot_be_opened_keeps_the_players_keys_and_opens_once_it_can(string obstacle)
    {
        PlayerWithProgress();
        var aside = w.DbFile + ".away";
        SQLiteConnection? holder = null;
        switch (obstacle)
        {
            case "locked":
                holder = new SQLiteConnection(w.DbFile);
                holder.Execute("BEGIN EXCLUSIVE");
                break;
            case "folder":
                File.Move(w.DbFile, aside);
                Directory.CreateDirectory(w.DbFile);
                break;
            default:
                File.Move(w.DbFile, aside);
                File.CreateSymbolicLink(w.DbFile, Path.Combine(w.Folder, "unmounted", "category.db"));
                break;
        }

        var ds = w.Start();

        Assert.False(ds.IsAvailable);
        Assert.Equal(9, w.Prefs.GetInt(CloudVariables.DATA_KEYS));
        Assert.Equal(9, CloudVariables.keys);
        Assert.Equal([CategoryDataService.TEXT_UNAVAILABLE], w.Problems);
        Assert.DoesNotContain("Database written", w.Log.lines);
        if (holder == null)
        {
            // Nothing is written in its place, also when asked again while it is still in the way.
            Assert.Empty(ds.GetSolvedCategoryLevels());
            Assert.False(File.Exists(w.DbFile) && new FileInfo(w.DbFile).LinkTarget == null);
            Assert.False(File.Exists(Path.Combine(w.Folder, "unmounted", "category.db")));
            if (obstacle == "folder") Directory.Delete(w.DbFile);
            else File.Delete(w.DbFile);
            File.Move(aside, w.DbFile);
        }
        else
        {
            holder.Execute("ROLLBACK");
            holder.Dispose();
        }

        Assert.Equal([(0, 0), (4, 6)], ds.GetSolvedCategoryLevels().Select(r => (r.categoryId, r.solvedLevels)));
        Assert.True(ds.IsAvailable);
        Assert.Equal(9, w.Prefs.GetInt(CloudVariables.DATA_KEYS));
    }

    [Fact]
    public async Task A_lock_held_for_a_moment_is_waited_for()
    {
        PlayerWithProgress();
        var holder = new SQLiteConnection(w.DbFile);
        holder.Execute("BEGIN EXCLUSIVE");
        var release = Task.Run(async () =>
        {
            await Task.Delay(600);
            holder.Execute("ROLLBACK");
            holder.Dispose();
        });

        var ds = w.Start();
        await release;

        Assert.True(ds.IsAvailable);
        Assert.Empty(w.Problems);
        Assert.Equal([(0, 0), (4, 6)], ds.GetSolvedCategoryLevels().Select(r => (r.categoryId, r.solvedLevels)));
    }

    [Fact]
    public void Writes_refused_by_a_lock_are_kept_in_order_and_stored_with_the_next_action()
    {
        var ds = w.Start();
        w.LoadMap(ds);
        w.Problems.Clear();
        var holder = new SQLiteConnection(w.DbFile);
        holder.Execute("BEGIN EXCLUSIVE");

        ds.CreateSolvedCategoryQuestions(0, 0, 1);
        ds.CreateCategoryHints1Used(0, 0, 7);
        ds.CreateSolvedCategoryLevels(0, 1);
        ds.CreateSolvedCategoryQuestions(0, 1, 3);

        Assert.Equal(4, ds.PendingWrites);
        Assert.Equal([CategoryDataService.TEXT_NOT_SAVED], w.Problems);
        holder.Execute("ROLLBACK");
        holder.Dispose();

        // Any use of the store is the next action: the level screen's read lands them all, in order.
        Assert.Equal([3], ds.GetSolvedCategoryQuestions(0, 1).Select(r => r.questionId));
        Assert.Equal(0, ds.PendingWrites);
        Assert.Equal([CategoryDataService.TEXT_NOT_SAVED, CategoryDataService.TEXT_SAVED_AGAIN], w.Problems);
        Assert.Equal([(0, 1)], StoredLevels());
        // The level's write came after the hint and the first answer, and cleared them, as it would have then.
        Assert.Equal([(0, 1, 3)], StoredQuestions());
        using var c = w.Peek();
        Assert.Equal(0, c.ExecuteScalar<int>("select count(*) from CategoryHints1Used"));
    }

    [Fact]
    public void Kept_writes_show_in_the_reads_and_are_tried_every_few_seconds_and_at_quit()
    {
        var ds = w.Start();
        w.LoadMap(ds);
        Refuse("SolvedCategoryQuestions");
        ds.CreateSolvedCategoryQuestions(0, 0, 4);
        Assert.Equal([4], ds.GetSolvedCategoryQuestions(0, 0).Select(r => r.questionId));
        Accept("SolvedCategoryQuestions");

        ds.Tick(CategoryDataService.RETRY_SECONDS - 1);
        Assert.Equal(1, ds.PendingWrites);
        ds.Tick(1.1f);
        Assert.Equal(0, ds.PendingWrites);
        Assert.Equal([(0, 0, 4)], StoredQuestions());

        Refuse("SolvedCategoryQuestions");
        ds.CreateSolvedCategoryQuestions(0, 0, 5);
        Accept("SolvedCategoryQuestions");
        Assert.True(ds.Flush());
        Assert.Equal([(0, 0, 4), (0, 0, 5)], StoredQuestions());
    }

    [Fact]
    public void Writes_still_refused_at_quit_reach_the_file_at_the_next_start_once()
    {
        var ds = w.Start();
        w.LoadMap(ds);
        Refuse("SolvedCategoryQuestions");
        ds.CreateSolvedCategoryQuestions(0, 0, 4);
        ds.CreateCategoryHints2Used(0, 0, 2);
        Assert.False(ds.Flush());
        Assert.NotEqual("", w.Prefs.GetString(CategoryDataService.DATA_PENDING));
        ds.Connection.Dispose();
        Accept("SolvedCategoryQuestions");

        w.Start().Connection.Dispose();
        var again = w.Start();

        Assert.Equal([(0, 0, 4)], StoredQuestions());
        Assert.Equal([2], again.GetCategoryHints2Used(0, 0).Select(r => r.questionId));
        Assert.Equal("", w.Prefs.GetString(CategoryDataService.DATA_PENDING));
    }

    [Fact]
    public void A_deleted_data_folder_is_made_again_with_the_whole_database()
    {
        var ds = w.Start();
        w.LoadMap(ds);
        ds.CreateSolvedCategoryQuestions(0, 0, 1);
        Directory.Delete(w.Folder, recursive: true);

        ds.CreateSolvedCategoryQuestions(0, 0, 2);

        Assert.Equal(0, ds.PendingWrites);
        Assert.True(File.Exists(w.DbFile));
        Assert.Equal([(0, 0)], StoredLevels());
        Assert.Equal([(0, 0, 1), (0, 0, 2)], StoredQuestions());
        ds.CreateSolvedCategoryQuestions(0, 0, 3);
        Assert.Equal([(0, 0, 1), (0, 0, 2), (0, 0, 3)], StoredQuestions());
    }

    [Fact]
    public void A_finish_the_database_refuses_pays_its_reward_once_when_it_is_stored()
    {
        var ds = w.Start();
        ds.CreateSolvedCategoryLevels(0, 7);
        w.LoadMap(ds);
        CloudVariables.keys = 1;
        CloudVariables.coins = 50;
        Refuse("SolvedCategoryLevels", "update");

        ds.FinishLevel(0, 8, 1, 10);

        Assert.Equal((1, 50), (CloudVariables.keys, CloudVariables.coins));
        Assert.Equal("0:8:1:10", w.Prefs.GetString(CategoryRewards.DATA_DUE));
        Accept("SolvedCategoryLevels");
        ds.Tick(CategoryDataService.RETRY_SECONDS);
        Assert.Equal((2, 60), (CloudVariables.keys, CloudVariables.coins));
        Assert.Equal((2, 60), (w.Prefs.GetInt(CloudVariables.DATA_KEYS), w.Prefs.GetInt(CloudVariables.DATA_COINS)));
        Assert.Equal("", w.Prefs.GetString(CategoryRewards.DATA_DUE));
        Assert.Equal([(0, 8)], StoredLevels());

        ds.Tick(CategoryDataService.RETRY_SECONDS);
        w.Start();
        Assert.Equal((2, 60), (CloudVariables.keys, CloudVariables.coins));
    }

    [Fact]
    public void Nothing_is_written_once_another_game_holds_the_folder()
    {
        var ds = w.Start();
        w.LoadMap(ds);
        w.Problems.Clear();
        World.FolderGuard = new TakenFolder();

        ds.CreateSolvedCategoryQuestions(0, 0, 1);

        Assert.Equal(1, ds.PendingWrites);
        Assert.Empty(StoredQuestions());
        Assert.Contains(w.Log.lines, l => l.Contains("another game is using the data folder", StringComparison.Ordinal));
        Assert.Empty(w.Problems);
    }

    sealed class TakenFolder : IFolderGuard
    {
        public bool MaySave() => false;
        public bool Taken => true;
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(12, 8)]
    [InlineData(int.MinValue, 0)]
    public void A_count_outside_0_to_8_reads_as_the_nearest_end_is_logged_once_and_the_row_stays(int stored, int read)
    {
        var ds = w.Start();
        using (var c = new SQLiteConnection(w.DbFile)) c.Insert(new SolvedCategoryLevels { categoryId = 5, solvedLevels = stored });

        Assert.Equal([(0, 0), (5, read)], ds.GetSolvedCategoryLevels().Select(r => (r.categoryId, r.solvedLevels)));
        Assert.Equal([(0, 0), (5, read)], ds.GetSolvedCategoryLevels().Select(r => (r.categoryId, r.solvedLevels)));

        Assert.Single(w.Log.lines, l => l.Contains($"category 5 has {stored} finished levels, outside 0..8; it is read as {read}", StringComparison.Ordinal));
        Assert.Equal([(0, 0), (5, stored)], StoredLevels());
    }
}
