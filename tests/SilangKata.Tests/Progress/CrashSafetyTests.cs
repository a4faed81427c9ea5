using System.Diagnostics;
using System.Text.Json;
using SilangKata.CategoryDb;
using SilangKata.Platform;
using SilangKata.Progress;
using SilangKata.Tests.Harness;
using SQLite;

namespace SilangKata.Tests.Progress;

/// <summary>
/// The real stores in a child process, killed with SIGKILL at random moments while they save, or at each step
/// between the two stores of one action: every save that returned before the kill is on disk, the files are
/// always whole, nothing is paid twice, and the folder's lock dies with the process.
/// </summary>
public sealed class CrashSafetyTests : IDisposable
{
    const int Kills = 30;

    readonly string folder = Path.Combine(Path.GetTempPath(), "silangkata-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    static string Writer => Path.Combine(AppContext.BaseDirectory, "SilangKata.StoreWriter.dll");

    static string DotnetHost =>
        Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";

    [Fact]
    public async Task Every_save_that_returned_before_a_kill_survives_it()
    {
        if (OperatingSystem.IsWindows()) return; // SIGKILL is a Unix signal
        Directory.CreateDirectory(folder);
        var random = new System.Random(20261224);
        var lastAcknowledged = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            using var child = StartWriter(folder);
            var (acknowledged, firstSave, reader) = ReadAcknowledgements(child);

            await firstSave.Task.WaitAsync(TimeSpan.FromSeconds(30));
            Assert.False(child.HasExited, $"the writer stopped by itself (exit {(child.HasExited ? child.ExitCode : 0)})");
            // While it runs, the folder is its own.
            Assert.Null(DataFolderLock.TryAcquire(folder));
            await Task.Delay(random.Next(0, 40));
            child.Kill();
            await child.WaitForExitAsync();
            await reader;

            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, FilePreferenceStore.FileName)));
            var n = doc.RootElement.GetProperty("n").GetInt32();
            var saved = JsonDocument.Parse(doc.RootElement.GetProperty("Quillmark").GetString()!).RootElement.GetProperty("saved").GetString();
            int last;
            lock (acknowledged) last = acknowledged.Count == 0 ? lastAcknowledged : acknowledged[^1];
            Assert.True(n >= last, $"kill {kill}: the file holds save {n}, but save {last} had returned");
            // A save may land after its acknowledgement was cut off by the kill, never more than that one.
            Assert.True(n <= last + 1, $"kill {kill}: the file holds save {n}, after {last}");
            Assert.Equal(n.ToString(System.Globalization.CultureInfo.InvariantCulture), saved);
            lastAcknowledged = n;

            // The killed process's lock went with it.
            using (var again = DataFolderLock.TryAcquire(folder)) Assert.NotNull(again);
        }
        Assert.True(lastAcknowledged > Kills, $"only {lastAcknowledged} saves in {Kills} runs");
    }

    static Process StartWriter(params string[] args) => Process.Start(new ProcessStartInfo(DotnetHost, [Writer, .. args])
    {
        RedirectStandardOutput = true,
        UseShellExecute = false,
    })!;

    /// <summary>The saves a writer reports as returned, one number a line; the task ends at its first line.</summary>
    static (List<int> Acknowledged, TaskCompletionSource FirstSave, Task Reader) ReadAcknowledgements(Process child)
    {
        var acknowledged = new List<int>();
        var firstSave = new TaskCompletionSource();
        var reader = Task.Run(async () =>
        {
            while (await child.StandardOutput.ReadLineAsync() is { } line)
            {
                lock (acknowledged) acknowledged.Add(int.Parse(line, System.Globalization.CultureInfo.InvariantCulture));
                firstSave.TrySetResult();
            }
            firstSave.TrySetResult();
        });
        return (acknowledged, firstSave, reader);
    }

    List<int> StoredQuestions()
    {
        // Read-write, as the next start opens it: a kill mid-statement leaves a hot journal to roll back.
        using var c = new SQLiteConnection(Path.Combine(folder, CategoryDataService.DATABASE_NAME));
        Assert.Equal("ok", c.ExecuteScalar<string>("pragma integrity_check"));
        return c.Table<SolvedCategoryQuestions>().ToList().Select(r => r.questionId).ToList();
    }

    [Fact]
    public async Task Every_category_write_that_returned_before_a_kill_survives_it()
    {
        if (OperatingSystem.IsWindows()) return;
        GameHarness.WithCategoryDatabaseStarted(folder);
        var random = new System.Random(20270102);
        var lastAcknowledged = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            using var child = StartWriter("category", folder);
            var (acknowledged, firstSave, reader) = ReadAcknowledgements(child);
            await firstSave.Task.WaitAsync(TimeSpan.FromSeconds(30));
            Assert.False(child.HasExited, $"the writer stopped by itself (exit {(child.HasExited ? child.ExitCode : 0)})");
            await Task.Delay(random.Next(0, 40));
            child.Kill();
            await child.WaitForExitAsync();
            await reader;

            var rows = StoredQuestions();
            int last;
            lock (acknowledged) last = acknowledged.Count == 0 ? lastAcknowledged : acknowledged[^1];
            var stored = rows.Count == 0 ? 0 : rows.Max();
            Assert.True(stored >= last, $"kill {kill}: the file holds answer {stored}, but answer {last} had returned");
            Assert.True(stored <= last + 1, $"kill {kill}: the file holds answer {stored}, after {last}");
            Assert.Equal(Enumerable.Range(1, stored), rows.Order());
            lastAcknowledged = stored;
            using (var again = DataFolderLock.TryAcquire(folder)) Assert.NotNull(again);
        }
        Assert.True(lastAcknowledged > Kills, $"only {lastAcknowledged} answers in {Kills} runs");
    }

    [Theory]
    [InlineData("finishing")]
    [InlineData("promised")]
    [InlineData("level stored")]
    [InlineData("paid")]
    [InlineData("done")]
    public async Task A_kill_at_any_step_of_finishing_a_category_pays_its_key_exactly_once(string step)
    {
        if (OperatingSystem.IsWindows()) return;
        var db = Path.Combine(GameHarness.WithCategoryDatabaseStarted(folder), CategoryDataService.DATABASE_NAME);
        using (var c = new SQLiteConnection(db)) c.Update(new SolvedCategoryLevels { categoryId = 0, solvedLevels = 7 });
        var prefs = new FilePreferenceStore(folder, new MemoryLog());
        prefs.SetInt(CloudVariables.DATA_KEYS, 2);
        prefs.SetInt(CloudVariables.DATA_COINS, 500);

        using (var child = StartWriter("finish", folder, step))
        {
            var steps = new List<string>();
            while (await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)) is { } line)
            {
                steps.Add(line);
                if (line == step) break;
            }
            Assert.Equal(step, steps.LastOrDefault());
            child.Kill();
            await child.WaitForExitAsync();
        }

        int Stored()
        {
            using var c = new SQLiteConnection(db, SQLiteOpenFlags.ReadOnly);
            return c.Find<SolvedCategoryLevels>(0).solvedLevels;
        }
        var game = new GameHarness(store: new FilePreferenceStore(folder, new MemoryLog()), dataFolder: folder);
        if (Stored() == 7)
        {
            // The finish never reached the database: nothing is paid yet, and the level pays when finished.
            Assert.Equal((2, 500), (CloudVariables.keys, CloudVariables.coins));
            Assert.True(GameApp.TryOpen(game.Engine, "category:0:7", out var error), error);
            foreach (var cell in game.Board.cells.Values) cell.isRevealed = true;
            game.Board.CheckComplete();
            Assert.Equal(8, Stored());
        }
        Assert.Equal((3, 510), (CloudVariables.keys, CloudVariables.coins));

        // Never twice: a later start finds nothing owed.
        _ = new GameHarness(store: new FilePreferenceStore(folder, new MemoryLog()), dataFolder: folder);
        Assert.Equal((3, 510), (CloudVariables.keys, CloudVariables.coins));
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, FilePreferenceStore.FileName)));
        Assert.Equal(3, doc.RootElement.GetProperty(CloudVariables.DATA_KEYS).GetInt32());
        Assert.Equal(510, doc.RootElement.GetProperty(CloudVariables.DATA_COINS).GetInt32());
        Assert.Equal("", doc.RootElement.GetProperty(CategoryRewards.DATA_DUE).GetString());
    }
}
