using System.Collections;
using System.Globalization;
using SilangKata.Menus;
using SilangKata.Platform;
using SilangKata.Progress;
using SQLite;

namespace SilangKata.CategoryDb;

/// <summary>
/// Category mode's progress in "category.db": which categories are unlocked and how far each got, and the
/// solved questions and bought hints of each category's current level. Every write is its own committed
/// statement before the operation returns, or, when the database refuses it, kept and tried again.
/// </summary>
/// <remarks>
/// Durability: the database keeps SQLite's rollback journal (journal_mode DELETE) with synchronous FULL, so each
/// statement is a transaction whose journal and pages are synced to disk before it returns. The writes are one
/// small row per solved answer or hint, so WAL's speed buys nothing here, and a rollback journal keeps the
/// database a single file between statements: nothing to lose when the folder is copied, and one file to move
/// aside when it is damaged.
/// A file that is not a database, or whose tables cannot be read, is renamed to "category.db.unreadable"
/// (then ".2", ...), never deleted, and a fresh copy takes its place. A file that cannot be opened at all (held
/// by another program past the busy timeout, a folder or a dangling link in its place) is left exactly as it
/// is: nothing is seeded, the keys stay, and opening is tried again whenever the category list is shown.
/// A write that fails later (a lock, a full disk) is kept with the ones after it, in order, and tried again
/// with the next use of the database, every few seconds, and at quit; while any is waiting, the kept writes
/// are also copied into the preference store, so that they reach the database at the next start if they
/// never could in this one.
/// </remarks>
public sealed class CategoryDataService
{
    public const string DATABASE_NAME = "category.db";
    /// <summary>The packaged starting copy, a path under assets/.</summary>
    public const string PACKAGED_COPY = "category.db";
    public const string UNREADABLE_SUFFIX = ".unreadable";
    static readonly string[] Companions = ["-journal", "-wal", "-shm"];

    /// <summary>How long a statement waits for another program's lock on the file before it counts as failed.</summary>
    public static readonly TimeSpan BUSY_TIMEOUT = TimeSpan.FromSeconds(3);
    /// <summary>The wait of a retry while writes are kept: short, so that play does not stall every few seconds.</summary>
    public static readonly TimeSpan RETRY_BUSY_TIMEOUT = TimeSpan.FromMilliseconds(100);
    /// <summary>Seconds between two tries of the kept writes while nothing else uses the database.</summary>
    public const float RETRY_SECONDS = 5f;
    /// <summary>Preference entry (the game's own) holding the kept writes while they wait.</summary>
    public const string DATA_PENDING = "categoryPending";

    const string FIRST_RUN_TEST = "SELECT COUNT(*) FROM SolvedCategoryLevels WHERE categoryId = ?";
    const string CLEAR_SOLVED_QUESTIONS = "DELETE FROM SolvedCategoryQuestions WHERE categoryId = ?";
    const string CLEAR_HINTS_1 = "DELETE FROM CategoryHints1Used WHERE categoryId = ?";
    const string CLEAR_HINTS_2 = "DELETE FROM CategoryHints2Used WHERE categoryId = ?";

    /// <summary>Short texts for the player when the database lets the game down.</summary>
    public const string TEXT_REPLACED = "Data kemajuan kategori rusak dan tidak dapat dibaca. Berkas lama disimpan sebagai {0}; kategori dimulai dari awal.";
    public const string TEXT_NOT_SAVED = "Kemajuan kategori belum dapat disimpan. Permainan tetap berjalan dan terus mencoba menyimpannya.";
    public const string TEXT_SAVED_AGAIN = "Kemajuan kategori berhasil disimpan kembali.";
    public const string TEXT_NOT_READ = "Kemajuan kategori tidak dapat dibaca.";
    public const string TEXT_MEMORY_ONLY = "Kemajuan kategori tidak dapat disimpan di perangkat ini; yang dimainkan sekarang hilang saat permainan ditutup.";
    public const string TEXT_UNAVAILABLE = "Data kemajuan kategori tidak dapat dibuka sekarang (berkasnya sedang dipakai atau tidak dapat diakses). Kemajuan, kunci dan koinmu tetap aman; buka mode Kategori lagi nanti.";

