/*
 * Puts a damaged prefs.json into a temporary folder, opens FilePreferenceStore on it and checks
 * the values read, the entries and files kept aside, and the log. The Rows table holds the damaged
 * contents by name and feeds several tests, some on the bare store and some on a whole game
 * started through GameHarness. Opening another store on the same folder plays the part of the next
 * process and shows what really reached the disk. Later tests replace the file by a fifo or a
 * folder, or make it immovable, and so depend on the operating system.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using SilangKata.Platform;
using SilangKata.Progress;
using SilangKata.Tests.Harness;

namespace SilangKata.Tests.Progress;

/// <summary>
/// A damaged prefs.json never stops a start and never loses what it held: each row is a file as found on disk,
/// what the game then reads, what is kept aside, and what the log says.
/// </summary>
public sealed class StoreCorruptionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two rows share a prefs.json or its
    /// backups.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "silangkata-damage-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Receives the messages of the store under test. Stores opened to imitate a restart mostly get
    /// a MemoryLog of their own, so that their messages cannot blur the checks on this one.
    /// </summary>
    readonly MemoryLog log = new();

    string PrefsFile => Path.Combine(folder, "prefs.json");

    public StoreCorruptionTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A file made immutable by a test cannot be deleted, so the attribute is cleared first.
        // Where chattr is not available the call returns false, and nothing needs clearing.
        foreach (var f in Directory.EnumerateFileSystemEntries(folder)) Chattr("-i", f);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// One damaged file. <paramref name="Key"/> is read as a number when <paramref name="Expected"/> is an int,
    /// else as a text; <paramref name="Kept"/> are the entries that then hold the unusable text; a
    /// <paramref name="Copy"/> row keeps the exact bytes in a backup file beside prefs.json.
    /// </summary>
    sealed record Row(byte[] File, string Key, object Expected, (string key, string text)[] Kept, bool Copy, string? Logged);

    static byte[] B(string text) => Encoding.UTF8.GetBytes(text);
    /// <summary>
    /// Joins text and raw bytes, because encoding a C# string as UTF-8 cannot produce the invalid
    /// sequences some rows need.
    /// </summary>
    static byte[] Cat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// A damaged text is kept as raw JSON, with its quotes, when it cannot be decoded faithfully,
    /// while a readable word such as lima is kept without them. Only the two rows with invalid
    /// UTF-8 need a copy of the file, since the replacement character U+FFFD no longer tells which
    /// bytes stood there. An Expected of 100 is the default the test passes to GetInt, meaning the
    /// entry counts as unset; 3000000000 gets there by exceeding the int maximum of 2147483647.
    /// </summary>
    static readonly Dictionary<string, Row> Rows = new()
    {
        ["invalid UTF-8 in a value"] = new(Cat(B("{\"coins\":7,\"lastReward\":\""), [0xC3, 0x28], B("\"}")),
            "lastReward", "", [("lastReward.unreadable", "\"\uFFFD(\"")], Copy: true, "\"lastReward\" is not UTF-8 text; it is kept under \"lastReward.unreadable\""),
        ["invalid UTF-8 in a key"] = new(Cat(B("{\"co"), [0xFF], B("ins\":5,\"keys\":4}")),
            "keys", 4, [("co\uFFFDins.unreadable", "5")], Copy: true, "an entry name is not UTF-8 text"),
        ["a byte-order mark"] = new(Cat([0xEF, 0xBB, 0xBF], B("{\"coins\":250}")), "coins", 250, [], Copy: false, null),
        ["a whole number in text"] = new(B("{\"coins\":\"500\"}"), "coins", 500, [], Copy: false, null),
        ["a negative whole number in text"] = new(B("{\"keys\":\"-4\"}"), "keys", -4, [], Copy: false, null),
        ["a word for a number"] = new(B("{\"coins\":\"lima\"}"), "coins", 100, [("coins.unreadable", "lima")], Copy: false,
            "\"coins\" holds lima, which is not a whole number; it is kept under \"coins.unreadable\""),
        ["a fraction"] = new(B("{\"coins\":1.5}"), "coins", 100, [("coins.unreadable", "1.5")], Copy: false, "not a whole number"),
        ["a number out of range"] = new(B("{\"coins\":3000000000}"), "coins", 100, [("coins.unreadable", "3000000000")], Copy: false, "not a whole number"),
        ["true for a switch"] = new(B("{\"soundOn\":true}"), "soundOn", 100, [("soundOn.unreadable", "true")], Copy: false, "not a whole number"),
        ["null"] = new(B("{\"musicOn\":null}"), "musicOn", 100, [("musicOn.unreadable", "null")], Copy: false, "not a whole number"),
        ["a number for a text"] = new(B("{\"Quillmark\":5}"), "Quillmark", "", [("Quillmark.unreadable", "5")], Copy: false, "which is not a text"),
        ["an object for a text"] = new(B("{\"Relax\":{\"completedCrosswords\":3}}"), "Relax", "",
            [("Relax.unreadable", "{\"completedCrosswords\":3}")], Copy: false, "which is not a text"),
        ["a lone surrogate escape"] = new(B("{\"lastReward\":\"\\ud800\"}"), "lastReward", "",
            [("lastReward.unreadable", "\"\\ud800\"")], Copy: false, "which is not a text"),
    };

    /// <summary>
    /// Passes the names only: Row is private, so a public test method could not take one as a
    /// parameter. The test looks the row up again by name.
    /// </summary>
    public static TheoryData<string> RowNames => [.. Rows.Keys];

    [Theory]
    [MemberData(nameof(RowNames))]
    public void A_damaged_entry_is_read_kept_and_logged(string name)
    {
        var row = Rows[name];
        File.WriteAllBytes(PrefsFile, row.File);

        var store = new FilePreferenceStore(folder, log);
        // Expected decides which getter runs. The cast gives both branches the common type object,
        // so the comparison below checks the type as well as the value.
        var read = row.Expected is int ? (object)store.GetInt(row.Key, 100) : store.GetString(row.Key);

        Assert.Equal(row.Expected, read);
        // What was set aside can be read from the same store at once, as a text, even where the
        // damaged value was a number or an object.
        foreach (var (key, text) in row.Kept) Assert.Equal(text, store.GetString(key));
        var copies = Directory.GetFiles(folder, "prefs.json.unreadable-*");
        // Compared byte for byte: the backup has to hold the file as found, not a version decoded
        // and written again.
        if (row.Copy) Assert.Equal(row.File, File.ReadAllBytes(Assert.Single(copies)));
        else Assert.Empty(copies);
        if (row.Logged == null) Assert.Empty(log.lines);
        else Assert.Contains(log.lines, l => l.Contains(row.Logged, StringComparison.Ordinal));
        // A new start reads the same: the damaged entry is still there, beside what keeps it.
        var restarted = new FilePreferenceStore(folder, new MemoryLog());
        Assert.Equal(row.Expected, row.Expected is int ? restarted.GetInt(row.Key, 100) : restarted.GetString(row.Key));
        foreach (var (key, text) in row.Kept) Assert.Equal(text, restarted.GetString(key));
        // A ".2" entry would mean that the restart took the same damage for new and kept it a
        // second time. The length check comes first because rows without kept entries have no
        // index 0.
        Assert.False(row.Kept.Length > 0 && restarted.HasKey(row.Kept[0].key + ".2"));

        // Overwriting the entry keeps what was set aside in the same write, and a new start reads it back.
        if (row.Expected is int) store.SetInt(row.Key, 42); else store.SetString(row.Key, "baru");
        var again = new FilePreferenceStore(folder, new MemoryLog());
        if (row.Expected is int) Assert.Equal(42, again.GetInt(row.Key)); else Assert.Equal("baru", again.GetString(row.Key));
        foreach (var (key, text) in row.Kept) Assert.Equal(text, again.GetString(key));
        // Parsed without the store, so a file that only the store's own tolerant reading accepts
        // would not pass.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsFile));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
    }

    /// <summary>The same damage as the game sees it at start-up: the balances and progress it then plays with.</summary>
    [Theory]
    [InlineData("a byte-order mark", 250, 3, 1)]
    [InlineData("a whole number in text", 500, 3, 0)]
    [InlineData("a word for a number", 100, 3, 0)]
    [InlineData("invalid UTF-8 in a value", 7, 3, 0)]
    [InlineData("invalid UTF-8 in a key", 100, 4, 0)]
    [InlineData("a negative whole number in text", 100, -4, 0)]
    public void The_game_starts_on_a_damaged_file_with_what_it_could_read(string name, int coins, int keys, int finishedChapters)
    {
        var bytes = Rows[name].File;
        // Cuts the closing brace off the row and adds a Quillmark member and a new brace. This
        // works only for a row whose last byte is that brace. The document lists one finished
        // pack, hence the expected count of 1.
        if (finishedChapters > 0)
            bytes = Cat(bytes[..^1], B(",\"Quillmark\":\"{\\\"completedPacks\\\":[\\\"0\\\"]}\"}"));
        File.WriteAllBytes(PrefsFile, bytes);

        _ = new GameHarness(store: new FilePreferenceStore(folder, log), dataFolder: GameHarness.WithCategoryDatabaseStarted(folder));
        // The harness has started the game, but completedPacks is filled from the Classic
        // document, so it is loaded before being counted.
        CloudSaveScript.instance!.LoadData();

        // A balance the file does not give usably takes its default, 100 coins or 3 keys. With the
        // broken key name, coins is 100 while the intact keys entry still gives 4.
        Assert.Equal((coins, keys), (CloudVariables.coins, CloudVariables.keys));
        Assert.Equal(finishedChapters, CloudVariables.completedPacks!.Count);
        // What was stored at start-up is a whole object that a new start reads the same way.
        var again = new FilePreferenceStore(folder, new MemoryLog());
        Assert.Equal(coins, again.GetInt("coins", 100));
        foreach (var (key, text) in Rows[name].Kept) Assert.Equal(text, again.GetString(key));
    }

    /// <summary>
    /// The player hears of a file that could not be read, once, with the name of the copy kept; a clean file, or
    /// the next start on the file written since, says nothing.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\": 50, \"Quillmark\": \"{broken", true)]
    [InlineData("[1, 2, 3]", true)]
    [InlineData("invalid UTF-8 in a value", false)]
    [InlineData("{\"coins\": 50}", null)]
    public void A_file_set_aside_at_start_is_told_to_the_player_once(string content, bool? startedEmpty)
    {
        // The content is either the name of a row or, when no row has that name, the text of the
        // file itself.
        File.WriteAllBytes(PrefsFile, Rows.TryGetValue(content, out var row) ? row.File : B(content));
        var game = new GameHarness(store: new FilePreferenceStore(folder, log), dataFolder: GameHarness.WithCategoryDatabaseStarted(folder));
        var notice = game.Find("SaveNotice/Card");
        var text = game.Text("SaveNotice/Card/Message");
        var backups = Directory.GetFiles(folder, "prefs.json.unreadable-*").Select(Path.GetFileName).ToArray();

        // startedEmpty has three states: true when nothing of the file could be read, false when
        // only a part was lost, and null for a clean file, which must bring up neither notice nor
        // backup.
        if (startedEmpty is not { } empty)
        {
            Assert.False(notice.ActiveSelf);
            Assert.Empty(backups);
            return;
        }
        Assert.True(notice.ActiveSelf);
        var backup = Assert.Single(backups);
        Assert.Contains(backup!, text, StringComparison.Ordinal);
        Assert.StartsWith(empty ? "Simpanan permainan tidak dapat dibaca" : "Sebagian simpanan", text, StringComparison.Ordinal);
        // The damaged row still yields its 7 coins, whereas an unreadable file starts at the
        // default of 100.
        Assert.Equal(empty ? 100 : 7, CloudVariables.coins);

        game.Wait(SilangKata.Presentation.SaveNotice.REPAIR_SHOW_SECONDS + 0.5f);
        Assert.False(notice.ActiveSelf);
        // Changes a balance, so the store has something to write before the next start reads the
        // folder.
        CloudVariables.AddCoins(1);
        var next = new GameHarness(store: new FilePreferenceStore(folder, new MemoryLog()), dataFolder: folder);
        Assert.False(next.Find("SaveNotice/Card").ActiveSelf);
    }

    [Fact]
    public void A_saved_game_that_cannot_be_read_is_told_once_when_its_mode_loads_it()
    {
        // The file itself is valid JSON and its coins are usable; only the two texts inside it are
        // broken documents. The store therefore has no complaint, and the damage shows when a mode
        // parses its own text.
        File.WriteAllText(PrefsFile, "{\"coins\": 50, \"Quillmark\": \"{broken\", \"Ofa\": \"[1\"}");
        var game = new GameHarness(store: new FilePreferenceStore(folder, log), dataFolder: GameHarness.WithCategoryDatabaseStarted(folder));
        game.Frame();
        var notice = game.Find("SaveNotice/Card");
        Assert.True(notice.ActiveSelf);
        Assert.Equal(string.Format(SilangKata.Presentation.SaveNotice.DOCUMENT_KEPT_TEXT, "Klasik", "Quillmark.unreadable"),
            game.Text("SaveNotice/Card/Message"));
        Assert.Equal(50, CloudVariables.coins);

        // The first notice must be gone before the other mode is entered, or the check after the
        // click could pass on the old card.
        game.Wait(SilangKata.Presentation.SaveNotice.REPAIR_SHOW_SECONDS + 0.5f);
        Assert.False(notice.ActiveSelf);
        // The broken "Ofa" text was there from the start, but it is reported only now that its
        // mode loads it.
        game.Click("Scroll/Modes/Ofa");
        game.Frame();
        Assert.True(notice.ActiveSelf);
        Assert.Contains("Satu Kata Semua", game.Text("SaveNotice/Card/Message"), StringComparison.Ordinal);

        // Kept once: the next start, with the same texts still stored, has nothing new to tell.
        var next = new GameHarness(store: new FilePreferenceStore(folder, new MemoryLog()), dataFolder: folder);
        next.Frame();
        Assert.False(next.Find("SaveNotice/Card").ActiveSelf);
        Assert.Equal("{broken", new FilePreferenceStore(folder, new MemoryLog()).GetString("Quillmark.unreadable"));
    }

    [Fact]
    public void A_file_read_again_is_kept_aside_once()
    {
        File.WriteAllBytes(PrefsFile, B("{\"coins\":\"lima\"}"));
        var store = new FilePreferenceStore(folder, log);
        // Two reads of the same damaged entry must give one log line and one kept entry, which the
        // asserts below check after a write and a restart.
        store.GetInt("coins");
        store.GetInt("coins");
        store.SetString("other", "x"); // written with the kept entry, the damaged one still in place

        var again = new FilePreferenceStore(folder, new MemoryLog());
        // Without a default of its own GetInt gives 0 for the unusable entry; the text lima is
        // found only under the kept name.
        Assert.Equal(0, again.GetInt("coins"));

        Assert.Single(log.lines);
        Assert.Equal("lima", again.GetString("coins.unreadable"));
        Assert.False(again.HasKey("coins.unreadable.2"));
    }

    [Fact]
    public async Task A_fifo_in_place_of_the_file_is_set_aside_without_waiting_for_a_writer()
    {
        if (!OperatingSystem.IsLinux()) return;
        using (var mkfifo = Process.Start("mkfifo", PrefsFile)) mkfifo.WaitForExit();
        // File.Exists is true for a fifo as well, so an existence check alone does not tell it
        // from a regular file.
        Assert.True(File.Exists(PrefsFile));

        // Opening a fifo for reading normally blocks until someone opens it for writing. Running
        // the store in a task with a ten-second limit turns such a hang into a failed test.
        var open = Task.Run(() => new FilePreferenceStore(folder, log));
        Assert.Same(open, await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))));

        // Awaiting the finished task also brings out any exception thrown while opening.
        var store = await open;
        Assert.False(store.HasKey("coins"));
        Assert.Contains(log.lines, l => l.Contains("it is not a regular file", StringComparison.Ordinal));
        Assert.Single(Directory.GetFileSystemEntries(folder, "prefs.json.unreadable-*"));
        // The name is free again once the fifo has been moved aside, so this write creates a
        // regular file that the next store can read.
        store.SetInt("coins", 5);
        Assert.Equal(5, new FilePreferenceStore(folder, new MemoryLog()).GetInt("coins"));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_set_aside()
    {
        Directory.CreateDirectory(PrefsFile);
        var store = new FilePreferenceStore(folder, log);
        Assert.Contains(log.lines, l => l.Contains("it is a folder", StringComparison.Ordinal));
        // Storing can succeed only if the folder has left the name, since a file cannot take the
        // place of a folder.
        store.SetInt("coins", 5);
        Assert.Equal(5, new FilePreferenceStore(folder, new MemoryLog()).GetInt("coins"));
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_moved_is_copied_once_per_content()
    {
        File.WriteAllText(PrefsFile, "{\"coins\":");
        // An immutable file can be neither renamed nor deleted, which forces the store to copy its
        // content instead. Where the attribute cannot be set the test ends here without checking
        // anything.
        if (!Chattr("+i", PrefsFile)) return; // needs root and a file system with attributes

        var first = new FilePreferenceStore(folder, log);
        // The second store meets the same unmoved file. It must recognise the copy already made,
        // so there are two log lines naming one and the same backup.
        var second = new FilePreferenceStore(folder, log);

        Assert.False(first.HasKey("coins"));
        Assert.False(second.HasKey("coins"));
        var copy = Assert.Single(Directory.GetFiles(folder, "prefs.json.unreadable-*"));
        Assert.Equal("{\"coins\":", File.ReadAllText(copy));
        Assert.Equal(2, log.lines.Count(l => l.Contains($"its content is kept as {Path.GetFileName(copy)}", StringComparison.Ordinal)));
    }

    /// <summary>Sets or clears a file attribute; false where that is not possible.</summary>
    static bool Chattr(string change, string path)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            // The arguments go in as a list, so a path with spaces needs no quoting, and
            // redirecting the error stream keeps chattr's complaints out of the test output.
            using var p = Process.Start(new ProcessStartInfo("chattr", [change, path]) { RedirectStandardError = true })!;
            p.WaitForExit();
            // A refusal, for lack of rights or of support in the file system, shows as a non-zero
            // exit code; a missing chattr program raises the Win32Exception caught below.
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
