using SilangKata.Desktop;
using SilangKata.Platform;

namespace SilangKata.Tests.Desktop;

/// <summary>A start that cannot go ahead says why, with its own exit code, and leaves the data folder alone.</summary>
public sealed class StartupChecksTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "silangkata-start-" + Guid.NewGuid().ToString("N"));
    readonly StringWriter stderr = new();
    readonly TextWriter originalError = Console.Error;
    readonly ILog originalLog = World.Log;
    readonly IPreferenceStore originalPrefs = World.Prefs;

    public StartupChecksTests() => Console.SetError(stderr);

    public void Dispose()
    {
        Console.SetError(originalError);
        World.Log = originalLog;
        World.Prefs = originalPrefs;
        if (File.Exists(folder)) File.Delete(folder);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>Runs the program with DISPLAY set as given for the run (null: unset).</summary>
    int Run(string? display)
    {
        var before = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", display);
        try
        {
            return DesktopHost.Run(new DesktopOptions { DataDir = folder, Frames = 1 });
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", before);
        }
    }

    // The lock file is held open without sharing, so it is compared by its size and time only.
    static Dictionary<string, (byte[] bytes, DateTime written)> Snapshot(string dir) =>
        Directory.GetFiles(dir).ToDictionary(f => f, f => (
            Path.GetFileName(f) == DataFolderLock.FileName ? BitConverter.GetBytes(new FileInfo(f).Length) : File.ReadAllBytes(f),
            File.GetLastWriteTimeUtc(f)));

    [Fact]
    public void A_second_start_on_a_folder_in_use_exits_3_and_touches_nothing()
    {
        Directory.CreateDirectory(folder);
        using var first = DataFolderLock.TryAcquire(folder);
        Assert.NotNull(first);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"coins\":250}");
        File.WriteAllText(Path.Combine(folder, "prefs.json.0a1b.tmp"), "{\"coins\":2"); // the first game's write in flight
        var before = Snapshot(folder);

        // No display, so the message goes to stderr only (with one, a window shows it too).
        var code = Run(display: null);

        Assert.Equal(3, code);
        Assert.Contains($"already running with the data folder {folder}", stderr.ToString(), StringComparison.Ordinal);
        var after = Snapshot(folder);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (file, (bytes, written)) in before)
        {
            Assert.Equal(bytes, after[file].bytes);
            Assert.Equal(written, after[file].written);
        }
    }

    [Fact]
    public void The_already_running_notice_names_the_folder_and_its_button_closes_it()
    {
        var engine = SilangKata.Scene.AlreadyRunningScene.CreateEngine(new System.Numerics.Vector2(1080, 1920), "/data/silang");
        engine.Frame(1f / 30);
        var texts = engine.ActiveObjects().Select(o => o.GetComponent<TextLabel>()?.text).OfType<string>().ToList();
        Assert.Contains(SilangKata.Scene.AlreadyRunningScene.TITLE, texts);
        Assert.Contains("/data/silang", texts);

        var close = engine.Root.FindPath("AlreadyRunning/Card/Close")!.Rect.canvasRect.center;
        engine.PointerDown(close);
        engine.PointerUp(close);
        engine.Frame(1f / 30);

        Assert.True(engine.QuitRequested);
    }

    [Fact]
    public void The_lock_is_exclusive_until_released()
    {
        Directory.CreateDirectory(folder);
        var first = DataFolderLock.TryAcquire(folder);
        Assert.NotNull(first);
        Assert.Null(DataFolderLock.TryAcquire(folder));
        first.Dispose();
        using var second = DataFolderLock.TryAcquire(folder);
        Assert.NotNull(second);
    }

    [Fact]
    public void A_lock_file_that_cannot_be_written_still_locks()
    {
        Directory.CreateDirectory(folder);
        var lockFile = Path.Combine(folder, DataFolderLock.FileName);
        File.WriteAllText(lockFile, "");
        if (!Chattr("+i", lockFile)) return; // needs root and a file system with attributes
        try
        {
            using var first = DataFolderLock.TryAcquire(folder);
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryAcquire(folder));
        }
        finally
        {
            Chattr("-i", lockFile);
        }
    }

    static bool Chattr(string change, string path)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [change, path]) { RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    [Fact]
    public void A_lock_whose_folder_was_made_again_is_taken_again()
    {
        Directory.CreateDirectory(folder);
        using var held = DataFolderLock.TryAcquire(folder)!;
        Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);

        Assert.True(held.Renew());
        Assert.True(File.Exists(held.LockPath));
        Assert.Null(DataFolderLock.TryAcquire(folder));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_read_only_data_folder_exits_2_naming_it(bool lockFileThere)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"coins\":250}");
        if (lockFileThere) File.WriteAllText(Path.Combine(folder, DataFolderLock.FileName), "");
        if (!Chattr("+i", folder)) return; // root ignores modes: an immutable folder is read-only even for root
        try
        {
            Assert.Equal(2, Run(display: null));

            Assert.Contains($"cannot use the data folder {folder}: it is read-only", stderr.ToString(), StringComparison.Ordinal);
            Assert.DoesNotContain("no display found", stderr.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Chattr("-i", folder);
        }
        Assert.Equal("{\"coins\":250}", File.ReadAllText(Path.Combine(folder, "prefs.json")));
    }

    [Fact]
    public void The_folder_notice_names_the_folder_and_says_what_is_wrong()
    {
        var engine = SilangKata.Scene.AlreadyRunningScene.CreateEngine(new System.Numerics.Vector2(1080, 1920), "/data/silang",
            SilangKata.Scene.AlreadyRunningScene.FOLDER_TITLE, SilangKata.Scene.AlreadyRunningScene.FOLDER_MESSAGE);
        engine.Frame(1f / 30);
        var texts = engine.ActiveObjects().Select(o => o.GetComponent<TextLabel>()?.text).OfType<string>().ToList();
        Assert.Contains(SilangKata.Scene.AlreadyRunningScene.FOLDER_TITLE, texts);
        Assert.Contains(SilangKata.Scene.AlreadyRunningScene.FOLDER_MESSAGE, texts);
        Assert.Contains("/data/silang", texts);
    }

    [Fact]
    public void A_deleted_lock_file_is_made_again_and_held_at_the_next_save()
    {
        Directory.CreateDirectory(folder);
        using var held = DataFolderLock.TryAcquire(folder)!;
        var store = new FilePreferenceStore(folder, new MemoryLog()) { Guard = held };
        File.Delete(held.LockPath);

        store.SetInt("coins", 5);

        Assert.False(store.SavesFailing);
        Assert.True(File.Exists(held.LockPath));
        Assert.Null(DataFolderLock.TryAcquire(folder));
        Assert.False(held.Taken);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Once_another_game_holds_a_new_lock_saving_stops_for_good(bool wholeFolder)
    {
        Directory.CreateDirectory(folder);
        var prefs = Path.Combine(folder, FilePreferenceStore.FileName);
        using var held = DataFolderLock.TryAcquire(folder)!;
        var store = new FilePreferenceStore(folder, new MemoryLog()) { Guard = held };
        store.SetInt("coins", 5);
        if (wholeFolder)
        {
            Directory.Delete(folder, recursive: true);
            Directory.CreateDirectory(folder);
        }
        else File.Delete(held.LockPath);
        var other = DataFolderLock.TryAcquire(folder)!;
        Assert.NotNull(other);
        File.WriteAllText(prefs, "{\"coins\":99}"); // the other game's save

        store.SetInt("coins", 6);

        Assert.Equal("{\"coins\":99}", File.ReadAllText(prefs));
        Assert.True(held.Taken);
        Assert.True(store.SavesFailing);
        Assert.Equal(6, store.GetInt("coins"));
        // The later save must not win, even once the other game has gone.
        other.Dispose();
        store.SetInt("coins", 7);
        Assert.False(store.Flush());
        Assert.Equal("{\"coins\":99}", File.ReadAllText(prefs));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_exits_2_naming_it()
    {
        File.WriteAllText(folder, "x");

        // No display, so the message goes to stderr only (with one, a window shows it too).
        Assert.Equal(2, Run(display: null));

        Assert.Contains($"cannot use the data folder {folder}: it is a file", stderr.ToString(), StringComparison.Ordinal);
        Assert.Equal("x", File.ReadAllText(folder));
    }

    [Fact]
    public void Without_a_display_the_start_says_so_and_exits_2()
    {
        if (!OperatingSystem.IsLinux()) return;

        Assert.Equal(2, Run(display: null));

        Assert.Contains("no display found", stderr.ToString(), StringComparison.Ordinal);
        Assert.Null(StartupChecks.DisplayProblem(name => name == "DISPLAY" ? ":0" : null, _ => StartupChecks.DisplayAnswer.Opens));
        Assert.NotNull(StartupChecks.DisplayProblem(name => name == "DISPLAY" ? "" : null, _ => StartupChecks.DisplayAnswer.Opens));
        Assert.StartsWith("cannot open a window: the X11 library",
            StartupChecks.DisplayProblem(name => name == "DISPLAY" ? ":0" : null, _ => StartupChecks.DisplayAnswer.NoX11), StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_or_listed_is_named_in_the_message()
    {
        File.WriteAllText(folder, "x");
        var under = Path.Combine(folder, "data");
        Assert.StartsWith($"cannot use the data folder {under}:", StartupChecks.DataFolderProblem(under), StringComparison.Ordinal);

        File.Delete(folder);
        Directory.CreateDirectory(folder);
        Assert.Null(StartupChecks.DataFolderProblem(folder));
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(folder, UnixFileMode.None);
        try
        {
            // Root lists every folder whatever its mode: there is nothing to refuse then.
            var enforced = !CanList(folder);
            var problem = StartupChecks.DataFolderProblem(folder);
            if (enforced) Assert.Equal($"cannot use the data folder {folder}: permission denied (it cannot be made or listed)", problem);
            else Assert.Null(problem);
        }
        finally
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    static bool CanList(string dir)
    {
        try
        {
            _ = Directory.GetFileSystemEntries(dir);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