    public MainManager mainManager;
    SQLiteConnection _connection;

    readonly string databaseName;
    readonly IDataFiles? files;
    readonly CategoryRewards rewards;

    enum Store { File, MemoryOnly, Unavailable }
    Store store;

    /// <summary>The full path of the database file, or ":memory:" when no file could be used.</summary>
    public string DatabasePath { get; private set; }

    /// <summary>False while the file could not be opened: the category screens show nothing of it and write nothing.</summary>
    public bool IsAvailable => store != Store.Unavailable;

    /// <summary>Shows a short message to the player; every problem is logged whether or not it is set.</summary>
    public Action<string>? onProblem;

    /// <summary>Problems met before anyone listened (while opening): shown once a listener is set.</summary>
    readonly List<string> pendingProblems = [];

    public CategoryDataService(MainManager mainManager, string DatabaseName)
    {
        this.mainManager = mainManager;
        databaseName = DatabaseName;
        files = World.DataFiles;
        rewards = new CategoryRewards(this);
        if (files == null)
        {
            DatabasePath = ":memory:";
            store = Store.MemoryOnly;
            Problem("No data folder: category progress is kept for this run only", TEXT_MEMORY_ONLY);
            _connection = ConnectInMemory();
        }
        else
        {
            DatabasePath = files.PathOf(DatabaseName);
            _connection = Open();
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

    /// <summary>Writes the packaged copy where nothing stands yet, then opens the file.</summary>
    SQLiteConnection Open()
    {
        store = Store.File;
        if (files!.KindOf(databaseName) == DataEntry.None)
        {
            World.Log.Log("Database not in Persistent path");
            if (WritePackagedCopy()) World.Log.Log("Database written");
        }
        return Connect();
    }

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

    /// <summary>Opens the file; a damaged one is set aside and replaced, one that cannot be opened is left alone.</summary>
    SQLiteConnection Connect()
    {
        // SQLite would follow a link, or make the missing file a dangling one points to; neither is the player's file.
        if (files!.KindOf(databaseName) == DataEntry.Other)
            return Unavailable($"{databaseName} could not be opened (a folder or a link stands in its place)");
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
            return Unavailable($"{databaseName} could not be opened ({e.Result}: {e.Message})");
        }
    }

    // A file that could not be opened is tried again while the player waits for a screen: briefly.
    bool reopening;

    void Configure(SQLiteConnection connection)
    {
        // Another program's lock is waited for before a statement gives up.
        connection.BusyTimeout = reopening ? RETRY_BUSY_TIMEOUT : BUSY_TIMEOUT;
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
            // Never write over a file that could not be kept.
            return Unavailable($"{databaseName} cannot be read ({why}) and could not be moved aside ({e.Message})");
        }
        Problem($"{databaseName} cannot be read ({why}); it was kept as {kept} and a fresh copy takes its place",
            string.Format(CultureInfo.InvariantCulture, TEXT_REPLACED, kept));
        if (!WritePackagedCopy()) return Unavailable($"{databaseName} could not be written again");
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
            return Unavailable($"the fresh {databaseName} could not be opened either ({e.Message})");
        }
    }

    /// <summary>
    /// The file could not be opened: it is left exactly as it is, nothing is seeded over the player's keys, and
    /// the category screens try again when they are shown.
    /// </summary>
    SQLiteConnection Unavailable(string why)
    {
        store = Store.Unavailable;
        Problem(why + "; it is left as it is and opened again when the category list is shown", TEXT_UNAVAILABLE);
        return ConnectInMemory();
    }

    static SQLiteConnection ConnectInMemory() => new(":memory:", SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.Create);

    /// <summary>Tries once more to open a file that could not be opened before; true when it is open now.</summary>
    public bool TryReopen()
    {
        if (store != Store.Unavailable) return true;
        _connection.Dispose();
        reopening = true;
        try
        {
            _connection = Open();
        }
        finally
        {
            reopening = false;
        }
        if (store == Store.Unavailable) return false;
        _connection.BusyTimeout = BUSY_TIMEOUT;
        World.Log.Log($"{databaseName} could be opened now");
        CreateDB();
        return store != Store.Unavailable;
    }

    /// <summary>
    /// Creates the missing tables (adding missing columns) and gives a fresh database its start: category 0 and
    /// 3 keys. Then the writes kept from an earlier run are stored, and the rewards they owe are paid.
    /// </summary>
    public void CreateDB()
    {
        // A file that could not be opened seeds nothing: the player's keys are theirs.
        if (store == Store.Unavailable) return;
        try
        {
            CreateAndReadTables();
        }
        catch (SQLiteException e) when (IsDamaged(e) && store == Store.File)
        {
            _connection.Dispose();
            _connection = ReplaceDamaged(e.Message);
            if (store == Store.Unavailable || !TryCreateTables()) return;
        }
        catch (SQLiteException e)
        {
            if (e.Result is SQLite3.Result.Busy or SQLite3.Result.Locked && store == Store.File)
            {
                _connection.Dispose();
                _connection = Unavailable($"{databaseName} is held by another program ({e.Message})");
            }
            else Problem($"{databaseName}: the tables could not be made ({e.Message})", TEXT_NOT_SAVED);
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
        if (count < 1)
        {
            CreateSolvedCategoryLevels(0, 0);
            CloudVariables.keys = 3;
            World.Prefs.SetInt(CloudVariables.DATA_KEYS, CloudVariables.keys);
            mainManager.mainTopBarController.SetContent();
        }

        if (store == Store.File)
        {
            ReplayKeptWrites();
            rewards.Settle();
        }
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

    // Counts outside 0..8 already logged in this run, by category.
    readonly Dictionary<int, int> reportedCounts = [];

    /// <summary>
    /// Every unlocked category with its finished levels. A count outside 0..8 (a hand-edited or damaged row)
    /// reads as the nearest end of that range and is logged; the row itself stays until the game writes it.
    /// </summary>
    public IEnumerable<SolvedCategoryLevels> GetSolvedCategoryLevels()
    {
        // Every category screen starts with this read: the moment to try a file that could not be opened.
        if (store == Store.Unavailable && !TryReopen()) return [];
        return new Deferred<SolvedCategoryLevels>(this, "read the unlocked categories", () => _connection.Table<SolvedCategoryLevels>(),
            rows => ClampCounts(WithKeptLevels(rows)));
    }

    public IEnumerable<SolvedCategoryQuestions> GetSolvedCategoryQuestions(int categoryId, int levelId)
        => Detail("read the solved questions of category " + categoryId + " level " + levelId,
            () => _connection.Table<SolvedCategoryQuestions>().Where(r => r.categoryId == categoryId && r.levelId == levelId),
            PendingKind.Question, categoryId, levelId, v => new SolvedCategoryQuestions { categoryId = categoryId, levelId = levelId, questionId = v },
            r => r.categoryId);

    public IEnumerable<CategoryHints1Used> GetCategoryHints1Used(int categoryId, int levelId)
        => Detail("read the letter hints of category " + categoryId + " level " + levelId,
            () => _connection.Table<CategoryHints1Used>().Where(r => r.categoryId == categoryId && r.levelId == levelId),
            PendingKind.Hint1, categoryId, levelId, v => new CategoryHints1Used { categoryId = categoryId, levelId = levelId, cellId = v },
            r => r.categoryId);

    public IEnumerable<CategoryHints2Used> GetCategoryHints2Used(int categoryId, int levelId)
        => Detail("read the letter-removal hints of category " + categoryId + " level " + levelId,
            () => _connection.Table<CategoryHints2Used>().Where(r => r.categoryId == categoryId && r.levelId == levelId),
            PendingKind.Hint2, categoryId, levelId, v => new CategoryHints2Used { categoryId = categoryId, levelId = levelId, questionId = v },
            r => r.categoryId);

    IEnumerable<T> Detail<T>(string what, Func<IEnumerable<T>> query, PendingKind kind, int categoryId, int levelId, Func<int, T> make, Func<T, int> categoryOf)
    {
        if (store == Store.Unavailable) return [];
        return new Deferred<T>(this, what, query, rows =>
        {
            // What is still waiting to be written is part of the progress: a level's write empties the category's
            // rows, the inserts after it add theirs.
            foreach (var w in pending)
            {
                if (w.CategoryId != categoryId) continue;
                if (w.Kind == PendingKind.Levels) rows.RemoveAll(r => categoryOf(r) == categoryId);
                else if (w.Kind == kind && w.LevelId == levelId) rows.Add(make(w.Value));
            }
            return rows;
        });
    }

    List<SolvedCategoryLevels> WithKeptLevels(List<SolvedCategoryLevels> rows)
    {
        foreach (var w in pending)
        {
            if (w.Kind != PendingKind.Levels) continue;
            var i = rows.FindIndex(r => r.categoryId == w.CategoryId);
            var row = new SolvedCategoryLevels { categoryId = w.CategoryId, solvedLevels = w.Value };
            if (i >= 0) rows[i] = row;
            else rows.Add(row);
        }
        rows.Sort((a, b) => a.categoryId.CompareTo(b.categoryId));
        return rows;
    }

    List<SolvedCategoryLevels> ClampCounts(List<SolvedCategoryLevels> rows)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            var read = Math.Clamp(r.solvedLevels, 0, MainCategoryLevelsController.LEVELS_PER_CATEGORY);
            if (read == r.solvedLevels) continue;
            if (!reportedCounts.TryGetValue(r.categoryId, out var seen) || seen != r.solvedLevels)
            {
                reportedCounts[r.categoryId] = r.solvedLevels;
                World.Log.Log($"{databaseName}: category {r.categoryId} has {r.solvedLevels} finished levels, outside 0..8; it is read as {read}, and the row stays until the game writes it");
            }
            rows[i] = new SolvedCategoryLevels { categoryId = r.categoryId, solvedLevels = read };
        }
        return rows;
    }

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
    /// <param name="keepIfRefused">False for a write that must land now or not at all (an unlock bought with a key).</param>
    /// <param name="onStored">Run once the write has reached the file (at once, or when a retry lands it).</param>
    public SolvedCategoryLevels CreateSolvedCategoryLevels(int catId, int lvls, bool keepIfRefused = true, Action? onStored = null)
    {
        var row = new SolvedCategoryLevels { categoryId = catId, solvedLevels = lvls };
        // The category list's map says whether the row exists, when the write is made.
        var exists = mainManager.mainCategoriesController.categoriesProgress.ContainsKey(catId);
        Write(new PendingWrite(PendingKind.Levels, catId, 0, lvls, onStored) { exists = exists }, keepIfRefused);
        return row;
    }

    public SolvedCategoryQuestions CreateSolvedCategoryQuestions(int catId, int lvlId, int qId)
    {
        Write(new PendingWrite(PendingKind.Question, catId, lvlId, qId, null));
        return new SolvedCategoryQuestions { categoryId = catId, levelId = lvlId, questionId = qId };
    }

    public CategoryHints1Used CreateCategoryHints1Used(int catId, int lvlId, int cId)
    {
        Write(new PendingWrite(PendingKind.Hint1, catId, lvlId, cId, null));
        return new CategoryHints1Used { categoryId = catId, levelId = lvlId, cellId = cId };
    }

    public CategoryHints2Used CreateCategoryHints2Used(int catId, int lvlId, int qId)
    {
        Write(new PendingWrite(PendingKind.Hint2, catId, lvlId, qId, null));
        return new CategoryHints2Used { categoryId = catId, levelId = lvlId, questionId = qId };
    }

    /// <summary>
    /// Records a finished level together with what it pays: the reward is promised in the preference store
    /// first, and paid there, once, when the level's row is stored (at the next start, if a crash comes between).
    /// </summary>
    public void FinishLevel(int catId, int lvls, int keysWon, int coinsWon)
    {
        Reached("finishing");
        if (store != Store.File)
        {
            // No file to pair with: memory and the preference store are all there is.
            CreateSolvedCategoryLevels(catId, lvls);
            CategoryRewards.PayNow(mainManager, keysWon, coinsWon);
            return;
        }
        rewards.Promise(catId, lvls, keysWon, coinsWon);
        Reached("promised");
        CreateSolvedCategoryLevels(catId, lvls, onStored: () =>
        {
            Reached("level stored");
            rewards.Pay(catId, lvls);
            Reached("paid");
        });
    }

    /// <summary>The finished-level count the file holds for a category (no kept write counted); null when it has no row or cannot be read.</summary>
    internal int? StoredLevels(int catId)
    {
        try
        {
            var rows = _connection.Query<SolvedCategoryLevels>("SELECT * FROM SolvedCategoryLevels WHERE categoryId = ?", catId);
            return rows.Count == 0 ? null : rows[0].solvedLevels;
        }
        catch (SQLiteException e)
        {
            World.Log.Log($"{databaseName}: could not read category {catId} ({e.Result}: {e.Message})");
            throw;
        }
    }

    // ---- kept writes -----------------------------------------------------------------------------------------

    internal enum PendingKind { Levels = 0, Question = 1, Hint1 = 2, Hint2 = 3 }

    /// <summary>A write the database has not taken yet; for a level's write, <see cref="exists"/> is the map's word on its row.</summary>
    internal sealed record PendingWrite(PendingKind Kind, int CategoryId, int LevelId, int Value, Action? OnStored)
    {
        public Action? OnStored { get; set; } = OnStored;
        public bool exists;
        /// <summary>Carried over from an earlier run: it may have landed just before that run ended.</summary>
        public bool replayed;
    }

    readonly List<PendingWrite> pending = [];
    bool failing;
    float nextRetry;
    float now;
    string journalWritten = "";

    /// <summary>Whether the last write reached the database; a refused one has been reported already (and is kept unless told otherwise).</summary>
    public bool LastWriteStored { get; private set; } = true;

    /// <summary>Writes waiting for the database, oldest first.</summary>
    public int PendingWrites => pending.Count;

    /// <summary>The kept write that will raise a category to at least <paramref name="lvls"/> finished levels, if any.</summary>
    internal PendingWrite? PendingFinish(int catId, int lvls)
        => pending.LastOrDefault(w => w.Kind == PendingKind.Levels && w.CategoryId == catId && w.Value >= lvls);

    /// <summary>For tests and the crash check: called at each step between the two stores of a finished level.</summary>
    internal static Action<string>? Checkpoint;

    internal static void Reached(string step) => Checkpoint?.Invoke(step);

    void Write(PendingWrite w, bool keepIfRefused = true)
    {
        if (store == Store.Unavailable)
        {
            // Nothing is known of the file's rows: a write now could undo what the player has there.
            LastWriteStored = false;
            Problem($"{databaseName}: could not {Describe(w)} (the file could not be opened)", TEXT_UNAVAILABLE);
            return;
        }
        pending.Add(w);
        LastWriteStored = Drain();
        if (!LastWriteStored && !keepIfRefused && pending.Count > 0 && ReferenceEquals(pending[^1], w))
        {
            pending.RemoveAt(pending.Count - 1);
            SaveJournal();
            // Nothing is kept: there will be nothing to report as stored again.
            if (pending.Count == 0)
            {
                failing = false;
                _connection.BusyTimeout = BUSY_TIMEOUT;
            }
        }
    }

    /// <summary>Seconds of frame time until the kept writes are tried again; infinite when none is kept.</summary>
    public double NextRetryIn => pending.Count == 0 ? double.PositiveInfinity : Math.Max(0, nextRetry - now);

    /// <summary>Called once per frame: the kept writes are tried again every few seconds.</summary>
    public void Tick(float deltaTime)
    {
        now += deltaTime;
        if (pending.Count > 0 && now >= nextRetry) Drain();
    }

    /// <summary>The last try at quit; true when nothing is left unwritten.</summary>
    public bool Flush()
    {
        if (pending.Count == 0) return true;
        Drain();
        if (pending.Count == 0) return true;
        World.Log.Log($"{databaseName}: {pending.Count} writes could not be stored before quitting; they are kept in {FilePreferenceStore.FileName} for the next start");
        return false;
    }

    /// <summary>Stores the kept writes in order; true when none is left.</summary>
    bool Drain()
    {
        nextRetry = now + RETRY_SECONDS;
        while (pending.Count > 0)
        {
            var w = pending[0];
            try
            {
                if (!World.FolderGuard.MaySave())
                    throw SQLiteException.New(SQLite3.Result.Busy, World.FolderGuard.Taken ? "another game is using the data folder" : "the data folder's lock cannot be taken again");
                RestoreIfGone();
                Run(w);
            }
            catch (SQLiteException e)
            {
                Refused(w, e.Result + ": " + e.Message);
                return false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Refused(w, e.Message);
                return false;
            }
            pending.RemoveAt(0);
            w.OnStored?.Invoke();
        }
        SaveJournal();
        if (failing)
        {
            failing = false;
            _connection.BusyTimeout = BUSY_TIMEOUT;
            Problem($"{databaseName}: stored again; the writes kept meanwhile are in the file", TEXT_SAVED_AGAIN);
        }
        return true;
    }

    void Refused(PendingWrite w, string why)
    {
        SaveJournal();
        if (failing) return;
        failing = true;
        // While it fails, a retry must not hold up play for the whole busy timeout.
        _connection.BusyTimeout = RETRY_BUSY_TIMEOUT;
        var line = $"{databaseName}: could not {Describe(w)} ({why}); it is kept and tried again";
        // Another game on the folder is told at the top of the window: saving has stopped, not failed.
        if (World.FolderGuard.Taken) World.Log.Log(line);
        else Problem(line, TEXT_NOT_SAVED);
    }

    void Run(PendingWrite w)
    {
        switch (w.Kind)
        {
            case PendingKind.Levels:
                WriteLevels(w);
                break;
            case PendingKind.Question:
                Insert(w, new SolvedCategoryQuestions { categoryId = w.CategoryId, levelId = w.LevelId, questionId = w.Value }, "SolvedCategoryQuestions", "questionId");
                break;
            case PendingKind.Hint1:
                Insert(w, new CategoryHints1Used { categoryId = w.CategoryId, levelId = w.LevelId, cellId = w.Value }, "CategoryHints1Used", "cellId");
                break;
            case PendingKind.Hint2:
                Insert(w, new CategoryHints2Used { categoryId = w.CategoryId, levelId = w.LevelId, questionId = w.Value }, "CategoryHints2Used", "questionId");
                break;
        }
    }

    void Insert(PendingWrite w, object row, string table, string column)
    {
        // A write carried over from an earlier run may have landed before that run ended: never twice.
        if (w.replayed && _connection.ExecuteScalar<int>(
                $"SELECT COUNT(*) FROM {table} WHERE categoryId = ? AND levelId = ? AND {column} = ?", w.CategoryId, w.LevelId, w.Value) > 0)
            return;
        _connection.Insert(row);
    }

    void WriteLevels(PendingWrite w)
    {
        var row = new SolvedCategoryLevels { categoryId = w.CategoryId, solvedLevels = w.Value };
        if (w.exists)
        {
            // Should the map ever disagree with the table, the other statement still lands the write.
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
                // The row is there already. An unlock never lowers it, and a finish only raises it; when the
                // stored count stands as high, the row and its level's progress are left as they are.
                var stored = _connection.Query<SolvedCategoryLevels>("SELECT * FROM SolvedCategoryLevels WHERE categoryId = ?", w.CategoryId);
                // No row: the refusal was of another kind (a trigger, a check), and the write failed.
                if (stored.Count == 0) throw;
                if (stored[0].solvedLevels >= w.Value) return;
                if (_connection.Update(row) == 0) throw;
            }
            World.Log.Log("Inserted");
        }
        _connection.Execute(CLEAR_SOLVED_QUESTIONS, w.CategoryId);
        _connection.Execute(CLEAR_HINTS_1, w.CategoryId);
        _connection.Execute(CLEAR_HINTS_2, w.CategoryId);
    }

    static string Describe(PendingWrite w) => w.Kind switch
    {
        PendingKind.Levels => $"write category {w.CategoryId} as {w.Value} finished levels",
        PendingKind.Question => $"record solved question {w.Value} of category {w.CategoryId} level {w.LevelId}",
        PendingKind.Hint1 => $"record the letter hint on square {w.Value} of category {w.CategoryId} level {w.LevelId}",
        _ => $"record the letter-removal hint on question {w.Value} of category {w.CategoryId} level {w.LevelId}",
    };

    /// <summary>
    /// The data folder (or the file alone) was deleted under the open connection, which still reads the
    /// deleted file: its whole content is copied back to the path and the connection moves to the new file.
    /// </summary>
    void RestoreIfGone()
    {
        if (store != Store.File || files!.KindOf(databaseName) != DataEntry.None) return;
        var madeFolder = files.RestoreFolder();
        var temp = databaseName + ".restore.tmp";
        _connection.Backup(files.PathOf(temp));
        files.Rename(temp, databaseName);
        var busy = _connection.BusyTimeout;
        _connection.Dispose();
        _connection = new SQLiteConnection(DatabasePath, SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.Create);
        Configure(_connection);
        _connection.BusyTimeout = busy;
        World.Log.Log(madeFolder
            ? $"the data folder had gone; it was made again and {databaseName} written back from the open database"
            : $"{databaseName} had gone; it was written back from the open database");
    }

    /// <summary>
    /// Copies the kept writes into the preference store while there are any (and clears the copy once they
    /// are stored), so that a quit or crash before they land loses none of them.
    /// </summary>
    void SaveJournal()
    {
        if (store != Store.File) return;
        var text = string.Join(";", pending.Select(w => string.Join(",",
            ((int)w.Kind).ToString(CultureInfo.InvariantCulture), w.CategoryId.ToString(CultureInfo.InvariantCulture),
            w.LevelId.ToString(CultureInfo.InvariantCulture), w.Value.ToString(CultureInfo.InvariantCulture), w.exists ? "1" : "0")));
        if (text == journalWritten) return;
        journalWritten = text;
        World.Prefs.SetString(DATA_PENDING, text);
    }

    /// <summary>Writes kept by an earlier run that ended before they could be stored go first, in their order.</summary>
    void ReplayKeptWrites()
    {
        var text = World.Prefs.GetString(DATA_PENDING);
        journalWritten = text;
        if (text.Length == 0) return;
        var kept = new List<PendingWrite>();
        foreach (var item in text.Split(';'))
        {
            var f = item.Split(',');
            if (f.Length != 5 || !int.TryParse(f[0], CultureInfo.InvariantCulture, out var kind) || kind is < 0 or > 3
                || !int.TryParse(f[1], CultureInfo.InvariantCulture, out var cat) || !int.TryParse(f[2], CultureInfo.InvariantCulture, out var lvl)
                || !int.TryParse(f[3], CultureInfo.InvariantCulture, out var value))
            {
                World.Log.Log($"{FilePreferenceStore.FileName}: \"{DATA_PENDING}\" holds a write that cannot be read ({item}); it is left out");
                continue;
            }
            kept.Add(new PendingWrite((PendingKind)kind, cat, lvl, value, null) { exists = f[4] == "1", replayed = true });
        }
        World.Log.Log($"{databaseName}: storing {kept.Count} writes kept from the last run");
        pending.InsertRange(0, kept);
        Drain();
    }

    // ---- failures --------------------------------------------------------------------------------------------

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
    /// A read that runs its query when enumerated, as the callers expect, after trying the kept writes again;
    /// a failing query is reported and reads as empty, so one bad statement never takes a screen down.
    /// </summary>
    sealed class Deferred<T>(CategoryDataService service, string what, Func<IEnumerable<T>> query, Func<List<T>, List<T>>? amend = null) : IEnumerable<T>
    {
        public IEnumerator<T> GetEnumerator()
        {
            List<T> rows;
            if (service.pending.Count > 0) service.Drain();
            try
            {
                rows = service.ReadAll(query());
            }
            catch (SQLiteException e)
            {
                service.Problem($"{service.databaseName}: could not {what} ({e.Result}: {e.Message})", TEXT_NOT_READ);
                rows = [];
            }
            if (amend != null) rows = amend(rows);
            return rows.GetEnumerator();
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
