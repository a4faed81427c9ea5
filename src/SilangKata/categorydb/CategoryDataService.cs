using System.Collections;
using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Progress;
using SQLite;

namespace SilangKata.CategoryDb;

/// <summary>
/// Category mode's progress in "category.db": which categories are unlocked and how far each got, and the
/// solved questions and bought hints of each category's current level. Every write is its own committed
/// statement before the operation returns.
/// </summary>
/// <remarks>
/// Durability: the database keeps SQLite's rollback journal (journal_mode DELETE) with synchronous FULL, so each
/// statement is a transaction whose journal and pages are synced to disk before it returns. The writes are one
/// small row per solved answer or hint, so WAL's speed buys nothing here, and a rollback journal keeps the
/// database a single file between statements: nothing to lose when the folder is copied, and one file to move
/// aside when it is damaged.
/// A file that is not a database, or whose tables cannot be read, is renamed to "category.db.unreadable"
/// (then ".2", ...), never deleted, and a fresh copy takes its place. A statement that fails later is logged
/// and reported to the player through <see cref="onProblem"/>; the game goes on with what it has in memory.
/// </remarks>
public sealed class CategoryDataService
{
    public const string DATABASE_NAME = "category.db";
    /// <summary>The packaged starting copy, a path under assets/.</summary>
    public const string PACKAGED_COPY = "category.db";
    public const string UNREADABLE_SUFFIX = ".unreadable";
    static readonly string[] Companions = ["-journal", "-wal", "-shm"];

    const string FIRST_RUN_TEST = "SELECT COUNT(*) FROM SolvedCategoryLevels WHERE categoryId = ?";
    const string CLEAR_SOLVED_QUESTIONS = "DELETE FROM SolvedCategoryQuestions WHERE categoryId = ?";
    const string CLEAR_HINTS_1 = "DELETE FROM CategoryHints1Used WHERE categoryId = ?";
    const string CLEAR_HINTS_2 = "DELETE FROM CategoryHints2Used WHERE categoryId = ?";

    /// <summary>Short texts for the player when the database lets the game down.</summary>
    public const string TEXT_REPLACED = "Data kemajuan kategori rusak dan tidak dapat dibaca. Berkas lama disimpan sebagai {0}; kategori dimulai dari awal.";
    public const string TEXT_NOT_SAVED = "Kemajuan kategori tidak dapat disimpan. Permainan tetap berjalan, tetapi langkah ini mungkin hilang saat permainan ditutup.";
    public const string TEXT_NOT_READ = "Kemajuan kategori tidak dapat dibaca.";
    public const string TEXT_MEMORY_ONLY = "Kemajuan kategori tidak dapat disimpan di perangkat ini; yang dimainkan sekarang hilang saat permainan ditutup.";

    public MainManager mainManager;
    SQLiteConnection _connection;

    readonly string databaseName;
    readonly IDataFiles? files;

    /// <summary>The full path of the database file, or ":memory:" when no file could be used.</summary>
    public string DatabasePath { get; private set; }

    /// <summary>Shows a short message to the player; every problem is logged whether or not it is set.</summary>
    public Action<string>? onProblem;

    /// <summary>Problems met before anyone listened (while opening): shown once a listener is set.</summary>
    readonly List<string> pendingProblems = [];

    public CategoryDataService(MainManager mainManager, string DatabaseName)
    {
        this.mainManager = mainManager;
        databaseName = DatabaseName;
        files = World.DataFiles;
        if (files == null)
        {
            DatabasePath = ":memory:";
            Problem("No data folder: category progress is kept for this run only", TEXT_MEMORY_ONLY);
            _connection = ConnectInMemory();
        }
        else
        {
            DatabasePath = files.PathOf(DatabaseName);
            if (!files.Exists(DatabaseName))
            {
                World.Log.Log("Database not in Persistent path");
                if (WritePackagedCopy()) World.Log.Log("Database written");
            }
            _connection = Connect();
        }
        World.Log.Log("Final PATH: " + DatabasePath);
    }

    /// <summary>Hands the problems met so far to the listener and keeps it for the ones to come.</summary>
    public void ListenForProblems(Action<string> listener)
    {
        onProblem = listener;
        foreach (var text in pendingProblems) listener(text);
        pendingProblems.Clear();
    }

