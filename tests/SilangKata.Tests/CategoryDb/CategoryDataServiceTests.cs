using SilangKata.CategoryDb;
using SilangKata.Progress;
using SQLite;

namespace SilangKata.Tests.CategoryDb;

/// <summary>The category database on a real file in a temporary data folder.</summary>
public sealed class CategoryDataServiceTests : IDisposable
{
    readonly CategoryDbWorld w = new();

    public void Dispose() => w.Dispose();

    static List<(string name, string type, bool notNull, bool pk)> Columns(SQLiteConnection c, string table)
        => c.Query<ColumnInfo>($"pragma table_info(\"{table}\")").Select(i => (i.name, i.type.ToLowerInvariant(), i.notnull != 0, i.pk != 0)).ToList();

    sealed class ColumnInfo
    {
        public string name { get; set; } = "";
        public string type { get; set; } = "";
        public int notnull { get; set; }
        public int pk { get; set; }
    }

    static readonly string[] Schema =
    [
        "CREATE TABLE \"SolvedCategoryLevels\" (\n\"categoryId\" integer primary key not null ,\n\"solvedLevels\" integer )",
        "CREATE TABLE \"SolvedCategoryQuestions\" (\n\"categoryId\" integer ,\n\"levelId\" integer ,\n\"questionId\" integer )",
        "CREATE TABLE \"CategoryHints1Used\" (\n\"categoryId\" integer ,\n\"levelId\" integer ,\n\"cellId\" integer )",
        "CREATE TABLE \"CategoryHints2Used\" (\n\"categoryId\" integer ,\n\"levelId\" integer ,\n\"questionId\" integer )",
    ];

    static void AssertSchema(SQLiteConnection c)
    {
        Assert.Equal(Schema, c.QueryScalars<string>("select sql from sqlite_master order by rowid"));
        var tables = c.QueryScalars<string>("select name from sqlite_master where type = 'table' order by rowid");
        Assert.Equal(["SolvedCategoryLevels", "SolvedCategoryQuestions", "CategoryHints1Used", "CategoryHints2Used"], tables);
        Assert.Empty(c.QueryScalars<string>("select name from sqlite_master where type = 'index'"));
        Assert.Equal([("categoryId", "integer", true, true), ("solvedLevels", "integer", false, false)], Columns(c, "SolvedCategoryLevels"));
        Assert.Equal([("categoryId", "integer", false, false), ("levelId", "integer", false, false), ("questionId", "integer", false, false)],
            Columns(c, "SolvedCategoryQuestions"));
        Assert.Equal([("categoryId", "integer", false, false), ("levelId", "integer", false, false), ("cellId", "integer", false, false)],
            Columns(c, "CategoryHints1Used"));
        Assert.Equal([("categoryId", "integer", false, false), ("levelId", "integer", false, false), ("questionId", "integer", false, false)],
            Columns(c, "CategoryHints2Used"));
    }

    [Fact]
    public void A_first_start_copies_the_packaged_file_makes_the_tables_and_grants_category_0_and_three_keys()
    {
        CloudVariables.keys = 7;
        var ds = w.Start();

        Assert.Equal(File.ReadAllBytes(Path.Combine(Harness.GameHarness.RepoRoot, "assets", "category.db")).Length > 0, File.Exists(w.DbFile));
        Assert.Equal(w.Folder + "/category.db", ds.DatabasePath);
        using (var c = w.Peek())
        {
            AssertSchema(c);
            Assert.Equal([(0, 0)], c.Table<SolvedCategoryLevels>().ToList().Select(r => (r.categoryId, r.solvedLevels)));
        }
        Assert.Equal(3, CloudVariables.keys);
        Assert.Equal(3, w.Prefs.GetInt(CloudVariables.DATA_KEYS));
        Assert.Equal("3", w.KeysShown);
        Assert.Equal(["Database not in Persistent path", "Database written", "Final PATH: " + w.Folder + "/category.db", "Inserted"], w.Log.lines);
        Assert.Empty(w.Problems);
        Assert.Equal(["category.db"], w.FilesInFolder());
    }

    [Fact]
    public void The_shipped_starting_copy_has_exactly_the_tables_the_service_makes_and_no_rows()
    {
        using var c = new SQLiteConnection(Path.Combine(Harness.GameHarness.RepoRoot, "assets", "category.db"), SQLiteOpenFlags.ReadOnly);
        AssertSchema(c);
        Assert.Equal(0, c.ExecuteScalar<int>("select count(*) from SolvedCategoryLevels"));

        // The same tables from nothing, as an empty packaged file would give.
        using var fresh = new CategoryDbWorld(shippedCopy: false);
        fresh.Start();
        using var f = fresh.Peek();
        AssertSchema(f);
    }

