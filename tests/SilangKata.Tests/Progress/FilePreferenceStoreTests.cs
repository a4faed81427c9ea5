/*
 * Checks the file-backed preference store against a real folder on disk. xUnit builds a new
 * instance of the class for each test, so the folder name and the log start fresh, and Dispose
 * removes the folder afterwards. Tests mostly write through one store and read through a second
 * one opened on the same folder, or parse the file directly, which proves that the values reached
 * the disk. Tests of damaged or foreign content put the file in place themselves before they open
 * a store.
 */
using System.Text.Json;
using SilangKata.Platform;

namespace SilangKata.Tests.Progress;

public sealed class FilePreferenceStoreTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "silangkata-prefs-" + Guid.NewGuid().ToString("N"));
    readonly MemoryLog log = new();

    string PrefsFile => Path.Combine(folder, "prefs.json");

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which would add a second error when a test
        // fails before creating it.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    FilePreferenceStore Open() => new(folder, log);

    /// <summary>
    /// Directory.GetFiles promises no order, so the bare names are sorted ordinally to compare with
    /// a fixed list.
    /// </summary>
    string[] FilesInFolder() => Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void Entries_survive_into_a_new_instance_with_their_kinds()
    {
        var store = Open();
        Assert.True(Directory.Exists(folder));
        store.SetInt("coins", 100);
        store.SetInt("coins", -250);
        store.SetString("Quillmark", "{\"completedPacks\":[\"0\"]}");
        // Mixes characters JSON must escape (quote, backslash, newline, tab, U+0001) with
        // non-ASCII text and an emoji that takes two UTF-16 units.
        store.SetString("odd", "quote \" backslash \\ line\nbreak tab\t é 語 😀 \u0001");
        store.SetString("empty", "");
        store.SetInt("kind", 7);
        store.SetString("kind", "now text");

        var again = Open();

        Assert.Equal(-250, again.GetInt("coins"));
        Assert.Equal("{\"completedPacks\":[\"0\"]}", again.GetString("Quillmark"));
        Assert.Equal("quote \" backslash \\ line\nbreak tab\t é 語 😀 \u0001", again.GetString("odd"));
        Assert.True(again.HasKey("empty"));
        // The non-empty default tells a stored empty string from a missing key.
        Assert.Equal("", again.GetString("empty", "default"));
        Assert.Equal("now text", again.GetString("kind"));
        Assert.False(again.HasKey("missing"));
        Assert.Empty(log.lines);
    }

    [Fact]
    public void The_file_holds_integers_as_numbers_and_texts_as_strings()
    {
        var store = Open();
        store.SetInt("coins", 42);
        store.SetString("lastReward", "2026-03-13T09:26:53");
        store.SetString("digits", "42");

        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsFile));
        Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("coins").ValueKind);
        Assert.Equal(42, doc.RootElement.GetProperty("coins").GetInt32());
        Assert.Equal(JsonValueKind.String, doc.RootElement.GetProperty("lastReward").ValueKind);
        Assert.Equal("42", doc.RootElement.GetProperty("digits").GetString());
    }

    /// <summary>
    /// GetInt parses text, so "12" gives 12 while "twelve" falls back to -1. The reverse does not
    /// hold: GetString on the stored number 12 gives the default, not "12".
    /// </summary>
    [Fact]
    public void A_getter_of_the_other_kind_gives_the_default_except_for_whole_numbers_in_text()
    {
        var store = Open();
        store.SetString("text", "12");
        store.SetString("word", "twelve");
        store.SetInt("number", 12);
        var again = Open();
        Assert.Equal(12, again.GetInt("text", -1));
        Assert.Equal(-1, again.GetInt("word", -1));
        Assert.Equal("none", again.GetString("number", "none"));
    }

    [Fact]
    public void Every_set_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var store = Open();
        for (var i = 0; i < 20; i++)
        {
            store.SetInt("n" + (i % 3), i);
            Assert.Equal(["prefs.json"], FilesInFolder());
            using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsFile));
            Assert.Equal(i, doc.RootElement.GetProperty("n" + (i % 3)).GetInt32());
        }
        // Twenty writes cycled over n0, n1 and n2. EnumerateObject would also count repeated
        // names, so 3 shows that a set replaces its member instead of appending another.
        Assert.Equal(3, JsonDocument.Parse(File.ReadAllBytes(PrefsFile)).RootElement.EnumerateObject().Count());
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_removed()
    {
        Open().SetInt("coins", 30);
        // Holds 99 where the real file holds 30, so a store that picked up the leftover would show
        // it.
        File.WriteAllText(Path.Combine(folder, "prefs.json.5f0c2e.tmp"), "{\"coins\":99"); // torn, never renamed

        var store = Open();

        Assert.Equal(30, store.GetInt("coins"));
        Assert.Equal(["prefs.json"], FilesInFolder());
    }

    /// <summary>
    /// Covers a cut-off object, valid JSON whose root is an array or a string, and an empty file:
    /// only an object counts as readable.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\":")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("")]
    public void An_unreadable_file_is_kept_beside_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsFile, content);

        var store = Open();

        Assert.False(store.HasKey("coins"));
        var backup = Assert.Single(FilesInFolder(), f => f.StartsWith("prefs.json.unreadable-", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllText(Path.Combine(folder, backup)));
        Assert.Contains(log.lines, l => l.Contains(backup, StringComparison.Ordinal));

        // Saving after the recovery must write a new main file and leave the backup's content
        // alone.
        store.SetInt("coins", 5);
        Assert.Equal(5, Open().GetInt("coins"));
        Assert.Equal(content, File.ReadAllText(Path.Combine(folder, backup)));
    }

    [Fact]
    public void A_second_unreadable_file_never_overwrites_the_first_backup()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsFile, "first{");
        // Opening alone moves the bad content aside; without that, the next WriteAllText would
        // destroy "first{". The two opens follow closely, so backup names must differ even then.
        Open();
        File.WriteAllText(PrefsFile, "second{");
        Open();

        var backups = FilesInFolder().Where(f => f.StartsWith("prefs.json.unreadable-", StringComparison.Ordinal))
            .Select(f => File.ReadAllText(Path.Combine(folder, f))).Order(StringComparer.Ordinal);
        Assert.Equal(["first{", "second{"], backups);
    }

    [Fact]
    public void Values_of_other_kinds_are_kept_as_written_through_later_saves()
    {
        Directory.CreateDirectory(folder);
        // 3000000000 is above int.MaxValue (2147483647), and the space in [1, 2] shows whether the
        // raw text is kept or the value is formatted anew.
        File.WriteAllText(PrefsFile,
            "{\"coins\":7,\"flag\":true,\"ratio\":1.5,\"big\":3000000000,\"none\":null,\"list\":[1, 2],\"obj\":{\"a\":\"b\"},\"name\":\"Budi\"}");

        Open().SetInt("coins", 8);

        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsFile));
        var root = doc.RootElement;
        Assert.Equal(8, root.GetProperty("coins").GetInt32());
        Assert.Equal("Budi", root.GetProperty("name").GetString());
        Assert.Equal(["true", "1.5", "3000000000", "null", "[1, 2]", "{\"a\":\"b\"}"],
            new[] { "flag", "ratio", "big", "none", "list", "obj" }.Select(k => root.GetProperty(k).GetRawText()));
        Assert.Empty(log.lines);
    }
}