    // ---- opening ---------------------------------------------------------------------------------------------

    /// <summary>Writes the packaged starting copy into the data folder; an empty file when there is none.</summary>
    bool WritePackagedCopy()
    {
        var bytes = World.Resources.LoadBytes(PACKAGED_COPY);
        if (bytes == null) World.Log.Log($"The packaged {PACKAGED_COPY} is missing; starting with an empty database");
        try
        {
            // An empty file opens as an empty database, which CreateDB fills.
            files!.WriteAtomically(databaseName, bytes ?? []);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Log($"{databaseName} could not be written ({e.Message})");
            return false;
        }
    }

    /// <summary>Opens the file; a damaged one is set aside and replaced, a folder that cannot hold one falls back to memory.</summary>
    SQLiteConnection Connect()
    {
        SQLiteConnection? connection = null;
        try
        {
            connection = new SQLiteConnection(DatabasePath, SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.Create);
            Configure(connection);
            return connection;
        }
        catch (SQLiteException e) when (IsDamaged(e))
        {
            connection?.Dispose();
            return ReplaceDamaged(e.Message);
        }
        catch (SQLiteException e)
        {
            connection?.Dispose();
            return FallBackToMemory($"{databaseName} could not be opened ({e.Message})");
        }
    }

    static void Configure(SQLiteConnection connection)
    {
        // Reading the schema reads the file's header: a file that is not a database fails here, not later.
        connection.ExecuteScalar<int>("SELECT COUNT(*) FROM sqlite_master");
        connection.ExecuteScalar<string>("PRAGMA journal_mode=DELETE");
        connection.Execute("PRAGMA synchronous=FULL");
    }

    static bool IsDamaged(SQLiteException e) => e.Result is SQLite3.Result.NonDBFile or SQLite3.Result.Corrupt;