    [Fact]
    public void A_later_start_copies_nothing_and_keeps_the_key_count()
    {
        var ds = w.Start();
        w.LoadMap(ds);
        ds.CreateSolvedCategoryLevels(4, 0);
        CloudVariables.keys = 5;
        w.Log.lines.Clear();

        w.Start();

        Assert.Equal(5, CloudVariables.keys);
        Assert.Equal(["Final PATH: " + w.Folder + "/category.db"], w.Log.lines);
        using var c = w.Peek();
        Assert.Equal([0, 4], c.Table<SolvedCategoryLevels>().ToList().Select(r => r.categoryId));
    }

    [Fact]
    public void A_database_without_category_0_is_seeded_again_and_the_keys_reset_to_three()
    {
        var ds = w.Start();
        using (var c = new SQLiteConnection(w.DbFile))
        {
            c.Execute("delete from SolvedCategoryLevels");
            c.Insert(new SolvedCategoryLevels { categoryId = 5, solvedLevels = 2 });
        }
        CloudVariables.keys = 9;

        w.Start();

        Assert.Equal(3, CloudVariables.keys);
        using var p = w.Peek();
        Assert.Equal([(0, 0), (5, 2)], p.Table<SolvedCategoryLevels>().ToList().Select(r => (r.categoryId, r.solvedLevels)));
    }