    /// <summary>Keeps the damaged file under a free name, writes a fresh copy and opens that.</summary>
    SQLiteConnection ReplaceDamaged(string why)
    {
        string kept;
        try
        {
            kept = files!.MoveAside(databaseName, UNREADABLE_SUFFIX, Companions);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never write over a file that could not be kept: play on without saving instead.
            return FallBackToMemory($"{databaseName} cannot be read ({why}) and could not be moved aside ({e.Message})");
        }
        Problem($"{databaseName} cannot be read ({why}); it was kept as {kept} and a fresh copy takes its place",
            string.Format(System.Globalization.CultureInfo.InvariantCulture, TEXT_REPLACED, kept));
        if (!WritePackagedCopy()) return FallBackToMemory($"{databaseName} could not be written again");
        try
        {
            var connection = new SQLiteConnection(DatabasePath, SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.Create);
            try
            {
                Configure(connection);
                return connection;
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }
        catch (SQLiteException e)
        {
            return FallBackToMemory($"the fresh {databaseName} could not be opened either ({e.Message})");
        }
    }

    SQLiteConnection FallBackToMemory(string why)
    {
        DatabasePath = ":memory:";
        Problem(why + "; category progress is kept for this run only", TEXT_MEMORY_ONLY);
        return ConnectInMemory();
    }

    static SQLiteConnection ConnectInMemory() => new(":memory:", SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.Create);

    /// <summary>Creates the missing tables (adding missing columns) and gives a fresh database its start: category 0 and 3 keys.</summary>
    public void CreateDB()
    {
        try
        {
            CreateAndReadTables();
        }
        catch (SQLiteException e) when (IsDamaged(e) && DatabasePath != ":memory:")
        {
            _connection.Dispose();
            _connection = ReplaceDamaged(e.Message);
            if (!TryCreateTables()) return;
        }
        catch (SQLiteException e)
        {
            Problem($"{databaseName}: the tables could not be made ({e.Message})", TEXT_NOT_SAVED);
            return;
        }

        int count;
        try
        {
            count = _connection.ExecuteScalar<int>(FIRST_RUN_TEST, 0);
        }
        catch (SQLiteException e)
        {
            Problem($"{databaseName}: the first-run test failed ({e.Message})", TEXT_NOT_READ);
            return;
        }
        if (count >= 1) return;

        CreateSolvedCategoryLevels(0, 0);
        CloudVariables.keys = 3;
        World.Prefs.SetInt(CloudVariables.DATA_KEYS, CloudVariables.keys);
        mainManager.mainTopBarController.SetContent();
    }

    bool TryCreateTables()
    {
        try
        {
            CreateAndReadTables();
            return true;
        }
        catch (SQLiteException e)
        {
            Problem($"{databaseName}: the tables could not be made ({e.Message})", TEXT_NOT_SAVED);
            return false;
        }
    }

    void CreateAndReadTables()
    {
        _connection.CreateTable<SolvedCategoryLevels>();
        _connection.CreateTable<SolvedCategoryQuestions>();
        _connection.CreateTable<CategoryHints1Used>();
        _connection.CreateTable<CategoryHints2Used>();
        // Read every row once: a table whose pages are damaged fails here, while the file can still be set aside,
        // rather than halfway through play. The tables hold a few hundred rows at most.
        ReadAll(_connection.Table<SolvedCategoryLevels>());
        ReadAll(_connection.Table<SolvedCategoryQuestions>());
        ReadAll(_connection.Table<CategoryHints1Used>());
        ReadAll(_connection.Table<CategoryHints2Used>());
    }

    /// <summary>
    /// Runs a query to the end. sqlite-net stops reading rows at the first step that is not a row and says
    /// nothing of an error, so a damaged table would read as a short or empty one; the connection's error code
    /// after the statement is finished tells the two apart.
    /// </summary>
    List<T> ReadAll<T>(IEnumerable<T> query)
    {
        var rows = query.ToList();
        var code = (SQLite3.Result)((int)SQLite3.ExtendedErrCode(_connection.Handle) & 0xff);
        if (code is not (SQLite3.Result.OK or SQLite3.Result.Done or SQLite3.Result.Row))
            throw SQLiteException.New(code, SQLite3.GetErrmsg(_connection.Handle));
        return rows;
    }

    // ---- reads -----------------------------------------------------------------------------------------------

    public IEnumerable<SolvedCategoryLevels> GetSolvedCategoryLevels()
        => new Deferred<SolvedCategoryLevels>(this, "read the unlocked categories", () => _connection.Table<SolvedCategoryLevels>());

    public IEnumerable<SolvedCategoryQuestions> GetSolvedCategoryQuestions(int categoryId, int levelId)
        => new Deferred<SolvedCategoryQuestions>(this, $"read the solved questions of category {categoryId} level {levelId}",
            () => _connection.Table<SolvedCategoryQuestions>().Where(r => r.categoryId == categoryId && r.levelId == levelId));

    public IEnumerable<CategoryHints1Used> GetCategoryHints1Used(int categoryId, int levelId)
        => new Deferred<CategoryHints1Used>(this, $"read the letter hints of category {categoryId} level {levelId}",
            () => _connection.Table<CategoryHints1Used>().Where(r => r.categoryId == categoryId && r.levelId == levelId));

    public IEnumerable<CategoryHints2Used> GetCategoryHints2Used(int categoryId, int levelId)
        => new Deferred<CategoryHints2Used>(this, $"read the letter-removal hints of category {categoryId} level {levelId}",
            () => _connection.Table<CategoryHints2Used>().Where(r => r.categoryId == categoryId && r.levelId == levelId));

    /// <summary>
    /// Progress at a glance, read only: categories unlocked, levels finished, and the solved answers and hints
    /// recorded for the levels in play. Null when the database cannot be read now.
    /// </summary>
    public (int unlocked, int levelsFinished, int answers, int letterHints, int removalHints)? Totals()
    {
        try
        {
            var unlocked = _connection.ExecuteScalar<int>("SELECT COUNT(*) FROM SolvedCategoryLevels");
            var levels = _connection.ExecuteScalar<int>("SELECT COALESCE(SUM(MIN(MAX(solvedLevels, 0), 8)), 0) FROM SolvedCategoryLevels");
            var answers = _connection.ExecuteScalar<int>("SELECT COUNT(*) FROM SolvedCategoryQuestions");
            var hints1 = _connection.ExecuteScalar<int>("SELECT COUNT(*) FROM CategoryHints1Used");
            var hints2 = _connection.ExecuteScalar<int>("SELECT COUNT(*) FROM CategoryHints2Used");
            return (unlocked, levels, answers, hints1, hints2);
        }
        catch (SQLiteException e)
        {
            World.Log.Log($"{databaseName}: the progress totals could not be read ({e.Message})");
            return null;
        }
    }

    // ---- writes ----------------------------------------------------------------------------------------------

    /// <summary>Sets a category's finished-level count (unlocking it when it had no row) and clears its detail rows.</summary>
    public SolvedCategoryLevels CreateSolvedCategoryLevels(int catId, int lvls)
    {
        var row = new SolvedCategoryLevels { categoryId = catId, solvedLevels = lvls };
        var progress = mainManager.mainCategoriesController.categoriesProgress;
        Write($"write category {catId} as {lvls} finished levels", () =>
        {
            // The category list's map says whether the row exists. Should it ever disagree with the table, the
            // other statement still lands the write instead of losing it.
            if (progress.ContainsKey(catId))
            {
                if (_connection.Update(row) == 0) _connection.Insert(row);
                World.Log.Log("Updated");
            }
            else
            {
                try
                {
                    _connection.Insert(row);
                }
                catch (SQLiteException e) when (e.Result == SQLite3.Result.Constraint)
                {
                    // A row already there takes the update; a refusal of any other kind is a failed write.
                    if (_connection.Update(row) == 0) throw;
                }
                World.Log.Log("Inserted");
            }
        });
        Write($"clear the level progress of category {catId}", () =>
        {
            _connection.Execute(CLEAR_SOLVED_QUESTIONS, catId);
            _connection.Execute(CLEAR_HINTS_1, catId);
            _connection.Execute(CLEAR_HINTS_2, catId);
        });
        return row;
    }

    public SolvedCategoryQuestions CreateSolvedCategoryQuestions(int catId, int lvlId, int qId)
    {
        var row = new SolvedCategoryQuestions { categoryId = catId, levelId = lvlId, questionId = qId };
        Write($"record solved question {qId} of category {catId} level {lvlId}", () => _connection.Insert(row));
        return row;
    }

    public CategoryHints1Used CreateCategoryHints1Used(int catId, int lvlId, int cId)
    {
        var row = new CategoryHints1Used { categoryId = catId, levelId = lvlId, cellId = cId };
        Write($"record the letter hint on square {cId} of category {catId} level {lvlId}", () => _connection.Insert(row));
        return row;
    }

    public CategoryHints2Used CreateCategoryHints2Used(int catId, int lvlId, int qId)
    {
        var row = new CategoryHints2Used { categoryId = catId, levelId = lvlId, questionId = qId };
        Write($"record the letter-removal hint on question {qId} of category {catId} level {lvlId}", () => _connection.Insert(row));
        return row;
    }

    // ---- failures --------------------------------------------------------------------------------------------

    /// <summary>Whether the last write reached the database; a refused one has been reported already.</summary>
    public bool LastWriteStored { get; private set; } = true;

    void Write(string what, Action statement)
    {
        try
        {
            statement();
            LastWriteStored = true;
        }
        catch (SQLiteException e)
        {
            LastWriteStored = false;
            Problem($"{databaseName}: could not {what} ({e.Result}: {e.Message})", TEXT_NOT_SAVED);
        }
    }

    void Problem(string logLine, string playerText)
    {
        World.Log.Log(logLine);
        if (onProblem != null) onProblem(playerText);
        else if (!pendingProblems.Contains(playerText)) pendingProblems.Add(playerText);
    }

    /// <summary>The open connection, for tests and benchmarks.</summary>
    internal SQLiteConnection Connection => _connection;

    /// <summary>For tests and benchmarks: every statement sent to SQLite, as sqlite-net traces it.</summary>
    internal Action<string>? Tracer
    {
        set
        {
            _connection.Trace = value != null;
            _connection.Tracer = value;
        }
    }

    /// <summary>
    /// A read that runs its query when enumerated, as the callers expect; a failing query is reported and reads
    /// as empty, so one bad statement never takes a screen down.
    /// </summary>
    sealed class Deferred<T>(CategoryDataService service, string what, Func<IEnumerable<T>> query) : IEnumerable<T>
    {
        public IEnumerator<T> GetEnumerator()
        {
            List<T> rows;
            try
            {
                rows = service.ReadAll(query());
            }
            catch (SQLiteException e)
            {
                service.Problem($"{service.databaseName}: could not {what} ({e.Result}: {e.Message})", TEXT_NOT_READ);
                rows = [];
            }
            return rows.GetEnumerator();
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