    [Fact]
    public void The_statements_sent_are_the_given_ones_with_their_parameters_in_order()
    {
        var ds = w.Start();
        w.LoadMap(ds);
        var sent = new List<string>();
        ds.Tracer = sent.Add;

        ds.GetSolvedCategoryLevels().ToList();
        ds.GetSolvedCategoryQuestions(2, 3).ToList();
        ds.GetCategoryHints1Used(2, 3).ToList();
        ds.GetCategoryHints2Used(2, 3).ToList();
        ds.CreateSolvedCategoryLevels(0, 1); // category 0 has a row: update
        ds.CreateSolvedCategoryLevels(6, 0); // no row yet: insert
        ds.CreateSolvedCategoryQuestions(0, 0, 4);
        ds.CreateCategoryHints1Used(0, 0, 17);
        ds.CreateCategoryHints2Used(0, 0, 5);

        static string Flat(string s) => string.Join(" ", s.Replace("Executing Query: ", "").Replace("Executing: ", "")
            .Split((char[])['\n', ' '], StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(
        [
            "select * from \"SolvedCategoryLevels\"",
            "select * from \"SolvedCategoryQuestions\" where ((\"categoryId\" = ?) and (\"levelId\" = ?)) 0: 2 1: 3",
            "select * from \"CategoryHints1Used\" where ((\"categoryId\" = ?) and (\"levelId\" = ?)) 0: 2 1: 3",
            "select * from \"CategoryHints2Used\" where ((\"categoryId\" = ?) and (\"levelId\" = ?)) 0: 2 1: 3",
            "update \"SolvedCategoryLevels\" set \"solvedLevels\" = ? where \"categoryId\" = ? 0: 1 1: 0",
            "DELETE FROM SolvedCategoryQuestions WHERE categoryId = ? 0: 0",
            "DELETE FROM CategoryHints1Used WHERE categoryId = ? 0: 0",
            "DELETE FROM CategoryHints2Used WHERE categoryId = ? 0: 0",
            "insert into \"SolvedCategoryLevels\"(\"categoryId\",\"solvedLevels\") values (?,?)",
            "DELETE FROM SolvedCategoryQuestions WHERE categoryId = ? 0: 6",
            "DELETE FROM CategoryHints1Used WHERE categoryId = ? 0: 6",
            "DELETE FROM CategoryHints2Used WHERE categoryId = ? 0: 6",
            "insert into \"SolvedCategoryQuestions\"(\"categoryId\",\"levelId\",\"questionId\") values (?,?,?)",
            "insert into \"CategoryHints1Used\"(\"categoryId\",\"levelId\",\"cellId\") values (?,?,?)",
            "insert into \"CategoryHints2Used\"(\"categoryId\",\"levelId\",\"questionId\") values (?,?,?)",
        ], sent.Select(Flat));
        // Inserts are prepared once and their trace leaves out the values: read them back by column.
        using var c = w.Peek();
        Assert.Equal((0, 0, 4), c.Table<SolvedCategoryQuestions>().ToList().Select(r => (r.categoryId, r.levelId, r.questionId)).Single());
        Assert.Equal((0, 0, 17), c.Table<CategoryHints1Used>().ToList().Select(r => (r.categoryId, r.levelId, r.cellId)).Single());
        Assert.Equal((0, 0, 5), c.Table<CategoryHints2Used>().ToList().Select(r => (r.categoryId, r.levelId, r.questionId)).Single());
        Assert.Equal(["Updated", "Inserted"], w.Log.lines.Skip(4));
    }

    [Fact]
    public void Writing_a_level_count_clears_every_detail_row_of_that_category_only()
    {
        var ds = w.Start();
        ds.CreateSolvedCategoryLevels(3, 0);
        w.LoadMap(ds);
        foreach (var (cat, lvl) in new[] { (0, 0), (0, 1), (3, 0) })
        {
            ds.CreateSolvedCategoryQuestions(cat, lvl, 1);
            ds.CreateCategoryHints1Used(cat, lvl, 9);
            ds.CreateCategoryHints2Used(cat, lvl, 2);
        }

        ds.CreateSolvedCategoryLevels(0, 1);

        Assert.Empty(ds.GetSolvedCategoryQuestions(0, 0));
        Assert.Empty(ds.GetSolvedCategoryQuestions(0, 1));
        Assert.Empty(ds.GetCategoryHints1Used(0, 1));
        Assert.Empty(ds.GetCategoryHints2Used(0, 0));
        Assert.Equal([1], ds.GetSolvedCategoryQuestions(3, 0).Select(r => r.questionId));
        Assert.Equal([9], ds.GetCategoryHints1Used(3, 0).Select(r => r.cellId));
        Assert.Equal([2], ds.GetCategoryHints2Used(3, 0).Select(r => r.questionId));
        Assert.Equal([(0, 1), (3, 0)], ds.GetSolvedCategoryLevels().Select(r => (r.categoryId, r.solvedLevels)));
    }

    [Fact]
    public void Reads_filter_on_category_and_level_keep_equal_rows_and_run_when_enumerated()
    {
        var ds = w.Start();
        ds.CreateSolvedCategoryQuestions(1, 2, 7);
        ds.CreateSolvedCategoryQuestions(1, 2, 7);
        ds.CreateSolvedCategoryQuestions(1, 3, 8);
        ds.CreateSolvedCategoryQuestions(2, 2, 9);

        var later = ds.GetSolvedCategoryQuestions(1, 2);
        ds.CreateSolvedCategoryQuestions(1, 2, 4);

        Assert.Equal([7, 7, 4], later.Select(r => r.questionId));
        Assert.Empty(ds.GetSolvedCategoryQuestions(1, 5));
        Assert.Empty(ds.GetCategoryHints1Used(26, 7));
    }

    [Fact]
    public void Every_write_is_committed_to_the_file_before_it_returns()
    {
        var ds = w.Start();
        Assert.Equal("delete", ds.Connection.ExecuteScalar<string>("pragma journal_mode"));
        Assert.Equal(2, ds.Connection.ExecuteScalar<int>("pragma synchronous")); // FULL

        ds.CreateSolvedCategoryQuestions(0, 0, 3);
        ds.CreateCategoryHints1Used(0, 0, 12);

        // Another connection sees the rows: nothing waits in an open transaction or a side file.
        using var c = w.Peek();
        Assert.Equal(3, c.ExecuteScalar<int>("select questionId from SolvedCategoryQuestions"));
        Assert.Equal(12, c.ExecuteScalar<int>("select cellId from CategoryHints1Used"));
        Assert.Equal(["category.db"], w.FilesInFolder());
    }

    [Fact]
    public void A_map_that_disagrees_with_the_table_still_lands_the_write()
    {
        var ds = w.Start();
        // The map says nothing is unlocked, yet category 0 has its row: the insert meets the key and updates.
        w.Manager.mainCategoriesController.categoriesProgress.Clear();
        ds.CreateSolvedCategoryLevels(0, 3);
        // The map claims category 9, which has no row: the update finds nothing and inserts.
        w.Manager.mainCategoriesController.categoriesProgress[9] = 0;
        ds.CreateSolvedCategoryLevels(9, 0);

        Assert.Equal([(0, 3), (9, 0)], ds.GetSolvedCategoryLevels().Select(r => (r.categoryId, r.solvedLevels)));
        Assert.Empty(w.Problems);
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("damaged pages")]
    public void An_unreadable_file_is_kept_aside_and_a_fresh_copy_takes_its_place(string damage)
    {
        byte[] bad;
        if (damage == "random bytes")
        {
            bad = new byte[40_000];
            new Random(3).NextBytes(bad);
        }
        else
        {
            // A real database whose table pages are overwritten after the header and the schema page.
            var ds0 = w.Start();
            ds0.Connection.InsertAll(Enumerable.Range(0, 3000).Select(i => new SolvedCategoryQuestions { questionId = i }));
            ds0.Connection.Dispose();
            bad = File.ReadAllBytes(w.DbFile);
            var pageSize = 4096;
            for (var i = pageSize; i < bad.Length; i++) bad[i] = (byte)(i * 31);
            File.Delete(w.DbFile);
        }
        File.WriteAllBytes(w.DbFile, bad);
        CloudVariables.keys = 0;
        w.Log.lines.Clear();

        var ds = w.Start();

        Assert.Equal(bad, File.ReadAllBytes(w.DbFile + ".unreadable"));
        Assert.Equal([(0, 0)], ds.GetSolvedCategoryLevels().Select(r => (r.categoryId, r.solvedLevels)));
        Assert.Equal(3, CloudVariables.keys);
        Assert.Contains(w.Log.lines, l => l.StartsWith("category.db cannot be read (", StringComparison.Ordinal) && l.Contains("kept as category.db.unreadable and a fresh copy"));
        Assert.Equal([string.Format(CategoryDataService.TEXT_REPLACED, "category.db.unreadable")], w.Problems);
        using var c = w.Peek();
        AssertSchema(c);
    }

    [Fact]
    public void A_second_damaged_file_is_kept_under_the_next_free_name()
    {
        File.WriteAllBytes(w.DbFile, "not a database, first"u8.ToArray().Concat(new byte[200]).ToArray());
        w.Start();
        File.WriteAllBytes(w.DbFile, "not a database, second"u8.ToArray().Concat(new byte[200]).ToArray());
        w.Start();

        Assert.StartsWith("not a database, first", File.ReadAllText(w.DbFile + ".unreadable"));
        Assert.StartsWith("not a database, second", File.ReadAllText(w.DbFile + ".unreadable.2"));
        Assert.Equal(["category.db", "category.db.unreadable", "category.db.unreadable.2"], w.FilesInFolder());
    }

    [Fact]
    public void A_statement_that_fails_later_is_logged_reported_once_and_kept_in_order()
    {
        var ds = w.Start();
        using (var c = new SQLiteConnection(w.DbFile)) c.Execute("drop table SolvedCategoryQuestions");

        var row = ds.CreateSolvedCategoryQuestions(0, 0, 2);
        var read = ds.GetSolvedCategoryQuestions(0, 0).ToList();
        ds.CreateCategoryHints1Used(0, 0, 5);

        Assert.Equal(2, row.questionId);
        // The read fails, but what is kept for the file is still the player's progress.
        Assert.Equal([2], read.Select(r => r.questionId));
        Assert.Contains(w.Log.lines, l => l.StartsWith("category.db: could not record solved question 2 of category 0 level 0 (", StringComparison.Ordinal));
        Assert.Contains(w.Log.lines, l => l.StartsWith("category.db: could not read the solved questions of category 0 level 0 (", StringComparison.Ordinal));
        Assert.Equal([CategoryDataService.TEXT_NOT_SAVED, CategoryDataService.TEXT_NOT_READ], w.Problems);
        // The hint waits behind the refused answer: writes land in the order they were made.
        Assert.Equal(2, ds.PendingWrites);
        Assert.Equal([5], ds.GetCategoryHints1Used(0, 0).Select(r => r.cellId));
        using (var c = w.Peek()) Assert.Equal(0, c.ExecuteScalar<int>("select count(*) from CategoryHints1Used"));
    }

    [Fact]
    public void A_missing_packaged_copy_starts_an_empty_database_and_no_data_folder_keeps_progress_in_memory()
    {
        using (var bare = new CategoryDbWorld(shippedCopy: false))
        {
            var ds = bare.Start();
            Assert.Contains("The packaged category.db is missing; starting with an empty database", bare.Log.lines);
            Assert.Equal([(0, 0)], ds.GetSolvedCategoryLevels().Select(r => (r.categoryId, r.solvedLevels)));
        }

        SilangKata.Platform.World.DataFiles = null;
        var memory = w.Start();
        memory.CreateSolvedCategoryQuestions(0, 0, 1);
        Assert.Equal(":memory:", memory.DatabasePath);
        Assert.Equal([1], memory.GetSolvedCategoryQuestions(0, 0).Select(r => r.questionId));
        Assert.Equal([CategoryDataService.TEXT_MEMORY_ONLY], w.Problems);
    }
}
